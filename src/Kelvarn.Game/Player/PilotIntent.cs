using System.Numerics;

namespace Kelvarn.Game.Player;

/// <summary>What a built-in player means to press on one frame, and when it decided so.</summary>
public struct PilotIntent
{
    public float Time;
    public Vector2 Stick;
    public bool Fire;
    public bool Jump;
    public bool Grenade;
}
