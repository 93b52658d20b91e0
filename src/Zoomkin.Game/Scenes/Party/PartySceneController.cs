using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The party's controller. The mouse brings the cake, then the child touches the party elements
/// (each scores a point) until all are touched or the party's time is up; the untouched ones then
/// play by themselves, half a second apart, and the finale follows: fanfare, the short credits with
/// the big mouse's high five (or his goodbye wave), the big rocket with its goodbye banner, and the
/// way back to the main menu.
/// </summary>
public sealed class PartySceneController : SceneController
{
    /// <summary>
    /// These keys are the names under which PartyScene loads the sounds, unusual spelling included,
    /// so change both places together.
    /// </summary>
    public const string IntroKey = "Intro";
    public const string WellDoneKey = "WellDone";
    public const string YahooKey = "Yahoo";
    public const string FinalFanfareKey = "FinalFanfarre";
    public const string MusicGameOverKey = "MusicPartyGameOver";
    public const string GroundTag = "Ground";

    public const float AutoPlayInterval = 0.5f;

    private static readonly WaitSeconds AutoPlayWait = new(AutoPlayInterval);

    public PartySceneSettings? sceneSettings;

    public GameEvent? gameOverGE;

    public StellarObjectsController? stellarObjects;

    public ObjectTemplate? bringTheCakeSequencePrefab;

    public ObjectTemplate? BigRocketSequencePrefab;

    public ObjectTemplate? CreditsSequencePrefab;

    public GORuntimeSet? PartyElementsSet;

    /// <summary>
    /// Set when the ending starts and not cleared in this class, so a second start of
    /// GameOverSequence gives up at once.
    /// </summary>
    public bool isGameOverSequenceRunning;

    /// <summary>
    /// Only a placeholder until OnCreate puts in a countdown with the time from the settings.
    /// </summary>
    private Countdown _partySceneMaxTime = new(false);
    private SceneSequence? _bringTheCakeSequence;
    private SceneSequence? _bigRocketSequence;
    private SceneSequence? _creditsSequence;
    private SceneObject? _ground;
    private PlayableAudioAsset? _playableAudioAsset;
    /// <summary>
    /// Stays 0 until InitializeScene counts the set. With an empty set, GameSequence has nothing to
    /// wait for and goes straight on.
    /// </summary>
    private int _maxScore;

    public int MaxScore => _maxScore;

    /// <summary>Seconds of party time left.</summary>
    public float PartyTimeLeft => _partySceneMaxTime.TimeLeft;

    public SceneSequence? BringTheCakeSequence => _bringTheCakeSequence;

    public SceneSequence? BigRocketSequence => _bigRocketSequence;

    public SceneSequence? CreditsSequence => _creditsSequence;

    public override void InitializeScene()
    {
        var loaded = LoadSceneSettings<PartySceneSettings>(GameScene.SceneEnum.sceneParty);
        if (loaded is null)
        {
            return;
        }

        sceneSettings = loaded;
        stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        SetElementsTouchable(false);
        _maxScore = PartyElementsSet?.Items.Count ?? 0;
        sceneSettings.maxScore = _maxScore;
        Log.DevInfo("Party Elemts to Colour=" + _maxScore);
        StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        AudioManager.Instance?.StopMusic();
        SequenceType = SequenceTypeEnum.Intro;
        if (bringTheCakeSequencePrefab is not null)
        {
            _bringTheCakeSequence = Instantiate(bringTheCakeSequencePrefab).GetComponent<SceneSequence>();
            if (_bringTheCakeSequence is not null)
            {
                yield return StartRoutine(_bringTheCakeSequence.PlaySequence());
            }
        }

        _playableAudioAsset?.PlayInstruction(IntroKey);
        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        SequenceType = SequenceTypeEnum.InGame;
        SetElementsTouchable(true);
        // Must be set before the first touch arrives, as AddScore refuses points while it is
        // false.
        IsUserPlaying = true;
        // Ends on whichever comes first: with five elements, the fifth point makes 5 < 5 false,
        // and otherwise the countdown reaches zero.
        while (CurrentScore < _maxScore && !_partySceneMaxTime.ReachedZero)
        {
            _partySceneMaxTime.Progress(Time.DeltaTime);
            yield return null;
        }

        if (PartyElementsSet is not null)
        {
            // The set may change while elements play, so a copy is walked.
            foreach (var element in PartyElementsSet.Items.ToArray())
            {
                // Elements already played have switched their touch off and are passed over
                // without a pause. This is checked at each element's turn, so one touched during a
                // pause is skipped too.
                if (element.GetComponent<OnTouchEvent>() is not { EnableTouchEvent: true } touch)
                {
                    continue;
                }

                // Runs the same responses as a real touch, and IsUserPlaying is still true, so
                // these points count as well. With three of five touched, two play here, taking
                // about a second.
                touch.Response.Invoke();
                yield return AutoPlayWait;
            }
        }

        StartRoutine(GameOverSequence());
    }

