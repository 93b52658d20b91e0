/*
 * Builds a small physics and animation scene in code: Build creates each object, configures its
 * components and hands the live behaviour to the private components nested here. ScreenFence lays
 * its edges at start from the main camera, TintZone answers trigger events, TapBurst polls the
 * pointer on each update, and StateCycler drives the mouse's state machine through named triggers.
 * Those trigger names must match the transitions declared in MouseAnimations, whose clips in turn
 * find the mouse's child objects by name. The ball and the fence share one bouncy material.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// Physics, particles and animation at work: a bouncy ball fenced in by edges along the screen's
/// corners, a trigger zone that tints whatever passes through it, a burst of stars wherever the view
/// is tapped, and a mouse that cycles through its animation states (and hops when tapped).
/// </summary>
public static class PhysicsExhibit
{
    public const string BouncyMaterialPath = "Materials/Bouncy";
    public const string BallName = "Physics Ball";
    public const string ZoneName = "Physics Tint Zone";
    public const string BurstName = "Tap Burst";
    public const string MouseName = "Animated Mouse";

    public static readonly Color ZoneTint = new(1f, 0.45f, 0.6f);

    public static void Build(Scene scene, Vector2 centre)
    {
        var resources = Runtime.Current!.Resources;
        var bouncy = resources.Load<PhysicsMaterial2D>(BouncyMaterialPath);
        var disc = resources.LoadSprite("Sprites/Sandbox/disc");
        var star = resources.LoadSprite("Sprites/Sandbox/star");
        var zoneSprite = resources.LoadSprite("Sprites/Sandbox/zone");

        var fence = new SceneObject("Screen Fence");
        // The material is assigned once AddComponent has returned, so this relies on OnStart,
        // which hands it to the edge, running later.
        fence.AddComponent<ScreenFence>().material = bouncy;

        var ball = new SceneObject(BallName);
        ball.Transform.Position = new Vector3(centre + new Vector2(0f, 6f), 0f);
        ball.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var ballSprite = ball.AddComponent<SpriteRenderer>();
        ballSprite.Sprite = disc;
        ballSprite.SortingLayerName = SortingLayers.Player;
        var body = ball.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(3.2f, 0f);
        // Without angular drag, spin picked up from bounces is not damped away.
        body.AngularDrag = 0f;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = 0.44f;
        circle.SharedMaterial = bouncy;

        var zone = new SceneObject(ZoneName);
        zone.Transform.Position = new Vector3(centre + new Vector2(5f, 0.3f), 1f);
        zone.Transform.LocalScale = new Vector3(2.4f, 2.4f, 1f);
        zone.AddComponent<SpriteRenderer>().Sprite = zoneSprite;
        // As a trigger the zone lets the ball through and raises the enter and exit events that
        // TintZone handles.
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        zone.AddComponent<TintZone>().tint = ZoneTint;

        var burst = new SceneObject(BurstName);
        burst.Transform.Position = new Vector3(centre, -1f);
        var sparks = burst.AddComponent<ParticleEmitter>();
        sparks.Sprite = star;
        // Nothing plays by itself: the stars come from TapBurst calling Emit.
        sparks.PlayOnEnable = false;
        // Room for eight full bursts of 24 (192 stars) alive at once; a ninth within the stars'
        // lifetime of at most 0.9 seconds would reach the limit.
        sparks.MaxParticles = 200;
        sparks.Shape = EmitterShape.Point;
        // TapBurst moves this emitter to each tap. In world space, stars still flying from an
        // earlier tap keep their own course instead of jumping along with it.
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.StartSpeed = new MinMax(1.5f, 4f);
        sparks.StartSize = new MinMax(0.15f, 0.35f);
        sparks.StartLifetime = new MinMax(0.5f, 0.9f);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.85f, 0.3f), new Color(0.55f, 0.9f, 1f));
        sparks.GravityModifier = 0.4f;
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
        sparks.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f);
        sparks.Blend = BlendMode.Additive;
        sparks.SortingLayerName = SortingLayers.Foreground;
        burst.AddComponent<TapBurst>();

        BuildMouse(resources.LoadSprite("Sprites/Character/Mouse"), resources.LoadSprite("Sprites/Character/MouseWaving"), star,
            centre + new Vector2(1.8f, 0f));
    }

    /// <summary>
    /// Splits the mouse in two: the root carries the collider, the controller and the up-and-down
    /// movement, while the child "Look" carries the sprite with its scaling, turning and colour. A
    /// spin therefore turns the picture but not the collider. The names "Look" and "Dust" are used
    /// as paths by MouseAnimations, so renaming a child means changing the clips too.
    /// </summary>
    private static void BuildMouse(Sprite? standing, Sprite? waving, Sprite? star, Vector2 position)
    {
        var mouse = new SceneObject(MouseName);
        mouse.Transform.Position = new Vector3(position, 0f);
        mouse.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        var look = new SceneObject("Look");
        look.Transform.SetParent(mouse.Transform, worldPositionStays: false);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = standing;
        sprite.SortingLayerName = SortingLayers.Player;
        sprite.SortingOrder = 2;
        mouse.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2.8f);

        var dust = new SceneObject("Dust");
        dust.Transform.SetParent(mouse.Transform, worldPositionStays: false);
        // Half the collider's height of 2.8, so the dust rises from the mouse's feet.
        dust.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        var puff = dust.AddComponent<ParticleEmitter>();
        puff.Sprite = star;
        // Emits only when the hop clip's landing event asks for it.
        puff.PlayOnEnable = false;
        puff.MaxParticles = 40;
        puff.Shape = EmitterShape.Circle;
        puff.ShapeRadius = 0.3f;
        puff.SimulationSpace = SimulationSpace.World;
        puff.StartSpeed = new MinMax(0.5f, 1.2f);
        puff.StartSize = 0.15f;
        puff.StartLifetime = 0.5f;
        puff.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));

        var controller = mouse.AddComponent<AnimationController>();
        controller.StateMachine = MouseAnimations.Build(standing, waving);
        mouse.AddComponent<StateCycler>();
    }

    /// <summary>The mouse's states: a gentle bob, a hop that lands in a puff of dust, a spin and a wave.</summary>
    private static class MouseAnimations
    {
        /// <summary>
        /// Idle loops, while the other three play once and fall back to it through "then".
        /// </summary>
        public static AnimationStateMachine Build(Sprite? standing, Sprite? waving)
        {
            // The height curve begins and ends at 0, so the loop repeats without a jump.
            var idle = new AnimationClip("Idle", 1.6f, loop: true)
                .AnimatePosition("", null, AnimationCurve.Smooth((0f, 0f), (0.8f, 0.12f), (1.6f, 0f)))
                .AnimateSprite("Look", (0f, standing));

            // Height peaks at 1.2 halfway and is back at 0 at 0.7 seconds, the moment the dust
            // event fires. The vertical scale starts and ends squashed at 0.85 for take-off and
            // landing. If "Dust" or its emitter is missing, the null checks simply skip the puff.
            var hop = new AnimationClip("Hop", 0.7f)
                .AnimatePosition("", null, AnimationCurve.Smooth((0f, 0f), (0.35f, 1.2f), (0.7f, 0f)))
                .Animate("Look", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 0.85f), (0.2f, 1.1f), (0.6f, 1f), (0.7f, 0.85f)))
                .AddEvent(0.7f, root => root.Transform.Find("Dust")?.SceneObject.GetComponent<ParticleEmitter>()?.Emit(12), "landing dust");

            // A full 360 degrees ends upright, so the return to Idle shows no snap.
            var spin = new AnimationClip("Spin", 0.9f)
                .AnimateRotation("Look", AnimationCurve.EaseInOut(0f, 0f, 0.9f, 360f));

            // The last keys restore the standing sprite and white, leaving no trace of the wave on
            // the shared renderer.
            var wave = new AnimationClip("Wave", 1.2f)
                .AnimateSprite("Look", (0f, waving), (1.2f, standing))
                .AnimateColor("Look", new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0.9f, 0.6f)), (1f, Color.White)));

            // Hop can start from any state, so a tap can interrupt a spin or a wave; Spin and Wave
            // start only from Idle.
            return new AnimationStateMachine("Sandbox Mouse")
                .AddState("Idle", idle)
                .AddState("Hop", hop, then: "Idle")
                .AddState("Spin", spin, then: "Idle")
                .AddState("Wave", wave, then: "Idle")
                .AnyState("Hop", "Hop")
                .Transition("Idle", "Spin", "Spin")
                .Transition("Idle", "Wave", "Wave");
        }
    }

    /// <summary>Fences the camera's view with a closed chain of bouncy edges through its four corners.</summary>
    private sealed class ScreenFence : Component
    {
        public PhysicsMaterial2D? material;

        /// <summary>
        /// Corners are measured once, so the fence stays where the view was at start. With no main
        /// camera, an error is logged and no edge is made.
        /// </summary>
        protected override void OnStart()
        {
            var camera = Camera.Main;
            if (camera is null)
            {
                Runtime.Log.Error("Sandbox: no main camera to fence");
                return;
            }

            var w = camera.PixelWidth;
            var h = camera.PixelHeight;
            var edge = SceneObject.AddComponent<EdgeCollider2D>();
            edge.SharedMaterial = material;
            // Five points give four edges: the first corner is repeated at the end to close the
            // chain.
            edge.SetPoints([Corner(camera, 0f, 0f), Corner(camera, 0f, h), Corner(camera, w, h), Corner(camera, w, 0f), Corner(camera, 0f, 0f)]);
        }

        private static Vector2 Corner(Camera camera, float x, float y)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(x, y, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    /// <summary>Tints every sprite that enters the zone, and gives back its colour when it leaves.</summary>
    private sealed class TintZone : Component
    {
        public Color tint = Color.White;

        /// <summary>
        /// Looks for the renderer on the collider's own object. The ball has both together; an
        /// object like the mouse, with its renderer on a child, would be left untinted.
        /// </summary>
        protected override void OnTriggerEnter(Collider2D other)
        {
            if (other.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = tint;
            }
        }

        protected override void OnTriggerExit(Collider2D other)
        {
            if (other.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = Color.White;
            }
        }
    }

    /// <summary>Answers every tap on the world (not on a button) with a burst of stars where it landed.</summary>
    private sealed class TapBurst : Component
    {
        public int count = 24;
        private ParticleEmitter? _sparks;

        protected override void OnStart() => _sparks = GetComponent<ParticleEmitter>();

        protected override void OnUpdate()
        {
            var input = Runtime.Input;
            // The camera pattern comes last and also supplies the non-null camera used below.
            if (_sparks is null || !input.PointerPressed || input.IsPointerOverControl || Camera.Main is not { } camera)
            {
                return;
            }

            var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
            // The move must precede Emit, so that the stars start at the tap. Only X and Y change;
            // Z keeps the -1 set in Build.
            Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
            _sparks.Emit(count);
        }
    }

    /// <summary>Moves the mouse on to its next state every few seconds; a tap on it makes it hop.</summary>
    private sealed class StateCycler : Component
    {
        private static readonly string[] Cycle = ["Hop", "Spin", "Wave"];

        /// <summary>
        /// Longer than the longest one-shot clip (1.2 seconds), so without taps the mouse is back
        /// in Idle before the next trigger, as Spin and Wave require.
        /// </summary>
        public float interval = 2.5f;
        private AnimationController? _controller;
        private float _next;
        private int _index;

        protected override void OnStart()
        {
            _controller = GetComponent<AnimationController>();
            // Starting from a full interval keeps the mouse idle for the first 2.5 seconds.
            _next = interval;
        }

        protected override void OnUpdate()
        {
            _next -= Time.DeltaTime;
            if (_controller is null || _next > 0f)
            {
                return;
            }

            _next = interval;
            _controller.SetTrigger(Cycle[_index]);
            // Wraps round: 0, 1, 2, then 0 again, giving Hop, Spin, Wave, Hop.
            _index = (_index + 1) % Cycle.Length;
        }

        /// <summary>
        /// Leaves the countdown and index alone, so a tap adds a hop without shifting the cycle.
        /// </summary>
        protected override void OnTouched() => _controller?.SetTrigger("Hop");
    }
}
