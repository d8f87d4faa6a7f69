using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Scenes;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Art;

/// <summary>
/// Changes the art quality while the game runs: makes the quality's art the first time it is chosen, lets the
/// sprite swapper change what is shown, then moves every other sprite the scenes hold to the same quality.
/// Objects built later from templates and scenes (which were made with the starting quality) are moved as
/// they appear.
/// </summary>
public sealed class QualitySwitch
{
    private static readonly RuntimeLocal<QualitySwitch?> current = new();

    private readonly Runtime runtime;
    private readonly SpriteCounterparts counterparts;
    private readonly Func<Sprite, Sprite?> toCurrent;
    private bool following;

    private QualitySwitch(Runtime runtime, string startQuality)
    {
        this.runtime = runtime;
        StartQuality = startQuality;
        Current = startQuality;
        counterparts = SpriteCounterparts.For(runtime);
        toCurrent = sprite => counterparts.Counterpart(sprite, Current);
    }

    /// <summary>The quality the scenes and templates were built with.</summary>
    public string StartQuality { get; }

    /// <summary>The quality on the screen.</summary>
    public string Current { get; private set; }

    /// <summary>The runtime's switch; the first call names the quality its content was built with.</summary>
    public static QualitySwitch For(Runtime runtime, string startQuality)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = current.Get(runtime);
        if (found is null)
        {
            found = new QualitySwitch(runtime, ArtQuality.IsKnown(startQuality) ? startQuality : ArtQuality.Default);
            current.Set(runtime, found);
        }
        return found;
    }

    /// <summary>The runtime's switch if one was made.</summary>
    public static QualitySwitch? Of(Runtime runtime) => current.Get(runtime);

    /// <summary>Shows every sprite at the quality; false (and a log line) for an unknown one.</summary>
    public bool Change(string quality)
    {
        if (!ArtQuality.IsKnown(quality))
        {
            runtime.Log.Error($"Unknown art quality '{quality}': the art stays at {Current}.");
            return false;
        }
        if (quality == Current)
            return true;
        if (!counterparts.IsBuilt(quality))
        {
            var report = GameContent.Build(runtime, quality);
            runtime.Log.Info($"Art of quality {quality} made: {report.SpriteCount} sprites on {report.PageCount} pages, {report.Milliseconds:0} ms");
        }
        Current = quality;
        runtime.MakeCurrent(); // the sprite swapper is a singleton of the current runtime
        ResourcesChecker.Instance.ChangeQuality(Enum.Parse<QualitySetting>(quality));
        var sweep = new SpriteSweep(toCurrent);
        sweep.AllScenes(runtime);
        runtime.Log.Info($"Art quality is now {quality} ({sweep.Replaced} more sprites moved).");
        Follow(quality != StartQuality);
        runtime.Rendering.Invalidate();
        return true;
    }

    private void Follow(bool on)
    {
        if (on == following)
            return;
        following = on;
        if (on)
        {
            runtime.Instantiated += OnInstantiated;
            runtime.Scenes.SceneLoaded += OnSceneLoaded;
        }
        else
        {
            runtime.Instantiated -= OnInstantiated;
            runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private void OnInstantiated(SceneObject root) => new SpriteSweep(toCurrent).Tree(root);

    private void OnSceneLoaded(Scene scene)
    {
        var sweep = new SpriteSweep(toCurrent);
        for (int i = 0; i < scene.RootCount; i++)
            sweep.Tree(scene.GetRoot(i));
    }
}
