using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>
/// The coin counter panel of the victory panel and the shop. It hides itself when it first wakes, so build
/// it active: the screens show it when they need it, and each showing starts from the current coin total.
/// </summary>
public sealed class UICoin : Behaviour
{
    public SmartScore? score;

    private Animator? animator;

    public void AddCoin(int coin) => score?.AddSccore(coin);

    public void BuyFail() => animator?.SetTrigger(HashIDs.Instance.UIBuyFail);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        if (score is not null && manager is not null)
            score.Inital(manager.TotalCoin);
    }

    protected override void OnDisable()
    {
        if (score is not null)
            score.canDisplay = false;
    }
}
