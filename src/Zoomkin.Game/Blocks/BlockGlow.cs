using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// A soft, pulsing light in the shape of a piece: a warm silhouette of the piece's own picture,
/// either behind a loose piece (a halo: "this one can go in now") or over the slot a piece belongs
/// in, turned the slot's way (the place and the angle at once). Lit by the scene controller's hints; it
/// fades in, pulses and fades out over its lifetime, then removes its object.
/// </summary>
public sealed class BlockGlow : Component
{
    public static readonly Color GlowColour = new(1f, 0.9f, 0.35f);

    /// <summary>Pulses per second: slow enough to read as breathing, not as a warning blink.</summary>
    public const float PulseRate = 1.1f;

    public const float LowAlpha = 0.3f;
    public const float HighAlpha = 0.85f;

    /// <summary>Seconds to fade in and out at the ends of the glow's life.</summary>
    public const float FadeTime = 0.35f;

    /// <summary>A halo is this much bigger than the piece it sits behind.</summary>
    public const float HaloScale = 1.14f;

    /// <summary>Seconds the glow lives.</summary>
    public float duration;

    /// <summary>How much of the picture the colour covers: 1 is a plain silhouette.</summary>
    public float maskAmount = 1f;

    private readonly MaterialPropertyBlock _block = new();
    private SpriteRenderer? _renderer;
    private float _elapsed;

    /// <summary>Whether the glow still shines (it may be gone by the next frame).</summary>
    public bool IsAlight => _elapsed < duration;

    /// <summary>Lights a glow of <paramref name="sprite"/> at a world place and angle, optionally hung on a piece so it follows it.</summary>
    public static BlockGlow Light(string name, Sprite? sprite, Vector2 position, float angle, float scale, int sortingOrder, string sortingLayer,
        float seconds, float mask, Transform? follow = null)
    {
        var glowObject = new SceneObject(name);
        if (follow is not null)
        {
            glowObject.Transform.SetParent(follow, worldPositionStays: false);
            glowObject.Transform.LocalPosition = Vector3.Zero;
            glowObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            glowObject.Transform.Position = new Vector3(position, 0f);
            glowObject.Transform.Rotation = MathX.RotationZ(angle);
            glowObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        var renderer = glowObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = sortingOrder;
        renderer.Color = GlowColour.WithAlpha(0f);
        var glow = glowObject.AddComponent<BlockGlow>();
        glow.duration = seconds;
        glow.maskAmount = mask;
        return glow;
    }

    /// <summary>The glow's strength <paramref name="t"/> seconds into a life of <paramref name="life"/> seconds, 0 to <see cref="HighAlpha"/>.</summary>
    public static float AlphaAt(float t, float life)
    {
        if (t <= 0f || t >= life)
        {
            return 0f;
        }

        var pulse = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * PulseRate * t));
        var envelope = MathF.Min(1f, MathF.Min(t, life - t) / FadeTime);
        return (LowAlpha + ((HighAlpha - LowAlpha) * pulse)) * envelope;
    }

    /// <summary>Puts the glow out now (the piece was picked up, or a new hint replaces it).</summary>
    public void PutOut()
    {
        _elapsed = duration;
        Destroy(SceneObject);
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _renderer?.GetPropertyBlock(_block);
        _block.SetColor(ShaderPropertyNames.MaskColor, GlowColour);
    }

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= duration)
        {
            Destroy(SceneObject);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        if (_renderer is null)
        {
            return;
        }

        _block.SetFloat(ShaderPropertyNames.MaskAmount, maskAmount);
        _renderer.SetPropertyBlock(_block);
        _renderer.Color = GlowColour.WithAlpha(AlphaAt(_elapsed, duration));
    }
}
