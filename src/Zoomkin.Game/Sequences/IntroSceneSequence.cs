using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// The main character's opening flight in the main menu: the spiral intro animation with the engine
/// sound, the "once upon a time" line and a cheer, until the character's animation reports "Intro"
/// complete (its animation channel is wired to <see cref="AnimComplete"/>). A skip stops it at once.
/// </summary>
public sealed class IntroSceneSequence : SceneSequence
{
    public const string SpiralIntroAnimation = "SpiralIntro";
    public const string IntroAnimation = "Intro";
    public const string VoiceKey = "OnceUponATime";
    public const float YahooDelay = 5f;

    private static readonly WaitSeconds EngineLead = new(0.7f);

    public AudioAsset? audioYahoo;
    public AudioAsset? audioEngine;
    public SceneObject? zoomkin;

    private string _lastAnimCompleted = "none";

    public string LastAnimCompleted => _lastAnimCompleted;

    private GameCharacterController? Character => zoomkin?.GetComponent<GameCharacterController>();

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        Character?.TriggerAnim(SpiralIntroAnimation);
        audioEngine?.Play(false);
        yield return EngineLead;
        GetComponent<PlayableAudioAsset>()?.PlayVoiceAsset(VoiceKey, true, false);
        audioYahoo?.PlayDelayed(YahooDelay);
        // A character without its animation channel (a damaged file) would never say the spiral is over.
        if (Character?.animEvent is null)
        {
            Log.Warning("IntroSceneSequence cannot hear the end of the intro animation; it does not wait for it");
        }

        while (_lastAnimCompleted != IntroAnimation && Character?.animEvent is not null)
        {
            yield return null;
        }

        StopSequence();
    }

    /// <summary>Told the name of each animation the character completes.</summary>
    public void AnimComplete(string newAnimName) => _lastAnimCompleted = newAnimName;

    public override void StopSequence()
    {
        var character = Character;
        if (character is not null)
        {
            character.TriggerAnimComplete(IntroAnimation);
            character.TriggerAnim(GameCharacterController.IdleAnimation);
        }

        StopAllRoutines();
        base.StopSequence();
    }

    // Replaces the base's enable step: no renaming, re-parenting or listener here.
    protected override void OnEnable()
    {
        zoomkin = SceneObject.FindWithTag(Tags.Player);
        if (zoomkin is null)
        {
            Log.Error("no player available in scene");
            return;
        }

        var spawn = Character?.waypointQueue?.spawnWaypoint;
        if (spawn is not null)
        {
            WaypointData.CopyTransform(spawn, zoomkin.Transform);
        }
    }
}
