using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// One shape in the catch-the-shape sky: it shows its item's picture and blinks while in view, is
/// pushed down into the sky when it first runs, bounces with a sound, and disappears after its
/// lifetime. The shape to catch, touched by the rocket, bursts and flies into its slot on the score
/// panel, where it lights the slot.
/// </summary>
public sealed class ShapeController : Component, ICatchableShape
{
    public const string ShapeTag = "Shape";
    public const string BouncyMaterialPath = "Materials/Bouncy";

    public const float NudgeDelay = 1f;
    public const float BurstLifetime = 2f;
    public const float ScoreFlightSmoothTime = 0.3f;
    public const float ScoreFlightMaxSpeed = 9f;
    public const float ScoreFlightArrival = 0.12f;
    public const float ScoreFlightLongest = 1.7f;
    public const float ShortestBlink = 0.1f;
    public const float LongestBlink = 0.3f;

    /// <summary>Fastest a named shape leaves a bump with an idle rocket, units per second.</summary>
    public const float SoftBumpTopSpeed = 2.5f;

    public float thrust = 1f;

    public Vector3 rotationOrigin;

    public float rotationAngle;

    public bool enableNudge;

    /// <summary>Size of a random nudge (0 to 0.1).</summary>
    public float nudgeForce;

    public float nudgeRepeatingTime = 0.75f;

    /// <summary>The burst shown when the shape is caught.</summary>
    public ObjectTemplate? explosion;

    /// <summary>An uncaught shape is removed this long after its first run.</summary>
    public float lifetime = 12f;

    /// <summary>The outline of the collider the shape takes on once it is inside the view.</summary>
    public IReadOnlyList<Vector2> outline = [];

    public AudioAsset? audioBounce;

    public AudioAsset? audioCatch;

    public AudioAsset? audioMoveToUI;

    public AudioAsset? audioScoreAddUp;

    public float maxBlinkTime = 2f;

    public float minBlinkTime = 0.3f;

    private Rigidbody2D? _body;
    private SpriteRenderer? _renderer;
    private PolygonCollider2D? _collider;
    private CatchTheShapeSceneController? sceneController;
    private Camera? _camera;
    private Sprite? spriteIdle;
    private Sprite? spriteBlink;
    private int shapeID;
    private SceneObject? burstInstance;
    private float timeSinceLastCollision;
    private Transform? targetUI;
    private Routine? _scoreFlight;
    private Routine? _blink;
    private bool isPlayScoreRunning;
    private bool isBlinkAnimRunning;
    private bool _isVisible;
    private Collider2D? _refusedBy;
    private Action? _nudge;
    private Action? _endOfLife;

    public string ShapeName { get; private set; } = string.Empty;

    public bool IsShapeToCatch { get; private set; }

    public int ShapeID => shapeID;

    /// <summary>Whether the shape has its collider yet: it takes one once it is wholly inside the view.</summary>
    public bool HasCollider => _collider is not null;

    /// <summary>Whether the shape is flying to its slot.</summary>
    public bool IsFlyingToScore => isPlayScoreRunning;

    public bool IsBlinking => isBlinkAnimRunning;

    public Sprite? CurrentSprite => _renderer?.Sprite;

    public void SetShape(ShapeItem newShapeType, int newShapeID, bool newShapeToCatch)
    {
        shapeID = newShapeID;
        ShapeName = newShapeType.objectName;
        IsShapeToCatch = newShapeToCatch;
        Log.DevInfo("SetShape Index=" + newShapeType.ArrayIndex + " ShapeName = " + ShapeName + " shapeID=" + newShapeID +
                    " IsShapeToCatch=" + newShapeToCatch);
        SceneObject.Name = "Shape_" + newShapeType.ArrayIndex + "_" + ShapeName + "_" + newShapeID;
        spriteIdle = newShapeType.spriteAwake;
        spriteBlink = newShapeType.spriteAsleep;
        if (_renderer is not null)
        {
            _renderer.Sprite = newShapeType.spriteAwake;
            _renderer.Color = newShapeType.spriteColor;
        }

        sceneController?.AddShapeInPlay(this);
    }

