using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// Lets the subtitle bar fade away as soon as its line is hidden and come back with the next one, so
/// an empty dark bar never sits over the bottom of the scene (the pieces, the mice) between the voice's
/// lines. The line's letters fade with the bar: the first ones are revealed at once, and white letters
/// with no bar under them would flash over the scene for the moment the bar takes to come back.
/// </summary>
public sealed class SubtitleBarFade : Component
{
    /// <summary>Seconds from hidden to shown (and back): quick enough that an empty bar is gone at once.</summary>
    public const float FadeTime = 0.25f;

    public RichText? line;

    private UiImage? _image;
    private float _shown;

    /// <summary>0 while the bar is hidden, 1 while it is shown whole.</summary>
    public float Shown => _shown;

    protected override void OnCreate() => _image = GetComponent<UiImage>();

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        var target = line is { MaxVisibleCharacters: > 0 } && line.Text.Length > 0 ? 1f : 0f;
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
