/*
 * Builds the template of the mouse beside the puzzle. The root carries the scale, the state
 * machine, the face and the watcher, while a child named by LookName holds the picture, so the
 * clips move only the child and the root stays where BlockScene puts it after instantiating.
 * Firing the waive trigger enters the cheer from any state, and the cheer then leads back to idle.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Blocks;

/// <summary>
/// The mouse who watches the child build, standing small beside the outline: he bobs gently, leans
/// towards the piece being dragged with a wondering look, points at a hint, says "oh!" when a piece
/// flies back, and for every block set ("Waive") hops with his arms up.
/// </summary>
public static class BlockMouse
{
    public const string ObjectName = "Block Mouse";
    public const string LookName = "Look";
    public const string IdleState = "Idle";
    /// <summary>
    /// Taken from the watcher so that the cheer clip and the watcher share one length.
    /// </summary>
    public const float WaveLength = BlockMouseWatcher.WaveLength;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var standing = resources.LoadSprite("Sprites/Character/Mouse");
        var proud = resources.LoadSprite("Sprites/Character/MouseProud");

        // Both clips find this child by its name, so the name here and in the clips must stay the
        // same constant.
        var look = new SceneObject(LookName);
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = standing;
        renderer.SortingLayerName = SortingLayers.Player;

        // The curve starts and ends at 0, so the loop closes without a jump.
        var idle = new AnimationClip(IdleState, 1.8f, loop: true)
            .AnimatePosition(LookName, null, AnimationCurve.Smooth((0f, 0f), (0.9f, 0.08f), (1.8f, 0f)));
        // Two hops, 0.5 then 0.3 high in the root's space; at its 0.55 scale that is 0.275 and
        // 0.165 world units. Height ends at 0, where idle begins.
        var cheer = new AnimationClip(BlockSceneController.WaiveTrigger, WaveLength)
            .AnimatePosition(LookName, null, AnimationCurve.Smooth((0f, 0f), (0.25f, 0.5f), (0.5f, 0f), (0.75f, 0.3f), (1f, 0f), (WaveLength, 0f)))
            .Animate(LookName, AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 0.92f), (0.2f, 1.06f), (0.5f, 0.94f), (0.7f, 1.04f), (1f, 1f)));
        root.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine(ObjectName)
            .AddState(IdleState, idle)
            .AddState(BlockSceneController.WaiveTrigger, cheer, then: IdleState)
            .AnyState(BlockSceneController.WaiveTrigger, BlockSceneController.WaiveTrigger);
        root.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);

        var face = root.AddComponent<MascotFace>().Bind(renderer, standing,
            resources.LoadSprite("Sprites/Character/MouseOops"),
            resources.LoadSprite("Sprites/Character/MouseThinking"), proud);
        // The watcher gets the same renderer that the face is bound to, so both act on one
        // picture.
        var watcher = root.AddComponent<BlockMouseWatcher>();
        watcher.face = face;
        watcher.look = renderer;
        watcher.pointing = resources.LoadSprite("Sprites/Character/MousePointing");
        watcher.standing = standing;
    }
}
