using System.Collections;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>Which of the anatomy scene's two games runs.</summary>
public enum GameSequenceEnum
{
    BodyPartsGame = 0,
    ClothesGame = 1,
}

/// <summary>
/// The anatomy scene's controller: two games on the big mouse (the object tagged "Player"). First the
/// body-parts game: the intro lights up the head, shoulders, knees and tummy as the voice names them,
/// then the parts are asked for one at a time in random order; a touch on the right part is a point,
/// a touch elsewhere on the mouse is answered kindly with the name of what was touched and the question
/// again. At <c>maxScore</c> points (or when the next button is pressed) the dress-up game starts: the
/// clothes of the settings' category become draggable pieces with slots on the mouse, and each piece
/// set is named aloud. When he is dressed the short game over hands over to "Party". The dress-up and
/// game-over routines are in <c>AnatomySceneController.DressUp.cs</c>, the demo moves in
/// <c>AnatomySceneController.Demo.cs</c>.
/// </summary>
public sealed partial class AnatomySceneController : BlockSceneController
{
    public const string MusicAnatomyKey = "MusicAnatomy";
    public const string JingleDelayKey = "JingleDelay";
    public const string ObjectiveKeyPrefix = "Objective";

    /// <summary>The kind answer to a wrong part: "That's the tummy!" before the question again.</summary>
    public const string ThisIsKeyPrefix = "ThisIs";

    /// <summary>The tickled squeak of a touch that missed the part asked for.</summary>
    public const string GiggleKey = "Giggle";

    public const float IntroStartWait = 1.3f;
    public const float IntroLineGap = 0.2f;
    public const float IntroEndWait = 2.3f;
    public const float CelebrationWait = 1.5f;

    /// <summary>The pause between the kind answer and the question asked again.</summary>
    public const float KindAnswerGap = 0.3f;

    /// <summary>Seconds after the switch to the dress-up game during which the next button does not leave yet.</summary>
    public const float NextPressGap = 1f;

    private static readonly WaitSeconds IntroStart = new(IntroStartWait);
    private static readonly WaitSeconds IntroEnd = new(IntroEndWait);
    private static readonly WaitSeconds Celebration = new(CelebrationWait);
    private static readonly WaitSeconds KindAnswerPause = new(KindAnswerGap);

    /// <summary>The touchable body parts, in the order the scene made them.</summary>
    public GORuntimeSet? BodyPartsRS;

    /// <summary>Seconds before an unanswered part is asked again; drawn anew every time.</summary>
    public RangeFloat ObjectiveTime = new(7f, 9f);

    /// <summary>Seconds between a right answer and the next question.</summary>
    public RangeFloat ObjectiveLapseTime = new(1.6f, 2.2f);

    /// <summary>Raised with the name of each new objective; each part's listener switches its touch on or off.</summary>
    public GameEventString? ObjectiveGameEvent;

    /// <summary>Not raised: the inherited <see cref="BlockSceneController.gameOverEvent"/> is.</summary>
    public GameEvent? GameOverGameEvent;

    public GameEvent? InGameGameEvent;

    private readonly Dictionary<string, string> _objectiveKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _thisIsKeys = new(StringComparer.Ordinal);
    private RandomBag<string>? _bodyPartNamesBag;
    private Countdown _objectiveTimer = new(false);
    private string _bodyPartNameObjective = string.Empty;
    private SceneObject? _player;
    private OnTouchEvent? _playerTouch;
    private AnimationController? _playerAnimation;
    private MascotFace? _face;
    private string[] _bodyPartNames = [];
    private GameSequenceEnum _gameSequence;
    private bool _isSetAnatomyObjectiveRunning;
    private Routine? _kindAnswer;
    private Routine? _intro;
    private float _clothesGameSince = float.NegativeInfinity;

    public GameSequenceEnum CurrentGameSequence => _gameSequence;

    /// <summary>The part asked for now (empty before the first question).</summary>
    public string BodyPartObjective => _bodyPartNameObjective;

    public IReadOnlyList<string> BodyPartNames => _bodyPartNames;

    /// <summary>A question is waiting for its answer: the mouse listens to touches.</summary>
    public bool IsWaitingForAnswer => IsBodyPartsGame && IsUserPlaying && _playerTouch is { Enabled: true };

    private bool IsBodyPartsGame => _gameSequence == GameSequenceEnum.BodyPartsGame;

