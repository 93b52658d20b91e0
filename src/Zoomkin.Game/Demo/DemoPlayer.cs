using System.Globalization;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Demo;

/// <summary>
/// The demo player: a child playing the game through the input backend, and nothing else. Each frame
/// it asks the scene controller what a good move is (<see cref="SceneController.SuggestDemoMove"/>),
/// waits for the voice line to end and a child's reaction time, and then moves one finger: down, along,
/// up, at screen positions seen through the main camera, exactly as the window's mouse would report
/// them. Now and then it asks for a mistake instead. It logs every scene it reaches, how long each was
/// played, every round back at the menu, and a scene that gets stuck, as an error naming the scene and
/// its phase.
/// </summary>
public sealed class DemoPlayer : IInputBackend
{
    /// <summary>In play with nothing to do for this long, a scene is stuck.</summary>
    public const float IdleLimit = 60f;

    /// <summary>A scene that has not handed over after this long is stuck.</summary>
    public const float VisitLimit = 600f;

    /// <summary>A drag that chases a moving target lets go after this long.</summary>
    public const float LongestGesture = 8f;

    /// <summary>
    /// While a drag slides, a new answer whose end is at most this far (world units) from the drag's
    /// end moves it: the same target, floating on. A farther one is another move, for later.
    /// </summary>
    public const float FollowRadius = 1f;

    /// <summary>A scene's picture is wanted at its first move, or this long after it arrived.</summary>
    public const float PictureDelay = 8f;

    /// <summary>A stuck scene is left through its home button this long after it was reported, as a child would give up.</summary>
    public const float GiveUpDelay = 3f;

    /// <summary>The object name of the home button every game scene shows.</summary>
    public const string HomeButtonName = SceneUi.HomeButtonName;

    /// <summary>A child who has learnt the held buttons keeps a finger on one a little past its second.</summary>
    public const float ButtonHoldSeconds = UiHoldButton.DefaultHoldSeconds + 0.3f;

    public const string LogPrefix = "Autoplay: ";

    private const string MainSceneName = "Main Scene";
    private const string PreLoadSceneName = "PreLoad Scene";

    private readonly ChildTiming _timing;
    private readonly DemoGesture _gesture = new();
    private readonly int? _rounds;

    private bool _started;
    private Scene? _scene;
    private string _sceneName = string.Empty;
    private string? _previousSceneName;
    private int _visits;
    private float _visitStart;
    private float _roundStart;
    private SceneController? _controller;
    private Camera? _camera;
    private bool _pictureTaken;
    private bool _stuckReported;
    private float _stuckAt;
    private bool _gaveUp;
    private float _idleSince;
    private float _availableSince = float.NaN;
    private float _reaction;
    private bool _mistakeNext;
    private bool _gestureIsMistake;
    private Vector2 _gestureWorldTarget;
    private Vector2 _finger;
    private bool _held;

    /// <param name="seed">Seeds the child's timing and mistakes: one seed, one run.</param>
    /// <param name="rounds">Rounds (from the menu through a game's chain back to it) after which the player is done; null plays on.</param>
    public DemoPlayer(int seed, int? rounds = null)
    {
        _timing = new ChildTiming(seed);
        _rounds = rounds;
    }

    /// <summary>A scene has been on screen long enough for its picture; the argument names the picture ("03 Catch The Shape Scene").</summary>
    public event Action<string>? SceneOnScreen;

    /// <summary>Times the child came back to the menu from a game (or from a game not in the build).</summary>
    public int RoundsPlayed { get; private set; }

    /// <summary>The rounds asked for are played and the child is back at the menu.</summary>
    public bool IsFinished => _rounds is { } rounds && RoundsPlayed >= rounds;

    /// <summary>Scenes reached so far, the same scene again counting again.</summary>
    public int ScenesReached => _visits;

    public void Read(RawInput raw)
    {
        if (Runtime.Current is { } runtime)
        {
            Play(runtime);
        }

        raw.PointerPosition = _finger;
        raw.PrimaryHeld = _held;
        if (_held)
        {
            raw.AddContact(0, _finger);
        }
    }

    private void Play(Runtime runtime)
    {
        var now = runtime.Time.TimeSinceStart;
        if (!_started)
        {
            _started = true;
            Log.Info(LogPrefix + "scenes in this build: " + string.Join(", ", runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal)));
        }

