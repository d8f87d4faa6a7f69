/*
 * Checks how QuadMath turns a transformed sprite quad into an origin, an extent, a clockwise angle
 * and a mirror flag, or refuses it. Solve chains Axes and TryRectangle for every test, with a quad
 * of 1 by 0.5 units centred on zero.
 */
using System.Numerics;
using Kelvarn.Desktop.Rendering;

namespace Kelvarn.Desktop.Tests;

public class QuadMathTests
{
    // World units to window pixels: 100 pixels a unit, y flipped, origin at (640, 360).
    private static readonly Matrix3x2 view = new(100, 0, 0, -100, 640, 360);

    private static (bool Ok, Vector2 Origin, Vector2 Extent, float Degrees, bool Mirrored) Solve(Matrix3x2 world)
    {
        QuadMath.Axes(world * view, new Vector2(-0.5f, -0.25f), new Vector2(1f, 0.5f), out var tl, out var u, out var w);
        bool ok = QuadMath.TryRectangle(tl, u, w, out var origin, out var extent, out float degrees, out bool mirrored);
        return (ok, origin, extent, degrees, mirrored);
    }

    [Fact]
    public void PlainSpriteIsAnUprightRectangle()
    {
        var r = Solve(Matrix3x2.Identity);
        Assert.True(r.Ok);
        Assert.False(r.Mirrored);
        // Left is 640 - 0.5 * 100 = 590; top is 360 - 0.25 * 100 = 335.
        Assert.Equal(new Vector2(590, 335), r.Origin);
        Assert.Equal(new Vector2(100, 50), r.Extent);
        Assert.Equal(0f, r.Degrees, 3);
    }

    [Fact]
    public void MirroredSpriteStartsFromItsRightEdgeAndReadsBackwards()
    {
        var r = Solve(Matrix3x2.CreateScale(-1f, 1f));
        Assert.True(r.Ok);
        Assert.True(r.Mirrored);
        // The quad is symmetric about x = 0, so mirroring covers the same pixels.
        Assert.Equal(new Vector2(590, 335), r.Origin);
        Assert.Equal(0f, r.Degrees, 3);
    }

    [Fact]
    public void TurnedSpriteTurnsClockwiseOnScreenForANegativeWorldAngle()
    {
        var r = Solve(Matrix3x2.CreateRotation(-MathF.PI / 2));
        Assert.True(r.Ok);
        Assert.Equal(90f, r.Degrees, 2);
        // The extent is measured along the sprite's own sides, so turning does not swap it.
        Assert.Equal(new Vector2(100, 50), r.Extent);
    }

    [Fact]
    public void ShearCannotBeARectangle()
        => Assert.False(Solve(new Matrix3x2(1, 0, 0.5f, 1, 0, 0)).Ok);
}
