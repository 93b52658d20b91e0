using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Motion;

/// <summary>
/// The main character, the mouse in his rocket, as a template: the rocket's parts at their rig
/// offsets on the "Player" sorting layer, a flickering flame, the pilot at the porthole and a paw that
/// waves from it. His <see cref="GameCharacterController"/> flies him along a waypoint queue and plays
/// his animations ("Idle", "Fly", "Wave", "SpiralIntro"); the end of the wave and of the intro flight
/// are announced on "Events/ZoomkinAnimEvent" as "Wave" and "Intro". Scenes find him by the tag "Player".
/// </summary>
public static class ZoomkinCharacter
{
    public const string ObjectName = "Zoomkin";
    public const string RocketRigPath = "Art/RocketRig";
    public const string AnimEventPath = "Events/ZoomkinAnimEvent";

    public const string IdleState = "Idle";
    public const string FlyState = "Fly";
    public const string WaveState = "Wave";
    public const string SpiralIntroState = "SpiralIntro";

    /// <summary>The name announced when the intro flight ends.</summary>
    public const string IntroCompleteName = "Intro";

    /// <summary>The size he is shown at in scenes: the rocket is 2.8 units tall at scale 1.</summary>
    public const float DisplayScale = 0.62f;

    public const float WaveLength = 2f;
    public const float SpiralIntroLength = 5f;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    /// <summary>His flight tuning: the nose turns along the path and he glides through each point without stopping.</summary>
    public const string FlightDataPath = "Motion/ZoomkinFlight";

    public const string CharacterDataPath = "Motion/ZoomkinCharacter";

    private static void Build(SceneObject root)
    {
        root.Tag = Tags.Player;
        root.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, 1f);
        var resources = root.Runtime.Resources;
        var rig = CharacterRig.Load(resources, RocketRigPath);

        var rocket = new SceneObject("Rocket");
        rocket.Transform.SetParent(root.Transform, worldPositionStays: false);

        Sprite?[] flames =
        [
            resources.LoadSprite("Sprites/Rocket/RocketFlame1"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame2"),
            resources.LoadSprite("Sprites/Rocket/RocketFlame3"),
        ];
        var flame = AddPart(rocket, "Flame", flames[0], rig.Offset("RocketFlame1"), 9);
        flame.SceneObject.AddComponent<AnimationController>().StateMachine = FlameFlicker(flames);
        AddPart(rocket, "Body", resources.LoadSprite("Sprites/Rocket/RocketBody"), rig.Offset("RocketBody"), 10);
        var window = AddPart(rocket, "Window", resources.LoadSprite("Sprites/Rocket/RocketWindowMouse"), rig.Offset("RocketWindowMouse"), 11);
        window.SceneObject.AddComponent<KeepUpright>();
        AddPortholeFace(root, window);

        // The paw waves from the porthole's right rim; the arm sprite's centre is the shoulder.
        var arm = AddPart(rocket, "Arm", resources.LoadSprite("Sprites/Character/MouseArmWave"), window.Transform.LocalPosition.XY() + new Vector2(0.34f, 0.02f), 12);
        arm.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
        arm.SceneObject.SetActive(false);

        var character = root.AddComponent<GameCharacterController>();
        character.updatableTransformData = resources.Load<UpdatableTransformData>(FlightDataPath);
        character.characterData = resources.Load<CharacterData>(CharacterDataPath);
        character.animEvent = resources.Load<GameEventString>(AnimEventPath);
        root.AddComponent<AnimationController>().StateMachine = Animations();
    }

    /// <summary>The character's states. Each animates the "Rocket" child, so the root stays free for the mover.</summary>
    private static AnimationStateMachine Animations()
    {
        var idle = new AnimationClip(IdleState, 2.4f, loop: true)
            .AnimatePosition("Rocket", AnimationCurve.Constant(0f, 2.4f, 0f), AnimationCurve.Smooth((0f, 0f), (1.2f, 0.14f), (2.4f, 0f)))
            .AnimateRotation("Rocket", AnimationCurve.Smooth((0f, 0f), (0.6f, -3f), (1.8f, 3f), (2.4f, 0f)))
            .AnimateScale("Rocket", AnimationCurve.Constant(0f, 2.4f, 1f))
            .Animate("Rocket/Flame", AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, 2.4f, 1f));

