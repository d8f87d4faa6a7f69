namespace Kelvarn.Engine.Animation;

/// <summary>Steps every enabled animator and clip player at frame step 7, in the order they were enabled.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<ClipPlayer> players = new();
    private readonly List<Animator> stepping = new();
    private readonly List<ClipPlayer> steppingPlayers = new();

    public int AnimatorCount => animators.Count;

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    internal void Register(ClipPlayer player) => players.Add(player);

    internal void Unregister(ClipPlayer player) => players.Remove(player);

    protected internal override void OnAnimate()
    {
        // Hooks may disable animators while this runs; step a copy.
        stepping.AddRange(animators);
        foreach (var a in stepping)
        {
            if (a.IsActiveAndEnabled)
                a.Step();
        }
        stepping.Clear();
        steppingPlayers.AddRange(players);
        foreach (var p in steppingPlayers)
        {
            if (p.IsActiveAndEnabled)
                p.Step();
        }
        steppingPlayers.Clear();
    }
}