    private bool IsClothesGame => _gameSequence == GameSequenceEnum.ClothesGame;

    private int MaxScore => sceneSettings?.maxScore ?? 0;

    private PlayableAudioAsset? Audio => PlayableAudio;

    public override void InitializeScene()
    {
        sceneSettings = LoadSceneSettings<AnatomySceneSettings>(unplayableReason: BlockSceneSettings.UnplayableReason);
        if (sceneSettings is null)
        {
            return;
        }

        CurrentScore = 0;
        stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        Audio?.PlayAudioAsset(MusicAnatomyKey);

        var parts = BodyPartsRS?.Items ?? [];
        _bodyPartNames = new string[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].GetComponent<OnTouchEvent>()?.SetEnableTouchEvent(false);
            var name = parts[i].GetComponent<GameEventStringListener>()?.EventStringParameter ?? string.Empty;
            _bodyPartNames[i] = name;
            _objectiveKeys[name] = ObjectiveKeyPrefix + name;
            _thisIsKeys[name] = ThisIsKeyPrefix + name;
        }

        if (_bodyPartNames.Length == 0)
        {
            Log.Error("no body parts in BodyPartsRS");
        }
        else
        {
            _bodyPartNamesBag = new RandomBag<string>(_bodyPartNames);
        }

        _objectiveTimer = new Countdown(false, ObjectiveTime.RandomInclusive);
        _player = SceneObject.FindWithTag(Tags.Player);
        _playerTouch = _player?.GetComponent<OnTouchEvent>();
        _playerAnimation = _player?.GetComponent<AnimationController>();
        _face = _player?.GetComponent<MascotFace>();
        _gameSequence = GameSequenceEnum.BodyPartsGame;
        _intro = StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        SetPlayerTouchListening(false);
        yield return IntroStart;

        yield return new WaitSeconds(PresentPart(BodyPartAreas.Head) + IntroLineGap);
        yield return new WaitSeconds(PresentPart(BodyPartAreas.Shoulders));
        yield return new WaitSeconds(PresentPart(BodyPartAreas.Knees) + IntroLineGap);
        yield return new WaitSeconds(PresentPart(BodyPartAreas.Tummy));

