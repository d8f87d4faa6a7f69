using Kelvarn.Engine;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Game.Combat;

/// <summary>The base of every projectile: its damage and the layers that stop it and that it hurts.</summary>
public class Bullet : Behaviour
{
    public int damage;

    public int layerDeactive;

    public int layerDamage;

    protected int layerInteract;

    public Rotate? rotate;

    /// <summary>Stopping or damage layers.</summary>
    public int LayerInteract => layerInteract;

    protected override void Awake()
    {
        rotate = GetComponent<Rotate>();
        layerInteract = layerDeactive | layerDamage;
    }

    /// <summary>Called by the weapon right after the spawn.</summary>
    public virtual void OnStart() => rotate?.Restart();

    protected static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;
}
