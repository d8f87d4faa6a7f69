using System.Numerics;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Editor;

/// <summary>
/// The theme's backdrop behind the level in the editor, laid out from the editor camera each frame as play
/// lays it out from the game camera: the sky fills the view, and each layer's row of tiles sits where play
/// would put it for a camera at that x (a layer moves its share slower than the camera), at the height play
/// shows it, since the game camera never moves up or down. The row is worked out from the camera rather than
/// stepped, so it is right whichever way the view pans and however far it zooms out.
/// </summary>
public sealed class EditorBackdrop
{
    private readonly Runtime runtime;
    private readonly string quality;
    private readonly List<Row> rows = new();
    private SceneObject? root;
    private SpriteRenderer? sky;
    private string theme = "";
    private string names = "";

    public EditorBackdrop(Runtime runtime, string quality)
    {
        this.runtime = runtime;
        this.quality = quality;
    }

    /// <summary>The sky, when the theme has one.</summary>
    public SpriteRenderer? Sky => sky;

    /// <summary>The layers in the level's order, nearest last.</summary>
    public int LayerCount => rows.Count;

    /// <summary>The tiles of a layer, shown ones first (the rest are switched off).</summary>
    public IReadOnlyList<SpriteRenderer> TilesOf(int layer) => rows[layer].Tiles;

    /// <summary>How much slower than the camera a layer moves: 0 stays with the camera, 1 stands still.</summary>
    public float ShareOf(int layer) => rows[layer].Share;

    /// <summary>Makes the layers again when the level's theme or its list of layers changed.</summary>
    public void Rebuild(LevelFile level)
    {
        string listed = string.Join("/", level.parallax);
        if (root is not null && level.theme == theme && listed == names)
            return;
        if (root is not null)
            runtime.Destroy(root);
        theme = level.theme;
        names = listed;
        rows.Clear();
        root = new SceneObject(runtime, "EditorBackdrop");
        var skySprite = Load("Sky");
        sky = skySprite is null ? null : Tile(skySprite, TerrainBuilder.SkyOrder, "Sky");
        int order = TerrainBuilder.FirstLayerOrder;
        float share = TerrainBuilder.FirstLayerShare;
        foreach (var name in level.parallax)
        {
            var sprite = Load(name);
            if (sprite is not null)
                rows.Add(new Row(name, sprite, order, share));
            order += TerrainBuilder.LayerOrderStep;
            share += TerrainBuilder.LayerShareStep;
        }
    }

    /// <summary>Lays the layers out for the camera where it is now.</summary>
    public void Frame(Camera camera, float groundTop)
    {
        if (root is null)
            return;
        var at = camera.Transform.Position;
        float halfW = camera.HalfWidth, halfH = camera.OrthographicSize;
        if (sky is not null && sky.Sprite is { } s)
        {
            // Fixed to the view: as wide as it (as in play), and never short of its height.
            float k = MathF.Max(2f * halfW / s.Size.X, 2f * halfH / s.Size.Y);
            sky.Transform.Position = new Vector3(at.X, at.Y, 0f);
            sky.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        float home = CameraMove.HomePosition.X;
        foreach (var row in rows)
        {
            float spacing = row.Sprite.Size.X - row.Overlap;
            // Play lays the row out with the camera at home and moves it by the layer's share of what the
            // camera moved since; identical tiles make any whole number of spacings the same picture.
            float origin = TerrainBuilder.LayerStartX - TerrainBuilder.LayerOffset + (1f - row.Share) * (at.X - home);
            var (min, size) = row.Sprite.Bounds;
            float left = at.X - halfW, right = at.X + halfW;
            int first = (int)MathF.Floor((left - (origin + min.X + size.X)) / spacing) + 1;
            int need = (int)MathF.Floor((right - (origin + min.X)) / spacing) - first + 1;
            need = Math.Max(need, 0);
            while (row.Tiles.Count < need)
                row.Tiles.Add(Tile(row.Sprite, row.Order, row.Name));
            float y = groundTop + TerrainBuilder.LayerRise;
            for (int i = 0; i < row.Tiles.Count; i++)
            {
                var tile = row.Tiles[i];
                tile.Enabled = i < need;
                if (i < need)
                    tile.Transform.Position = new Vector3(origin + (first + i) * spacing, y, 0f);
            }
        }
    }

    private Sprite? Load(string name) => runtime.Resources.Load<Sprite>(quality + $"/Backdrops/{theme}/{name}");

    private SpriteRenderer Tile(Sprite sprite, int order, string name) =>
        new SceneObject(name, root!).AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });

    private sealed class Row(string name, Sprite sprite, int order, float share)
    {
        public string Name { get; } = name;
        public Sprite Sprite { get; } = sprite;
        public int Order { get; } = order;
        public float Share { get; } = share;

        // Neighbouring tiles overlap a little, as in play, so no seam shows.
        public float Overlap => 0.02f;

        public List<SpriteRenderer> Tiles { get; } = new();
    }
}
