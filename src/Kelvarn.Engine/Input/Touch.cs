using System.Numerics;

namespace Kelvarn.Engine.Input;

/// <summary>One finger this frame. Position is in screen pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
