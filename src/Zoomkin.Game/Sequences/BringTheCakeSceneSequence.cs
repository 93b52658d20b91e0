/*
 * Runs one script, PlaySequence, which looks up the cake and the scene controller by tag, starts
 * the jump, and times the trumpet and the music by waits. Whatever is missing is logged or skipped
 * and the script goes on, so it still reaches StopSequence.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Sequences;

/// <summary>The party's opening: the cake (tagged "Player") hops in to a trumpet call, then the party music starts; it ends when the cake lands.</summary>
public sealed class BringTheCakeSceneSequence : SceneSequence
{
    public const string TrumpetKey = "TrumpetAnnouncement";
    public const string MusicKey = "MusicPartyIntro";
    public const float MusicDelay = 0.3f;

    private static readonly WaitSeconds MusicWait = new(MusicDelay);

    private SceneObject? _cakeGO;
    private SceneObject? _sceneController;

    /// <summary>
    /// False too when there is no cake, it was destroyed or it has no SimpleJump, so the closing
    /// wait cannot hang on a missing cake.
    /// </summary>
    public bool IsCakeMoving => _cakeGO is { IsDestroyed: false } && _cakeGO.GetComponent<SimpleJump>() is { IsJumpComplete: false };

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        _cakeGO = SceneObject.FindWithTag(Tags.Player);
        if (_cakeGO is null)
        {
            Log.Error("Sequence BringTheCakeSceneSequence requires a cake with tag Player");
        }

        _sceneController = SceneObject.FindWithTag(GameControllerTag);
        if (_sceneController is null)
        {
            Log.Error("Sequence BringTheCakeSceneSequence requires a scene controller with PlayableAudioAsset");
        }

        _cakeGO?.GetComponent<SimpleJump>()?.StartJumping();
        var sounds = _sceneController?.GetComponent<PlayableAudioAsset>();
        // The returned number serves as the wait in seconds, 0 without a sound component. A call
        // of 2 s brings the music in at 2 + 0.3 = 2.3 s.
        var trumpet = sounds?.PlayAudioAsset(TrumpetKey) ?? 0f;
        yield return new WaitSeconds(trumpet);
        yield return MusicWait;
        sounds?.PlayAudioAsset(MusicKey);
        while (IsCakeMoving)
        {
            yield return null;
        }

        StopSequence();
    }

    public override void StopSequence()
    {
        StopAllRoutines();
        base.StopSequence();
    }
}
