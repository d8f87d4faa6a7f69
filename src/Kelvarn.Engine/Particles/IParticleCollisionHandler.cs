namespace Kelvarn.Engine.Particles;

/// <summary>
/// A component on an emitter's own object that wants to hear when the emitter's particles hit something.
/// Called once per hit object per frame, after the frame's particles have moved.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
