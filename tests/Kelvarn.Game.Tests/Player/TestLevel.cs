using System.Numerics;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Player;

/// <summary>A fresh runtime with a few pieces of level geometry and a soldier-sized body.</summary>
internal sealed class TestLevel
{
    public const float Frame = 1f / 60f;
    public const float HalfWidth = 0.5f;
    public const float HalfHeight = 0.6f;

    public TestLevel()
    {
        Runtime = new Runtime(seed: 1);
        GameLayers.Apply(Runtime);
    }

    public Runtime Runtime { get; }

    /// <summary>Solid ground whose top is at <paramref name="top"/> from x0 to x1.</summary>
    public BoxCollider Ground(float x0, float x1, float top, int layer = GameLayers.Ground)
        => Block("Ground", x0, x1, top - 2f, top, layer);

    /// <summary>A one-way platform 0.3 thick with its top at <paramref name="top"/>.</summary>
    public BoxCollider Platform(float x0, float x1, float top) => Block("Platform", x0, x1, top - 0.3f, top, GameLayers.Platform);

    public BoxCollider Wall(float x0, float x1, float height) => Block("Wall", x0, x1, 0f, height, GameLayers.Ground);

    public BoxCollider Block(string name, float x0, float x1, float y0, float y1, int layer)
    {
        var o = new SceneObject(Runtime, name) { Layer = layer };
        o.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(x1 - x0, y1 - y0);
        return box;
    }

    /// <summary>A slope rising to the right from (x0, 0) at <paramref name="degrees"/>, <paramref name="run"/> wide, then a flat top.</summary>
    public PolygonCollider Slope(float x0, float degrees, float run)
    {
        float rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        var o = new SceneObject(Runtime, "Slope") { Layer = GameLayers.Ground };
        var poly = o.AddComponent<PolygonCollider>();
        poly.Points = [new(x0, 0f), new(x0 + run, rise), new(x0 + run + 5f, rise), new(x0 + run + 5f, -1f), new(x0, -1f)];
        return poly;
    }

    /// <summary>A player-like body whose collider bottom stands at (x, bottom).</summary>
    public CharacterPhysicsController Body(float x, float bottom)
    {
        var o = new SceneObject(Runtime, "Soldier") { Layer = GameLayers.Player };
        o.Transform.Position = new Vector3(x, bottom + HalfHeight, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector2(2f * HalfWidth, 2f * HalfHeight);
        var body = o.AddComponent(new CharacterPhysicsController
        {
            PlatformMaskUp = GameLayers.UpMask,
            PlatformMaskDown = GameLayers.DownMask,
            PlatformMaskHorizontal = GameLayers.PlayerHorizontalMask,
            PlatformMaskDownJump = GameLayers.DownJumpMask,
        });
        return body;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);
}
