using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>What a child would touch at the party: the element the arrow points at (or any untouched one), then the big mouse's hand.</summary>
internal static class PartyDemoMoves
{
    /// <summary>An empty patch of sky between the lantern and the cake: touching it does nothing.</summary>
    public static readonly Vector2 EmptySky = new(-1.6f, 1.0f);

    public static DemoMove Suggest(PartySceneController controller, bool wrongOnPurpose)
    {
        if (controller.SequenceType == SceneController.SequenceTypeEnum.InGame && controller.IsUserPlaying)
        {
            if (wrongOnPurpose)
            {
                return DemoMove.Tap(EmptySky, "a tap on the empty sky");
            }

            var element = ElementToTouch(controller);
            return element is null
                ? DemoMove.Wait("every party element has been touched")
                : DemoMove.Tap(element.Transform.Position.XY(), "touch the party element the arrow points at");
        }

        // A child reaches for the paw once the big mouse stands beside the credits, not while he walks in from beyond the edge.
        if (controller.CreditsSequence is HighFiveSceneSequence { IsSequencePlaying: true, IsHighFiveDone: false, HasWavedGoodbye: false, IsMouseHighFiveMoving: false } highFive
            && highFive.Mouse?.GetComponent<BigMouseHighFiveController>()?.highFiveHand is { } hand)
        {
            return wrongOnPurpose
                ? DemoMove.Tap(EmptySky, "a tap beside the big mouse")
                : DemoMove.Tap(hand.Position.XY(), "give the big mouse a high five");
        }

        return DemoMove.Wait("the party plays by itself now");
    }

    /// <summary>Scanning at the party: every element still waiting for a touch, then the big mouse's paw when he holds it out.</summary>
    public static void CollectScanTargets(PartySceneController controller, List<DemoMove> targets)
    {
        if (controller.SequenceType == SceneController.SequenceTypeEnum.InGame && controller.IsUserPlaying)
        {
            foreach (var element in controller.PartyElementsSet?.Items ?? [])
            {
                if (element.GetComponent<OnTouchEvent>() is { EnableTouchEvent: true })
                {
                    targets.Add(DemoMove.Tap(element.Transform.Position.XY(), "a party element"));
                }
            }

            return;
        }

        if (Suggest(controller, false) is { Kind: DemoMoveKind.Tap } paw)
        {
            targets.Add(paw);
        }
    }

    private static SceneObject? ElementToTouch(PartySceneController controller)
    {
        SceneObject? untouched = null;
        foreach (var element in controller.PartyElementsSet?.Items ?? [])
        {
            if (element.GetComponent<OnTouchEvent>() is not { EnableTouchEvent: true })
            {
                continue;
            }

            if (element.GetComponent<PointingArrow>() is { IsFlashing: true })
            {
                return element;
            }

            // Keeps only the first touchable element as a fallback; the loop goes on, because a
            // later one with a flashing arrow takes precedence.
            untouched ??= element;
        }

        return untouched;
    }
}
