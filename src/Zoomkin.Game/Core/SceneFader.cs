using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// Fades the full-screen overlay named "fadeOutUIImage" on the game manager's object: in (the scene
/// goes dark) when a scene is left, out (the scene appears) when one arrives. The opacity changes
/// linearly with frame time, so one fade lasts <see cref="fadeSpeed"/> seconds at any frame rate.
/// </summary>
public sealed class SceneFader : Component
{
    public const string OverlayName = "fadeOutUIImage";

    public enum FadeDirection
    {
        In = 0,
        Out = 1,
    }

    public UiImage? fadeOutUIImage;

    /// <summary>Seconds one full fade lasts.</summary>
    public float fadeSpeed = 0.8f;

    /// <summary>Finds the overlay by name, as it is looked for at every scene load, and shows it.</summary>
    public void InitSceneFader()
    {
        var overlay = SceneObject.Find(OverlayName);
        if (overlay is null)
        {
            Log.Error("No fadeOutUIImage object found");
            return;
        }

        fadeOutUIImage = overlay.GetComponent<UiImage>();
        if (fadeOutUIImage is not null)
        {
            fadeOutUIImage.Enabled = true;
        }
    }

    public IEnumerator Fade(FadeDirection fadeDirection)
    {
        var alpha = fadeDirection == FadeDirection.Out ? 1f : 0f;
        var endValue = fadeDirection == FadeDirection.Out ? 0f : 1f;
        if (fadeDirection == FadeDirection.In && fadeOutUIImage is not null)
        {
            fadeOutUIImage.Enabled = true;
        }

        // The new scene stays dark until its pictures are made, so it never appears half drawn.
        if (fadeDirection == FadeDirection.Out && Runtime.Rendering.IsPreparingScene)
        {
            SetOpacity(1f);
            while (Runtime.Rendering.IsPreparingScene)
            {
                yield return null;
            }
        }

        while (fadeDirection == FadeDirection.Out ? alpha >= endValue : alpha <= endValue)
        {
            SetColorImage(ref alpha, fadeDirection);
            yield return null;
        }

        if (fadeDirection == FadeDirection.Out && fadeOutUIImage is not null)
        {
            fadeOutUIImage.Enabled = false;
        }
    }

    private void SetColorImage(ref float alpha, FadeDirection fadeDirection)
    {
        SetOpacity(alpha);
        var sign = fadeDirection == FadeDirection.Out ? -1f : 1f;
        alpha += sign * Time.DeltaTime * (1f / fadeSpeed);
    }

    private void SetOpacity(float alpha)
    {
        if (fadeOutUIImage is not null)
        {
            fadeOutUIImage.Color = fadeOutUIImage.Color.WithAlpha(alpha);
        }
    }
}
