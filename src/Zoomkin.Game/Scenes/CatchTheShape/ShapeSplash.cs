using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The big picture of the shape to catch that pops up in the middle of the screen at Easy, while its
/// name is spoken: it waits unseen until "Splash", grows with a bounce, sways, then shrinks away.
/// </summary>
public static class ShapeSplash
{
    public const string SplashTrigger = "Splash";
    public const string WaitingState = "Waiting";
    public const string SplashState = "Splash";

    /// <summary>The picture's size at its fullest, as a scale of the item's sprite.</summary>
    public const float FullScale = 2.4f;

    public const float Length = 3.6f;

    public static readonly ObjectTemplate Template = new("Shape Splash", root =>
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayers.Foreground;
        renderer.SortingOrder = 20;
        root.Transform.LocalScale = new(0f, 0f, 1f);
        var animation = root.AddComponent<AnimationController>();
        animation.StateMachine = Animations();
        animation.Enabled = false;
    });

    private static AnimationStateMachine Animations()
    {
        var waiting = new AnimationClip(WaitingState, 1f, loop: true).AnimateScale("", AnimationCurve.Constant(0f, 1f, 0f));
        var splash = new AnimationClip(SplashState, Length)
            .AnimateScale("", AnimationCurve.Smooth((0f, 0f), (0.35f, FullScale * 1.15f), (0.55f, FullScale), (2.9f, FullScale),
                (3.2f, FullScale * 1.08f), (Length, 0f)))
            .AnimateRotation("", AnimationCurve.Smooth((0f, -12f), (0.55f, 0f), (1.2f, 5f), (1.9f, -5f), (2.6f, 4f), (3.2f, 0f),
                (Length, 0f)));
        return new AnimationStateMachine("Shape Splash")
            .AddState(WaitingState, waiting)
            .AddState(SplashState, splash)
            .AnyState(SplashTrigger, SplashState);
    }
}
