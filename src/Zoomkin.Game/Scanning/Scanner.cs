using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;

namespace Zoomkin.Game.Scanning;

/// <summary>
/// One-switch play. The highlight steps through what the scene says a child can touch; any switch
/// (a key, a mouse button, a pad's button, a touch) takes the highlighted one, and the scanner then
/// moves a finger for the child: a tap, a held button, a finger kept on a moving shape, or for a piece
/// a pick first and then a second round through the places it can go. It works on the device's raw
/// report, so every scene sees an ordinary finger and no game logic is called. While a grown-up looks
/// after the scene (a settings card open), no scene controller answers, or the demo child plays, the device passes through.
/// </summary>
public sealed class Scanner : IRawInputFilter
{
    public const float DefaultStepSeconds = 1.5f;

    /// <summary>The step lengths a grown-up can choose.</summary>
    public static readonly float[] StepChoices = [1f, DefaultStepSeconds, 2.5f];

    /// <summary>A finger kept on a shape lets go after this long, caught or not, so the highlight comes back.</summary>
    public const float LongestSteer = 6f;

    /// <summary>A moving thing is the same one from frame to frame while it stays this close (world units).</summary>
    public const float FollowRadius = 1.5f;

    public const string TickClipPath = "Audio/Sfx/sfx_tap";
    public const float TickVolume = 0.3f;

    /// <summary>A real pointer moved this far (screen pixels) is a grown-up's mouse or finger, not a switch: it leads for a while.</summary>
    public const float HandOverDistance = 48f;

    /// <summary>The real pointer keeps the lead this long after it last moved.</summary>
    public const float HandOverSeconds = 5f;

    private const float TapSeconds = 0.1f;
    private const float SettleSeconds = 0.2f;
    private const float RestSeconds = 0.2f;
    private const float DragHeightsPerSecond = 0.9f;

    private enum Stage
    {
        Choosing = 0,
        Placing = 1,
        Acting = 2,
        Steering = 3,
    }

    private readonly List<DemoMove> _targets = [];
    private readonly List<Vector2> _places = [];
    private readonly DemoGesture _gesture = new();
    private Stage _stage;
    private int _index;
    private float _sinceStep;
    private bool _switchWasDown;
    private DemoMove _picked;
    private Vector2 _steerAt;
    private float _steerTime;
    private Vector2 _finger;
    private bool _held;
    private Scene? _scene;
    private Vector2 _devicePointer = new(float.NaN);
    private float _deviceLeads;
    private bool _deviceWasDown;

    public float StepSeconds { get; set; } = DefaultStepSeconds;

    /// <summary>A highlight is shown in this frame.</summary>
    public bool IsHighlighting { get; private set; }

    /// <summary>Where the highlight is, world units.</summary>
    public Vector2 Highlight { get; private set; }

    /// <summary>What the highlight would do if chosen now (a place of a picked piece is a drag).</summary>
    public DemoMoveKind HighlightKind { get; private set; }

    /// <summary>A piece has been picked and its places are being stepped through.</summary>
    public bool HasPicked => _stage == Stage.Placing;

    /// <summary>The picked piece, world units.</summary>
    public Vector2 Picked => _picked.From;

    /// <summary>Steps taken since the start (each one ticks).</summary>
    public int Steps { get; private set; }

    /// <summary>Switch presses that chose something.</summary>
    public int Choices { get; private set; }

    /// <summary>The scanner is leading the finger in this frame (it let the device through otherwise).</summary>
    public bool IsLeading { get; private set; }

