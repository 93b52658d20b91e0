using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// The life of every scene: the space backdrop with comets crossing, the main character flying a
/// circular path round the view, a stack and a single movement, a glow, a burst, a swap and a fade
/// in a row, and a button that plays a short sequence (a mouse popping up to wave) and waits for it.
/// The sequence also plays by itself every few seconds.
/// </summary>
public static class MotionExhibit
{
    public const string ButtonName = "Motion Sequence Button";
    public const string SequenceName = "Hello";
    public const string HelloClip = "Hello";

    /// <summary>Canvas pixels per world unit: the canvas is 1080 reference pixels for the 10-unit view.</summary>
    private const float UnitsPerWorldUnit = 108f;

    private static readonly Color Yellow = new(1f, 0.9f, 0.5f);

    public static void Build(Scene scene, Vector2 centre)
    {
        var resources = Runtime.Current!.Resources;
        SceneObject.Instantiate(SpaceBackdrop.Template);
        new SceneObject("Event Manager").AddComponent<EventManager>();

        var character = SceneObject.Instantiate(ZoomkinCharacter.Template, new Vector3(centre + new Vector2(-4.1f, 0f), 0f), Quaternion.Identity);
        var flight = character.GetComponent<GameCharacterController>()!;
        flight.waypointQueue = CircuitQueue(centre);
        flight.StartMoving();
        character.AddComponent<FlyWhenStarted>();

        var disc = resources.LoadSprite("Sprites/Sandbox/disc");
        var star = resources.LoadSprite("Sprites/Sandbox/star");
        StackMover(centre + new Vector2(-2.7f, -0.65f), star);
        SingleMover(centre + new Vector2(1.2f, -0.65f), disc);

        var row = centre + new Vector2(0.6f, 0.85f);
        var sparkles = SparklesTemplate(star);
        Glow(row + new Vector2(-2.6f, 0f), star, sparkles);
        Burst(row + new Vector2(-1.3f, 0f), star, sparkles);
        Swap(row, resources.LoadSprite("Sprites/MainMenu/LaunchButtonOff"), resources.LoadSprite("Sprites/MainMenu/LaunchButtonOn"), sparkles);
        Fade(row + new Vector2(1.3f, 0f), resources.LoadSprite("Sprites/Backdrop/PlanetRed"));
        SequenceButton(scene, row + new Vector2(2.6f, 0f), resources.LoadSprite("Sprites/UI/ButtonNext"), character,
            HelloSequenceTemplate(centre + new Vector2(0.4f, -1.05f)));
    }

    /// <summary>A loop round the view: eight points, each reached in its time, the last leading back to the first.</summary>
    private static WaypointQueue CircuitQueue(Vector2 centre)
    {
        var queue = new WaypointQueue { AssetName = "Sandbox Circuit", queueType = QueueTypeEnum.CircularQueue };
        var points = new List<WaypointData>();
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.PI - (i * MathF.Tau / 8f);
            points.Add(new WaypointData
            {
                AssetName = "Circuit " + i,
                position = new Vector3(centre.X + (MathF.Cos(angle) * 4.1f), centre.Y + (MathF.Sin(angle) * 3f), 0f),
                TimeToReachPoint = 1.1f,
                isUpdateLinear = true,
            });
        }

