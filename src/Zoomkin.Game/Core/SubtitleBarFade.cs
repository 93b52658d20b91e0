using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// Lets the subtitle bar fade away while no line is shown and come back with the next one, so an
/// empty dark bar does not sit over the bottom of the scene between the voice's lines. The line's
/// letters fade with the bar: the first ones are revealed at once, and white letters with no bar
/// under them would flash over the scene for the moment the bar takes to come back.
/// </summary>
public sealed class SubtitleBarFade : Component
{
    /// <summary>Seconds from hidden to shown (and back).</summary>
    public const float FadeTime = 0.3f;

    /// <summary>Seconds a finished line's bar lingers before it fades, so two lines in a row keep one bar.</summary>
    public const float Linger = 0.6f;

    public RichText? line;

    private UiImage? _image;
    private float _shown;
    private float _emptyFor = Linger;

    /// <summary>0 while the bar is hidden, 1 while it is shown whole.</summary>
    public float Shown => _shown;

    protected override void OnCreate() => _image = GetComponent<UiImage>();

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        var showing = line is { MaxVisibleCharacters: > 0 } && line.Text.Length > 0;
        _emptyFor = showing ? 0f : _emptyFor + Time.DeltaTime;
        var target = _emptyFor < Linger ? 1f : 0f;
        var step = Time.DeltaTime / FadeTime;
        _shown = target > _shown ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step);
        Apply();
    }

    private void Apply()
    {
        if (_image is not null)
        {
            _image.Color = _image.Color.WithAlpha(_shown);
        }

        if (line is not null)
        {
            line.Color = line.Color.WithAlpha(_shown);
            line.OutlineColor = line.OutlineColor.WithAlpha(_shown);
        }
    }
}
