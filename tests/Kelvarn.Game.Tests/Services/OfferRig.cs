using Kelvarn.Content.Ads;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Services;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Tests.Services;

/// <summary>Mission 1 in play in the whole main scene, with its in-house networks and a probe on the revive answers.</summary>
internal sealed class OfferRig
{
    public const float Frame = 1f / 60f;

    public OfferRig(int seed = 1)
    {
        Runtime = new Runtime(seed) { ScreenWidth = 1280, ScreenHeight = 720 };
        Game = MainScene.Start(Runtime, "SD", 1);
        Seconds(1.5f); // the rewarded placement is ready a second after start
        Offers = Runtime.FindObjectOfType<AdsUIController>(includeInactive: true)!;
        Video = Runtime.FindObjectOfType<VideoCard>(includeInactive: true)!;
        Answers = ListenerProbe.Make("Answers");
        EventGame.Instance.AddListener(EVENT_TYPE.REVIVE_FAIL, Answers);
        EventGame.Instance.AddListener(EVENT_TYPE.REVIVE_SUCCEED, Answers);
    }

    public Runtime Runtime { get; }

    public GameManager Game { get; }

    public AdsUIController Offers { get; }

    public VideoCard Video { get; }

    public ListenerProbe Answers { get; }

    public SceneObject Player => Game.player!;

    public GAME_STATE State => StateManager.Instance.gameState;

    public int Heard(EVENT_TYPE type) => Answers.Heard.Count(h => h.Type == type);

    public UICoin CoinPanel => Runtime.FindObjectOfType<UICoin>(includeInactive: true)!;

    public void Seconds(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++)
            Runtime.Step(Frame);
    }

    /// <summary>The soldier dies on its last life: the death is posted and its body goes.</summary>
    public void LastDeath()
    {
        Game.dataPersistentMission.live = 1;
        EventGame.Instance.PostNotification(EVENT_TYPE.PLAYER_DEAD, Game);
        Player.SetActive(false);
        Runtime.Step(Frame);
    }
}
