/*
 * Checks how raw pointer input becomes per-frame held, pressed and released flags and touch
 * phases. Most tests script taps or drags on a headless host and look at the input state after
 * each step; one feeds InputState directly from a small device of its own. Pressed and released
 * last a single frame, so the order of the steps and assertions matters.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void A_tap_is_pressed_for_one_frame_and_released_in_the_next()
    {
        using var host = TestHost.Empty();
        var input = host.Runtime.Input;
        // Only queues the tap; the input state sees it in the next step.
        host.TapScreen(new Vector2(100, 200));

        host.Step();
        Assert.Equal((true, true, false), (input.PointerHeld, input.PointerPressed, input.PointerReleased));
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        host.Step();
        Assert.Equal((false, false, true), (input.PointerHeld, input.PointerPressed, input.PointerReleased));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        // The ended touch stays readable for the frame of its release and is dropped in the one
        // after.
        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerReleased);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Taps_that_came_and_went_between_two_frames_are_one_press_and_one_release(int tapsInOneFrame)
    {
        var input = new InputState();
        var device = new QuickTapDevice();

        // The count must not matter: three taps in one frame still give one press now and one
        // release in the next.
        device.Taps = tapsInOneFrame;
        input.BeginFrame(device, 1280, 720);
        Assert.Equal((true, true, false), (input.PointerHeld, input.PointerPressed, input.PointerReleased));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(40, 50), input.GetTouch(0).Position);

        // The device has no taps left to report, so this release comes from what InputState
        // remembers of the previous frame.
        input.BeginFrame(device, 1280, 720);
        Assert.Equal((false, false, true), (input.PointerHeld, input.PointerPressed, input.PointerReleased));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        input.BeginFrame(device, 1280, 720);
        Assert.Equal((false, false, false), (input.PointerHeld, input.PointerPressed, input.PointerReleased));
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>A device whose taps are over before the frame reads it, as a fast finger on a touch screen.</summary>
    private sealed class QuickTapDevice : IInputBackend
    {
        public int Taps;

        public void Read(RawInput raw)
        {
            raw.PointerPosition = new Vector2(40, 50);
            raw.QuickTaps = Taps;
            // Clearing the count reports a batch of taps once; otherwise the next frame would see
            // a new press.
            Taps = 0;
        }
    }

    [Fact]
    public void A_drag_moves_the_finger_along_its_path_with_moved_phases()
    {
        using var host = TestHost.Empty();
        var input = host.Runtime.Input;
        // The path is 200 long and five frames make four moves, so each covers 50: the third frame
        // lands on the corner and the fifth on the end. A sixth frame releases there, without
        // moving.
        host.Input.Drag([new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100)], frames: 5);

        var phases = new List<TouchPhase>();
        var positions = new List<Vector2>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            phases.Add(input.GetTouch(0).Phase);
            positions.Add(input.PointerPosition);
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal([new(0, 0), new(50, 0), new(100, 0), new(100, 50), new(100, 100), new(100, 100)], positions);
    }

    [Fact]
    public void Taps_aimed_at_world_points_land_where_the_main_camera_shows_them()
    {
        using var host = TestHost.WithScene(_ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
        });

        host.TapWorld(new Vector2(0, 5)); // top centre of a view 10 units high
        host.Step();

        // On a 1280 by 720 screen the horizontal centre is 640 and the top is 720, so pointer y
        // counts upwards from the bottom.
        Assert.Equal(new Vector2(640, 720), host.Runtime.Input.PointerPosition);
    }
}
