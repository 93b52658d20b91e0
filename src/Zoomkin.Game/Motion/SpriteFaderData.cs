using Zoomkin.Engine.Resources;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Motion;

/// <summary>How a <see cref="SpriteFader"/> fades; shared by every fader that references it, so a change applies to all.</summary>
public sealed class SpriteFaderData : DataAsset
{
    /// <summary>Seconds a full fade takes.</summary>
    public float fadeSpeed = 0.8f;

    /// <summary>Wait before each fade routine starts, when above 0.</summary>
    public float delayedFadeTime;

    /// <summary>Renderers start enabled; also picks the direction of the automatic fade (out when visible).</summary>
    public bool IsVisibleAtStart;

    public bool doFadeOnEnable = true;

    /// <summary>After each fade, fade the other way, until stopped.</summary>
    public bool isLoop;

    public bool areChildrenIncluded = true;

    /// <summary>Destroy the object 0.25 s after a fade-out that ends the routine.</summary>
    public bool destroyAfterFadeOut;

    public AudioAsset? audioOnFadeIn;
    public AudioAsset? audioOnFadeOut;
}
