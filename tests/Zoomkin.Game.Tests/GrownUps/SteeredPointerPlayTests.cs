/*
 * Plays one drag and one button press with the steered pointer and again with the mouse, and
 * checks that the scene cannot tell them apart; a second test covers the change from one to the
 * other. Stage puts a SteeredPointerBackend in front of a scripted mouse, gives it to the host as
 * its input and builds a board with a piece and a button. Tests set the stick and touch on
 * ScriptedSteering, whose values hold until changed, or queue input on Stage.Mouse, and then step
 * the host.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;
using Zoomkin.Game.GrownUps;

namespace Zoomkin.Game.Tests.GrownUps;

/// <summary>The keys-or-pad pointer against the game's own input manager and buttons, beside the mouse it stands in for.</summary>
public class SteeredPointerPlayTests
{
    private const string Draggable = "Block";
    /// <summary>
    /// The piece and drop points are world units and go through WorldToScreen before a pointer is
    /// sent there; the button's place is used as it is.
    /// </summary>
    private static readonly Vector2 PieceAt = new(-2f, 0f);
    private static readonly Vector2 DropAt = new(3f, 1.5f);
    private static readonly Vector2 ButtonAt = new(1100f, 150f); // screen pixels

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_pick_up_drop_and_press_the_same_things_as_the_mouse(bool keys)
    {
        var steering = new ScriptedSteering();
        using var stage = new Stage(steering);
        var host = stage.Host;
        var from = host.WorldToScreen(PieceAt);
        var to = host.WorldToScreen(DropAt);

        if (keys)
        {
            stage.SteerTo(from);
            steering.Touch = true;
            // The touch needs a frame of its own while the pointer is still on the piece; steering
            // on at once would begin the press somewhere along the way.
            host.Step();
            // Touch stays on while SteerTo moves the pointer, which makes this the drag.
            stage.SteerTo(to);
            steering.Touch = false;
            host.Step(2);
            stage.SteerTo(ButtonAt);
            steering.Touch = true;
            host.Step();
            steering.Touch = false;
            host.Step(2);
            Assert.True(stage.Backend.IsSteering);
            Assert.True(stage.Marker.IsShown);
        }
        else
        {
            stage.Mouse.Drag([from, Vector2.Lerp(from, to, 0.5f), to], 20);
            host.Step(22);
            stage.Mouse.Tap(ButtonAt);
            host.Step(2);
            Assert.False(stage.Marker.IsShown); // the big pointer is the keys' alone
        }

        // These checks are shared by both branches, so keys and mouse are held to the same
        // messages, drop point and single button press.
        Assert.Equal(["EnterDragging", "ExitDragging"], stage.Ears.Heard);
        AssertNear(DropAt, stage.Piece.Transform.Position);
        Assert.Equal(1, stage.Presses);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_mouse_takes_over_from_the_keys_as_soon_as_it_moves_and_the_keys_go_on_from_there()
    {
        var steering = new ScriptedSteering();
        using var stage = new Stage(steering);
        var host = stage.Host;
        stage.SteerTo(new Vector2(300f, 300f));
        Assert.True(stage.Backend.IsSteering);

        stage.Mouse.Release(new Vector2(900f, 500f)); // the mouse moves, its button up
        host.Step();
        Assert.False(stage.Backend.IsSteering);
        Assert.Equal(new Vector2(900f, 500f), host.Runtime.Input.PointerPosition);
        // The backend stops steering in the frame the mouse moves; the marker gets one more frame
        // to hide before it is checked.
        host.Step();
        Assert.False(stage.Marker.IsShown);

        steering.Direction = new Vector2(-1f, 0f);
        host.Step();
        Assert.True(stage.Backend.IsSteering);
        // One frame of full tilt to the left starts from the mouse's 900, not from the 300 where
        // the keys had stopped, and must move between 1 and 20 pixels. Y stays exactly 500, as the
        // stick has no upward part.
        Assert.InRange(host.Runtime.Input.PointerPosition.X, 880f, 899f);
        Assert.Equal(500f, host.Runtime.Input.PointerPosition.Y);
    }

    /// <summary>
    /// Compares x and y within 0.05 units, as steering stops up to a pixel short of its target and
    /// the drop is off by as much.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.05f, expected.X + 0.05f);
        Assert.InRange(actual.Y, expected.Y - 0.05f, expected.Y + 0.05f);
    }

    /// <summary>A piece to drag and a button to press, with the steered pointer in front of the scripted mouse.</summary>
    private sealed class Stage : IDisposable
    {
        private readonly ScriptedSteering _steering;

        public Stage(ScriptedSteering steering)
        {
            _steering = steering;
            var mouse = new ScriptedInputBackend();
            // Wraps the mouse, and the host sees only this wrapper, so input queued on Mouse
            // passes through it too. Frame time and screen size come from delegates, fixed here at
            // the headless frame and 1280 by 720.
            Backend = new SteeredPointerBackend(mouse, steering, () => HeadlessHost.FrameTime, () => (1280, 720));
            Host = new HeadlessHost(input: Backend, configure: runtime => runtime.Scenes.Register("Pointer Board", Build));
            Mouse = mouse;
            Marker = Host.Runtime.AddSystem(new SteeredPointerMarker());
            // Runs Build, which sets Piece; until then Piece is null and Ears cannot be read.
            Host.LoadScene("Pointer Board");
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public ScriptedInputBackend Mouse { get; }

        public SteeredPointerBackend Backend { get; }

        public SteeredPointerMarker Marker { get; }

        public SceneObject Piece { get; private set; } = null!;

        public DragEars Ears => Piece.GetComponent<DragEars>()!;

        public int Presses { get; private set; }

        /// <summary>Pushes the stick toward a screen point, full tilt and then gently, until the pointer is on it.</summary>
        public void SteerTo(Vector2 target)
        {
            // The limit of 600 frames keeps a target that the pointer cannot reach from looping
            // for ever.
            for (var frame = 0; frame < 600; frame++)
            {
                var gap = target - Backend.Position;
                if (gap.Length() < 1f)
                {
                    break;
                }

                var step = SteeredPointerBackend.HeightsPerSecond * 720f * HeadlessHost.FrameTime;
                // The push is the gap measured in full-tilt frames. A gap of five such frames
                // gives 5 and is cut to full tilt, half a frame gives 0.5 and is used as it is,
                // and a tenth is raised to 0.21. The gap is at least one pixel here, so Normalize
                // never gets a zero vector, which would give NaN.
                var push = gap / step;
                _steering.Direction = push.Length() > 1f ? Vector2.Normalize(push) : push.Length() > 0.21f ? push : Vector2.Normalize(push) * 0.21f;
                Host.Step();
            }

            // Lets the stick go, as its last direction would otherwise keep moving the pointer in
            // the frames that follow.
            _steering.Direction = Vector2.Zero;
        }

        public void Dispose() => Host.Dispose();

        private void Build(Scene scene)
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            new SceneObject("Input").AddComponent<InputManager>().draggeableTags = [Draggable];
            Piece = new SceneObject("Piece") { Tag = Draggable };
            Piece.Transform.Position = new Vector3(PieceAt, 0f);
            Piece.AddComponent<SpriteRenderer>();
            Piece.AddComponent<BoxCollider2D>().Size = Vector2.One;
            Piece.AddComponent<DragEars>();

            var canvasObject = new SceneObject("Canvas");
            // In an overlay canvas the button is laid out in screen pixels, which lets ButtonAt
            // serve both to place it and to aim at it.
            canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            var buttonObject = new SceneObject("Button");
            buttonObject.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
            buttonObject.AddComponent<RectTransform>().Place(Vector2.Zero, ButtonAt, new Vector2(160f, 160f));
            var image = buttonObject.AddComponent<UiImage>();
            var button = buttonObject.AddComponent<UiButton>();
            button.TargetGraphic = image;
            // Counts presses instead of setting a flag, so a button that fires twice for one touch
            // fails the test.
            button.onClick.AddListener(() => Presses++);
        }
    }

    private sealed class ScriptedSteering : ISteeringSource
    {
        public Vector2 Direction { get; set; }

        public bool Touch { get; set; }

        /// <summary>
        /// Hands out the current values and does not use them up, so a direction or touch set once
        /// lasts over many frames.
        /// </summary>
        public void Read(out Vector2 direction, out bool touchHeld)
        {
            direction = Direction;
            touchHeld = Touch;
        }
    }

    public sealed class DragEars : Component, IDraggable
    {
        public List<string> Heard { get; } = [];

        public void EnterDragging() => Heard.Add("EnterDragging");

        public void ExitDragging() => Heard.Add("ExitDragging");
    }
}
