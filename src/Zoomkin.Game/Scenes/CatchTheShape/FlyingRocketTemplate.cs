using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// The rocket the child flies among the shapes, with the mouse at the porthole: a dynamic body with a
/// bouncy hull, the <see cref="RocketController"/>, a smoke trail from the nozzle and a flickering
/// flame. Its animations ("Fly", "Yahoo", "Crash", "Win") pose the child "Rocket", so the nose the
/// controller turns and the body physics spins stay the root's. <see cref="Spawn"/> makes it with its
/// steering target and wires the two.
/// </summary>
public static class FlyingRocketTemplate
{
    public const string ObjectName = "Flying Rocket";
    public const string SettingsPath = "Characters/RocketSettings";
    public const string YahooPath = "AudioAssets/Rocket/RocketYahoo";
    public const string OhNoPath = "AudioAssets/Rocket/RocketOhNo";
    public const string BouncyMaterialPath = "Materials/Bouncy";

    /// <summary>1.35 units across: a child's finger finds it easily at any window size.</summary>
    public const float DisplayScale = 0.75f;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    /// <summary>The rocket and then its steering target (which looks for the rocket), wired together.</summary>
    public static RocketController Spawn(Vector2 position)
    {
        var rocket = SceneObject.Instantiate(Template, position.WithZ(), Quaternion.Identity);
        var target = SceneObject.Instantiate(SteeringTargetTemplate.Template, position.WithZ(), Quaternion.Identity);
        var controller = rocket.GetComponent<RocketController>()!;
        controller.targetController = target.GetComponent<TargetController>();
        return controller;
    }

    private static void Build(SceneObject root)
    {
        root.Tag = Tags.Player;
        root.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, 1f);
        var resources = root.Runtime.Resources;
        var rig = CharacterRig.Load(resources, ZoomkinCharacter.RocketRigPath);

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        var hull = root.AddComponent<PolygonCollider2D>();
        hull.SetPoints([new(0f, 1.35f), new(0.62f, 0.6f), new(0.8f, -1.15f), new(-0.8f, -1.15f), new(-0.62f, 0.6f)]);
        hull.SharedMaterial = resources.Load<PhysicsMaterial2D>(BouncyMaterialPath);

        var rocket = new SceneObject("Rocket");
        rocket.Transform.SetParent(root.Transform, worldPositionStays: false);
        Sprite?[] flames =
        [
            resources.LoadSprite("Sprites/Rocket/RocketFlame1"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame2"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame3"),
        ];
        var flame = ZoomkinCharacter.AddPart(rocket, "Flame", flames[0], rig.Offset("RocketFlame1"), 9);
        flame.SceneObject.AddComponent<AnimationController>().StateMachine = ZoomkinCharacter.FlameFlicker(flames);
        var flameFloat = flame.SceneObject.AddComponent<SimpleFloating>();
        flameFloat.animPos = false;
        flameFloat.animRot = false;
        flameFloat.animScale = true;
        flameFloat.scaleAmplitude = new Vector3(0.06f, 0.14f, 0f);
        flameFloat.scaleSpeed = new Vector3(17f, 23f, 0f);
        ZoomkinCharacter.AddPart(rocket, "Body", resources.LoadSprite("Sprites/Rocket/RocketBody"), rig.Offset("RocketBody"), 10);
        var window = ZoomkinCharacter.AddPart(rocket, "Window", resources.LoadSprite("Sprites/Rocket/RocketWindowMouse"), rig.Offset("RocketWindowMouse"), 11);
        ZoomkinCharacter.AddPortholeFace(root, window);

        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(root.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        AddSmoke(smoke, resources.LoadSprite("Sprites/Rocket/SmokePuff"));

        root.AddComponent<AnimationController>().StateMachine = Animations();
        var controller = root.AddComponent<RocketController>();
        controller.rocketSettings = resources.Load<RocketSettings>(SettingsPath);
        controller.rocketFlame = flameFloat;
        controller.audioYahoo = resources.Load<AudioAsset>(YahooPath);
        controller.audioOhNo = resources.Load<AudioAsset>(OhNoPath);
    }

