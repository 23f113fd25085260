using Engine;

/// <summary>Plays a muzzle flash on request.</summary>
public class RocketFiredEffectController : Component
{
    public ParticleEmitter? muzzleParticleSystem;

    /// <summary>The fired object is not used.</summary>
    public void PlayMuzzleEffect(SceneObject firedObject) => muzzleParticleSystem?.Play();
}
