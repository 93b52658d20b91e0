using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// The mouse of the rocket launch as a template (tag "Player"): standing on the ground, juggling three
/// shapes of the shape catalogue, with his rocket on its pad beside him. The root is the mouse's centre.
/// His arms juggle by their own controllers ("Juggle" raises them, "Launch" lowers them); the root's
/// controller plays "Launch": he hops into the rocket, the rocket shakes and climbs out of sight.
/// </summary>
public static class LaunchZoomkin
{
    public const string ObjectName = "Zoomkin";
    public const string MouseRigPath = "Art/MouseRig";
    public const string RocketRigPath = "Art/RocketRig";

    public const string StandState = "Stand";
    public const string JuggleState = "Juggle";
    public const string RestState = "Rest";
    public const string LaunchState = "Launch";

    /// <summary>Where the rocket stands, from the mouse's centre, and how big it is drawn.</summary>
    public static readonly Vector2 RocketOffset = new(4.6f, -0.08f);
    public const float RocketScale = 1.4f;

    /// <summary>One round of the juggle: each shape is thrown from one paw to the other and back.</summary>
    public const float JugglePeriod = 2.4f;

    /// <summary>Where the paws hold the shapes, from the mouse's centre, and how high the shapes fly above them.</summary>
    public const float PawX = 1.25f;
    public const float PawY = -0.15f;
    public const float JuggleHeight = 2.5f;

    /// <summary>The mouse is drawn a little bigger than his pictures, so he stands up to his rocket.</summary>
    public const float MouseScale = 1.2f;

    /// <summary>From the mouse's centre down to his feet.</summary>
    public const float HalfHeight = 1.5f * MouseScale;

    public const float HopTime = 0.7f;
    public const float ShakeTime = 1.3f;
    public const float ClimbTime = 4.4f;
    public const float ClimbHeight = 14f;

    public static readonly (string ItemPath, string SoundPath)[] JuggledShapes =
    [
        ("Shapes/Items/Shapes/Star", "AudioAssets/RocketLaunch/ShapeWowStar"),
        ("Shapes/Items/Shapes/Heart", "AudioAssets/RocketLaunch/ShapeWowHeart"),
        ("Shapes/Items/Shapes/Circle", "AudioAssets/RocketLaunch/ShapeWowCircle"),
    ];

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        root.Tag = Tags.Player;
        var resources = root.Runtime.Resources;
        var mouseRig = CharacterRig.Load(resources, MouseRigPath);
        var rocketRig = CharacterRig.Load(resources, RocketRigPath);

        BuildRocket(root, resources, rocketRig, out var flame, out var smoke);
        var mouse = new SceneObject("Mouse");
        mouse.Transform.SetParent(root.Transform, worldPositionStays: false);
        mouse.Transform.LocalScale = new Vector3(MouseScale, MouseScale, 1f);
        var leftArm = ZoomkinCharacter.AddPart(mouse, "Left Arm", resources.LoadSprite("Sprites/Character/MouseArmLeft"), mouseRig.Offset("MouseArmLeft"), 21);
        var rightArm = ZoomkinCharacter.AddPart(mouse, "Right Arm", resources.LoadSprite("Sprites/Character/MouseArmRight"), mouseRig.Offset("MouseArmRight"), 21);
        ZoomkinCharacter.AddPart(mouse, "Body", resources.LoadSprite("Sprites/Character/MouseBody"), mouseRig.Offset("MouseBody"), 20);
        ZoomkinCharacter.AddPart(mouse, "Head", resources.LoadSprite("Sprites/Character/MouseHead"), mouseRig.Offset("MouseHead"), 22);
        var eyes = ZoomkinCharacter.AddPart(mouse, "Eyes", resources.LoadSprite("Sprites/Character/MouseEyesOpen"), mouseRig.Offset("MouseEyesOpen"), 23);
        var blink = eyes.SceneObject.AddComponent<SimpleBlink>();
        blink.SpriteAwake = eyes.Sprite;
        blink.SpriteBlink = resources.LoadSprite("Sprites/Character/MouseEyesBlink");
        blink.blinkTimeLow = 0.1f;
        blink.blinkTimeHigh = 0.14f;
        blink.awakeTimeLow = 2f;
        blink.awakeTimeHigh = 5f;
        leftArm.SceneObject.AddComponent<AnimationController>().StateMachine = ArmAnimations(left: true);
        rightArm.SceneObject.AddComponent<AnimationController>().StateMachine = ArmAnimations(left: false);

        var shapes = new SceneObject[JuggledShapes.Length];
        for (var i = 0; i < JuggledShapes.Length; i++)
        {
            shapes[i] = AddJuggledShape(root, resources, i);
        }