    /// <summary>The caught shape bursts, leaves the physics and flies to the slot of the score just counted.</summary>
    public void CatchTheShape()
    {
        SceneObject.Tag = Tags.Untagged;
        sceneController?.RemoveShapeInPlay(this);
        if (_body is not null)
        {
            _body.Simulated = false;
        }

        if (explosion is not null)
        {
            burstInstance = Instantiate(explosion, Transform.Position, Transform.Rotation);
            Destroy(burstInstance, BurstLifetime);
        }

        // NOTE: a shape caught near the end of its life still reaches its slot: the catch is counted, so
        // the child must see the slot light up; the flight removes the shape when it lands.
        if (_endOfLife is not null)
        {
            CancelInvoke(_endOfLife);
        }

        audioCatch?.Play();
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        _scoreFlight = StartRoutine(PlayScore(sceneController?.CurrentScore ?? 0));
    }

    protected override void OnCreate()
    {
        SceneObject.Tag = ShapeTag;
        _body = GetComponent<Rigidbody2D>();
        _renderer = GetComponent<SpriteRenderer>();
        _collider = GetComponent<PolygonCollider2D>();
        sceneController = SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<CatchTheShapeSceneController>();
        _camera = sceneController?.cam ?? Camera.Main;
        _nudge = Nudge;
        _endOfLife = EndOfLife;
    }

    protected override void OnStart()
    {
        _body?.AddForce(-Vector2.UnitY * thrust * GameRandom.Range(1f, 3f));
        if (enableNudge && _nudge is not null)
        {
            InvokeRepeating(_nudge, NudgeDelay, nudgeRepeatingTime);
        }

        if (_endOfLife is not null)
        {
            Invoke(_endOfLife, lifetime);
        }
    }

