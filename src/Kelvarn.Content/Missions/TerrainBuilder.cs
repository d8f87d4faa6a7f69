using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Missions;

/// <summary>Lays a level's terrain: colliders on the ground and platform layers, tiles, and the backdrop layers.</summary>
internal sealed class TerrainBuilder(Runtime runtime, string quality, SceneObject root, LevelFile level, bool backdrops = true)
{
    private const float Depth = 3f;

    // Terrain draws in front of the houses (which the mission data sends further back one by one) and behind
    // every figure; the backdrop layers lie behind both.
    private const int GroundOrder = 1;

    // Fill tiles stand a little further back than the surface tiles of the same order, so they draw first.
    private const float FillDepth = 0.1f;

    // How far a fill tile reaches up behind the tile above: more than the painted surface band.
    internal const float FillOverlap = 0.4f;

    // The backdrop layers: the sky fixed to the view, then each named layer nearer and faster than the one before.
    internal const int SkyOrder = -250;
    internal const int FirstLayerOrder = -200;
    internal const int LayerOrderStep = 5;
    internal const float FirstLayerShare = 0.15f;
    internal const float LayerShareStep = 0.25f;
    internal const float LayerStartX = -12f;
    internal const float LayerRise = 0.2f;
    internal const float LayerOffset = 4.4f;
    internal const int LayerTiles = 5;

    public void Build()
    {
        string tiles = $"Tiles/{level.theme}/";
        foreach (var run in level.ground)
        {
            Solid("Ground", run[0], run[1], level.groundTop - Depth, level.groundTop, GameLayers.Ground, TagManagers.GroundTag);
            for (float x = run[0]; x < run[1]; x += TerrainPainter.TileWidth)
                Sprite(tiles + "Ground", new Vector2(x, level.groundTop), GroundOrder);
        }
        foreach (var slope in level.slopes)
        {
            float x0 = slope[0], x1 = slope[1], y0 = slope[2], y1 = slope[3];
            var hill = new SceneObject("Slope", root) { Layer = GameLayers.Ground, Tag = TagManagers.GroundTag };
            float bottom = level.groundTop - Depth;
            hill.AddComponent(new PolygonCollider { Points = [new(x0, y0), new(x1, y1), new(x1, bottom), new(x0, bottom)] });
            // A level run at another height (a hilltop, a creek bed) shows plain ground tiles.
            string tile = y1 > y0 ? "SlopeUp" : y1 < y0 ? "SlopeDown" : "Ground";
            for (float x = x0; x < x1; x += TerrainPainter.TileWidth)
            {
                float left = y0 + (y1 - y0) * (x - x0) / (x1 - x0);
                float right = y0 + (y1 - y0) * MathF.Min(1f, (x + TerrainPainter.TileWidth - x0) / (x1 - x0));
                // A tile stands on its lower end: a rising tile's surface starts at its origin, a falling one's ends there.
                float low = MathF.Min(left, right);
                Sprite(tiles + tile, new Vector2(x, low), GroundOrder);
                FillBelow(tiles, x, low);
            }
        }
        foreach (var platform in level.platforms)
        {
            Solid("Platform", platform[0], platform[1], platform[2] - 0.3f, platform[2], GameLayers.Platform, TagManagers.PlatformTag);
            for (float x = platform[0]; x < platform[1]; x += TerrainPainter.TileWidth)
                Sprite(tiles + "Platform", new Vector2(x, platform[2]), GroundOrder + 1);
        }
        foreach (var wall in level.walls)
        {
            Solid("Wall", wall[0], wall[1], wall[2], wall[3], GameLayers.Ground, TagManagers.GroundTag);
            for (float y = wall[2] + 1f; y <= wall[3] + 0.01f; y += 1f)
                Sprite(tiles + "Block", new Vector2(wall[0], y), GroundOrder + 2);
        }
        Solid("LeftEnd", level.leftEnd - 1f, level.leftEnd, level.groundTop, level.groundTop + 20f, GameLayers.Ground, TagManagers.GroundTag);
        Solid("RightEnd", level.rightEnd, level.rightEnd + 1f, level.groundTop, level.groundTop + 20f, GameLayers.Ground, TagManagers.GroundTag);

        if (!backdrops)
            return;
        // Backdrop layers under the camera: the sky stays put, farther layers move slower than nearer ones.
        Layer("Sky", new Vector2(0f, 0f), SkyOrder, 0f, fixedScreen: true, tiles: 1);
        int order = FirstLayerOrder;
        float share = FirstLayerShare;
        foreach (var layer in level.parallax)
        {
            Layer(layer, new Vector2(LayerStartX, level.groundTop + LayerRise), order, share, fixedScreen: false, tiles: LayerTiles);
            order += LayerOrderStep;
            share += LayerShareStep;
        }
    }

    /// <summary>
    /// Under a hill the earth goes on down as deep as flat ground does: ground tiles one under the other, each
    /// tucked under the one above far enough to hide its surface edge, and each drawn before the one above.
    /// </summary>
    private void FillBelow(string tiles, float x, float surface)
    {
        float bottom = surface - TerrainPainter.TileDepth;
        for (int k = 1; bottom > level.groundTop - TerrainPainter.TileDepth; k++)
        {
            float top = bottom + FillOverlap;
            Sprite(tiles + "Ground", new Vector2(x, top), GroundOrder, depth: FillDepth * k);
            bottom = top - TerrainPainter.TileDepth;
        }
    }

    private void Layer(string name, Vector2 at, int order, float share, bool fixedScreen, int tiles)
    {
        var sprite = runtime.Resources.Load<Sprite>(quality + $"/Backdrops/{level.theme}/{name}");
        if (sprite is null)
            return;
        // A root object of the scene: it moves itself under the camera as it wakes.
        var layer = new SceneObject("Parallax" + name);
        layer.Transform.Position = new Vector3(at, 0f);
        for (int i = 0; i < tiles; i++)
            new SceneObject(name + i, layer).AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        layer.AddComponent<BackgroundRegistMainCamera>();
        layer.AddComponent(new ParrallaxController
        {
            fixedScreen = fixedScreen, speedScale = share, selfSpeed = 0f, offset = fixedScreen ? 0f : LayerOffset,
            distanceDeactive = 14f,
        });
    }

    private void Solid(string name, float x0, float x1, float y0, float y1, int layer, string tag)
    {
        var o = new SceneObject(name, root) { Layer = layer, Tag = tag };
        o.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector2(x1 - x0, y1 - y0) });
    }

    private void Sprite(string name, Vector2 at, int order, float depth = 0f)
    {
        var sprite = runtime.Resources.Load<Sprite>(quality + "/" + name);
        if (sprite is null)
            return;
        var o = new SceneObject(name, root);
        o.Transform.Position = new Vector3(at, depth);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }
}