    public void Apply(RawInput raw)
    {
        var switchDown = raw.PrimaryHeld || raw.ContactCount > 0 || raw.QuickTaps > 0 || raw.Keys != HeldKeys.None;
        var pressed = switchDown && !_switchWasDown;
        _switchWasDown = switchDown;
        IsHighlighting = false;
        var runtime = Runtime.Current;
        var controller = runtime is null ? null : SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<SceneController>();
        if (runtime is not null && (runtime.Backends.Input is DemoPlayer || DeviceTakesOver(raw, runtime.Time.UnscaledDeltaTime)))
        {
            controller = null;
        }

        if (runtime is null || controller is null || controller.PausesScanning || Camera.Main is not { } camera)
        {
            IsLeading = false;
            Reset();
            return;
        }

        if (!ReferenceEquals(runtime.Scenes.ActiveScene, _scene))
        {
            _scene = runtime.Scenes.ActiveScene;
            Reset();
        }

        if (!IsLeading)
        {
            // Taking over: the press that a grown-up's finger may still be making is not a choice.
            IsLeading = true;
            pressed = false;
        }

        var delta = runtime.Time.UnscaledDeltaTime;
        var width = runtime.Backends.Render.ScreenWidth;
        var height = runtime.Backends.Render.ScreenHeight;
        switch (_stage)
        {
            case Stage.Acting:
                Act(controller, camera, width, height, delta);
                break;
            case Stage.Steering:
                Steer(controller, camera, width, height, delta);
                break;
            default:
                Scan(controller, camera, width, height, delta, pressed);
                break;
        }

        raw.PointerPosition = _finger;
        raw.PrimaryHeld = _held;
        raw.QuickTaps = 0;
        raw.PointerSteered = false;
        raw.ContactCount = 0;
        if (_held)
        {
            raw.AddContact(0, _finger);
        }
    }

    private void Scan(SceneController controller, Camera camera, int width, int height, float delta, bool pressed)
    {
        _targets.Clear();
        controller.CollectScanTargets(_targets);
        if (_stage == Stage.Placing)
        {
            if (!FollowPicked())
            {
                Back();
                return;
            }

            _places.Clear();
            controller.CollectScanPlaces(_picked.From, _places);
        }

        var count = _stage == Stage.Placing ? _places.Count : _targets.Count;
        if (count == 0)
        {
            _index = 0;
            _sinceStep = 0f;
            return;
        }

        _index = Math.Clamp(_index, 0, count - 1);
        _sinceStep += delta;
        if (_sinceStep >= StepSeconds)
        {
            _sinceStep = 0f;
            _index = (_index + 1) % count;
            Steps++;
            AudioManager.Instance?.PlaySfx(controller.Runtime.Resources.LoadAudioClip(TickClipPath), TickVolume);
        }

        var highlighted = _stage == Stage.Placing ? PlaceMove(_places[_index]) : _targets[_index];
        IsHighlighting = true;
        Highlight = highlighted.From == highlighted.To || _stage != Stage.Placing ? highlighted.From : highlighted.To;
        HighlightKind = highlighted.Kind;
        if (pressed)
        {
            Choices++;
            Choose(highlighted, camera, width, height);
        }
    }

    private DemoMove PlaceMove(Vector2 place) =>
        Vector2.Distance(place, _picked.From) <= SceneController.SameThingRadius
            ? DemoMove.Tap(_picked.From, "the piece's own place")
            : DemoMove.Drag(_picked.From, place, "a place for the piece");

    private void Choose(DemoMove move, Camera camera, int width, int height)
    {
        var from = DemoAim.ToScreen(camera, move.From, width, height);
        switch (move.Kind)
        {
            case DemoMoveKind.Drag when _stage == Stage.Choosing:
                _picked = move;
                _stage = Stage.Placing;
                _index = 0;
                _sinceStep = 0f;
                return;
            case DemoMoveKind.Drag:
                _gesture.Begin(DemoMoveKind.Drag, from, DemoAim.ToScreen(camera, move.To, width, height), SettleSeconds, RestSeconds,
                    DragHeightsPerSecond * height);
                break;
            case DemoMoveKind.Steer:
                _stage = Stage.Steering;
                _steerAt = move.From;
                _steerTime = 0f;
                _finger = from;
                _held = true;
                return;
            case DemoMoveKind.Hold:
                _gesture.Begin(DemoMoveKind.Tap, from, from, DemoPlayer.ButtonHoldSeconds, 0f, 0f);
                break;
            default:
                _gesture.Begin(DemoMoveKind.Tap, from, from, TapSeconds, 0f, 0f);
                break;
        }

        _stage = Stage.Acting;
        _finger = _gesture.Finger;
        _held = true;
    }

