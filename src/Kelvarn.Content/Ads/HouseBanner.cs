using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Platform;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The in-house banner: a strip at its edge promoting the game's own features. It loads one second after it is
/// asked to, and never covers a mission in play (it waits hidden until the menus or an end panel).
/// </summary>
public sealed class HouseBanner : Behaviour, IBannerView
{
    public const float LoadTime = 1f;

    public SceneObject? strip;
    public TextLabel? text;
    public int missionCount = Missions.MissionScenes.Count;

    /// <summary>Screens with buttons along the banner's edge: it waits hidden while one of them is shown.</summary>
    public List<SceneObject> givesWayTo = new();

    private float loadAt = float.MaxValue;
    private bool loaded;
    private bool wanted;
    private int turn;

    public event Action? Loaded;

    /// <summary>Whether the strip is on the screen now.</summary>
    public bool Showing => strip is not null && strip.ActiveSelf;

    public void Load(AdRequest request)
    {
        loaded = false;
        loadAt = Time.RealNow + LoadTime;
    }

    public void Show()
    {
        if (!wanted && text is not null)
            text.Text = HouseAdTexts.Pick(turn++, missionCount);
        wanted = true;
    }

    public void Hide() => wanted = false;

    protected override void Update()
    {
        if (!loaded && Time.RealNow > loadAt)
        {
            loaded = true;
            loadAt = float.MaxValue;
            Loaded?.Invoke();
        }
        bool inPlay = StateManager.Instance.gameState == GAME_STATE.GAMESTART;
        bool show = loaded && wanted && !inPlay && !Covered();
        if (strip is not null && strip.ActiveSelf != show)
            strip.SetActive(show);
    }

    private bool Covered()
    {
        for (int i = 0; i < givesWayTo.Count; i++)
            if (givesWayTo[i].ActiveInHierarchy)
                return true;
        return false;
    }
}