        queue.initialWaypoints = points;
        queue.spawnWaypoint = points[^1];
        queue.Reset();
        return queue;
    }

    /// <summary>A star that visits a short stack of points top first, each point gone once reached, then starts over.</summary>
    private static void StackMover(Vector2 at, Sprite? sprite)
    {
        var queue = new WaypointQueue { AssetName = "Sandbox Stack", queueType = QueueTypeEnum.Stack };
        queue.initialWaypoints =
        [
            Point("Stack Bottom", at, 0.6f),
            Point("Stack Middle", at + new Vector2(1f, 0.45f), 0.6f),
            Point("Stack Top", at + new Vector2(2f, 0f), 0.6f),
        ];
        queue.spawnWaypoint = queue.initialWaypoints[0];
        var mover = AddMover("Stack Mover", at, sprite, new Color(1f, 0.85f, 0.3f), queue);
        mover.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
    }

    /// <summary>A disc that makes one smoothed movement, and is sent again a moment after it arrives.</summary>
    private static void SingleMover(Vector2 at, Sprite? sprite)
    {
        var queue = new WaypointQueue { AssetName = "Sandbox Single", queueType = QueueTypeEnum.SingleMovement };
        var target = Point("Single Target", at + new Vector2(1.5f, 0.4f), 0.35f);
        target.isUpdateLinear = false;
        queue.initialWaypoints = [target];
        queue.spawnWaypoint = Point("Single Start", at, 0f);
        var mover = AddMover("Single Mover", at, sprite, new Color(0.45f, 0.9f, 1f), queue);
        mover.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
    }

    private static WaypointData Point(string name, Vector2 at, float time) =>
        new() { AssetName = name, position = new Vector3(at, 0f), TimeToReachPoint = time, isUpdateLinear = true };

    private static UpdatableTransform AddMover(string name, Vector2 at, Sprite? sprite, Color color, WaypointQueue queue)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.Player;
        var mover = obj.AddComponent<UpdatableTransform>();
        mover.waypointQueue = queue;
        mover.updatableTransformData = new UpdatableTransformData { maxVelocity = 8f, minTranslationThreshold = 0.03f };
        obj.AddComponent<RestartWhenDone>();
        return mover;
    }

    /// <summary>A star that glows: a flash towards warm white along a curve, with sparkles, every two seconds.</summary>
    private static void Glow(Vector2 at, Sprite? sprite, ObjectTemplate sparkles)
    {
        var obj = AddSprite("Glowing Star", at, sprite, 0.8f, new Color(1f, 0.75f, 0.25f));
        var flash = obj.AddComponent<CurveFlashVFX>();
        flash.AnimCurve = AnimationCurve.Smooth((0f, 0f), (0.35f, 0.85f), (1f, 0f));
        flash.MaskColor = new Color(1f, 1f, 0.85f);
        flash.Duration = 1f;
        obj.AddComponent<SpriteGlowAnimVFX>().ParticlesPrefabGO = sparkles;
        obj.AddComponent<PlayEvery>().Configure(2f, 0.3f);
    }

    /// <summary>A burst of sparkles from a small disc, every second and a half.</summary>
    private static void Burst(Vector2 at, Sprite? sprite, ObjectTemplate sparkles)
    {
        var obj = AddSprite("Burst Source", at, sprite, 0.35f, Yellow);
        var burst = obj.AddComponent<BurstVFX>();
        burst.ParticleSystemPrefab = sparkles;
        burst.Duration = 1.2f;
        obj.AddComponent<PlayEvery>().Configure(1.5f, 0.8f, stopFirst: true);
    }

    /// <summary>A launch button that swaps between its two looks with a puff, every second, over its own drop shadow.</summary>
    private static void Swap(Vector2 at, Sprite? off, Sprite? on, ObjectTemplate puff)
    {
        var obj = AddSprite("Swapping Button", at, off, 0.6f, Color.White);
        var swap = obj.AddComponent<SwapSpriteVFX>();
        swap.SecondarySprite = on;
        swap.SwapParticleVFX = puff;
        swap.Duration = 1f;
        obj.AddComponent<ShadowFX>().Offset = new Vector3(0.12f, -0.2f, 0f);
        obj.AddComponent<PlayEvery>().Configure(1f, 0.5f);
    }

    /// <summary>A small planet that fades out and in, on and on.</summary>
    private static void Fade(Vector2 at, Sprite? sprite)
    {
        var obj = AddSprite("Fading Planet", at, sprite, 0.26f, Color.White);
        obj.AddComponent<SpriteFader>().spriteFaderData = new SpriteFaderData { fadeSpeed = 1.2f, IsVisibleAtStart = true, isLoop = true };
    }

    private static SceneObject AddSprite(string name, Vector2 at, Sprite? sprite, float scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.Player;
        renderer.SortingOrder = 5;
        return obj;
    }

    /// <summary>A short, bright burst of stars that needs nothing else: it plays once as it appears.</summary>
    private static ObjectTemplate SparklesTemplate(Sprite? star) => new("Sparkles", obj =>
    {
        var sparks = new SparkleBurst(26, 60, 0.2f, 0.15f, new MinMax(1.4f, 3f), new MinMax(0.18f, 0.36f), new MinMax(0.5f, 1f))
            .AddTo(obj, star);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.75f, 0.9f));
        sparks.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f);
    });

    /// <summary>The sequence: a mouse pops up, waves and shrinks away, for as long as its "Hello" clip lasts.</summary>
    private static ObjectTemplate HelloSequenceTemplate(Vector2 at) => new("Hello Sequence", obj =>
    {
        var sequence = obj.AddComponent<AnimSceneSequence>();
        sequence.sequenceName = SequenceName;
        sequence.ItemPrefab = WavingMouseTemplate;
        sequence.SpawnTD = new TransformData { position = new Vector3(at, 0f) };
        sequence.AnimClipToPlay = HelloClip;
    });

    private static readonly ObjectTemplate WavingMouseTemplate = new("Waving Mouse", obj =>
    {
        var resources = obj.Runtime.Resources;
        var standing = resources.LoadSprite("Sprites/Character/Mouse");
        var waving = resources.LoadSprite("Sprites/Character/MouseWaving");
        var look = new SceneObject("Look");
        look.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = standing;
        renderer.SortingLayerName = SortingLayers.Foreground;
        var hello = new AnimationClip(HelloClip, 2.4f)
            .AnimateScale("Look", AnimationCurve.Smooth((0f, 0f), (0.3f, 0.55f), (0.4f, 0.5f), (2f, 0.5f), (2.4f, 0f)))
            .AnimateSprite("Look", (0f, standing), (0.4f, waving), (0.8f, standing), (1.2f, waving), (1.6f, standing))
            .AnimateRotation("Look", AnimationCurve.Smooth((0f, -10f), (0.4f, 0f), (1.2f, 4f), (2f, 0f)));
        obj.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine("Waving Mouse").AddState(HelloClip, hello);
    });

    /// <summary>A button on a canvas of its own that plays the sequence and waits for it, dimmed meanwhile.</summary>
    private static void SequenceButton(Scene scene, Vector2 at, Sprite? arrow, SceneObject character, ObjectTemplate sequence)
    {
        var canvasObject = new SceneObject("Motion Exhibit Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = Camera.Main ?? FindCamera(scene);
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 1f;

        var buttonObject = new SceneObject(ButtonName);
        buttonObject.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), at * UnitsPerWorldUnit, new Vector2(120f, 120f));
        var image = buttonObject.AddComponent<UiImage>();
        image.Sprite = arrow;
        image.PreserveAspect = true;
        var button = buttonObject.AddComponent<UiButton>();

        var stage = buttonObject.AddComponent<SequenceStage>();
        stage.sequenceTemplate = sequence;
        stage.character = character.GetComponent<GameCharacterController>();
        stage.image = image;
        button.onClick.AddListener(stage.Play);
    }

    private static Camera? FindCamera(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.CompareTag(Tags.MainCamera) && root.GetComponent<Camera>() is { } camera)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// Plays the sequence as its own routine and waits for it, as a scene controller does with an
    /// intro; the character waves along. Also plays by itself now and then, so a screenshot shows it.
    /// </summary>
    private sealed class SequenceStage : Component
    {
        public ObjectTemplate? sequenceTemplate;
        public GameCharacterController? character;
        public UiImage? image;
        public float firstPlayDelay = 1.5f;
        public float replayInterval = 5f;

        private bool _isSequenceRunning;

        public void Play()
        {
            if (!_isSequenceRunning && sequenceTemplate is not null)
            {
                StartRoutine(PlayAndWait());
            }
        }

        protected override void OnStart() => InvokeRepeating(Play, firstPlayDelay, replayInterval);

        private IEnumerator PlayAndWait()
        {
            _isSequenceRunning = true;
            SetDimmed(true);
            var sequence = Instantiate(sequenceTemplate!).GetComponent<SceneSequence>()!;
            character?.TriggerAnim(ZoomkinCharacter.WaveState);
            yield return sequence.PlaySequence();
            character?.TriggerAnim(ZoomkinCharacter.FlyState);
            SetDimmed(false);
            _isSequenceRunning = false;
        }

        private void SetDimmed(bool dimmed)
        {
            if (image is not null)
            {
                image.Color = dimmed ? new Color(1f, 1f, 1f, 0.35f) : Color.White;
            }
        }
    }

    /// <summary>Plays the effect on its object again and again, from a first delay.</summary>
    private sealed class PlayEvery : Component
    {
        private float _interval = 1f;
        private float _delay;
        private bool _stopFirst;
        private VFX? _effect;

        public void Configure(float interval, float delay, bool stopFirst = false)
        {
            _interval = interval;
            _delay = delay;
            _stopFirst = stopFirst;
        }

        protected override void OnStart()
        {
            _effect = GetComponent<VFX>();
            InvokeRepeating(Play, _delay, _interval);
        }

        private void Play()
        {
            if (_stopFirst)
            {
                _effect?.StopVFX();
            }

            _effect?.PlayVFX();
        }
    }

    /// <summary>Starts the character's flight animation once he is on his way.</summary>
    private sealed class FlyWhenStarted : Component
    {
        protected override void OnStart() => GetComponent<GameCharacterController>()?.TriggerAnim(ZoomkinCharacter.FlyState);
    }

    /// <summary>Starts its mover again, from its spawn point, a moment after each path is finished.</summary>
    private sealed class RestartWhenDone : Component
    {
        private UpdatableTransform? _mover;
        private float _idle;

        protected override void OnStart()
        {
            _mover = GetComponent<UpdatableTransform>();
            Restart();
        }

        protected override void OnUpdate()
        {
            if (_mover is null || _mover.IsMoving)
            {
                return;
            }

            _idle += Time.DeltaTime;
            if (_idle > 0.6f)
            {
                Restart();
            }
        }

        private void Restart()
        {
            _idle = 0f;
            if (_mover?.waypointQueue?.spawnWaypoint is { } spawn)
            {
                Transform.Position = spawn.position;
            }

            _mover?.StartMoving();
        }
    }
}
