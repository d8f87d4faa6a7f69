using Kelvarn.Engine;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A drop of a crate and its weight.</summary>
public struct ObjectSpawn
{
    public Template? template;
    public int priority;

    public ObjectSpawn(Template? template, int priority)
    {
        this.template = template;
        this.priority = priority;
    }
}