    public override IEnumerator GameOverSequence()
    {
        Log.DevInfo("Start Coroutine GameOverSequence");
        if (isGameOverSequenceRunning)
        {
            Log.Warning("GameOverSequence already running");
            yield break;
        }

        isGameOverSequenceRunning = true;
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        if (_ground?.GetComponent<SimpleMove>() is { } groundMove)
        {
            groundMove.isMoving = true;
        }

        CalmMotion.Vibrate();
        gameOverGE?.Raise();
        var fanfare = _playableAudioAsset?.PlayAudioAsset(FinalFanfareKey) ?? 0f;
        yield return new WaitSeconds(fanfare);

        AudioManager.Instance?.StopMusic();
        _playableAudioAsset?.PlayVoiceAsset(WellDoneKey, true, true);
        _playableAudioAsset?.PlayAudioAsset(MusicGameOverKey);
        // A child's finale: the short credits and the high five (or the big mouse's goodbye wave),
        // then the rocket takes the goodbye banner up and away. Zoomkin keeps to one side from now on, so
        // he is well out of the rocket's way, not across its nose, by the time it rises.
        SceneObject.FindFirstComponent<PartyZoomkinController>()?.KeepClearOfMiddle(PartyFinale.BigRocketClearance);
        if (CreditsSequencePrefab is not null)
        {
            _creditsSequence = Instantiate(CreditsSequencePrefab).GetComponent<SceneSequence>();
            if (_creditsSequence is not null)
            {
                yield return StartRoutine(_creditsSequence.PlaySequence());
            }
        }

        if (BigRocketSequencePrefab is not null)
        {
            _bigRocketSequence = Instantiate(BigRocketSequencePrefab).GetComponent<SceneSequence>();
            if (_bigRocketSequence is not null)
            {
                yield return StartRoutine(_bigRocketSequence.PlaySequence());
            }
        }

        AudioManager.Instance?.StopMusic();
        GoToMainScene();
        Log.DevInfo("End Of Coroutine GameOverSequence");
    }

    public override bool AddScore()
    {
        if (!IsUserPlaying)
        {
            return false;
        }

        if (CurrentScore >= _maxScore)
        {
            return true;
        }

        CurrentScore++;
        Log.DevInfo("AddScore new CurrentScore=" + CurrentScore + " MaxScore=" + _maxScore);
        _playableAudioAsset?.PlayVoiceAsset(WellDoneKey, true, false, LineUrgency.Answer);
        _playableAudioAsset?.PlayAudioAsset(YahooKey);
        return true;
    }

    /// <summary>Bound to the party elements' touch responses.</summary>
    public void DoAddScore()
    {
        Log.DevInfo("DoAddScore called");
        // A touch response takes an action without a result, so the return value is dropped here.
        AddScore();
    }

    public override void GoToNext()
    {
        base.GoToNext();
        // Of the three sequences only the cake's is stopped here, and only while it plays; the
        // pattern also covers the case where it was never created.
        if (_bringTheCakeSequence is { IsSequencePlaying: true })
        {
            _bringTheCakeSequence.StopSequence();
        }

        AudioManager.Instance?.StopMusic();
    }

    public override DemoMove SuggestDemoMove(bool wrongOnPurpose) => PartyDemoMoves.Suggest(this, wrongOnPurpose);

    public override void CollectScanTargets(List<DemoMove> targets) => PartyDemoMoves.CollectScanTargets(this, targets);

    protected override void OnCreate()
    {
        EnsureGameManager();
        _playableAudioAsset = GetComponent<PlayableAudioAsset>();
        _ground = SceneObject.FindWithTag(GroundTag);
        // The time limit is read once, from the settings held at this moment, and is 0 when there
        // are none.
        _partySceneMaxTime = new Countdown(false, sceneSettings?.PartySceneMaxTime ?? 0f);
    }

    private void SetElementsTouchable(bool touchable)
    {
        if (PartyElementsSet is null)
        {
            return;
        }

        // Elements without an OnTouchEvent are passed over.
        foreach (var element in PartyElementsSet.Items)
        {
            element.GetComponent<OnTouchEvent>()?.SetEnableTouchEvent(touchable);
        }
    }
}