        // A touch on the mouse or on his rocket is a press of the launch button.
        root.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f, 3f) * MouseScale;
        var rocketBox = root.AddComponent<BoxCollider2D>();
        rocketBox.Size = new Vector2(1.8f * RocketScale, 2.8f * RocketScale);
        rocketBox.Offset = RocketOffset;

        root.AddComponent<AnimationController>().StateMachine = CharacterAnimations(resources);
        var controller = root.AddComponent<ZoomkinIntroController>();
        controller.jugglingShapes = shapes;
        controller.leftArm = leftArm.SceneObject;
        controller.rightArm = rightArm.SceneObject;
        controller.rocketFlame = flame;
        controller.RocketSmoke = smoke;
        controller.audioRocketLaunch = resources.Load<AudioAsset>("AudioAssets/RocketLaunch/RocketLaunch");
        controller.audioRocketEngine = resources.LoadAudioClip("Audio/Sfx/sfx_rocket_engine_loop");
    }

    private static void BuildRocket(SceneObject root, ResourceStore resources, CharacterRig rig, out SceneObject flame,
        out ParticleEmitter smoke)
    {
        var rocket = new SceneObject("Rocket");
        rocket.Transform.SetParent(root.Transform, worldPositionStays: false);
        rocket.Transform.LocalPosition = new Vector3(RocketOffset, 0f);
        rocket.Transform.LocalScale = new Vector3(RocketScale, RocketScale, 1f);

        Sprite?[] flames =
        [
            resources.LoadSprite("Sprites/Rocket/RocketFlame1"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame2"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame3"),
        ];
        var flameRenderer = ZoomkinCharacter.AddPart(rocket, "Flame", flames[0], rig.Offset("RocketFlame1"), 9);
        flameRenderer.SceneObject.AddComponent<AnimationController>().StateMachine = ZoomkinCharacter.FlameFlicker(flames);
        flame = flameRenderer.SceneObject;
        ZoomkinCharacter.AddPart(rocket, "Body", resources.LoadSprite("Sprites/Rocket/RocketBody"), rig.Offset("RocketBody"), 10);
        ZoomkinCharacter.AddPart(rocket, "Window", resources.LoadSprite("Sprites/Rocket/RocketWindow"), rig.Offset("RocketWindow"), 11);

        var smokeObject = new SceneObject("Rocket Smoke");
        smokeObject.Transform.SetParent(rocket.Transform, worldPositionStays: false);
        smokeObject.Transform.LocalPosition = new Vector3(0f, -1.25f, 0f);
        smokeObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        smoke = smokeObject.AddComponent<ParticleEmitter>();
        smoke.Sprite = resources.LoadSprite("Sprites/Rocket/SmokePuff");
        smoke.PlayOnEnable = false;
        smoke.Looping = true;
        smoke.RateOverTime = 22f;
        smoke.MaxParticles = 90;
        smoke.Shape = EmitterShape.Cone;
        smoke.ConeAngle = 80f;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.StartSpeed = new MinMax(0.8f, 2f);
        smoke.StartSize = 1.8f;
        smoke.GravityModifier = -0.12f;
        smoke.StartLifetime = new MinMax(1.6f, 2.6f);
        smoke.StartColor = Color.White;
        smoke.SizeOverLifetime = AnimationCurve.Smooth((0f, 0.35f), (0.4f, 0.9f), (1f, 1.3f));
        smoke.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        smoke.SortingLayerName = SortingLayers.Player;
        smoke.SortingOrder = 12;
    }

    private static SceneObject AddJuggledShape(SceneObject root, ResourceStore resources, int index)
    {
        var (itemPath, soundPath) = JuggledShapes[index];
        var item = resources.Load<ShapeItem>(itemPath);
        var slot = new SceneObject("Juggle Slot " + (index + 1));
        slot.Transform.SetParent(root.Transform, worldPositionStays: false);

        var shape = new SceneObject(item?.objectName ?? "Shape " + (index + 1)) { Tag = RocketLaunchScene.ShapeTag };
        shape.Transform.SetParent(slot.Transform, worldPositionStays: false);
        var renderer = shape.AddComponent<SpriteRenderer>();
        renderer.Sprite = item?.spriteAwake;
        renderer.SortingLayerName = SortingLayers.Player;
        renderer.SortingOrder = 30 + index;
        shape.AddComponent<CircleCollider2D>().Radius = (renderer.Sprite?.WorldSize.X ?? 1.6f) * 0.45f;

        var animator = slot.AddComponent<AnimationController>();
        animator.StateMachine = new AnimationStateMachine("Juggle Slot").AddState(JuggleState, JuggleClip(shape.Name, index / (float)JuggledShapes.Length));
        var juggled = shape.AddComponent<JugglingShapeController>();
        juggled.animator = animator;
        juggled.audioWow = resources.Load<AudioAsset>(soundPath);
        return shape;
    }

    /// <summary>
    /// One shape's path through the juggle, starting a share of the round along: from the left paw over
    /// the mouse's head to the right paw, and back the same way, turning as it flies.
    /// </summary>
    private static AnimationClip JuggleClip(string path, float phase)
    {
        const int samples = 32;
        var x = new (float, float)[samples + 1];
        var y = new (float, float)[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var time = JugglePeriod * i / samples;
            var u = ((i / (float)samples) + phase) % 1f;
            var leftToRight = u < 0.5f;
            var s = leftToRight ? u * 2f : (u - 0.5f) * 2f;
            var fromX = leftToRight ? -PawX : PawX;
            x[i] = (time, MathX.Lerp(fromX, -fromX, s));
            y[i] = (time, PawY + (4f * JuggleHeight * s * (1f - s)));
        }

        var spin = 360f * (phase < 0.5f ? 1f : -1f);
        return new AnimationClip(JuggleState, JugglePeriod, loop: true)
            .AnimatePosition(path, AnimationCurve.Smooth(x), AnimationCurve.Smooth(y))
            .AnimateRotation(path, AnimationCurve.Linear(0f, 0f, JugglePeriod, spin));
    }

    /// <summary>
    /// An arm's juggle: raised out to the side, it dips to catch and flicks up to throw every 0.8 s, the
    /// two arms in turn; "Launch" lowers it to the mouse's side and "Juggle" raises it again.
    /// </summary>
    private static AnimationStateMachine ArmAnimations(bool left)
    {
        var side = left ? -1f : 1f;
        const float beat = JugglePeriod / 3f;
        var start = left ? 0f : beat / 2f;
        var throwClip = new AnimationClip(JuggleState, beat, loop: true)
            .AnimateRotation(string.Empty, AnimationCurve.Smooth(
                (0f, side * Angle(start, 0f)), (beat * 0.25f, side * Angle(start, 0.25f)), (beat * 0.5f, side * Angle(start, 0.5f)),
                (beat * 0.75f, side * Angle(start, 0.75f)), (beat, side * Angle(start, 1f))));
        var rest = new AnimationClip(RestState, 0.4f)
            .AnimateRotation(string.Empty, AnimationCurve.EaseInOut(0f, side * 100f, 0.4f, side * 12f));
        return new AnimationStateMachine(left ? "Left Arm" : "Right Arm")
            .AddState(JuggleState, throwClip)
            .AddState(RestState, rest)
            .AnyState(ZoomkinIntroController.JuggleTrigger, JuggleState, canTransitionToSelf: false)
            .AnyState(ZoomkinIntroController.LaunchTrigger, RestState, canTransitionToSelf: false);

        static float Angle(float start, float share)
        {
            // Low (catching) at the start of the beat, high (throwing) at its middle.
            var t = ((share + (start / beat)) % 1f) * MathF.Tau;
            return 112f - (14f * MathF.Cos(t));
        }
    }

    /// <summary>
    /// The character's own states: standing with a small nod while he juggles, then the lift-off, in
    /// which he hops into the porthole, the rocket shakes on the pad and climbs out of sight.
    /// </summary>
    private static AnimationStateMachine CharacterAnimations(ResourceStore resources)
    {
        var stand = new AnimationClip(StandState, 2.4f, loop: true)
            .AnimateRotation("Mouse/Head", AnimationCurve.Smooth((0f, 0f), (0.6f, 3f), (1.8f, -3f), (2.4f, 0f)));

        var window = RocketOffset + new Vector2(0f, 0.22f * RocketScale);
        var hopX = AnimationCurve.EaseInOut(0f, 0f, HopTime, window.X);
        var hopY = AnimationCurve.Smooth((0f, 0f), (HopTime * 0.5f, window.Y + 1.6f), (HopTime, window.Y));
        var shake = new List<(float, float)> { (0f, RocketOffset.X) };
        for (var t = 0f; t <= ShakeTime + 0.001f; t += 1f / 24f)
        {
            var swing = CalmMotion.IsOn ? 0f : (shake.Count % 2 == 0 ? 1f : -1f) * 0.05f;
            shake.Add((HopTime + t, RocketOffset.X + swing));
        }

        shake.Add((HopTime + ShakeTime + 0.05f, RocketOffset.X));

        var climbStart = HopTime + ShakeTime;
        var climb = new List<(float, float)> { (0f, RocketOffset.Y), (climbStart, RocketOffset.Y) };
        for (var i = 1; i <= 8; i++)
        {
            var share = i / 8f;
            climb.Add((climbStart + (share * ClimbTime), RocketOffset.Y + (ClimbHeight * MathF.Pow(share, 2.2f))));
        }

        var launch = new AnimationClip(LaunchState, climbStart + ClimbTime)
            .AnimatePosition("Mouse", hopX, hopY)
            .AnimateScale("Mouse", AnimationCurve.EaseInOut(0f, MouseScale, HopTime, 0.3f))
            .AnimateActive("Mouse", (0f, true), (HopTime, false))
            .AnimateSprite("Rocket/Window", (0f, resources.LoadSprite("Sprites/Rocket/RocketWindow")),
                (HopTime, resources.LoadSprite("Sprites/Rocket/RocketWindowMouse")))
            .AnimatePosition("Rocket", AnimationCurve.Steps([.. shake]), AnimationCurve.Smooth([.. climb]));

        return new AnimationStateMachine("Launch Zoomkin")
            .AddState(StandState, stand)
            .AddState(LaunchState, launch)
            .AnyState(ZoomkinIntroController.LaunchTrigger, LaunchState, canTransitionToSelf: false);
    }
}
