using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// Shows an animated object for as long as one of its clips lasts (a character waving, a cake
/// appearing), with an optional voice line, then stops itself and removes the object.
/// </summary>
public sealed class AnimSceneSequence : SceneSequence
{
    public const float ItemDestroyDelay = 0.25f;

    /// <summary>The object to show; its animation controller plays the clip by itself.</summary>
    public ObjectTemplate? ItemPrefab;

    /// <summary>Where it appears (its position only).</summary>
    public TransformData? SpawnTD;

    /// <summary>The clip whose length is the sequence's duration.</summary>
    public string AnimClipToPlay = string.Empty;

    public bool DestroyOnStop = true;
    public VoiceAsset? VoiceOver;

    private SceneObject? _itemGO;
    private AnimationController? _animator;
    private IReadOnlyList<AnimationClip> _clips = [];
    private Countdown? _countdown;

    /// <summary>The clip's length in seconds, 0 until it was found.</summary>
    public float Duration { get; private set; }

    public SceneObject? Item => _itemGO;

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        if (ItemPrefab is null)
        {
            Log.Error("AnimSceneSequence " + sequenceName + " has no ItemPrefab");
            yield break;
        }

        _itemGO = Instantiate(ItemPrefab, SpawnTD?.position ?? Vector3.Zero, Quaternion.Identity);
        _animator = _itemGO.GetComponentInChildren<AnimationController>();
        _clips = _animator?.Clips ?? [];
        Duration = 0f;
        foreach (var clip in _clips)
        {
            if (clip.Name == AnimClipToPlay)
            {
                Duration = clip.Length;
                break;
            }
        }

        if (Duration == 0f)
        {
            Log.Error("AnimClipToPlay " + AnimClipToPlay + " not available for sequence " + SceneObject.Name);
            yield break;
        }

        _countdown = new Countdown(false, Duration);
        VoiceOver?.Play(false);
        while (true)
        {
            // Stopped from outside: the caller waiting for this routine goes on at once.
            if (HasSequenceRun)
            {
                yield break;
            }

            if (_countdown.ReachedZero)
            {
                StopSequence();
                yield break;
            }

            _countdown.Progress(Time.DeltaTime);
            yield return null;
        }
    }

    public override void StopSequence()
    {
        StopAllRoutines();
        if (DestroyOnStop)
        {
            Destroy(_itemGO, ItemDestroyDelay);
        }

        base.StopSequence();
    }
}
