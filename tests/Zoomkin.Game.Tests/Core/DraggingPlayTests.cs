/*
 * Plays a small board of two unit squares on a headless host and checks what InputManager does to
 * them under scripted presses, lifts and forced drops. Each test gets its scene from Board, queues
 * pointer frames on host.Input and then plays them with host.Step, so a queued gesture has no
 * effect until the host steps. Changes made to the scene between steps go through host.Within. The
 * outcome is read from the messages DragEars writes down, from the piece's transform and from the
 * state of InputManager.Instance.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>Dragging through scripted pointer input: pick-up, the drag itself, the drop, and the ways a drag goes astray.</summary>
public class DraggingPlayTests
{
    /// <summary>
    /// Board gives this tag to the piece and lists it in draggeableTags; the cover stays Untagged,
    /// so the piece alone may be picked up.
    /// </summary>
    private const string Draggable = "Block";

    [Fact]
    public void A_drag_picks_the_piece_up_enlarged_keeps_the_finger_offset_and_drops_it_at_its_own_size()
    {
        using var host = Board(out var piece, out _);
        var ears = piece.GetComponent<DragEars>()!;
        var start = new Vector2(-2.3f, 0f); // 0.3 to the left of the piece's centre
        // The finger travels (5, 1.5) from start, so a centre that began at (-2, 0) must end at
        // (3, 1.5). A piece that snapped to the finger would end at (2.7, 1.5), far outside the
        // 0.02 that AssertNear allows.
        var end = new Vector2(2.7f, 1.5f);

        host.Input.Press(host.WorldToScreen(start));
        host.Step();
        Assert.Equal(["EnterDragging"], ears.Heard);
        Assert.Equal(new Vector3(1.8f), piece.Transform.LocalScale);
        Assert.True(InputManager.Instance!.IsDraggingItem);

        // The finger is still down after these three frames, so the position below is that of a
        // held piece and not of a dropped one.
        host.Input.Press(host.WorldToScreen(end), frames: 3);
        host.Step(3);
        AssertNear(new Vector2(3f, 1.5f), piece.Transform.Position);
        // Board leaves zPosition alone, and with its default the held piece stays at depth 0; a
        // later test sets it to -2 and sees the piece move there.
        Assert.Equal(0f, piece.Transform.Position.Z);

        host.Input.Release(host.WorldToScreen(end));
        host.Step(2);
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.False(InputManager.Instance.IsDraggingItem);
        AssertNear(new Vector2(3f, 1.5f), piece.Transform.Position);

        // Drawn in front while held, and left there afterwards.
        var renderer = piece.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SortingLayers.Foreground, renderer.SortingLayerName);
        Assert.Equal(InputManager.DraggedSortingOrder, renderer.SortingOrder);
        Assert.True(host.HasLogged("Dragging Piece"));
        Assert.True(host.HasLogged("Dropping Piece"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each value picks one branch of the switch in the theory below. A new value needs an
    /// InlineData row and a case: without the case no input is queued, and the shared checks fail
    /// on an empty Heard list.
    /// </summary>
    public enum Mishap
    {
        FingerLeavesTheWindow,
        SecondFinger,
        ReleaseOutsideThePiece,
        PressOnNothingThenSlideOnto,
    }

    [Theory]
    [InlineData(Mishap.FingerLeavesTheWindow)]
    [InlineData(Mishap.SecondFinger)]
    [InlineData(Mishap.ReleaseOutsideThePiece)]
    [InlineData(Mishap.PressOnNothingThenSlideOnto)]
    public void Whatever_the_fingers_do_the_piece_ends_dropped_at_its_own_size_without_an_error(Mishap mishap)
    {
        using var host = Board(out var piece, out _);
        var ears = piece.GetComponent<DragEars>()!;
        var onPiece = host.WorldToScreen(new Vector2(-2f, 0f));
        // This point lies outside both squares, which reach only half a unit from (-2, 0) and (2,
        // 0), so a press here touches nothing.
        var elsewhere = host.WorldToScreen(new Vector2(4f, -3f));

        switch (mishap)
        {
            case Mishap.FingerLeavesTheWindow:
                host.Input.Press(onPiece, frames: 2);
                host.Input.Press(new Vector2(-40f, 300f), frames: 3); // off the left edge, still held
                // Five frames are queued and three are played: two on the piece and the first one
                // outside. The drop must therefore come on that very frame, while two more held
                // frames outside are still waiting.
                host.Step(3);
                Assert.False(InputManager.Instance!.IsDraggingItem); // dropped as the finger left
                AssertNear(new Vector2(-2f, 0f), piece.Transform.Position); // not carried out of sight
                host.Input.Release(new Vector2(-40f, 300f));
                break;
            case Mishap.SecondFinger:
                host.Input.Press(onPiece, frames: 2);
                host.Input.PressTwoFingers(onPiece, elsewhere, frames: 5);
                // Seven steps play the two frames of one finger and the five of two, so the
                // position is checked before the lift is even queued.
                host.Step(7);
                AssertNear(new Vector2(-2f, 0f), piece.Transform.Position); // the second finger takes nothing over
                host.Input.Release(onPiece);
                break;
            case Mishap.ReleaseOutsideThePiece:
                host.Input.Press(onPiece, frames: 2);
                // No pressed frame leads the finger there, so the lift itself comes at a point off
                // the piece. The drop must not depend on the finger still being over it.
                host.Input.Release(elsewhere);
                break;
            case Mishap.PressOnNothingThenSlideOnto:
                host.Input.Press(elsewhere, frames: 3);
                host.Step(3);
                Assert.Empty(ears.Heard);
                // A finger already down picks the piece up when it slides onto it. This branch
                // queues no Release of its own, yet the shared checks expect a drop, so the finger
                // must be up once the frames of Drag are spent.
                host.Input.Drag([elsewhere, onPiece], frames: 10);
                break;
        }

        // Twenty steps outlast what the branches leave queued, the ten frames of the slide
        // included, so the checks see the state after the lift.
        host.Step(20);
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.False(InputManager.Instance!.IsDraggingItem);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Only_tagged_pieces_are_picked_up_and_an_untagged_one_in_front_does_not_shield_them()
    {
        using var host = Board(out var piece, out var cover);
        var ears = piece.GetComponent<DragEars>()!;

        host.TapWorld(new Vector2(2f, 0f)); // the cover alone
        host.Step(3);
        Assert.Empty(cover.GetComponent<DragEars>()!.Heard);
        Assert.Equal(Vector3.One, cover.Transform.LocalScale);

        // The camera stands at z = -10, so -1 is nearer to it than the piece's 0, and the cover
        // now hides the whole piece. A pick that stopped at the frontmost collider would find the
        // untagged cover, and the piece would hear nothing.
        host.Within(() => cover.Transform.Position = new Vector3(-2f, 0f, -1f)); // now in front of the piece
        host.Step();
        host.TapWorld(new Vector2(-2f, 0f));
        host.Step(3);
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard);
        Assert.Empty(cover.GetComponent<DragEars>()!.Heard);
    }

    [Fact]
    public void A_forced_drop_restores_the_size_and_tells_the_piece_only_when_asked()
    {
        using var host = Board(out var piece, out _);
        var ears = piece.GetComponent<DragEars>()!;
        var onPiece = host.WorldToScreen(new Vector2(-2f, 0f));

        host.Input.Press(onPiece, frames: 3);
        host.Step(2);
        // Two of the three pressed frames are played, so the finger is still down here. With false
        // the piece gets its size back but is sent no ExitDragging.
        host.Within(() => InputManager.Instance!.ForceDropItem(false));
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.True(host.HasLogged("Force Dropping Piece"));
        host.Input.Release(onPiece);
        // These steps play the third pressed frame and then the lift. The finger still resting on
        // the piece must not pick it up again, or a second EnterDragging would be in the list.
        host.Step(3);
        Assert.Equal(["EnterDragging"], ears.Heard); // the lift found nothing held

        host.Input.Press(onPiece, frames: 3);
        host.Step(2);
        host.Within(() => InputManager.Instance!.ForceDropItem(true));
        // The list still holds the entry of the first drag, hence two EnterDragging. No step lies
        // between the forced drop and this check: with true the piece is told within the call.
        Assert.Equal(["EnterDragging", "EnterDragging", "ExitDragging"], ears.Heard);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
    }

    [Fact]
    public void Only_draggable_components_hear_and_a_piece_sent_home_from_its_own_drop_hears_it_once()
    {
        using var host = Board(out var piece, out var cover);
        var ears = piece.GetComponent<DragEars>()!;
        var lookalike = host.Within(() => piece.AddComponent<LookalikeEars>());
        // Its ExitDragging calls Release for the same piece, so the drop below re-enters the input
        // manager while that is still telling the piece.
        var homing = host.Within(() => piece.AddComponent<SentHomeOnDrop>());
        var onPiece = host.WorldToScreen(new Vector2(-2f, 0f));

        // The game lets go of another object: the piece in hand stays there.
        host.Input.Press(onPiece, frames: 6);
        host.Step(2);
        host.Within(() => InputManager.Instance!.Release(cover));
        Assert.Same(piece, InputManager.Instance!.DraggedObject);

        // The game takes the piece, and the piece's own answer to the drop asks for it again.
        host.Within(() => InputManager.Instance!.Release(piece));
        // The piece is let go within the call, although four of the six pressed frames are still
        // to come.
        Assert.Null(InputManager.Instance.DraggedObject);
        // Plays those four frames and two more; a finger that never lifted must not take the piece
        // up again.
        host.Step(6);
        Assert.Equal(["EnterDragging", "ExitDragging"], ears.Heard);
        // If the piece still counted as held while it hears of the drop, the inner Release would
        // drop it again and the count would pass 1.
        Assert.Equal(1, homing.Drops);
        Assert.Empty(lookalike.Heard); // same method names, no interface: nothing reaches it by name
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_held_piece_takes_the_authored_depth_and_one_removed_while_held_is_simply_forgotten()
    {
        using var host = Board(out var piece, out _);
        host.Within(() => InputManager.Instance!.zPosition = -2f);
        var onPiece = host.WorldToScreen(new Vector2(-2f, 0f));

        host.Input.Press(onPiece, frames: 4);
        host.Step(3);
        Assert.Equal(-2f, piece.Transform.Position.Z);

        // The piece is still held, with one pressed frame left to play. That frame and the later
        // lift therefore meet a destroyed object, and must leave nothing held and no error logged.
        host.Within(() => SceneObject.Destroy(piece));
        host.Step(3);
        host.Input.Release(onPiece);
        host.Step(2);
        Assert.False(InputManager.Instance!.IsDraggingItem);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_second_input_manager_removes_itself()
    {
        using var host = Board(out _, out _);
        var first = InputManager.Instance;
        var second = host.Spawn("Second Input", o => o.AddComponent<InputManager>());
        host.Step();

        // The first manager keeps Instance, and the newcomer loses its whole object, not just the
        // component.
        Assert.Same(first, InputManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>A camera, the input manager, a draggable piece at (-2, 0) and an untagged cover at (2, 0), each one unit square.</summary>
    private static HeadlessHost Board(out SceneObject piece, out SceneObject cover)
    {
        // A lambda cannot capture out parameters, so the builder fills these locals and they are
        // copied out once it has run.
        SceneObject? madePiece = null;
        SceneObject? madeCover = null;
        var host = SceneHost.WithScene(_ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;

            var input = new SceneObject("Input").AddComponent<InputManager>();
            input.draggeableTags = [Draggable];

            madePiece = Square("Piece", Draggable, new Vector3(-2f, 0f, 0f));
            madeCover = Square("Cover", Tags.Untagged, new Vector3(2f, 0f, 0f));
        });
        // Plays one frame before any input is queued, so a test's own step counts begin on a board
        // that is already running.
        host.Step();
        piece = madePiece!;
        cover = madeCover!;
        return host;
    }

    /// <summary>
    /// The collider is one unit wide, so the piece at (-2, 0) can be touched from x = -2.5 to -1.5,
    /// which is why a press at -2.3 lands on it. Both squares get DragEars, so a test can also show
    /// that the cover heard nothing.
    /// </summary>
    private static SceneObject Square(string name, string tag, Vector3 position)
    {
        var square = new SceneObject(name) { Tag = tag };
        square.Transform.Position = position;
        square.AddComponent<SpriteRenderer>();
        square.AddComponent<BoxCollider2D>().Size = Vector2.One;
        square.AddComponent<DragEars>();
        return square;
    }

    /// <summary>
    /// Allows 0.02 either way on X and Y and leaves Z out; tests that care about depth check it
    /// themselves.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.02f, expected.X + 0.02f);
        Assert.InRange(actual.Y, expected.Y - 0.02f, expected.Y + 0.02f);
    }

    /// <summary>Has the dragging method names but is no <see cref="IDraggable"/>.</summary>
    private sealed class LookalikeEars : Component
    {
        public List<string> Heard { get; } = [];

        public void EnterDragging() => Heard.Add("EnterDragging");

        public void ExitDragging() => Heard.Add("ExitDragging");
    }

    /// <summary>Like a piece that flies home when dropped: its drop asks the input manager to let go of it.</summary>
    private sealed class SentHomeOnDrop : Component, IDraggable
    {
        public int Drops { get; private set; }

        public void EnterDragging()
        {
        }

        public void ExitDragging()
        {
            // Counted before the call, so that a drop re-entered through Release would show up in
            // the count.
            Drops++;
            InputManager.Instance!.Release(SceneObject);
        }
    }

    /// <summary>Writes down the dragging messages its object hears.</summary>
    private sealed class DragEars : Component, IDraggable
    {
        public List<string> Heard { get; } = [];

        public void EnterDragging() => Heard.Add("EnterDragging");

        public void ExitDragging() => Heard.Add("ExitDragging");
    }
}