        var fly = new AnimationClip(FlyState, 0.8f, loop: true)
            .AnimatePosition("Rocket", AnimationCurve.Constant(0f, 0.8f, 0f), AnimationCurve.Constant(0f, 0.8f, 0f))
            .AnimateRotation("Rocket", AnimationCurve.Smooth((0f, 0f), (0.2f, -2f), (0.6f, 2f), (0.8f, 0f)))
            .Animate("Rocket/Flame", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 1.1f), (0.4f, 1.35f), (0.8f, 1.1f)));

        var wave = new AnimationClip(WaveState, WaveLength)
            .AnimateActive("Rocket/Arm", (0f, true), (WaveLength, false))
            .AnimateRotation("Rocket/Arm", AnimationCurve.Smooth((0f, -20f), (0.4f, 20f), (0.8f, -20f), (1.2f, 20f), (1.6f, -20f), (2f, 0f)))
            .AddEvent(WaveLength, root => root.GetComponent<GameCharacterController>()?.TriggerAnimComplete(WaveState), "wave complete");

        var spiral = SpiralIntro()
            .AddEvent(SpiralIntroLength, root => root.GetComponent<GameCharacterController>()?.TriggerAnimComplete(IntroCompleteName),
                "intro complete");

        return new AnimationStateMachine("Zoomkin")
            .AddState(IdleState, idle)
            .AddState(FlyState, fly)
            .AddState(WaveState, wave, then: IdleState)
            .AddState(SpiralIntroState, spiral, then: IdleState)
            .AnyState(IdleState, IdleState, canTransitionToSelf: false)
            .AnyState(FlyState, FlyState, canTransitionToSelf: false)
            .AnyState(WaveState, WaveState)
            .AnyState(SpiralIntroState, SpiralIntroState);
    }

    /// <summary>
    /// The opening flight: the rocket spirals in from far away, growing as it comes, nose along its
    /// path, and settles upright at the character's place.
    /// </summary>
    private static AnimationClip SpiralIntro()
    {
        const int samples = 24;
        const float flight = SpiralIntroLength - 0.6f; // the last moment straightens the rocket
        const float startRadius = 13f;
        const float turns = 1.75f;
        var x = new List<(float, float)>();
        var y = new List<(float, float)>();
        var angle = new List<(float, float)>();
        var scale = new List<(float, float)>();
        var previousDegrees = 0f;
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;
            var time = t * flight;
            var radius = startRadius * MathF.Pow(1f - t, 1.4f);
            var theta = MathF.PI + (turns * MathF.Tau * t);
            x.Add((time, radius * MathF.Cos(theta)));
            y.Add((time, radius * MathF.Sin(theta) * 0.55f));
            scale.Add((time, 0.25f + (0.75f * MathX.SmoothStep(0f, 1f, t))));

            // Nose along the path: the direction to a point a little further on.
            var ahead = MathF.Min(1f, t + 0.02f);
            var aheadRadius = startRadius * MathF.Pow(1f - ahead, 1.4f);
            var aheadTheta = MathF.PI + (turns * MathF.Tau * ahead);
            var dx = (aheadRadius * MathF.Cos(aheadTheta)) - (radius * MathF.Cos(theta));
            var dy = ((aheadRadius * MathF.Sin(aheadTheta)) - (radius * MathF.Sin(theta))) * 0.55f;
            var degrees = i == samples ? previousDegrees : MathF.Atan2(-dx, dy) * MathX.Rad2Deg;
            degrees = previousDegrees + MathX.DeltaAngle(previousDegrees, degrees);
            angle.Add((time, degrees));
            previousDegrees = degrees;
        }

        var upright = MathF.Round(previousDegrees / 360f) * 360f;
        x.Add((SpiralIntroLength, 0f));
        y.Add((SpiralIntroLength, 0f));
        angle.Add((SpiralIntroLength, upright));
        scale.Add((SpiralIntroLength, 1f));
        return new AnimationClip(SpiralIntroState, SpiralIntroLength)
            .AnimatePosition("Rocket", AnimationCurve.Smooth([.. x]), AnimationCurve.Smooth([.. y]))
            .AnimateRotation("Rocket", AnimationCurve.Smooth([.. angle]))
            .AnimateScale("Rocket", AnimationCurve.Smooth([.. scale]));
    }

    /// <summary>The flame's own flicker, about twelve frames a second; it keeps going whatever the character does.</summary>
    public static AnimationStateMachine FlameFlicker(Sprite?[] frames)
    {
        const float frame = 1f / 12f;
        var flicker = new AnimationClip("Flicker", 4f * frame, loop: true)
            .AnimateSprite("", (0f, frames[0]), (frame, frames[1]), (2f * frame, frames[2]), (3f * frame, frames[1]));
        return new AnimationStateMachine("Rocket Flame").AddState("Flicker", flicker);
    }

    /// <summary>The pilot's moods at the porthole: the face that answers the child while he flies.</summary>
    public static MascotFace AddPortholeFace(SceneObject root, SpriteRenderer window)
    {
        var resources = root.Runtime.Resources;
        return root.AddComponent<MascotFace>().Bind(window,
            resources.LoadSprite("Sprites/Rocket/RocketWindowMouse"),
            resources.LoadSprite("Sprites/Rocket/RocketWindowMouseOops"),
            resources.LoadSprite("Sprites/Rocket/RocketWindowMouseThinking"),
            resources.LoadSprite("Sprites/Rocket/RocketWindowMouseProud"));
    }

    /// <summary>One drawn piece of a rig (rocket or mouse): a child sprite at its rig offset on the "Player" layer.</summary>
    public static SpriteRenderer AddPart(SceneObject parent, string name, Sprite? sprite, Vector2 offset, int order)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(offset, 0f);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Player;
        renderer.SortingOrder = order;
        return renderer;
    }
}
