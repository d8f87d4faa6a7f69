using System.Globalization;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Game.Ui.Map;

/// <summary>
/// One mission button of the map. Its object is named with its number, which it shows in digits; while
/// locked it shows the lock look and ignores taps, once unlocked a tap loads its mission.
/// </summary>
public sealed class LevelSaga : Behaviour, IPointerClickHandler
{
    /// <summary>The mission this button loads; also the map's sort key.</summary>
    public int level;

    /// <summary>The image that shows the lock look.</summary>
    public Image? unLook;

    /// <summary>The number display of the button.</summary>
    public SetIntLevel levelSprite = new();

    /// <summary>Entry 0 the unlocked look, entry 1 the locked look.</summary>
    public Sprite?[] SpriteUnLook = new Sprite?[2];

    public UIManager? uiManager;

    /// <summary>Whether a tap loads the mission.</summary>
    public bool unlock = true;

    public void InitalMission(bool unlock)
    {
        this.unlock = unlock;
        ShowLook(unlock ? 0 : 1);
    }

    public void UnlockMission()
    {
        if (unlock)
            return;
        unlock = true;
        SceneObject.AddComponent(new ButtonController { animatorButton = GetComponent<Animator>() });
        ShowLook(0);
    }

    public void OnPointerClick()
    {
        if (!unlock)
            return;
        // The screen manager may be built after the buttons; look again if it was not there at creation.
        uiManager ??= Runtime.FindObjectOfType<UIManager>(includeInactive: true);
        uiManager?.LoadMap(level);
        AudioManager.instance?.SoundButtonClick();
    }

    protected override void Awake()
    {
        uiManager ??= Runtime.FindObjectOfType<UIManager>(includeInactive: true);
        if (int.TryParse(SceneObject.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            levelSprite.SetInt(number);
        }
        else
        {
            Log.Warning($"Mission button '{SceneObject.Name}' is not named with a number; no digits shown.");
            levelSprite.SetInt(0);
        }
    }

    private void ShowLook(int entry)
    {
        if (unLook is not null && entry < SpriteUnLook.Length)
            unLook.Sprite = SpriteUnLook[entry];
    }
}
