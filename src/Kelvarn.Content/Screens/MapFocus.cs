using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui.Map;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Keys and pads on the mission map: a push of the stick moves the focus along the road rather than to the
/// nearest button on the screen. Right goes on to the next open mission and left back to the one before, up
/// and down to whichever of the two lies that way, crossing into the next region (the map pages along). A
/// push with no open mission that way keeps the focus, except up and down, which may leave the road for
/// another button (the back button). The node in focus has a soft light behind it.
/// </summary>
public sealed class MapFocus : Behaviour
{
    private const float PushThreshold = 0.5f;

    /// <summary>The nodes in mission order.</summary>
    public Button[] nodes = Array.Empty<Button>();
    public LevelSaga[] missions = Array.Empty<LevelSaga>();
    public MapPager? pager;

    /// <summary>A soft light behind each node, shown while keys have it in focus.</summary>
    public Image[] glows = Array.Empty<Image>();

    public const float GlowFadeTime = 0.15f;

    private Vector2 lastStick;
    private int focused = -1;
    private int lit = -1;
    private float glowAlpha;

    protected override void OnEnable()
    {
        lastStick = Vector2.Zero;
        focused = -1;
        Light(-1);
    }

    // After the screens' own key step of this frame: it may have moved the focus already, from the node
    // remembered here; the road's choice replaces its choice.
    protected override void Update()
    {
        var stick = Runtime.Input.Stick;
        bool pushed = stick.Length() > PushThreshold && lastStick.Length() <= PushThreshold;
        lastStick = stick;
        if (!pushed || focused < 0)
            return;
        var ui = Runtime.Ui;
        int target = Along(focused, stick);
        if (target >= 0)
        {
            // The page first: a node of a page that is off takes no focus.
            pager?.ShowPage(MapLayout.PageOf(target + 1));
            ui.Select(nodes[target]);
            return;
        }
        bool vertical = MathF.Abs(stick.Y) > MathF.Abs(stick.X);
        int chosen = IndexOf(ui.SelectedButton);
        // Nothing on the road that way: stay, unless the push went up or down to a button off the road.
        if (chosen >= 0 || !vertical)
            ui.Select(nodes[focused]);
    }

    protected override void LateUpdate()
    {
        focused = IndexOf(Runtime.Ui.SelectedButton);
        // A focus that lands on a node of another page (a screen's default pick) brings its page in.
        if (focused >= 0 && pager is not null && MapLayout.PageOf(focused + 1) != pager.Page)
            pager.ShowPage(MapLayout.PageOf(focused + 1));
        if (focused != lit)
            Light(focused);
        if (lit >= 0 && glowAlpha < 1f)
        {
            glowAlpha = MathF.Min(1f, glowAlpha + Time.UnscaledDeltaTime / GlowFadeTime);
            glows[lit].Color = Color.White.WithAlpha(glowAlpha * glowAlpha * (3f - 2f * glowAlpha));
        }
    }

    /// <summary>Moves the light to the node (-1: none); it fades in there.</summary>
    private void Light(int index)
    {
        if (lit >= 0 && lit < glows.Length)
            glows[lit].SceneObject.SetActive(false);
        lit = index >= 0 && index < glows.Length ? index : -1;
        glowAlpha = 0f;
        if (lit < 0)
            return;
        glows[lit].Color = Color.White.WithAlpha(0f);
        glows[lit].SceneObject.SetActive(true);
    }

    /// <summary>The open neighbour along the road that the push points to, or -1.</summary>
    private int Along(int from, Vector2 stick)
    {
        int previous = Open(from - 1) ? from - 1 : -1;
        int next = Open(from + 1) ? from + 1 : -1;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
            return stick.X > 0f ? next : previous;
        // Up or down: the neighbour lying that way, the nearer in height if both do.
        float here = Height(from);
        int best = -1;
        float bestRise = 0f;
        Consider(previous, here, stick.Y, ref best, ref bestRise);
        Consider(next, here, stick.Y, ref best, ref bestRise);
        return best;
    }

    private static void Consider(int n, float here, float way, ref int best, ref float bestRise)
    {
        if (n < 0)
            return;
        float rise = (Height(n) - here) * MathF.Sign(way);
        // A tie goes forwards along the road.
        if (rise > 1f && (best < 0 || rise <= bestRise))
        {
            best = n;
            bestRise = rise;
        }
    }

    private static float Height(int index) => MapLayout.NodeOf(index + 1).Y;

    private bool Open(int index)
        => index >= 0 && index < nodes.Length && index < missions.Length && missions[index].unlock;

    private int IndexOf(Button? button)
    {
        if (button is null)
            return -1;
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i] == button)
                return i;
        return -1;
    }
}
