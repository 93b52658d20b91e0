using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Tests.Support;

/// <summary>
/// A finger on an on-screen button of a scene's canvas, through the scripted pointer: a tap, a hold as
/// long as the held buttons want, or a press that ends some other way. Each runs the frames it needs.
/// </summary>
internal static class ButtonFinger
{
    /// <summary>Long enough for a hold of a second, as a child who has learnt it keeps the finger down.</summary>
    public const float HoldLongEnough = UiHoldButton.DefaultHoldSeconds + 0.2f;

    /// <summary>The middle of the named button in screen pixels, seen through its canvas's camera.</summary>
    public static Vector2 Centre(HeadlessHost host, string name)
    {
        var corners = new Vector3[4];
        host.Within(() => SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetWorldCorners(corners));
        var middle = (corners[0] + corners[2]) / 2f;
        return host.WorldToScreen(new Vector2(middle.X, middle.Y));
    }

    /// <summary>Down for one frame and up in the next.</summary>
    public static void Tap(HeadlessHost host, string name)
    {
        host.TapScreen(Centre(host, name));
        host.Step(2);
    }

    /// <summary>Down on the button for <paramref name="seconds"/>, then up.</summary>
    public static void Hold(HeadlessHost host, string name, float seconds = HoldLongEnough)
    {
        var frames = Frames(seconds);
        var at = Centre(host, name);
        host.Input.Press(at, frames);
        host.Input.Release(at);
        host.Step(frames + 1);
    }

    public static int Frames(float seconds) => (int)MathF.Ceiling((seconds / HeadlessHost.FrameTime) - 1e-3f);
}
