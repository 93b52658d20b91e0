using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// Shows an object that travels its waypoints (planets sliding in, a character walking on), with an
/// optional voice line, and ends after a timeout: at the timeout, or only once the object has also
/// stopped moving.
/// </summary>
public sealed class UTSceneSequence : SceneSequence
{
    public const float ItemDestroyDelay = 0.25f;

    /// <summary>The object to show; it carries an <see cref="UpdatableTransform"/>.</summary>
    public ObjectTemplate? itemPrefab;

    public TransformData? spawnTD;

    /// <summary>Seconds after which the sequence may end; 0 means it never ends by itself.</summary>
    public float timeout;

    /// <summary>True: end at the timeout. False: end at the timeout but only once the object has stopped.</summary>
    public bool isCompletionOnTimeoutOnly = true;

    public bool doDestroyOnStop = true;
    public VoiceAsset? voiceOver;

    private SceneObject? _itemGO;
    private UpdatableTransform? _mover;
    private float _timer;

    public bool HasTimedOut => timeout != 0f && _timer >= timeout;

    public SceneObject? Item => _itemGO;

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        if (itemPrefab is null)
        {
            Log.Error("UTSceneSequence " + sequenceName + " has no itemPrefab");
            yield break;
        }

        _itemGO = Instantiate(itemPrefab, spawnTD?.position ?? System.Numerics.Vector3.Zero,
            spawnTD?.rotation ?? System.Numerics.Quaternion.Identity);
        _mover = _itemGO.GetComponent<UpdatableTransform>();
        _mover?.StartMoving();
        voiceOver?.Play(false);
        while (true)
        {
            // Stopped from outside (the next button): the caller waiting for this routine goes on at once.
            if (HasSequenceRun)
            {
                yield break;
            }

            // NOTE: a mover destroyed with its object keeps its last state, so it is asked only while it lives.
            var stopped = _mover is not { IsDestroyed: false } || !_mover.IsMoving;
            if ((stopped || isCompletionOnTimeoutOnly) && HasTimedOut)
            {
                StopSequence();
                yield break;
            }

            _timer += Time.DeltaTime;
            yield return null;
        }
    }

    public override void StopSequence()
    {
        StopAllRoutines();
        if (doDestroyOnStop)
        {
            Destroy(_itemGO, ItemDestroyDelay);
        }

        base.StopSequence();
    }
}
