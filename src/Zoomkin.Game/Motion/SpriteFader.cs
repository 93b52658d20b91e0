using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;

namespace Zoomkin.Game.Motion;

/// <summary>The way a <see cref="SpriteFader"/> fades.</summary>
public enum FadeDirection
{
    In = 0,
    Out = 1,
}

/// <summary>
/// Fades one sprite, or every sprite of its object and children, in or out, optionally looping and
/// optionally destroying the object after fading out. Fades on enable (per its shared
/// <see cref="SpriteFaderData"/>) or when scene code calls <see cref="FadeIn"/> / <see cref="FadeOut()"/>.
/// Two fades started together both run on the same renderers; there is no guard.
/// </summary>
public sealed class SpriteFader : Component
{
    public const float DestroyDelay = 0.25f;

    public SpriteFaderData? spriteFaderData;

    private readonly List<SpriteRenderer> _renderers = [];
    private SpriteFaderData _data = new();
    private bool _isRunning;

    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    public bool IsRunning => _isRunning;

    public void FadeIn()
    {
        _isRunning = true;
        StartRoutine(Fade(FadeDirection.In));
    }

    public void FadeOut()
    {
        _isRunning = true;
        StartRoutine(Fade(FadeDirection.Out));
    }

    /// <summary>Fades out after a new delay, stored in the shared data so that every later fade of every fader using it waits as long.</summary>
    public void FadeOut(float newDelayedFadeTime)
    {
        _data.delayedFadeTime = newDelayedFadeTime;
        FadeOut();
    }

    /// <summary>Ends every fade at once; the sprites keep the alpha they have.</summary>
    public void StopFading()
    {
        _isRunning = false;
        StopAllRoutines();
    }

    public IEnumerator Fade(FadeDirection fadeDirection)
    {
        if (_data.delayedFadeTime > 0f)
        {
            yield return new WaitSeconds(_data.delayedFadeTime);
        }

        while (_isRunning)
        {
            if (fadeDirection == FadeDirection.In)
            {
                _data.audioOnFadeIn?.Play(false);
                SetRenderersEnabled(true);
                for (var alpha = 0f; alpha <= 1f; alpha += Time.DeltaTime / _data.fadeSpeed)
                {
                    SetAlpha(alpha);
                    yield return null;
                }

                SetAlpha(1f);
            }
            else
            {
                _data.audioOnFadeOut?.Play(false);
                for (var alpha = 1f; alpha >= 0f; alpha -= Time.DeltaTime / _data.fadeSpeed)
                {
                    SetAlpha(alpha);
                    yield return null;
                }

                SetRenderersEnabled(false);
            }

            if (_data.isLoop)
            {
                fadeDirection = fadeDirection == FadeDirection.In ? FadeDirection.Out : FadeDirection.In;
            }
            else
            {
                _isRunning = false;
            }
        }

        if (fadeDirection == FadeDirection.Out && _data.destroyAfterFadeOut)
        {
            Destroy(SceneObject, DestroyDelay);
        }
    }

    protected override void OnCreate()
    {
        if (spriteFaderData is null)
        {
            Log.Error(Name + " has no SpriteFaderData; fading with the defaults");
        }
        else
        {
            _data = spriteFaderData;
        }

        if (_data.areChildrenIncluded)
        {
            SceneObject.GetComponentsInChildren(_renderers);
        }
        else if (GetComponent<SpriteRenderer>() is { } own)
        {
            _renderers.Add(own);
        }

        SetRenderersEnabled(_data.IsVisibleAtStart);
    }

    protected override void OnEnable()
    {
        if (_data.doFadeOnEnable)
        {
            _isRunning = true;
            StartRoutine(Fade(_data.IsVisibleAtStart ? FadeDirection.Out : FadeDirection.In));
        }
    }

    private void SetAlpha(float alpha)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            renderer.Color = renderer.Color with { A = alpha };
        }
    }

    private void SetRenderersEnabled(bool enabled)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Enabled = enabled;
        }
    }
}
