/*
 * Plays the same pick-up and drop once with a held button and once with two clicks, and checks
 * that the piece hears the same messages and lands in the same place. Board builds a scene with a
 * camera, the input manager and one draggable piece, whose DragEars record what it hears. The
 * tests queue pointer input in screen pixels and then step the host to play it, so nothing may be
 * asserted before the step.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.GrownUps;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.GrownUps;

/// <summary>Click to pick up and click to drop, played through the pointer against the game's own input manager.</summary>
public class ClickToDragPlayTests
{
    /// <summary>
    /// Serves both as the piece's tag and as the input manager's list of draggable tags, so the two
    /// cannot drift apart.
    /// </summary>
    private const string Draggable = "Block";
    /// <summary>
    /// World units. The piece's collider is one unit wide and high, so here it covers x from -2.5
    /// to -1.5.
    /// </summary>
    private static readonly Vector2 PieceAt = new(-2f, 0f);
    private static readonly Vector2 DropAt = new(3f, 1.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_to_drag_gives_the_same_messages_and_drop_as_a_held_drag(bool clickToDrag)
    {
        using var host = Board(clickToDrag, out var piece);
        var ears = piece.GetComponent<DragEars>()!;
        var path = Path(host, PieceAt, DropAt, 12);

        if (clickToDrag)
        {
            // The first click picks the piece up, and the second, at the last point of the path,
            // puts it down.
            host.Input.Tap(path[0]);
            foreach (var point in path)
            {
                host.Input.Release(point); // the button is up: the mouse only moves
            }

            host.Input.Tap(path[^1]);
        }
        else
        {
            host.Input.Drag(path, path.Count);
        }

        // The input so far is only queued. The path of 12 steps has 13 points, so this runs 17
        // frames, which leaves room for the clicks or the release around the movement.
        host.Step(path.Count + 4);
        // Midway checks would differ in frame timing; what matters is what the scene heard and where it ended.
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        AssertNear(DropAt, piece.Transform.Position);
        // The input manager's drag and the pointer's held state are separate, and both must have
        // ended.
        Assert.False(InputManager.Instance!.IsDraggingItem);
        Assert.False(host.Runtime.Input.PointerHeld);
        host.Step(10);
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard); // the dropping click picks nothing up again
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void While_picked_up_the_piece_follows_the_pointer_with_the_button_up_and_a_click_on_nothing_is_a_plain_tap()
    {
        using var host = Board(clickToDrag: true, out var piece);
        var ears = piece.GetComponent<DragEars>()!;

        host.TapWorld(new Vector2(4f, -3f)); // nothing there
        host.Step(3);
        Assert.False(host.Runtime.Input.PointerHeld);
        Assert.Empty(ears.Heard);

        host.TapWorld(PieceAt);
        host.Step(2);
        // Queues a frame with the button up at the new place, so a pointer that still counts as
        // held can only be so through click-to-drag.
        host.Input.Release(host.WorldToScreen(new Vector2(0f, 2f)));
        host.Step();
        Assert.True(host.Runtime.Input.PointerHeld);
        Assert.Equal(["EnterDragging"], ears.Heard);
        AssertNear(new Vector2(0f, 2f), piece.Transform.Position);

        // The game takes the piece over (a caught shape, say): the pointer lets go by itself.
        host.Within(() => InputManager.Instance!.ForceDropItem(doSendMessage: true));
        // The message list below must show one ExitDragging, so the pointer letting go after a
        // forced drop may not send a second.
        host.Step(2);
        Assert.False(host.Runtime.Input.PointerHeld);
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Gives steps + 1 screen points with both ends included: 12 steps give 13 points. The cast to
    /// float matters, as whole-number division would give 0 for each point but the last. Steps must
    /// be above 0, since 0 divided by 0 gives NaN.
    /// </summary>
    private static List<Vector2> Path(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        var path = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            path.Add(host.WorldToScreen(Vector2.Lerp(from, to, i / (float)steps)));
        }

        return path;
    }

    private static HeadlessHost Board(bool clickToDrag, out SceneObject piece)
    {
        // A lambda cannot assign an out parameter, so the scene builder fills this local and it is
        // handed over at the end.
        SceneObject? made = null;
        var host = SceneHost.WithScene(_ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            // An orthographic size of 5 shows y from -5 to 5, so the piece, the drop point and the
            // empty spot at y = -3 are within the view's height.
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            new SceneObject("Input").AddComponent<InputManager>().draggeableTags = [Draggable];
            made = new SceneObject("Piece") { Tag = Draggable };
            made.Transform.Position = new Vector3(PieceAt, 0f);
            made.AddComponent<SpriteRenderer>();
            made.AddComponent<BoxCollider2D>().Size = Vector2.One;
            made.AddComponent<DragEars>();
        });
        // Needs the host's runtime, so it comes after the host is made, but still before the first
        // frame and before a test queues input.
        if (clickToDrag)
        {
            ClickToDrag.TurnOnForThisRun(host.Runtime);
        }

        host.Step();
        piece = made!;
        return host;
    }

    /// <summary>
    /// Allows 0.05 units either way on each axis, so a drop at x = 3 may end between 2.95 and 3.05,
    /// because the position has gone to screen pixels and back. Z is not compared.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.05f, expected.X + 0.05f);
        Assert.InRange(actual.Y, expected.Y - 0.05f, expected.Y + 0.05f);
    }

    /// <summary>
    /// Keeps the messages in the order they come, so a repeated or swapped one shows up when the
    /// list is compared.
    /// </summary>
    private sealed class DragEars : Component, IDraggable
    {
        public List<string> Heard { get; } = [];

        public void EnterDragging() => Heard.Add("EnterDragging");

        public void ExitDragging() => Heard.Add("ExitDragging");
    }
}
