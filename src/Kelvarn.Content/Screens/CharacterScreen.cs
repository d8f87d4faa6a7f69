/*
 * Builds the soldier choice screen under the canvas and returns its root switched off, so
 * something else has to show it. Build lays out the header, the back button and a holder for the
 * cards, and Card fills that holder once per soldier. A press on a card goes to the screen manager
 * with the soldier's number first, then to the controls component; the back button goes to the
 * manager alone.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>The character screen: a card for each soldier (portrait, figure and name) and the way back.</summary>
public static class CharacterScreen
{
    public const string Name = "CharacterSelect";
    public const string BackName = "CharacterBackButton";

    public static SceneObject Build(ScreenKit kit, SceneObject canvas, UIManager manager, UIControl controls)
    {
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        kit.Header(root, "Header", "CHOOSE YOUR SOLDIER", ScreenKit.Top, new Vector2(0f, -78f), 720f, fontSize: 50f);
        var cards = ScreenKit.Rect(root, "Cards", ScreenKit.Centre, new Vector2(0f, -40f), new Vector2(900f, 480f));
        // The cards are placed by their centres: 410 wide at -235 and 235, they span -440 to -30
        // and 30 to 440, which leaves a gap of 60 and stays inside the 900 wide holder.
        Card(kit, cards.SceneObject, SoldierLook.KelvarnBoy, "KELVARN BOY", 1, new Vector2(-235f, 0f), manager, controls);
        Card(kit, cards.SceneObject, SoldierLook.KelvarnGirl, "KELVARN GIRL", 2, new Vector2(235f, 0f), manager, controls);
        kit.TextButton(root, BackName, "BACK", "Normal", ScreenKit.TopLeft, new Vector2(130f, -78f), new Vector2(200f, 82f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            manager.BackButton();
        }).Shortcut = VirtualButton.Back;
        // Only the card holder is scaled, from 0.92 of its size; the header and the back button
        // are its siblings and keep theirs.
        root.AddComponent(new ScreenFade { duration = 0.25f, panel = cards.Transform, panelStartScale = 0.92f });
        root.SetActive(false);
        return root;
    }

    /// <summary>The whole card is the button ("SelectKelvarnBoy", "SelectKelvarnGirl").</summary>
    private static void Card(ScreenKit kit, SceneObject parent, SoldierLook look, string title, int index, Vector2 at, UIManager manager, UIControl controls)
    {
        // The figure's name gives both this object's name and the portrait's sprite path below, so
        // renaming a figure changes both.
        var card = kit.Picture(parent, "Select" + look.Figure, "Ui/PanelSmall", ScreenKit.Centre, at, new Vector2(410f, 470f), takesPointers: true);
        var button = card.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.96f;
        // True for card 1 alone, so the two cards don't compete for the first selection.
        button.DefaultSelection = index == 1;
        button.OnClick.AddListener(() =>
        {
            AudioManager.instance?.SoundButtonClick();
            manager.SelectCharacter(index);
            controls.SelectCharacter();
        });
        // Added before the figure and the portrait so that they draw over it.
        kit.Picture(card.SceneObject, "Glow", "Ui/Screens/Glow", ScreenKit.Centre, new Vector2(0f, 40f), new Vector2(330f, 330f));
        SoldierFigure.Build(kit, card.SceneObject, "Figure", look, ScreenKit.Centre, new Vector2(10f, -120f), 2.15f);
        kit.Picture(card.SceneObject, "Portrait", "Ui/Avatars/" + look.Figure, ScreenKit.TopLeft, new Vector2(72f, -72f), new Vector2(104f, 104f));
        var plate = kit.Picture(card.SceneObject, "NamePlate", "Ui/Screens/Plate", ScreenKit.Bottom, new Vector2(0f, 58f), new Vector2(340f, 72f));
        ScreenKit.Label(plate.SceneObject, "Name", title, 36f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 2f), new Vector2(340f, 72f));
    }
}
