using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Vfx;

/// <summary>Fades a sprite's opacity along an authored curve, keeping the colour it had when created.</summary>
public sealed class CurveAlphaVFX : CurveVFX
{
    private SpriteRenderer? _renderer;
    private Color _color = Color.White;

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is not null)
        {
            _color = _renderer.Color;
        }
    }

    protected override void Apply(float value)
    {
        if (_renderer is not null)
        {
            _renderer.Color = _color with { A = value };
        }
    }
}
