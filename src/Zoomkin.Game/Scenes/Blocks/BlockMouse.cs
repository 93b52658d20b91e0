/*
 * Builds a mouse as a still root with one animated child, "Look", so the clips move the child and
 * leave the root free for BlockScene to position. A two-state machine loops the idle bob. The
 * trigger named by BlockSceneController.WaiveTrigger enters the wave from any state, and the wave
 * then falls back to idle.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Blocks;

namespace Zoomkin.Game.Scenes.Blocks;

/// <summary>
/// The mouse who watches the child build: he bobs gently, and for every block set ("Waive") he
/// waves and hops.
/// </summary>
public static class BlockMouse
{
    public const string ObjectName = "Block Mouse";
    public const string IdleState = "Idle";
    public const float WaveLength = 1.4f;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var standing = resources.LoadSprite("Sprites/Character/Mouse");
        var waving = resources.LoadSprite("Sprites/Character/MouseWaving");

        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = standing;
        renderer.SortingLayerName = SortingLayers.Player;

        var idle = new AnimationClip(IdleState, 1.8f, loop: true)
            .AnimatePosition("Look", null, AnimationCurve.Smooth((0f, 0f), (0.9f, 0.08f), (1.8f, 0f)))
            .AnimateSprite("Look", (0f, standing));
        // Height and stretch are back at 0 and 1 by the end, and the standing sprite returns at
        // 1.3 of 1.4 seconds, so idle takes over without a jump.
        var wave = new AnimationClip(BlockSceneController.WaiveTrigger, WaveLength)
            .AnimatePosition("Look", null, AnimationCurve.Smooth((0f, 0f), (0.25f, 0.5f), (0.5f, 0f), (0.75f, 0.3f), (1f, 0f), (WaveLength, 0f)))
            .Animate("Look", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 0.92f), (0.2f, 1.06f), (0.5f, 0.94f), (0.7f, 1.04f), (1f, 1f)))
            .AnimateSprite("Look", (0f, waving), (WaveLength - 0.1f, standing));
        root.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine(ObjectName)
            .AddState(IdleState, idle)
            .AddState(BlockSceneController.WaiveTrigger, wave, then: IdleState)
            .AnyState(BlockSceneController.WaiveTrigger, BlockSceneController.WaiveTrigger);
        // The scale shrinks the clips' movement too: the first hop of 0.5 lifts him 0.275 world
        // units.
        root.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
    }
}
