using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>
/// A bomb's speed and gravity, read from an unactivated copy of its projectile template, kept under an inactive
/// holder of the thrower so that it never runs; made once per template.
/// </summary>
public sealed class BombSample
{
    private Template? sampled;
    private BoomSkill? sample;

    public BoomSkill? Of(Template? template, SceneObject thrower)
    {
        if (template is null)
            return null;
        if (sampled == template)
            return sample;
        sampled = template;
        var holder = new SceneObject("Bomb sample", thrower);
        holder.SetActive(false);
        sample = template.Instantiate(thrower.Runtime, Vector3.Zero, Quaternion.Identity, holder).GetComponent<BoomSkill>();
        return sample;
    }
}
