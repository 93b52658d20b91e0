using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// Flashes a sprite towards a colour along an authored curve, through the sprite shader's "_MaskColor"
/// and "_MaskAmount" properties set on this renderer alone. Used by highlights and glows.
/// </summary>
public sealed class CurveFlashVFX : CurveVFX
{
    public const string MaskColorProperty = "_MaskColor";
    public const string MaskAmountProperty = "_MaskAmount";

    public Color MaskColor = Color.White;

    private readonly MaterialPropertyBlock _mpb = new();
    private SpriteRenderer? _renderer;

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }

        _renderer.GetPropertyBlock(_mpb);
        _mpb.SetColor(MaskColorProperty, MaskColor);
        _renderer.SetPropertyBlock(_mpb);
    }

    protected override void BeforeCurve() => _mpb.SetColor(MaskColorProperty, MaskColor);

    protected override void Apply(float value)
    {
        _mpb.SetFloat(MaskAmountProperty, value);
        _renderer?.SetPropertyBlock(_mpb);
    }
}
