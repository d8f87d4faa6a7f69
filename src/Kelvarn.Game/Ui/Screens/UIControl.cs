using Kelvarn.Engine;
using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Ui.Screens;

/// <summary>Fires the menu animation's triggers from the screens' buttons; shows and hides the joystick.</summary>
public sealed class UIControl : Behaviour
{
    public SceneObject? mainBackGround;
    public SceneObject? uiHome;
    public SceneObject? mainHome;
    public SceneObject? selectCharacter;
    public SceneObject? map;
    public SceneObject? pauseUi;
    public SceneObject? playUi;
    public SceneObject? joystick;
    public SceneObject? gameOver;
    public SceneObject? victory;
    public Animator? anima;

    public void HomeButton() => anima?.SetTrigger("home");

    public void PlayHomeButton() => anima?.SetTrigger("selectCharacter");

    public void PauseButton()
    {
        joystick?.SetActive(false);
        anima?.SetTrigger("pause");
    }

    public void SelectCharacter()
    {
        joystick?.SetActive(true);
        anima?.SetTrigger("selectMap");
    }

    public void SelectLevel() => anima?.SetTrigger("gameplay");

    public void ReplayButton()
    {
        joystick?.SetActive(true);
        anima?.SetTrigger("gameplay");
    }

    protected override void Awake() => anima ??= GetComponent<Animator>();

    // Fired before the first frame rather than in Awake: an animator enabled after this component
    // starts over with its triggers cleared.
    protected override void Start() => HomeButton();
}
