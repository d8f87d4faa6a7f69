using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Scenes;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Enemies.Vehicles;
using Kelvarn.Game.Player;

namespace Kelvarn.Desktop.Diagnostics;

/// <summary>
/// Counts the frames in which a living character (the player, an enemy soldier or gun, a vehicle) stands inside the
/// camera's view with no sprite that could be seen: none enabled with a picture above <see cref="MinVisibleAlpha"/>.
/// It reads the renderers' state, so headless runs count it too. The characters are found by walking the
/// scenes only when their shape changes (or every <see cref="RescanInterval"/> frames) and are kept with
/// their sprites; a frame's check walks that list and allocates nothing.
/// </summary>
public sealed class HiddenFigures
{
    /// <summary>A sprite this faint or fainter counts as not seen; a blink whose low phase stays above it is seen.</summary>
    public const float MinVisibleAlpha = 0.1f;

    /// <summary>Frames between walks of the scenes even when nothing seems to have changed.</summary>
    public const int RescanInterval = 30;

    private sealed class Figure(SceneObject root, HealthController health)
    {
        public readonly SceneObject Root = root;
        public readonly HealthController Health = health;
        public readonly List<SpriteRenderer> Sprites = new();
    }

    private readonly List<Figure> figures = new();
    private readonly HashSet<SceneObject> known = new();
    private int framesSinceScan = int.MaxValue;
    private int shapeSignature = int.MinValue;
    private bool reported;

    /// <summary>Frames so far with at least one hidden figure in view.</summary>
    public int Frames { get; private set; }

    /// <summary>The living characters inside the camera's view at the last sample, the player included.</summary>
    public int LivingInView { get; private set; }

    /// <summary>Characters found so far that still exist.</summary>
    public int FigureCount => figures.Count;

    /// <summary>A character found so far (it may since have died, hidden or gone).</summary>
    public (SceneObject Root, HealthController Health) GetFigure(int index) => (figures[index].Root, figures[index].Health);

    /// <summary>Called once a simulated frame, after its late tick (what would be drawn is settled).</summary>
    public void Sample(Runtime runtime)
    {
        int signature = ShapeSignature(runtime);
        if (signature != shapeSignature || framesSinceScan >= RescanInterval)
        {
            Rescan(runtime);
            shapeSignature = signature;
            framesSinceScan = 0;
        }
        framesSinceScan++;

        var camera = runtime.Rendering.MainCamera;
        if (camera is null)
            return;
        var centre = camera.Transform.Position;
        float halfWidth = camera.HalfWidth, halfHeight = camera.OrthographicSize;
        bool hidden = false;
        int living = 0;
        for (int i = figures.Count - 1; i >= 0; i--)
        {
            var f = figures[i];
            if (f.Root.IsDestroyed)
            {
                known.Remove(f.Root);
                figures[i] = figures[^1];
                figures.RemoveAt(figures.Count - 1);
                continue;
            }
            if (!f.Root.ActiveInHierarchy || f.Health.IsDestroyed || f.Health.CurrentHealth <= 0)
                continue;
            var p = f.Root.Transform.Position;
            if (MathF.Abs(p.X - centre.X) > halfWidth || MathF.Abs(p.Y - centre.Y) > halfHeight)
                continue;
            living++;
            if (hidden || AnyVisible(f.Sprites))
                continue;
            hidden = true;
            if (!reported)
            {
                reported = true;
                runtime.Log.Info($"Hidden figure: '{f.Root.Name}' is alive in view with no visible sprite (frame {runtime.Time.FrameCount}).");
            }
        }
        LivingInView = living;
        if (hidden)
            Frames++;
    }

    private static bool AnyVisible(List<SpriteRenderer> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.IsActiveAndEnabled && s.Sprite is not null && s.Color.A > MinVisibleAlpha)
                return true;
        }
        return false;
    }

    /// <summary>Changes whenever scenes load or unload, roots come or go, or animators start or stop.</summary>
    private static int ShapeSignature(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        int hash = HashCode.Combine(scenes.LoadedCount, runtime.Animation.AnimatorCount, scenes.PersistentScene.RootCount);
        for (int i = 0; i < scenes.LoadedCount; i++)
            hash = HashCode.Combine(hash, scenes.GetLoaded(i).RootCount);
        return hash;
    }

    private void Rescan(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        for (int s = 0; s < scenes.LoadedCount; s++)
            ScanScene(scenes.GetLoaded(s));
        ScanScene(scenes.PersistentScene);
        // Sprites found again too: a rig may gain parts (a gun picked up) after it was first seen.
        foreach (var f in figures)
        {
            if (f.Root.IsDestroyed)
                continue;
            f.Sprites.Clear();
            f.Root.GetComponentsInChildren(f.Sprites, includeInactive: true);
        }
    }

    private void ScanScene(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
            Scan(scene.GetRoot(i));
    }

    private void Scan(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (!known.Contains(obj) && IsCharacter(obj) && obj.GetComponent<HealthController>() is { } health)
        {
            known.Add(obj);
            figures.Add(new Figure(obj, health));
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Scan(t.GetChild(i).SceneObject);
    }

    /// <summary>
    /// The player, an enemy soldier (the helicopter, which fights as one, included), an enemy gun or a truck.
    /// A truck is an obstacle too, but unlike a crate it carries a truck controller.
    /// </summary>
    internal static bool IsCharacter(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is CharacterController or Soldier or EnemyGun or TruckController)
                return true;
        }
        return false;
    }
}
