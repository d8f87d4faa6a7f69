namespace Kelvarn.Engine.Animation;

/// <summary>What a track of a clip drives on its part.</summary>
public enum TrackProperty
{
    PositionX,
    PositionY,
    /// <summary>Degrees about z; the part's local rotation becomes a pure z turn.</summary>
    RotationZ,
    ScaleX,
    ScaleY,
    /// <summary>The sprite of the part's renderer, switched without blending.</summary>
    Sprite,
    /// <summary>The colour of the part's renderer.</summary>
    Color,
    /// <summary>Only the alpha of the part's renderer colour.</summary>
    Alpha,
    /// <summary>The part's active flag: on above 0.5.</summary>
    Active,
}
