/*
 * Awake gives each sprite under spriteContainer its own ClipPlayer loaded with the hit clip, and
 * OnEnable and OnDisable attach the prop to, and detach it from, the HealthController on the same
 * object. Health events then drive the rest: damage plays the hit clip on the collected players,
 * and death spawns the explosion where the prop stands. Without a HealthController the prop never
 * reacts.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A destructible prop: flashes on every hit and leaves an explosion when it dies.</summary>
public class ObstacleController : Behaviour
{
    public const string default_nameAnimation = "GetHit";

    public Template? fx_Explosion;
    public AnimationClip? animationHit;
    public SceneObject? spriteContainer;
    public HealthController? healthController;
    public ClipPlayer[] animationElements = Array.Empty<ClipPlayer>();

    private HealthController.DelegateHandleDead? damageHandler;
    private HealthController.DelegateHandleDead? deadHandler;

    public virtual void ActionDamage()
    {
        foreach (var element in animationElements)
            element.Play(default_nameAnimation);
    }

    public virtual void ActionExplosion()
    {
        if (fx_Explosion is not null)
            SmartPool.Spawn(fx_Explosion, Transform.Position, System.Numerics.Quaternion.Identity);
    }

    protected override void Awake()
    {
        healthController = GetComponent<HealthController>();
        var elements = new List<ClipPlayer>();
        if (spriteContainer is not null)
        {
            foreach (var sprite in spriteContainer.GetComponentsInChildren<SpriteRenderer>())
            {
                var player = sprite.SceneObject.AddComponent<ClipPlayer>();
                player.AutoPlayClip = null;
                if (animationHit is not null)
                    player.AddClip(Named(animationHit, default_nameAnimation));
                elements.Add(player);
            }
        }
        animationElements = elements.ToArray();
    }

    /// <summary>
    /// Play looks clips up by default_nameAnimation, so a clip with another name is rebuilt under
    /// that name with the same length, loop setting and tracks. The clip passed in keeps its own
    /// name, and one already named right is used directly.
    /// </summary>
    private static AnimationClip Named(AnimationClip clip, string name)
    {
        if (clip.Name == name)
            return clip;
        var copy = new AnimationClip(name, clip.Length, clip.Loop);
        foreach (var track in clip.Tracks)
            copy.Add(track);
        return copy;
    }

    protected override void OnEnable()
    {
        if (healthController is null)
            return;
        // The delegate is made on the first enable and kept, so later enables allocate nothing and
        // OnDisable removes the same one.
        healthController.OnStateDamage += damageHandler ??= ActionDamage;
        healthController.OnStateDead += deadHandler ??= ActionExplosion;
    }

    protected override void OnDisable()
    {
        if (healthController is null)
            return;
        healthController.OnStateDamage -= damageHandler;
        healthController.OnStateDead -= deadHandler;
    }
}