    /// <summary>Puffs left behind in the world, pushed out of the nozzle, growing as they fade.</summary>
    private static void AddSmoke(SceneObject obj, Sprite? puff)
    {
        var smoke = obj.AddComponent<ParticleEmitter>();
        smoke.Sprite = puff;
        smoke.PlayOnEnable = false;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Shape = EmitterShape.Cone;
        smoke.ConeAngle = 12f;
        smoke.ShapeRadius = 0.1f;
        smoke.StartSpeed = new MinMax(-1.6f, -0.8f);
        smoke.StartLifetime = new MinMax(0.7f, 1.1f);
        smoke.MaxParticles = 80;
        smoke.SizeOverLifetime = AnimationCurve.Smooth((0f, 0.35f), (0.4f, 0.9f), (1f, 1.25f));
        smoke.ColorOverLifetime = ColorGradient.Fade(Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0f));
        smoke.SortingLayerName = SortingLayers.Player;
        smoke.SortingOrder = 8;
    }

    /// <summary>The rocket's moods. Each poses the child "Rocket"; "Yahoo" and "Crash" return to "Fly".</summary>
    private static AnimationStateMachine Animations()
    {
        const string part = "Rocket";
        var fly = new AnimationClip(RocketController.FlyTrigger, 0.8f, loop: true)
            .AnimatePosition(part, AnimationCurve.Constant(0f, 0.8f, 0f), AnimationCurve.Smooth((0f, 0f), (0.4f, 0.05f), (0.8f, 0f)))
            .AnimateRotation(part, AnimationCurve.Smooth((0f, 0f), (0.2f, -2.5f), (0.6f, 2.5f), (0.8f, 0f)))
            .AnimateScale(part, AnimationCurve.Constant(0f, 0.8f, 1f));

        // A happy loop-the-loop with a bounce: the catch's cheer.
        var yahoo = new AnimationClip(RocketController.YahooTrigger, 0.9f)
            .AnimatePosition(part, AnimationCurve.Constant(0f, 0.9f, 0f), AnimationCurve.Smooth((0f, 0f), (0.3f, 0.45f), (0.9f, 0f)))
            .AnimateRotation(part, AnimationCurve.Smooth((0f, 0f), (0.65f, 360f), (0.9f, 360f)))
            .AnimateScale(part, AnimationCurve.Smooth((0f, 1f), (0.25f, 1.25f), (0.6f, 0.95f), (0.9f, 1f)));

        // Knocked about: a wobble that dies down while physics spins the whole rocket.
        var crash = new AnimationClip(RocketController.CrashTrigger, 1.2f)
            .AnimatePosition(part, AnimationCurve.Constant(0f, 1.2f, 0f), AnimationCurve.Constant(0f, 1.2f, 0f))
            .AnimateRotation(part, AnimationCurve.Smooth((0f, 0f), (0.1f, 16f), (0.25f, -14f), (0.45f, 10f), (0.7f, -6f), (0.95f, 3f), (1.2f, 0f)))
            .AnimateScale(part, AnimationCurve.Smooth((0f, 1f), (0.08f, 0.82f), (0.3f, 1.08f), (0.6f, 1f), (1.2f, 1f)));

        // The closing dance at the centre, for as long as the scene lasts.
        var win = new AnimationClip(RocketController.WinTrigger, 1.2f, loop: true)
            .AnimatePosition(part, AnimationCurve.Constant(0f, 1.2f, 0f), AnimationCurve.Smooth((0f, 0f), (0.3f, 0.35f), (0.6f, 0f), (0.9f, 0.35f), (1.2f, 0f)))
            .AnimateRotation(part, AnimationCurve.Smooth((0f, 0f), (0.3f, -12f), (0.6f, 0f), (0.9f, 12f), (1.2f, 0f)))
            .AnimateScale(part, AnimationCurve.Smooth((0f, 1f), (0.3f, 1.12f), (0.6f, 1f), (0.9f, 1.12f), (1.2f, 1f)));

        return new AnimationStateMachine("Flying Rocket")
            .AddState(RocketController.FlyTrigger, fly)
            .AddState(RocketController.YahooTrigger, yahoo, then: RocketController.FlyTrigger)
            .AddState(RocketController.CrashTrigger, crash, then: RocketController.FlyTrigger)
            .AddState(RocketController.WinTrigger, win)
            .AnyState(RocketController.FlyTrigger, RocketController.FlyTrigger, canTransitionToSelf: false)
            .AnyState(RocketController.YahooTrigger, RocketController.YahooTrigger)
            .AnyState(RocketController.CrashTrigger, RocketController.CrashTrigger)
            .AnyState(RocketController.WinTrigger, RocketController.WinTrigger, canTransitionToSelf: false);
    }
}
