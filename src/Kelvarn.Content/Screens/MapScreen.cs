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
/// The mission map: a row of mission buttons named "1", "2", "3" under "Map", each showing its number in
/// digit pictures on the unlocked look, or the locked look with a lock, and the theme it is set in.
/// </summary>
public static class MapScreen
{
    public const string Name = "MissionMap";
    public const string ButtonsName = "Map";
    public const string BackName = "MapBackButton";
    public const float ButtonSize = 200f;
    private static readonly string[] themes = ["CITY", "COUNTRY", "DESERT"];

    public static UIMapController Build(ScreenKit kit, SceneObject canvas, UIManager manager)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        kit.Header(root, "Header", "SELECT MISSION", ScreenKit.Top, new Vector2(0f, -78f), 620f, fontSize: 50f);
        var map = ScreenKit.Rect(root, ButtonsName, ScreenKit.Centre, new Vector2(0f, 10f), new Vector2(1000f, 300f));
        var grid = map.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(ButtonSize, ButtonSize);
        grid.Spacing = new Vector2(110f, 0f);
        grid.Columns = MissionScenes.Count;
        var digits = new Sprite?[10];
        for (int d = 0; d < digits.Length; d++)
            digits[d] = kit.Sprite("Ui/Digits/" + d);
        for (int mission = 1; mission <= MissionScenes.Count; mission++)
            MissionButton(kit, map.SceneObject, mission, digits, manager);
        kit.TextButton(root, BackName, "BACK", "Normal", ScreenKit.TopLeft, new Vector2(130f, -78f), new Vector2(200f, 82f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            manager.BackButton();
        }).Shortcut = VirtualButton.Back;
        ScreenKit.Label(root, "Hint", "Win a mission to open the next one", 26f, ScreenKit.TextLight, ScreenKit.Bottom, new Vector2(0f, 110f), new Vector2(900f, 36f));
        root.AddComponent(new ScreenFade { duration = 0.25f, panel = map.Transform, panelStartScale = 0.9f });
        return root.AddComponent<UIMapController>();
    }

    private static void MissionButton(ScreenKit kit, SceneObject parent, int mission, Sprite?[] digits, UIManager manager)
    {
        string name = mission.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var face = kit.Picture(parent, name, "Ui/Mission/Locked", ScreenKit.Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), takesPointers: true);
        var button = face.SceneObject.AddComponent<Button>();
        button.DefaultSelection = mission == 1;
        var numbers = ScreenKit.Rect(face.SceneObject, "Digits", ScreenKit.Centre, new Vector2(0f, 8f), new Vector2(ButtonSize, ButtonSize));
        var digitSize = new Vector2(0.56f, 0.84f) * 150f; // the digit sprites' own size, so the glyphs keep their scale
        var one = Digit(numbers.SceneObject, "Digit", Vector2.Zero, digitSize);
        var tens = Digit(numbers.SceneObject, "Tens", new Vector2(-digitSize.X * 0.45f, 0f), digitSize);
        var units = Digit(numbers.SceneObject, "Units", new Vector2(digitSize.X * 0.45f, 0f), digitSize);

        var plate = kit.Picture(face.SceneObject, "Plate", "Ui/Screens/Plate", ScreenKit.Bottom, new Vector2(0f, -48f), new Vector2(250f, 58f));
        var theme = ScreenKit.Label(plate.SceneObject, "Theme", themes[(mission - 1) % themes.Length], 28f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 2f), new Vector2(250f, 58f));
        var locked = ScreenKit.Rect(plate.SceneObject, "Locked", ScreenKit.Centre, Vector2.Zero, new Vector2(250f, 58f)).SceneObject;
        kit.Picture(locked, "LockIcon", "Ui/Icons/Lock", ScreenKit.Left, new Vector2(46f, 2f), new Vector2(40f, 42f)).PreserveAspect = true;
        ScreenKit.Label(locked, "LockedText", "LOCKED", 28f, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(18f, 2f), new Vector2(200f, 58f));

        var saga = face.SceneObject.AddComponent(new LevelSaga
        {
            level = mission,
            unLook = face,
            levelSprite = new SetIntLevel { sprite1 = one, sprite2 = tens, sprite3 = units, SpriteLevel = digits },
            SpriteUnLook = [kit.Sprite("Ui/Mission/Unlocked"), kit.Sprite("Ui/Mission/Locked")],
            uiManager = manager,
        });
        var look = face.SceneObject.AddComponent(new MissionButtonLook { saga = saga, button = button, digits = numbers.SceneObject, theme = theme.SceneObject, locked = locked });
        button.OnClick.AddListener(look.Submitted);
    }

    private static Image Digit(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var rect = ScreenKit.Rect(parent, name, ScreenKit.Centre, at, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
