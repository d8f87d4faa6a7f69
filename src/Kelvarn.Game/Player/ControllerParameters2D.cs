using System.Numerics;

namespace Kelvarn.Game.Player;

/// <summary>Tuning of one character body; the defaults apply where a template sets nothing.</summary>
[Serializable]
public sealed class ControllerParameters2D
{
    public enum JumpBehavior
    {
        CanJumpOnGround = 0,
        CanJumpAnywhere = 1,
        CantJump = 2,
    }

    /// <summary>x = lower, y = upper bound of the horizontal velocity.</summary>
    public Vector2 MaxVelocityX = new(-float.MaxValue, float.MaxValue);

    /// <summary>x = lower, y = upper bound of the vertical velocity.</summary>
    public Vector2 MaxVelocityY = new(-float.MaxValue, float.MaxValue);

    /// <summary>Walkable limit in degrees from horizontal.</summary>
    public float SlopeLimit = 30f;

    /// <summary>Vertical acceleration while rising.</summary>
    public float GravityUp = -25f;

    /// <summary>Vertical acceleration while still or falling.</summary>
    public float GravityDown = -25f;

    public JumpBehavior JumpRestrictions = JumpBehavior.CanJumpOnGround;

    /// <summary>Seconds after a jump before an air jump is allowed.</summary>
    public float JumpFrequency = 0.25f;

    /// <summary>Vertical velocity a jump sets.</summary>
    public float JumpMagnitude = 12f;

    /// <summary>Horizontal velocity a steering caller adds per frame.</summary>
    public float forceHorizontal = 1f;

    /// <summary>Slow uphill movement on slopes.</summary>
    public bool forceSlopeAutoScale = true;
}
