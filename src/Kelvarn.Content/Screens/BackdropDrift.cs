using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Content.Screens;

/// <summary>Slides a row of repeating tiles sideways on the unscaled clock, wrapping by one tile.</summary>
public sealed class BackdropDrift : Behaviour
{
    /// <summary>Canvas units a second, leftwards.</summary>
    public float speed = 10f;

    public float tileWidth = 600f;

    private float start;
    private float offset;

    protected override void Awake() => start = Transform.LocalPosition.X;

    protected override void Update()
    {
        if (tileWidth <= 0f)
            return;
        offset = (offset + speed * Time.UnscaledDeltaTime) % tileWidth;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(start - offset, p.Y, p.Z);
    }
}
