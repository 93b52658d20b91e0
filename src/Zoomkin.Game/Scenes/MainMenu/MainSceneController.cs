using System.Collections;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The main scene's controller until the menu is built: once the reveal is over it starts the menu
/// music and greets the child with a spoken, subtitled welcome, then waits for the home button.
/// </summary>
public sealed class MainSceneController : SceneController
{
    public const string WelcomeKey = "Welcome";

    public MainSceneSettings? mainSceneSettings;

    public AudioClip? menuMusic;

    public float musicVolume = 0.5f;

    private PlayableAudioAsset? _playableAudioAsset;

    protected override void OnCreate() => _playableAudioAsset = GetComponent<PlayableAudioAsset>();

    public override void InitializeScene() => StartRoutine(IntroSequence());

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        yield return new WaitSeconds(GameManagerTemplate.FadeSpeed);
        AudioManager.Instance?.PlayMusic(menuMusic, musicVolume);
        var length = _playableAudioAsset?.PlayVoiceAsset(WelcomeKey) ?? 0f;
        yield return new WaitSeconds(length);
        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        SequenceType = SequenceTypeEnum.InGame;
        IsUserPlaying = true;
        yield break;
    }

    public override IEnumerator GameOverSequence()
    {
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        yield break;
    }

    /// <summary>The main scene keeps no score.</summary>
    public override bool AddScore() => false;
}