        FollowScene(runtime, now);
        if (_gesture.IsActive)
        {
            ContinueGesture(runtime, runtime.Time.DeltaTime);
            if (_gesture.IsActive)
            {
                return;
            }

            _idleSince = now;
            _availableSince = float.NaN;
        }

        _held = false;
        if (_scene is null || IsFinished)
        {
            return;
        }

        if (_stuckReported && !_gaveUp && now - _stuckAt >= GiveUpDelay)
        {
            GiveUp(runtime);
            return;
        }

        Decide(runtime, now);
        if (!_pictureTaken && now - _visitStart >= PictureDelay)
        {
            TakePicture();
        }

        if (!_stuckReported && now - _visitStart > VisitLimit)
        {
            ReportStuck("no hand-over after " + VisitLimit.ToString("0", CultureInfo.InvariantCulture) + " s");
        }
    }

    /// <summary>Notices a new scene (the same scene loaded again counts too) and keeps the run's log.</summary>
    private void FollowScene(Runtime runtime, float now)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene))
        {
            return;
        }

        if (_scene is not null)
        {
            Log.Info(LogPrefix + _sceneName + " played for " + Seconds(now - _visitStart));
            if (_sceneName == MainSceneName)
            {
                _roundStart = now;
            }
        }

        // A finger still down when the scene goes lifts with it.
        _gesture.Lift();
        _held = false;
        _previousSceneName = _scene is null ? null : _sceneName;
        _scene = scene;
        _sceneName = scene?.Name ?? string.Empty;
        _controller = null;
        _camera = null;
        _pictureTaken = false;
        _stuckReported = false;
        _gaveUp = false;
        _availableSince = float.NaN;
        _visitStart = now;
        _idleSince = now;
        if (scene is null)
        {
            return;
        }

        _visits++;
        Log.Info(LogPrefix + "reached " + _sceneName + " at " + Seconds(now));
        if (_sceneName == MainSceneName && _previousSceneName is not null && _previousSceneName != PreLoadSceneName)
        {
            RoundsPlayed++;
            Log.Info(LogPrefix + "round " + RoundsPlayed.ToString(CultureInfo.InvariantCulture) + " complete: back at " + MainSceneName +
                     " after " + Seconds(now - _roundStart) + " of play, " + Seconds(now) + " since the start");
        }
    }

    private void Decide(Runtime runtime, float now)
    {
        var controller = Controller();
        if (controller is null)
        {
            _availableSince = float.NaN;
            return;
        }

        var move = controller.SuggestDemoMove(false);
        if (move.Kind == DemoMoveKind.Stuck)
        {
            ReportStuck(move.Reason);
            _availableSince = float.NaN;
            return;
        }

        if (move.Kind == DemoMoveKind.Wait)
        {
            _availableSince = float.NaN;
            if (!controller.IsUserPlaying)
            {
                _idleSince = now;
            }
            else if (!_stuckReported && now - _idleSince > IdleLimit)
            {
                ReportStuck("nothing to do for " + IdleLimit.ToString("0", CultureInfo.InvariantCulture) + " s (" + move.Reason + ")");
            }

            return;
        }

        _idleSince = now;
        if (AudioManager.Instance?.voiceSource is { IsSounding: true })
        {
            // A child listens to the end of the line before moving.
            _availableSince = float.NaN;
            return;
        }

        if (float.IsNaN(_availableSince))
        {
            _availableSince = now;
            _reaction = _timing.Reaction();
            _mistakeNext = _timing.MakesAMistake();
            return;
        }

        if (now - _availableSince < _reaction)
        {
            return;
        }

        var mistake = false;
        if (_mistakeNext)
        {
            var wrong = controller.SuggestDemoMove(true);
            if (wrong.Kind is DemoMoveKind.Tap or DemoMoveKind.Drag && wrong != move)
            {
                move = wrong;
                mistake = true;
            }
        }

        StartGesture(runtime, move, mistake);
    }

    private void StartGesture(Runtime runtime, DemoMove move, bool mistake)
    {
        var camera = MainCamera();
        if (camera is null)
        {
            ReportStuck("no main camera to aim a finger through");
            return;
        }

        var height = runtime.Backends.Render.ScreenHeight;
        var from = DemoAim.ToScreen(camera, move.From, runtime.Backends.Render.ScreenWidth, height);
        var to = DemoAim.ToScreen(camera, move.To, runtime.Backends.Render.ScreenWidth, height);
        if (move.Kind == DemoMoveKind.Tap)
        {
            _gesture.Begin(DemoMoveKind.Tap, from, from, _timing.TapHold(), 0f, 0f);
        }
        else if (move.Kind == DemoMoveKind.Hold)
        {
            _gesture.Begin(DemoMoveKind.Tap, from, from, ButtonHoldSeconds, 0f, 0f);
        }
        else
        {
            _gesture.Begin(DemoMoveKind.Drag, from, to, _timing.Settle(), _timing.Rest(), _timing.DragSpeed(height));
        }

        _gestureIsMistake = mistake;
        _gestureWorldTarget = move.To;
        _finger = _gesture.Finger;
        _held = true;
        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo(LogPrefix + (move.Kind switch { DemoMoveKind.Tap => "tap at ", DemoMoveKind.Hold => "hold at ", _ => "drag from " }) + Point(from) +
                        (move.Kind == DemoMoveKind.Drag ? " to " + Point(to) : string.Empty) + " in " + _sceneName + ": " + move.Reason +
                        (mistake ? " (a mistake on purpose)" : string.Empty));
        }

        if (!_pictureTaken)
        {
            TakePicture();
        }
    }

    private void ContinueGesture(Runtime runtime, float deltaTime)
    {
        if (_gesture.IsSliding && MainCamera() is { } camera)
        {
            // The target may move (a floating shape) and so may the camera: a good drag follows its
            // target in the scene's latest answer, a mistake keeps to the point it was aiming at. An
            // answer about another piece (the one held is busy, so the scene names the next) is ignored.
            var target = _gestureWorldTarget;
            if (!_gestureIsMistake && Controller() is { } controller)
            {
                var move = controller.SuggestDemoMove(false);
                if (move.Kind == DemoMoveKind.Drag && Vector2.Distance(move.To, target) <= FollowRadius)
                {
                    target = move.To;
                    _gestureWorldTarget = target;
                }
            }

            _gesture.Retarget(DemoAim.ToScreen(camera, target, runtime.Backends.Render.ScreenWidth, runtime.Backends.Render.ScreenHeight));
        }

        _gesture.Advance(deltaTime);
        if (_gesture.Age > LongestGesture)
        {
            _gesture.Lift();
        }

        _finger = _gesture.Finger;
        _held = _gesture.Held;
    }

    private SceneController? Controller()
    {
        if (_controller is null || _controller.IsDestroyed)
        {
            _controller = SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<SceneController>();
        }

        return _controller;
    }

    private Camera? MainCamera()
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.Main;
        }

        return _camera;
    }

    private void ReportStuck(string reason)
    {
        if (_stuckReported)
        {
            return;
        }

        _stuckReported = true;
        _stuckAt = Runtime.Current?.Time.TimeSinceStart ?? 0f;
        var phase = Controller() is { } controller ? controller.SequenceType.ToString() : "no scene controller";
        Log.Error(LogPrefix + _sceneName + " is stuck in " + phase + ": " + reason);
    }

    /// <summary>Presses the stuck scene's home button, if it shows one, so the demo goes on from the menu.</summary>
    private void GiveUp(Runtime runtime)
    {
        _gaveUp = true;
        if (SceneObject.Find(HomeButtonName) is not { ActiveInHierarchy: true } home)
        {
            return;
        }

        Log.Info(LogPrefix + "giving up on " + _sceneName + ": the home button");
        var position = home.Transform.Position;
        StartGesture(runtime, DemoMove.Hold(new Vector2(position.X, position.Y), "give up: home"), mistake: false);
    }

    private void TakePicture()
    {
        _pictureTaken = true;
        SceneOnScreen?.Invoke(_visits.ToString("00", CultureInfo.InvariantCulture) + " " + _sceneName);
    }

    private static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string Point(Vector2 screen) =>
        "(" + screen.X.ToString("0", CultureInfo.InvariantCulture) + ", " + screen.Y.ToString("0", CultureInfo.InvariantCulture) + ")";
}
