using Kelvarn.Engine;
using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Ui.Screens;

/// <summary>
/// Hook for a state of the UI root's state machine: on entering the state it hides the screens named in
/// <see cref="Hide"/>, shows those named in <see cref="Show"/> (objects below the animator's object, found by
/// name, hidden ones included) and clears the triggers named in <see cref="ClearTriggers"/>.
/// <para>
/// A root controller that follows the screen manager has the triggers "home", "selectCharacter",
/// "selectMap", "gameplay", "pause", "gameover", "victory", "back" and the bools "highScore" and
/// "totalHighScore"; one state per screen (a start state, home, character selection, mission map, game play,
/// pause, game over, victory), each with this hook listing the menu screens (home, character selection, map)
/// to show and hide; and transitions from each state, never from "any state", so that "back" means the
/// screen before. The back-to-map button fires "selectMap" and then "home" in the same frame: in the
/// game-over and victory states the "selectMap" transition must come before the "home" one, and the map
/// state must clear "home", or the map would give way to home on the next step.
/// </para>
/// </summary>
public sealed class UIScreenState : StateHook
{
    private readonly Dictionary<string, SceneObject?> found = new(StringComparer.Ordinal);

    public UIScreenState(IReadOnlyList<string> show, IReadOnlyList<string> hide, IReadOnlyList<string>? clearTriggers = null)
    {
        Show = show;
        Hide = hide;
        ClearTriggers = clearTriggers ?? Array.Empty<string>();
    }

    public IReadOnlyList<string> Show { get; }

    public IReadOnlyList<string> Hide { get; }

    public IReadOnlyList<string> ClearTriggers { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        for (int i = 0; i < Hide.Count; i++)
            Find(animator, Hide[i])?.SetActive(false);
        for (int i = 0; i < Show.Count; i++)
            Find(animator, Show[i])?.SetActive(true);
        for (int i = 0; i < ClearTriggers.Count; i++)
            animator.ResetTrigger(ClearTriggers[i]);
    }

    private SceneObject? Find(Animator animator, string name)
    {
        if (found.TryGetValue(name, out var known) && known is not { IsDestroyed: true })
            return known; // a screen that was missing has been reported once already
        var screen = animator.SceneObject.FindChildByName(name, includeInactive: true);
        if (screen is null)
            animator.Log.Warning($"Screen '{name}' is not below '{animator.SceneObject.Name}'.");
        found[name] = screen;
        return screen;
    }
}
