using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// A burst of particles at one or more points (a block falling into place, a correct answer): each
/// play creates the burst template at every spawn point, or at the effect's own position, and each
/// copy removes itself after the effect's duration.
/// </summary>
public sealed class BurstVFX : VFX
{
    /// <summary>The burst: a template whose root carries a particle emitter.</summary>
    public ObjectTemplate? ParticleSystemPrefab;

    /// <summary>An emitter of the scene that plays with every burst (optional).</summary>
    public ParticleEmitter? ParticleSystem;

    public Vector2[] spawnPoints = [];

    private SceneObject? _burstVFXInstance;

    /// <summary>The last burst created.</summary>
    public SceneObject? LastBurst => _burstVFXInstance;

    public override void PlayVFX()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        if (ParticleSystemPrefab is not null)
        {
            if (spawnPoints.Length > 0)
            {
                foreach (var point in spawnPoints)
                {
                    Spawn(new Vector3(point, 0f));
                }
            }
            else
            {
                Spawn(Transform.Position);
            }
        }

        ParticleSystem?.Play();
    }

    public override void StopVFX()
    {
        IsPlaying = false;
        if (_burstVFXInstance is { IsDestroyed: false })
        {
            Destroy(_burstVFXInstance);
        }
    }

    private void Spawn(Vector3 position)
    {
        _burstVFXInstance = Instantiate(ParticleSystemPrefab!, position, Quaternion.Identity);
        Destroy(_burstVFXInstance, Duration);
    }
}
