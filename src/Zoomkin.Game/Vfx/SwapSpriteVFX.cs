using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// Swaps a sprite for a second look and back, with a puff and a sound: every play toggles between the
/// sprite it was created with and <see cref="SecondarySprite"/> (dress-up pieces, a toggled switch).
/// </summary>
public sealed class SwapSpriteVFX : VFX
{
    public Sprite? SecondarySprite;

    /// <summary>The puff: a template whose root carries a particle emitter (optional).</summary>
    public ObjectTemplate? SwapParticleVFX;

    public AudioAsset? AudioParticleVFX;

    private SpriteRenderer? _renderer;

    public Sprite? PrimarySprite { get; private set; }

    public bool IsPrimary { get; private set; } = true;

    public override void PlayVFX()
    {
        IsPlaying = true;
        if (IsPrimary)
        {
            Show(SecondarySprite);
            IsPrimary = false;
        }
        else
        {
            Show(PrimarySprite);
            IsPrimary = true;
        }

        AudioParticleVFX?.Play(false);
        if (SwapParticleVFX is not null)
        {
            var puff = Instantiate(SwapParticleVFX, Transform.Position, Quaternion.Identity);
            Destroy(puff, Duration);
        }

        IsPlaying = false;
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        PrimarySprite = _renderer?.Sprite;
        IsPrimary = true;
    }

    private void Show(Sprite? sprite)
    {
        if (_renderer is not null)
        {
            _renderer.Sprite = sprite;
        }
    }
}
