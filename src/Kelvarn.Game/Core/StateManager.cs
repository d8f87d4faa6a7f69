using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>
/// Holds the game state and tells subscribers when a state is entered. Every set fires,
/// also when the state does not change; any transition is allowed.
/// </summary>
public sealed class StateManager : Behaviour
{
    public const string ObjectName = "StateManager";

    private static readonly RuntimeLocal<StateManager?> instance = new();

    public event OnStateChangeHandler? OnStateGameLoading;

    public event OnStateChangeHandler? OnStateGameStart;

    public event OnStateChangeHandler? OnStageGameEnd;

    public event OnStateChangeHandler? OnStateGameHome;

    /// <summary>The current state; writing it directly fires nothing.</summary>
    public GAME_STATE gameState { get; set; } = GAME_STATE.LOADING;

    public static StateManager Instance
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
            {
                var holder = new SceneObject(Runtime.Current, ObjectName);
                instance.Value = holder.AddComponent<StateManager>();
            }
            return instance.Value!;
        }
    }

    public void SetStateGame(GAME_STATE state)
    {
        gameState = state;
        switch (state)
        {
            case GAME_STATE.LOADING:
                OnStateGameLoading?.Invoke();
                break;
            case GAME_STATE.HOME:
                OnStateGameHome?.Invoke();
                break;
            case GAME_STATE.GAMESTART:
                OnStateGameStart?.Invoke();
                break;
            case GAME_STATE.GAMEOVER:
            case GAME_STATE.VICTORY:
                OnStageGameEnd?.Invoke();
                break;
        }
    }
}
