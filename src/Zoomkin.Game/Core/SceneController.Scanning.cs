using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Core;

/// <summary>
/// What one-switch scanning may highlight in a scene. Built on the demo's answers, so every scene that
/// the demo child can finish can be finished with one switch too; a scene overrides the lists where it
/// has more to offer than its good move and its mistake (all the shapes in the sky, all the pads).
/// </summary>
public abstract partial class SceneController
{
    /// <summary>Two answers this close (world units) touch the same thing.</summary>
    public const float SameThingRadius = 0.3f;

    /// <summary>The scene is being looked after by a grown-up (a settings card open): scanning lets the real pointer through.</summary>
    public virtual bool PausesScanning => false;

    /// <summary>
    /// The things a child can touch now, in a steady order: taps, held buttons, pieces to drag (their
    /// places come from <see cref="CollectScanPlaces"/>) and things to steer the rocket into. By default
    /// the demo's good move and its mistake. The home button is left out: a switch pressed a moment too
    /// late would end the game, and every game ends by itself and leads back to the menu.
    /// </summary>
    public virtual void CollectScanTargets(List<DemoMove> targets)
    {
        AddScanTarget(targets, SuggestDemoMove(false));
        AddScanTarget(targets, SuggestDemoMove(true));
    }

    /// <summary>
    /// Where a piece picked at <paramref name="piece"/> can go, its own place last (touched there, it is
    /// turned or left where it is). By default the ends of the demo's drags that start at the piece.
    /// </summary>
    public virtual void CollectScanPlaces(Vector2 piece, List<Vector2> places)
    {
        AddScanPlace(places, piece, SuggestDemoMove(false));
        AddScanPlace(places, piece, SuggestDemoMove(true));
        places.Add(piece);
    }

    /// <summary>Adds a move as a target, folding a tap and a drag of one piece into one pick.</summary>
    protected static void AddScanTarget(List<DemoMove> targets, DemoMove move)
    {
        if (move.Kind is DemoMoveKind.Wait or DemoMoveKind.Stuck)
        {
            return;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            if (Vector2.Distance(targets[i].From, move.From) <= SameThingRadius)
            {
                if (move.Kind == DemoMoveKind.Drag && targets[i].Kind == DemoMoveKind.Tap)
                {
                    targets[i] = move;
                }

                return;
            }
        }

        targets.Add(move);
    }

    private static void AddScanPlace(List<Vector2> places, Vector2 piece, DemoMove move)
    {
        if (move.Kind != DemoMoveKind.Drag || Vector2.Distance(move.From, piece) > SameThingRadius ||
            Vector2.Distance(move.To, piece) <= SameThingRadius)
        {
            return;
        }

        for (var i = 0; i < places.Count; i++)
        {
            if (Vector2.Distance(places[i], move.To) <= SameThingRadius)
            {
                return;
            }
        }

        places.Add(move.To);
    }
}
