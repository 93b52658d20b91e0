using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// A glow: the <see cref="CurveFlashVFX"/> on the same object plus a short burst of sparkles. Its
/// playing state is the flash's; stopping it lets a running flash finish.
/// </summary>
public sealed class SpriteGlowAnimVFX : VFX
{
    public const float ParticlesLifetime = 3f;

    /// <summary>The sparkles (optional).</summary>
    public ObjectTemplate? ParticlesPrefabGO;

    private CurveFlashVFX? _curveFlashVFX;
    private SceneObject? _particlesGO;

    public bool EnableGlow
    {
        get => EnableVFX;
        set => EnableVFX = value;
    }

    public override bool IsPlaying
    {
        get => _curveFlashVFX?.IsPlaying ?? false;
        protected set => base.IsPlaying = value;
    }

    public override void PlayVFX()
    {
        base.IsPlaying = true;
        if (ParticlesPrefabGO is not null)
        {
            _particlesGO = Instantiate(ParticlesPrefabGO, Transform.Position, Quaternion.Identity);
            Destroy(_particlesGO, ParticlesLifetime);
        }

        _curveFlashVFX?.PlayVFX();
    }

    public override void StopVFX() => base.IsPlaying = false;

    protected override void OnStart()
    {
        _curveFlashVFX = GetComponent<CurveFlashVFX>();
        if (_curveFlashVFX is null)
        {
            Log.Warning("Missing CurveFlashVFX in " + Name);
            return;
        }

        Duration = _curveFlashVFX.Duration;
    }
}
