using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// Makes a main menu game picture call for attention when the menu highlights it: a little hop and
/// wiggle while a golden halo behind it swells and fades (the picture itself keeps its colours, so it
/// never looks washed out). Its string listener calls
/// <see cref="HighlightOn"/> for its own name and <see cref="HighlightOff"/> for any other, so one
/// picture is lively at a time. It leaves the scale alone: the launch animation owns that.
/// </summary>
public sealed class SceneImageHighlight : Component
{
    public float duration = 1.2f;

    public float hopHeight = 0.22f;

    public float wiggleDegrees = 5f;

    /// <summary>The halo drawn just behind the picture; clear while the picture rests.</summary>
    public SpriteRenderer? glow;

    private Vector3 _restPosition;
    private bool _highlighted;
    private bool _animating;
    private float _elapsed;

    public bool IsHighlighted => _highlighted;

    /// <summary>Starts the hop from its first pose; the frames after it play it on (no routine, so a highlight every few seconds costs nothing to make).</summary>
    public void HighlightOn()
    {
        HighlightOff();
        _highlighted = true;
        _animating = true;
        _elapsed = 0f;
        ShowAt(0f);
    }

    public void HighlightOff()
    {
        if (!_highlighted)
        {
            return;
        }

        _highlighted = false;
        _animating = false;
        Show(Vector3.Zero, 0f, 0f);
    }

    protected override void OnCreate()
    {
        _restPosition = Transform.LocalPosition;
        Show(Vector3.Zero, 0f, 0f);
    }

    protected override void OnUpdate()
    {
        if (!_animating)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        if (_elapsed < duration)
        {
            ShowAt(_elapsed);
            return;
        }

        _animating = false;
        Show(Vector3.Zero, 0f, 0f);
    }

    /// <summary>A hidden picture stops where it was, as a routine would; it stays lit until told otherwise.</summary>
    protected override void OnDisable() => _animating = false;

    private void ShowAt(float t)
    {
        var fade = 1f - (t / duration);
        var hop = hopHeight * MathF.Abs(MathF.Sin(MathF.PI * t / (duration * 0.5f))) * fade;
        var wiggle = wiggleDegrees * MathF.Sin(MathF.Tau * t / 0.4f) * fade;
        var halo = MathF.Sin(MathF.PI * t / duration);
        Show(new Vector3(0f, hop, 0f), wiggle, halo);
    }

    private void Show(Vector3 offset, float degrees, float halo)
    {
        Transform.LocalPosition = _restPosition + offset;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        if (glow is not null)
        {
            glow.Color = Color.White.WithAlpha(halo);
        }
    }
}
