using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Loading;

namespace Kelvarn.Game.Ui.Map;

/// <summary>
/// The loading screen's component: puts the game into the loading state at start-up and shows the loading
/// screen with a fresh run of its bar whenever a mission is loaded.
/// </summary>
public sealed class KelvarnLoading : Behaviour
{
    public UILoadingProcess? uiLoading;

    private StateManager? stateManager;

    /// <summary>Shows the loading screen (the bar's parent) and starts the bar's run.</summary>
    public void Loading()
    {
        if (uiLoading is null)
        {
            Log.Warning($"'{SceneObject.Name}' has no loading bar.");
            return;
        }
        uiLoading.Transform.Parent?.SceneObject.SetActive(true);
        uiLoading.InitalLoadUIStartGame();
    }

    protected override void Awake() => uiLoading ??= GetComponentInChildren<UILoadingProcess>(includeInactive: true);

    // Set before the first frame, once every object of the scene has been created (the bar among them).
    protected override void Start()
    {
        uiLoading ??= GetComponentInChildren<UILoadingProcess>(includeInactive: true);
        stateManager = StateManager.Instance;
        stateManager.OnStateGameLoading += Loading;
        stateManager.SetStateGame(GAME_STATE.LOADING);
    }

    protected override void OnDestroy()
    {
        if (stateManager is not null && !stateManager.IsDestroyed)
            stateManager.OnStateGameLoading -= Loading;
    }
}
