using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Diagnostics;

/// <summary>A level-editing grid; nothing happens while the game runs.</summary>
public sealed class Grid : Component
{
    public int width = 60;

    public int height = 30;

    public float cellSize = 0.5f;

    /// <summary>Line colour as RGBA (red).</summary>
    public uint color = 0xFF0000FF;
}
