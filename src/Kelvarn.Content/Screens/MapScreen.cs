/*
 * Builds the mission map's object tree and hands its pieces to the components that run it; the
 * class itself keeps no state between calls. Build goes page by page, and for each page the
 * helpers lay the painting, the road dots, then a mark, a glow and a button for each mission. What
 * they return goes into arrays indexed by mission number minus 1, while the road dots go into two
 * flat lists that share an index. MapPager, MapMarker, MapFocus and MissionMapView then receive
 * those same arrays on the root object, so an entry must mean the same mission in each of them.
 */
using System.Globalization;
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Ui.Map;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The mission map: a painted region per theme, one to a page, with the road winding through its missions'
/// buttons. The buttons are named "1", "2"... and lie below "Map" (the strip of pages); each shows its number
/// in digit pictures on the unlocked look with its best score below, or the locked look with a lock. Arrows
/// at the sides, a finger's sideways drag, or keys along the road turn the page.
/// </summary>
public static class MapScreen
{
    public const string Name = "MissionMap";
    public const string ButtonsName = "Map";
    public const string BackName = "MapBackButton";
    public const string PreviousPageName = "MapPreviousPage";
    public const string NextPageName = "MapNextPage";
    /// <summary>
    /// The header on each page gets this same name, so the name alone does not tell which region it
    /// belongs to.
    /// </summary>
    public const string RegionNameLabel = "RegionName";
    public const string HintName = "Hint";
    public const float ButtonSize = MapLayout.NodeSize;

    /// <summary>Road dots are this far apart, and keep this far from a node's centre.</summary>
    private const float DotSpacing = 26f;
    /// <summary>
    /// Half a node is 75 units, so 88 leaves 13 between the node's side and a dot's centre, or 3 to
    /// the dot's own rim.
    /// </summary>
    private const float DotClearance = 88f;
    private const float DotSize = 20f;

    public static UIMapController Build(ScreenKit kit, SceneObject canvas, UIManager manager)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        kit.Header(root, "Header", "SELECT MISSION", ScreenKit.Top, new Vector2(0f, -78f), 620f, fontSize: 50f);
        // The view stays put and grows in as the screen opens; the strip of pages slides inside it.
        var view = ScreenKit.Rect(root, "MapView", ScreenKit.Centre, MapLayout.RegionCentre, MapLayout.RegionSize);
        var strip = ScreenKit.Rect(view.SceneObject, ButtonsName, ScreenKit.Centre, Vector2.Zero, MapLayout.RegionSize);
        // One set of ten sprites, indexed by digit value and shared by all the mission buttons.
        var digits = new Sprite?[10];
        for (int d = 0; d < digits.Length; d++)
            digits[d] = kit.Sprite("Ui/Digits/" + d);

        int count = MissionScenes.Count;
        var nodes = new Button[count];
        var sagas = new LevelSaga[count];
        var bests = new TextLabel[count];
        var marks = new SceneObject[count];
        var rings = new Image[count];
        var flags = new Image[count];
        var glows = new Image[count];
        var dots = new List<Image>();
        var leadsTo = new List<int>();
        var pages = new CanvasGroup[MapLayout.RegionCount];
        for (int page = 0; page < pages.Length; page++)
        {
            // Pages stand 1280 units apart (x 0, 1280, 2560) although a region is 1040 wide.
            // MapPager slides the strip to minus page times the same width, so the two must keep
            // using one page width.
            var holder = ScreenKit.Rect(strip.SceneObject, "Page" + (page + 1).ToString(CultureInfo.InvariantCulture), ScreenKit.Centre,
                new Vector2(page * MapLayout.PageWidth, 0f), MapLayout.RegionSize).SceneObject;
            pages[page] = holder.AddComponent<CanvasGroup>();
            Region(kit, holder, page);
            Road(kit, holder, page, dots, leadsTo);
            // Missions count from 1: page 1 covers 5 to 8. The Math.Min ends the last page early
            // when there are fewer missions than places for them.
            for (int mission = page * MapLayout.MissionsPerRegion + 1; mission <= Math.Min(count, (page + 1) * MapLayout.MissionsPerRegion); mission++)
            {
                int i = mission - 1;
                (marks[i], rings[i], flags[i]) = Mark(kit, holder, mission);
                // The mark and the glow are added before the button because both are meant to lie
                // behind it.
                glows[i] = FocusGlow(kit, holder, mission);
                (nodes[i], sagas[i], bests[i]) = MissionButton(kit, holder, mission, digits, manager);
            }
            kit.Header(holder, RegionNameLabel, MapLayout.RegionNames[page], ScreenKit.Centre,
                new Vector2(-MapLayout.RegionSize.X * 0.5f + 170f, MapLayout.RegionSize.Y * 0.5f - 4f), 300f, fontSize: 36f);
        }

