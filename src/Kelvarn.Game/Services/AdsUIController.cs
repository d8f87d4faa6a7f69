/*
 * Shows one panel for two kinds of offer and sends the answer on. ShowAdsRevive and ShowAdsReward
 * set the kind in ads and call Open, which starts the countdown. The accept button ends in
 * ButtonAdsClick; closing the panel or running out of time ends in ExitClick. Revive answers leave
 * as posted events, while a coin reward is added to the total here. The state manager's game start
 * event makes a revive available again.
 */
using System.Collections;
using System.Globalization;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Game.Services;

/// <summary>
/// The one offer panel: a revive after the last life ("REVIVE NOW !") or coins on the victory panel, with a
/// countdown. Accepting grants; closing it or letting the countdown run out declines. A revive is offered at
/// most once per mission start.
/// </summary>
public sealed class AdsUIController : Behaviour, IReviveOffer, IRewardOffer
{
    public const string ReviveText = "REVIVE NOW !";

    /// <summary>The kind of the open offer.</summary>
    public enum TypeAds
    {
        Revive = 0,
        Reward = 1,
    }

    /// <summary>
    /// Ready-made texts for 0 to 99, so the countdown does not build a new string each frame.
    /// </summary>
    private static readonly string[] wholeSeconds = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public SceneObject? UI_Ads;
    public Button? buttonClick;
    public TextLabel? textDecripttion;
    public TextLabel? textCoundown;
    public float timeCoundown = 10f;
    public float probabilityRevive = 100f;
    public float ProbabilityReward = 100f;
    public int numberCoinReward = 100;
    public TypeAds ads;
    public Routine? countdown;
    public bool canRevive = true;
    public int numberCoin;

    private Action? rewardHandler;
    private StateManager? states;
    private UICoin? coinPanel;

    float IReviveOffer.probabilityRevive => probabilityRevive;

    float IRewardOffer.ProbabilityReward => ProbabilityReward;

    /// <summary>Whether the panel is showing an offer now.</summary>
    public bool IsOpen => UI_Ads is not null && UI_Ads.ActiveSelf;

    public bool IsReady() => PluginPersistent.Instance?.Get_VideoAds?.IsReady() == true;

    public void AdsInitial() => canRevive = true;

    public void ShowAdsRevive()
    {
        // A second request in the same mission is answered at once with a failure, so whoever
        // waits for the answer still gets one.
        if (!canRevive)
        {
            EventGame.Instance.PostNotification(EVENT_TYPE.REVIVE_FAIL, this);
            return;
        }
        // Used up by showing the offer, not by accepting it; a declined revive is not offered
        // again until the next game start.
        canRevive = false;
        ads = TypeAds.Revive;
        Open(ReviveText);
    }

    public void ShowAdsReward()
    {
        numberCoin = numberCoinReward;
        ads = TypeAds.Reward;
        Open(RewardText(numberCoin));
    }

    /// <summary>"GET " + the coins + " COIN NOW !".</summary>
    public static string RewardText(int coins) => "GET " + coins.ToString(CultureInfo.InvariantCulture) + " COIN NOW !";

    public void ButtonAdsClick()
    {
        UI_Ads?.SetActive(false);
        // Stopped before the grant, so that an accepted offer cannot also time out and be
        // declined.
        StopCountdown();
        if (ads == TypeAds.Reward)
            GetCoinSucceed();
        else
            ReviveSucced();
    }

    public void ExitClick()
    {
        StopCountdown();
        // Only a revive has someone to tell about a refusal; a declined reward just closes.
        if (ads == TypeAds.Revive)
            EventGame.Instance.PostNotification(EVENT_TYPE.REVIVE_FAIL, this);
        UI_Ads?.SetActive(false);
    }

    /// <summary>Closes an open offer without an answer: the mission it belonged to is over.</summary>
    public void HideAdsRevive()
    {
        StopCountdown();
        UI_Ads?.SetActive(false);
    }

    public void ReviveSucced() => EventGame.Instance.PostNotification(EVENT_TYPE.REVIVE_SUCCEED, this);

    /// <summary>
    /// Runs when a reward offer is accepted and also whenever REWARD_SUCCESS is raised. It pays
    /// whatever numberCoin holds, which ShowAdsReward sets.
    /// </summary>
    public void GetCoinSucceed()
    {
        // The coin panel is told the amount only while it is visible; the stored total below is
        // updated either way.
        if (coinPanel is not null && coinPanel.IsActiveAndEnabled && coinPanel.SceneObject.ActiveInHierarchy)
            coinPanel.AddCoin(numberCoin);
        var manager = GameManager.Instance;
        // With no manager the whole call is skipped, its arguments included, so TotalCoin is not
        // read from null.
        manager?.TotalCoinUpdate(Saturating.Add(manager.TotalCoin, numberCoin));
        AudioManager.instance?.SoundCoinRun();
    }

    protected override void Awake()
    {
        states = StateManager.Instance;
        states.OnStateGameStart += AdsInitial;
        buttonClick?.OnClick.AddListener(ButtonAdsClick);
        // The delegate is kept in a field so that OnDisable can hand the same one to
        // StopListening.
        EventManager.StartListening(ServiceCallBackEvent.REWARD_SUCCESS, rewardHandler = GetCoinSucceed);
        coinPanel = Runtime.FindObjectOfType<UICoin>(includeInactive: true);
        UI_Ads?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (rewardHandler is not null)
            EventManager.StopListening(ServiceCallBackEvent.REWARD_SUCCESS, rewardHandler);
    }

    protected override void OnDestroy()
    {
        // Uses the instance saved in Awake, so the handler comes off the object it was added to,
        // unless that object is already destroyed.
        if (states is not null && !states.IsDestroyed)
            states.OnStateGameStart -= AdsInitial;
    }

    private void Open(string text)
    {
        UI_Ads?.SetActive(true);
        if (textDecripttion is not null)
            textDecripttion.Text = text;
        // An offer opened over another one restarts the clock; without this two countdowns would
        // run and the older could close the newer offer.
        StopCountdown();
        countdown = StartRoutine(Countdown());
    }

    private void StopCountdown()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    private IEnumerator Countdown()
    {
        float t = timeCoundown;
        while (true)
        {
            t -= Time.DeltaTime;
            // The cast drops the fraction, so a count from 10 shows 9 after the first frame. The
            // offer ends when t falls below 1, a little over nine seconds in.
            int whole = (int)t;
            if (textCoundown is not null)
                textCoundown.Text = whole >= 0 && whole < wholeSeconds.Length ? wholeSeconds[whole] : whole.ToString(CultureInfo.InvariantCulture);
            if (whole <= 0)
            {
                // Cleared first because ExitClick calls StopCountdown, which would otherwise try
                // to stop this routine from within itself.
                countdown = null;
                ExitClick();
                yield break;
            }
            yield return null;
        }
    }
}
