using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>
/// Counts kills that follow each other within <see cref="timeCombo"/> seconds, shows the run as
/// "COMBO X n" and raises the game manager's highest combo.
/// </summary>
public sealed class UIComboRecord : Behaviour, IListener
{
    public const string default_prefixString = "COMBO X ";

    public TextLabel? textCombo;

    /// <summary>Seconds without a kill after which the combo ends.</summary>
    public float timeCombo = 1f;

    public int currentCombo;

    public bool isActive;

    private static readonly List<string> comboTexts = new();

    private Animator? animator;
    private Routine? comboCheck;

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType != EVENT_TYPE.ENEMY_DEAD)
            return;
        currentCombo++;
        ShowCombo(currentCombo);
        var hashes = HashIDs.Instance;
        if (!isActive)
        {
            animator?.SetBool(hashes.UIShowCombo, true);
            isActive = true;
        }
        var manager = GameManager.Instance;
        if (manager is not null && manager.HighestCombo < currentCombo)
            manager.HighestCombo = currentCombo;
        StopRoutine(comboCheck);
        // A hidden counter cannot time its combo; it starts idle again when it is shown.
        comboCheck = SceneObject.ActiveInHierarchy ? StartRoutine(ComboCheck()) : null;
        animator?.SetTrigger(hashes.UIComboTrigger);
    }

    public void ShowCombo(int numberKill)
    {
        if (textCombo is not null)
            textCombo.Text = ComboText(numberKill);
    }

    public void DeactiveComboShow()
    {
        isActive = false;
        currentCombo = 0;
        animator?.SetBool(HashIDs.Instance.UIShowCombo, false);
    }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        EventGame.Instance.AddListener(EVENT_TYPE.ENEMY_DEAD, this);
    }

    protected override void OnEnable()
    {
        isActive = false;
        currentCombo = 0;
    }

    private IEnumerator ComboCheck()
    {
        yield return Wait.Seconds(timeCombo);
        comboCheck = null;
        DeactiveComboShow();
    }

    /// <summary>"COMBO X n", made once per combo length.</summary>
    private static string ComboText(int numberKill)
    {
        if (numberKill < 0 || numberKill > 999)
            return default_prefixString + NumberText.Of(numberKill);
        lock (comboTexts)
        {
            while (comboTexts.Count <= numberKill)
                comboTexts.Add(default_prefixString + NumberText.Of(comboTexts.Count));
            return comboTexts[numberKill];
        }
    }
}