    private void Act(SceneController controller, Camera camera, int width, int height, float delta)
    {
        if (_gesture.IsSliding && _gesture.Kind == DemoMoveKind.Drag)
        {
            // A place that moves (a mouse on the carousel) is followed, as a finger would.
            var target = camera.ScreenToWorldPoint(new Vector3(_gesture.Target, 0f));
            _places.Clear();
            controller.CollectScanPlaces(_picked.From, _places);
            if (Nearest(_places, new Vector2(target.X, target.Y), FollowRadius) is { } place)
            {
                _gesture.Retarget(DemoAim.ToScreen(camera, place, width, height));
            }
        }

        _gesture.Advance(delta);
        _finger = _gesture.Finger;
        _held = _gesture.Held;
        if (!_gesture.IsActive)
        {
            Back();
        }
    }

    private void Steer(SceneController controller, Camera camera, int width, int height, float delta)
    {
        _steerTime += delta;
        _targets.Clear();
        controller.CollectScanTargets(_targets);
        var found = false;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Kind == DemoMoveKind.Steer && Vector2.Distance(_targets[i].From, _steerAt) <= FollowRadius)
            {
                _steerAt = _targets[i].From;
                found = true;
                break;
            }
        }

        if (!found || _steerTime > LongestSteer)
        {
            _held = false;
            Back();
            return;
        }

        _finger = DemoAim.ToScreen(camera, _steerAt, width, height);
        _held = true;
        IsHighlighting = true;
        Highlight = _steerAt;
        HighlightKind = DemoMoveKind.Steer;
    }

    /// <summary>
    /// Whether a grown-up's pointer leads now: a mouse moved <see cref="HandOverDistance"/> without a
    /// button down, or a finger that slid that far on the glass (a switch's touch stays where it lands),
    /// and for <see cref="HandOverSeconds"/> after the pointer last moved.
    /// </summary>
    private bool DeviceTakesOver(RawInput raw, float delta)
    {
        var pointer = raw.PointerPosition;
        var down = raw.PrimaryHeld || raw.ContactCount > 0;
        if (float.IsNaN(_devicePointer.X) || (down && !_deviceWasDown))
        {
            // A touch lands wherever it likes: its first point is no move.
            _devicePointer = pointer;
        }

        _deviceWasDown = down;
        if (Vector2.Distance(pointer, _devicePointer) >= HandOverDistance || (_deviceLeads > 0f && pointer != _devicePointer))
        {
            _devicePointer = pointer;
            _deviceLeads = HandOverSeconds;
        }

        _deviceLeads = MathF.Max(0f, _deviceLeads - delta);
        return _deviceLeads > 0f;
    }

    /// <summary>The picked piece may drift (a balloon on the turning carousel): it is looked for again near where it was.</summary>
    private bool FollowPicked()
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Kind == DemoMoveKind.Drag && Vector2.Distance(_targets[i].From, _picked.From) <= FollowRadius)
            {
                _picked = _targets[i];
                return true;
            }
        }

        return false;
    }

    private static Vector2? Nearest(List<Vector2> points, Vector2 to, float within)
    {
        Vector2? best = null;
        var bestDistance = within;
        for (var i = 0; i < points.Count; i++)
        {
            var distance = Vector2.Distance(points[i], to);
            if (distance <= bestDistance)
            {
                bestDistance = distance;
                best = points[i];
            }
        }

        return best;
    }

    /// <summary>Back to the first thing to touch, a whole step before the highlight moves on.</summary>
    private void Back()
    {
        _stage = Stage.Choosing;
        _index = 0;
        _sinceStep = 0f;
    }

    private void Reset()
    {
        Back();
        _gesture.Lift();
        _held = false;
    }
}