        // The pager has to exist before the arrows, since their click handlers are its own
        // methods. The arrows and page dots are filled in afterwards.
        var pager = root.AddComponent(new MapPager { strip = strip, pages = pages });
        pager.previousArrow = PageArrow(kit, root, PreviousPageName, -1f, pager.PreviousPage);
        pager.nextArrow = PageArrow(kit, root, NextPageName, 1f, pager.NextPage);
        var pageDots = new Image[pages.Length];
        for (int i = 0; i < pageDots.Length; i++)
        {
            // Centres the row on x 0 whatever the number of pages; three pages give -34, 0 and 34.
            float x = (i - (pageDots.Length - 1) * 0.5f) * 34f;
            pageDots[i] = kit.Picture(root, "PageDot" + (i + 1).ToString(CultureInfo.InvariantCulture), MapPainter.DotName, ScreenKit.Centre,
                new Vector2(x, MapLayout.RegionCentre.Y - MapLayout.RegionSize.Y * 0.5f - 20f), new Vector2(22f, 22f));
        }
        pager.pageDots = pageDots;

        kit.TextButton(root, BackName, "BACK", "Normal", ScreenKit.TopLeft, new Vector2(130f, -78f), new Vector2(200f, 82f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            manager.BackButton();
        }).Shortcut = VirtualButton.Back;
        var hint = ScreenKit.Label(root, HintName, MissionMapView.HintLocked, 24f, ScreenKit.TextLight, ScreenKit.Bottom, new Vector2(0f, 24f), new Vector2(900f, 32f));
        root.AddComponent(new ScreenFade { duration = 0.25f, panel = view.Transform, panelStartScale = 0.95f });
        // Must be added before MissionMapView, which is given this marker through GetComponent on
        // the same root.
        root.AddComponent(new MapMarker { marks = marks, rings = rings, flags = flags });
        // MapFocus gets the LevelSaga array because it reads each mission's unlock flag when it
        // looks for an open neighbour on the road.
        root.AddComponent(new MapFocus { nodes = nodes, missions = sagas, pager = pager, glows = glows });
        var map = root.AddComponent<UIMapController>();
        // After the map controller: the view reads what it has just unlocked.
        root.AddComponent(new MissionMapView
        {
            pager = pager, marker = root.GetComponent<MapMarker>(), hint = hint, nodes = nodes, bests = bests,
            roadDots = dots.ToArray(), roadLeadsTo = leadsTo.ToArray(),
        });
        return map;
    }

    /// <summary>The painted region, in its two halves.</summary>
    private static void Region(ScreenKit kit, SceneObject page, int index)
    {
        string theme = MapLayout.Themes[index];
        // Each half is 520 wide and centred 260 to its side, so the two meet at the region's
        // centre line.
        var half = new Vector2(MapLayout.RegionSize.X * 0.5f, MapLayout.RegionSize.Y);
        kit.Picture(page, "RegionLeft", MapPainter.RegionHalfName(theme, true), ScreenKit.Centre, new Vector2(-half.X * 0.5f, 0f), half);
        kit.Picture(page, "RegionRight", MapPainter.RegionHalfName(theme, false), ScreenKit.Centre, new Vector2(half.X * 0.5f, 0f), half);
    }

    /// <summary>Dots along the page's road, clear of the nodes; each remembers the mission its leg leads to.</summary>
    private static void Road(ScreenKit kit, SceneObject page, int index, List<Image> dots, List<int> leadsTo)
    {
        // The buffer is sized for a middle page: one leg in from the edge, three between the nodes
        // and one out, five in all. The first and last pages use fewer, so only the first count
        // entries hold legs.
        Span<(Vector2 From, Vector2 To, int LeadsTo)> legs = stackalloc (Vector2, Vector2, int)[MapLayout.MaxLegs];
        int count = MapLayout.Legs(index, legs);
        var road = new SceneObject("Road", page);
        road.AddComponent<RectTransform>().Stretch();
        var nodes = MapLayout.NodesOf(index);
        for (int l = 0; l < count; l++)
        {
            var (from, to, leads) = legs[l];
            // Walk the curve in small steps and drop a dot every spacing.
            const int steps = 200;
            var last = from;
            // Starting half a spacing in puts a leg's first dot position about 13 units along, so
            // the last dot of one leg and the first of the next do not land together.
            float run = DotSpacing * 0.5f;
            for (int s = 1; s <= steps; s++)
            {
                var p = MapLayout.RoadPoint(from, to, s / (float)steps);
                // Distance is summed along the curve because equal steps of t do not cover equal
                // lengths. A dot falls on the first step that reaches 26, so a gap can exceed the
                // spacing by up to one step.
                run += Vector2.Distance(p, last);
                last = p;
                if (run < DotSpacing)
                    continue;
                // The run restarts before the checks below, so a dot left out still uses up its
                // place and the rhythm of the others does not shift.
                run = 0f;
                // The edge check keeps dot centres within 506 of the middle; with a radius of 10 a
                // dot ends at least 4 units inside the painting.
                if (NearAny(nodes, p, DotClearance) || MathF.Abs(p.X) > MapLayout.RegionSize.X * 0.5f - 14f)
                    continue;
                var dot = kit.Picture(road, "Dot", MapPainter.DotName, ScreenKit.Centre, p, new Vector2(DotSize, DotSize));
                // Both lists grow together and only for dots really made, so leadsTo[k] belongs to
                // dots[k]. A leg out of the first page carries mission 5.
                dots.Add(dot);
                leadsTo.Add(leads);
            }
        }
    }

    private static bool NearAny(ReadOnlySpan<Vector2> nodes, Vector2 p, float distance)
    {
        // Compares squares to spare a square root; a point at exactly the distance does not count
        // as near.
        foreach (var n in nodes)
            if (Vector2.DistanceSquared(n, p) < distance * distance)
                return true;
        return false;
    }

    /// <summary>The ring behind a node and the flag above it, shown while it is the next mission to play.</summary>
    private static (SceneObject Mark, Image Ring, Image Flag) Mark(ScreenKit kit, SceneObject page, int mission)
    {
        var at = MapLayout.NodeOf(mission);
        var mark = ScreenKit.Rect(page, "Mark" + mission.ToString(CultureInfo.InvariantCulture), ScreenKit.Centre, at, new Vector2(MapLayout.NodeSize, MapLayout.NodeSize)).SceneObject;
        var ring = kit.Picture(mark, "Ring", MapPainter.RingName, ScreenKit.Centre, Vector2.Zero, new Vector2(215f, 215f));
        // MapMarker takes the flag's position here as its rest position and bobs it around that,
        // so moving the flag means changing this offset.
        var flag = kit.Picture(mark, "Flag", MapPainter.FlagName, ScreenKit.Centre, new Vector2(78f, 84f), new Vector2(72f, 85f));
        // Starts switched off; MapMarker.Show turns on the one mark it is asked for.
        mark.SetActive(false);
        return (mark, ring, flag);
    }

    /// <summary>The light behind a node while keys have it in focus.</summary>
    private static Image FocusGlow(ScreenKit kit, SceneObject page, int mission)
    {
        var glow = kit.Picture(page, "Focus" + mission.ToString(CultureInfo.InvariantCulture), "Ui/Screens/Glow", ScreenKit.Centre, MapLayout.NodeOf(mission), new Vector2(250f, 250f));
        // Stays off until MapFocus moves its light to this node.
        glow.SceneObject.SetActive(false);
        return glow;
    }

    private static CanvasGroup PageArrow(ScreenKit kit, SceneObject root, string name, float side, Action turn)
    {
        var button = kit.IconButton(root, name, "Ui/Screens/Arrow", ScreenKit.Centre, new Vector2(side * 588f, MapLayout.RegionCentre.Y), 92f, () =>
        {
            AudioManager.instance?.SoundButtonClick();
            turn();
        });
        // Keys and pads page along the road instead.
        button.Navigable = false;
        // The one arrow picture serves both sides; a negative x scale mirrors it for the left.
        if (side < 0f)
            button.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The group lets MapPager fade the arrow and stop it taking taps when there is no page
        // that way.
        return button.SceneObject.AddComponent<CanvasGroup>();
    }

    private static (Button Button, LevelSaga Saga, TextLabel Best) MissionButton(ScreenKit kit, SceneObject parent, int mission, Sprite?[] digits, UIManager manager)
    {
        string name = mission.ToString(CultureInfo.InvariantCulture);
        var face = kit.Picture(parent, name, "Ui/Mission/Locked", ScreenKit.Centre, MapLayout.NodeOf(mission), new Vector2(ButtonSize, ButtonSize), takesPointers: true);
        var button = face.SceneObject.AddComponent<Button>();
        var numbers = ScreenKit.Rect(face.SceneObject, "Digits", ScreenKit.Centre, new Vector2(0f, 6f), new Vector2(ButtonSize, ButtonSize));
        // With a 150 button this gives digits of 63 by 94.5. The pair below sits 28.35 either side
        // of the middle, so their boxes overlap by 6.3 and the number reads as one.
        var digitSize = new Vector2(0.56f, 0.84f) * (ButtonSize * 0.75f); // the digit sprites' own shape, scaled with the button
        var one = Digit(numbers.SceneObject, "Digit", Vector2.Zero, digitSize);
        var tens = Digit(numbers.SceneObject, "Tens", new Vector2(-digitSize.X * 0.45f, 0f), digitSize);
        var units = Digit(numbers.SceneObject, "Units", new Vector2(digitSize.X * 0.45f, 0f), digitSize);

        var plateSize = new Vector2(196f, 46f);
        var plate = kit.Picture(face.SceneObject, "Plate", "Ui/Screens/Plate", ScreenKit.Bottom, new Vector2(0f, -30f), plateSize);
        var best = ScreenKit.Label(plate.SceneObject, "Best", MissionMapView.NotWon, 22f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 2f), plateSize);
        var locked = ScreenKit.Rect(plate.SceneObject, "Locked", ScreenKit.Centre, Vector2.Zero, plateSize).SceneObject;
        kit.Picture(locked, "LockIcon", "Ui/Icons/Lock", ScreenKit.Left, new Vector2(36f, 2f), new Vector2(30f, 32f)).PreserveAspect = true;
        ScreenKit.Label(locked, "LockedText", "LOCKED", 22f, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(14f, 2f), new Vector2(160f, 46f));

        var saga = face.SceneObject.AddComponent(new LevelSaga
        {
            level = mission,
            unLook = face,
            levelSprite = new SetIntLevel { sprite1 = one, sprite2 = tens, sprite3 = units, SpriteLevel = digits },
            SpriteUnLook = [kit.Sprite("Ui/Mission/Unlocked"), kit.Sprite("Ui/Mission/Locked")],
            uiManager = manager,
        });
        var look = face.SceneObject.AddComponent(new MissionButtonLook { saga = saga, button = button, digits = numbers.SceneObject, caption = best.SceneObject, locked = locked });
        // A press goes to the look component, which holds both the saga and the button, rather
        // than straight to the manager.
        button.OnClick.AddListener(look.Submitted);
        return (button, saga, best);
    }

    private static Image Digit(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var rect = ScreenKit.Rect(parent, name, ScreenKit.Centre, at, size);
        var image = rect.SceneObject.AddComponent<Image>();
        // Digits let pointers through, so a press on the number reaches the face, which is the
        // part that takes them.
        image.RaycastTarget = false;
        return image;
    }
}
