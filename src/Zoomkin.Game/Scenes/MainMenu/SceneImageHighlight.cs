using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// Makes a main menu game picture call for attention when the menu highlights it: a little hop and
/// wiggle with a white glint through the sprite shader's mask. Its string listener calls
/// <see cref="HighlightOn"/> for its own name and <see cref="HighlightOff"/> for any other, so one
/// picture is lively at a time. It leaves the scale alone: the launch animation owns that.
/// </summary>
public sealed class SceneImageHighlight : Component
{
    public float duration = 1.2f;

    public float hopHeight = 0.22f;

    public float wiggleDegrees = 5f;

    public float glintAmount = 0.35f;

    private readonly MaterialPropertyBlock _block = new();
    private SpriteRenderer? _renderer;
    private Vector3 _restPosition;
    private IEnumerator? _routine;

    public bool IsHighlighted => _routine is not null;

    public void HighlightOn()
    {
        HighlightOff();
        _routine = Highlight();
        StartRoutine(_routine);
    }

    public void HighlightOff()
    {
        if (_routine is null)
        {
            return;
        }

        StopRoutine(_routine);
        _routine = null;
        Show(Vector3.Zero, 0f, 0f);
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _restPosition = Transform.LocalPosition;
        _block.SetColor(ShaderPropertyNames.MaskColor, Color.White);
    }

    private IEnumerator Highlight()
    {
        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            var fade = 1f - (t / duration);
            var hop = hopHeight * MathF.Abs(MathF.Sin(MathF.PI * t / (duration * 0.5f))) * fade;
            var wiggle = wiggleDegrees * MathF.Sin(MathF.Tau * t / 0.4f) * fade;
            var glint = glintAmount * MathF.Sin(MathF.PI * t / duration);
            Show(new Vector3(0f, hop, 0f), wiggle, glint);
            yield return null;
        }

        Show(Vector3.Zero, 0f, 0f);
    }

    private void Show(Vector3 offset, float degrees, float glint)
    {
        Transform.LocalPosition = _restPosition + offset;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        if (_renderer is not null)
        {
            _block.SetFloat(ShaderPropertyNames.MaskAmount, glint);
            _renderer.SetPropertyBlock(_block);
        }
    }
}