    protected override void OnUpdate()
    {
        var settings = sceneController?.sceneSettings;
        var collisions = settings?.minTimeBetweenCollisions ?? 0f;
        var ohNo = settings?.minTimeBetweenOhNo ?? 0f;
        if (timeSinceLastCollision <= collisions || timeSinceLastCollision <= ohNo)
        {
            timeSinceLastCollision += Time.DeltaTime;
        }

        if (_isVisible && _collider is null && SceneObject.CompareTag(ShapeTag) && IsInsideView())
        {
            AddCollider();
        }

        // NOTE: the rocket lets a named shape through the moment they touch, so a catch refused for
        // coming too soon after the last one would pass through the rocket for good; once a catch may
        // count again the two meet again, and a rocket still on the shape catches it then.
        if (_refusedBy is not null && _collider is not null && sceneController is { IsReadyToScore: true })
        {
            Physics2D.IgnoreCollision(_collider, _refusedBy, false);
            _refusedBy = null;
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (IsCaughtBy(collision))
        {
            _body?.Sleep();
            if (sceneController is not null && sceneController.AddScore())
            {
                CatchTheShape();
            }
            else
            {
                Log.Warning(SceneObject.Name + " PlayScore cancelled, AddScore is false");
                _refusedBy = collision.Collider;
            }
        }
        else
        {
            if (IsBumpedByIdleRocket(collision))
            {
                SoftenBump();
            }

            if (timeSinceLastCollision > (sceneController?.sceneSettings?.minTimeBetweenCollisions ?? 0f))
            {
                audioBounce?.Play();
            }
        }

        timeSinceLastCollision = 0f;
    }

    /// <summary>A rocket resting against the shape when the child takes it over catches it there and then.</summary>
    protected override void OnCollisionStay(Collision2D collision)
    {
        if (IsCaughtBy(collision) && sceneController is { IsReadyToScore: true } && sceneController.AddScore())
        {
            CatchTheShape();
        }
    }

    protected override void OnDestroy() => sceneController?.RemoveShapeInPlay(this);

    protected override void OnBecameVisible()
    {
        Enabled = true;
        _isVisible = true;
        _blink = StartRoutine(BlinkAnim());
    }

    protected override void OnBecameInvisible()
    {
        _isVisible = false;
        StopRoutine(_blink);
        _blink = null;
        isBlinkAnimRunning = false;
    }

    /// <summary>
    /// The named shape touched by the rocket the child steered into it. An idle rocket drifting into it
    /// only bumps it, and a body that is not the rocket (no flight of its own) always catches.
    /// </summary>
    private bool IsCaughtBy(Collision2D collision) =>
        IsShapeToCatch && SceneObject.CompareTag(ShapeTag) && collision.SceneObject.CompareTag(Tags.Player) &&
        collision.SceneObject.GetComponent<RocketController>() is not { IsSteeredByChild: false };

    private bool IsBumpedByIdleRocket(Collision2D collision) =>
        IsShapeToCatch && collision.SceneObject.CompareTag(Tags.Player) &&
        collision.SceneObject.GetComponent<RocketController>() is { IsSteeredByChild: false };

    /// <summary>An idle rocket pushes the named shape aside at no more than a drifting shape's pace, never flings it.</summary>
    private void SoftenBump()
    {
        if (_body is not null && _body.Velocity.Length() > SoftBumpTopSpeed)
        {
            _body.Velocity = Vector2.Normalize(_body.Velocity) * SoftBumpTopSpeed;
        }
    }

    private IEnumerator PlayScore(int newScore)
    {
        if (isPlayScoreRunning)
        {
            Log.Warning("PlayScore already running");
            yield break;
        }

        isPlayScoreRunning = true;
        var velocity = Vector3.Zero;
        var elapsed = 0f;
        targetUI = sceneController?.GetScoreUITransform(newScore);
        if (targetUI is not null)
        {
            Log.DevInfo("PlayScore " + SceneObject.Name + " targetUI.transform.position=" + targetUI.Position);
            audioMoveToUI?.Play();
            var startScale = Transform.LocalScale;
            var startDistance = MathF.Max(Distance2D(Transform.Position, targetUI.Position), ScoreFlightArrival);
            while (Distance2D(Transform.Position, targetUI.Position) > ScoreFlightArrival && elapsed <= ScoreFlightLongest)
            {
                elapsed += Time.DeltaTime;
                var goal = new Vector3(targetUI.Position.X, targetUI.Position.Y, Transform.Position.Z);
                Transform.Position = MathX.SmoothDamp(Transform.Position, goal, ref velocity, ScoreFlightSmoothTime, Time.DeltaTime,
                    ScoreFlightMaxSpeed);

                // The shape shrinks to the slot's size as it comes, so it lands as the picture it lights.
                var left = Distance2D(Transform.Position, targetUI.Position) / startDistance;
                Transform.LocalScale = Vector3.Lerp(targetUI.LossyScale, startScale, MathX.Clamp01(left));
                yield return null;
            }
        }

        sceneController?.UpdateScoreUI(newScore);
        audioScoreAddUp?.Play();
        SceneObject.SetActive(false);
        Destroy(SceneObject);
        isPlayScoreRunning = false;
    }

    private IEnumerator BlinkAnim()
    {
        if (isBlinkAnimRunning)
        {
            Log.Warning("BlinkAnim already running");
            yield break;
        }

        isBlinkAnimRunning = true;
        while (true)
        {
            Show(spriteIdle);
            var drawnOpen = GameRandom.Range(minBlinkTime, maxBlinkTime);
            for (var open = drawnOpen; open > 0f; open -= Time.DeltaTime)
            {
                yield return null;
            }

            Show(spriteBlink);
            // Eyes that blink faster than the flashing rule allows read as a flicker.
            for (var shut = MathF.Max(GameRandom.Range(ShortestBlink, LongestBlink), CalmMotion.ShortestCycle - drawnOpen); shut > 0f; shut -= Time.DeltaTime)
            {
                yield return null;
            }
        }
    }

    private void Show(Sprite? sprite)
    {
        if (_renderer is not null && sprite is not null)
        {
            _renderer.Sprite = sprite;
        }
    }

    private void EndOfLife() => Destroy(SceneObject);

    private void Nudge()
    {
        var push = GameRandom.InsideUnitSphere;
        _body?.AddForce(new Vector2(push.X, push.Y) * nudgeForce);
    }

    /// <summary>
    /// NOTE: a shape is made above the view and comes in through the screen's bouncy top edge, so it
    /// takes its collider only once it is wholly inside; one taken while it straddles the edge would be
    /// pushed back out and stay stuck above the sky.
    /// </summary>
    private bool IsInsideView()
    {
        if (_renderer is null || _camera is not { } camera)
        {
            return false;
        }

        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var bounds = _renderer.WorldBounds;
        return bounds.Max.Y < centre.Y + halfHeight && bounds.Min.Y > centre.Y - halfHeight &&
               bounds.Max.X < centre.X + halfWidth && bounds.Min.X > centre.X - halfWidth;
    }

    private void AddCollider()
    {
        _collider = SceneObject.AddComponent<PolygonCollider2D>();
        _collider.SharedMaterial = Runtime.Resources.Load<PhysicsMaterial2D>(BouncyMaterialPath);
        if (outline.Count >= 3)
        {
            _collider.SetPoints(outline);
        }
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