        yield return IntroEnd;
        StartRoutine(GameSequence());
    }

    public override IEnumerator GameSequence()
    {
        Log.DevInfo("Start Coroutine GameSequence " + Name);
        SequenceType = SequenceTypeEnum.InGame;
        SetBodyPartsTouch(false);
        InGameGameEvent?.Raise();
        IsUserPlaying = true;
        timeSinceLastScore = 0f;
        // NOTE: the game is not set back to the body parts here: the next button held during the
        // intro has already chosen the dress-up, and the loop below then ends at once.
        StartRoutine(SetAnatomyObjective(0f));

        while (CurrentScore < MaxScore && IsBodyPartsGame)
        {
            // Asked again only while the question waits and no kind answer is speaking, so a repeat
            // never names a part already found or talks over the child's last try.
            // The wait starts again at every touch and under every line.
            if (!ReminderClock.IsQuiet)
            {
                _objectiveTimer.TimeLeft = _objectiveTimer.Duration;
            }

            if (_objectiveTimer.Progress(Time.DeltaTime) && IsWaitingForAnswer && !IsKindAnswerRunning)
            {
                _objectiveTimer.Reset(ObjectiveTime.RandomInclusive);
                Audio?.PlayInstruction(ObjectiveKey(_bodyPartNameObjective), LineUrgency.Reminder);
            }

            CountTimeSinceLastScore();
            yield return null;
        }

        _playerTouch?.SetEnableTouchEvent(false);
        // The part asked for last must not go on listening: in the dress-up a touch on it is no answer.
        SetBodyPartsTouch(false);
        StopKindAnswer();
        if (IsBodyPartsGame)
        {
            yield return Celebration;
            CelebrateBodyParts();
            var jingle = Audio?.PlayAudioAsset(JingleDelayKey) ?? 0f;
            yield return new WaitSeconds(jingle);
        }

        yield return StartRoutine(ClothesGameSequence());
    }

    public override bool AddScore() => AddScore(UnspecifiedScoreKey);

    public override bool AddScore(string ScoreKey)
    {
        if (!IsUserPlaying)
        {
            return false;
        }

        if (IsBodyPartsGame)
        {
            // A second tap on the part just found, while the next question is still to come, is not another point.
            if (CurrentScore >= MaxScore || !IsWaitingForAnswer)
            {
                return false;
            }

            CurrentScore += 1;
            SetPlayerTouchListening(false);
            StopKindAnswer();
            Log.DevInfo("currentScore=" + CurrentScore + " for ScoreKey=" + ScoreKey);
            Audio?.PlayAudioAsset(YahooKey);
            Audio?.PlayVoiceAsset(_bodyPartNameObjective, true, false, LineUrgency.Answer);
            PlayPartEffects(_bodyPartNameObjective);
            _playerAnimation?.SetTrigger(BigMouse.CheerTrigger);
            _face?.Show(MascotMood.Proud);
            if (CurrentScore < MaxScore)
            {
                StartRoutine(SetAnatomyObjective(ObjectiveLapseTime.RandomInclusive));
            }
        }
        else if (IsClothesGame && CurrentScore < blockContainers.Length && ScoreKey != UnspecifiedScoreKey)
        {
            CurrentScore += 1;
            timeSinceLastScore = 0f;
            Audio?.PlayVoiceAsset(ScoreKey, true, false, LineUrgency.Answer);
            Audio?.PlayAudioAsset(YahooKey);
            _playerAnimation?.SetTrigger(BigMouse.LaughTrigger);
            _face?.Show(MascotMood.Proud);
        }

        return true;
    }

    /// <summary>A piece of clothing put in the wrong place flies back: the big mouse goes "oh!".</summary>
    public override void OnPieceMissed(BlockController block) => _face?.Show(MascotMood.Oops);

    /// <summary>Bound to the body parts' touch responses: the right part was touched. It counts only in the body-parts game.</summary>
    public void DoAddScore()
    {
        Log.DevInfo("DoAddScore called");
        if (IsBodyPartsGame)
        {
            AddScore();
        }
    }

    /// <summary>
    /// The next button. During the body-parts game it only switches to the dress-up game (which then
    /// starts without the celebration); during the intro it also cuts the intro short, so the dress-up
    /// starts at once; during the dress-up game it leaves for the party.
    /// </summary>
    public override void GoToNext()
    {
        base.GoToNext();
        if (IsBodyPartsGame)
        {
            _gameSequence = GameSequenceEnum.ClothesGame;
            _clothesGameSince = Time.TimeSinceStart;
            if (SequenceType == SequenceTypeEnum.Intro && _intro is { IsRunning: true } intro)
            {
                StopRoutine(intro);
                StartRoutine(GameSequence());
            }

            return;
        }

        // A double tap on the button must not skip the dress-up game it has just started.
        if (Time.TimeSinceStart - _clothesGameSince < NextPressGap)
        {
            Log.DevInfo("GoToNext: the dress-up game has only just started");
            return;
        }

        var manager = GameManager.Instance;
        if (manager is null)
        {
            Log.Error("GoToNext without a game manager");
            return;
        }

        manager.SetNextScene(GameScene.SceneEnum.sceneParty, manager.GameDifficulty);
        AudioManager.Instance?.StopMusic();
        if (manager.coroutineSceneComplete is { } complete)
        {
            StartRoutine(complete);
        }
    }

    /// <summary>
    /// A touch on the mouse that is not the part asked for: the touched part (if any) lights up and is
    /// named, then the question comes again. Touches while the answer speaks are let be.
    /// </summary>
    public void AnswerWrongPart(string? touchedPart)
    {
        if (!IsWaitingForAnswer || IsKindAnswerRunning)
        {
            return;
        }

        Log.DevInfo("AnswerWrongPart " + (touchedPart ?? "mouse") + " for objective " + _bodyPartNameObjective);
        _face?.Show(MascotMood.Oops);
        _kindAnswer = StartRoutine(KindAnswer(touchedPart));
    }

    /// <summary>The player's own touch response: he was touched, but on no body part.</summary>
    public void AnswerMouseTouched() => AnswerWrongPart(null);

    protected override void OnCreate()
    {
        base.OnCreate();
        _objectiveTimer = new Countdown(false);
    }

    private bool IsKindAnswerRunning => _kindAnswer is { IsRunning: true };

    private IEnumerator SetAnatomyObjective(float wait)
    {
        if (_isSetAnatomyObjectiveRunning)
        {
            Log.Warning("SetAnatomyObjective already running");
            yield break;
        }

        _isSetAnatomyObjectiveRunning = true;
        if (wait > 0f)
        {
            yield return new WaitSeconds(wait);
        }

        if (_bodyPartNamesBag is null || !IsBodyPartsGame)
        {
            _isSetAnatomyObjectiveRunning = false;
            yield break;
        }

        _bodyPartNameObjective = _bodyPartNamesBag.PopRandomItem();
        Log.DevInfo("SetAnatomyObjective " + _bodyPartNameObjective);
        ObjectiveGameEvent?.Raise(_bodyPartNameObjective);
        Audio?.PlayInstruction(ObjectiveKey(_bodyPartNameObjective));

        // He wonders with the child where it is.
        _face?.Show(MascotMood.Thinking);
        _objectiveTimer.Reset(ObjectiveTime.RandomInclusive);
        SetPlayerTouchListening(true);
        _isSetAnatomyObjectiveRunning = false;
    }

    private IEnumerator KindAnswer(string? touchedPart)
    {
        Audio?.PlayAudioAsset(GiggleKey);
        if (touchedPart is not null && _thisIsKeys.TryGetValue(touchedPart, out var thisIs))
        {
            FindPart(touchedPart)?.GetComponent<CurveAlphaVFX>()?.PlayVFX();
            var length = Audio?.PlayVoiceAsset(thisIs, true, false, LineUrgency.Answer) ?? 0f;
            yield return new WaitSeconds(length);
        }

        yield return KindAnswerPause;
        if (IsWaitingForAnswer)
        {
            _objectiveTimer.Reset(ObjectiveTime.RandomInclusive);
            Audio?.PlayInstruction(ObjectiveKey(_bodyPartNameObjective));
        }
    }

    private void StopKindAnswer()
    {
        if (_kindAnswer is not null)
        {
            StopRoutine(_kindAnswer);
            _kindAnswer = null;
        }
    }

    /// <summary>Lights a part up and names it; returns how long the name takes to say.</summary>
    private float PresentPart(string part)
    {
        PlayPartEffects(part);
        return Audio?.PlayVoiceAsset(part, true, false) ?? 0f;
    }

    private void PlayPartEffects(string part)
    {
        var area = FindPart(part);
        area?.GetComponent<BurstVFX>()?.PlayVFX();
        area?.GetComponent<CurveAlphaVFX>()?.PlayVFX();
    }

    /// <summary>Every part sparkles and glows at once, and the mouse cheers: the body-parts game is won.</summary>
    private void CelebrateBodyParts()
    {
        var parts = BodyPartsRS?.Items ?? [];
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].GetComponent<OnTouchEvent>()?.SetEnableTouchEvent(false);
            parts[i].GetComponent<CurveAlphaVFX>()?.PlayVFX();
            parts[i].GetComponent<BurstVFX>()?.PlayVFX();
        }

        _playerAnimation?.SetTrigger(BigMouse.CheerTrigger);
    }

    /// <summary>The area of a part by its name; the first area for a name the scene does not have (as the intro expects).</summary>
    private SceneObject? FindPart(string part)
    {
        var parts = BodyPartsRS?.Items;
        if (parts is null || parts.Count == 0)
        {
            return null;
        }

        var index = Array.IndexOf(_bodyPartNames, part);
        return parts[index < 0 ? 0 : index];
    }

    private void SetBodyPartsTouch(bool enable)
    {
        var parts = BodyPartsRS?.Items ?? [];
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].GetComponent<OnTouchEvent>()?.SetEnableTouchEvent(enable);
        }
    }

    private void SetPlayerTouchListening(bool listening)
    {
        if (_playerTouch is not null)
        {
            _playerTouch.Enabled = listening;
        }
    }

    private string ObjectiveKey(string part) =>
        _objectiveKeys.TryGetValue(part, out var key) ? key : ObjectiveKeyPrefix + part;

    private void CountTimeSinceLastScore()
    {
        timeSinceLastScore += Time.DeltaTime;
        if (sceneSettings is not null && sceneSettings.timeBeforeRepeatingObjectives > MinRepeatInterval &&
            timeSinceLastScore > sceneSettings.timeBeforeRepeatingObjectives)
        {
            timeSinceLastScore = 0f;
        }
    }
}
