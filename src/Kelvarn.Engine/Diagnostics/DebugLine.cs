using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Diagnostics;

/// <summary>A world-space line for the debug overlay, shown until <see cref="Until"/> on the unscaled clock.</summary>
public readonly record struct DebugLine(Vector2 Start, Vector2 End, Color Color, double Until);
