/*
 * Drives a carousel mouse through its states: waiting in the queue, waving, bouncing and flying
 * off. InitMouse assigns its place and wanted balloon, and OnStart subscribes to the shared event
 * that leads through OnMouseCalled to LeaveQueue, StartBouncing and the Bounce routine. The
 * matched balloon must set mouseBalloon before it calls StartFlyingAway, which ends the bounce and
 * runs FlyAway until the mouse is removed. All routines run on this component, so StopAllRoutines
 * ends whichever is active. Positions in the queue and on the jump path are those of the feet,
 * converted through BasePosition.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// One mouse of the carousel's queue. It knows its place in the calling order and the balloon it will
/// want (its qualifier); when the scene's "MouseCalled" names its place it waves, jumps onto the
/// trampoline and bounces there, following a jump path object, until the right balloon reaches it;
/// then it flies up and out of view holding the balloon, and is removed with it.
/// </summary>
public sealed class CarouselMouseController : Component
{
    public const string MouseCalledEvent = "MouseCalled";
    public const string RightHandName = "rightHand";
    public const string WaiveTrigger = "Waive";
    public const string FlyTrigger = "Fly";

    public const float WaveTime = 0.7f;
    public const float FlyStartSpeed = 0.2f;
    public const float FlyTopSpeed = 3.7f;
    /// <summary>
    /// At this rate the climb takes (3.7 − 0.2) / 0.4 = 8.75 seconds to reach top speed, if the
    /// mouse is still in view by then.
    /// </summary>
    public const float FlyAcceleration = 0.4f;
    public const float FlyTargetScale = 0.9f;
    public const float FlyScaleRate = 0.08f;
    /// <summary>
    /// Subtracted from z once as the flight starts, not per frame.
    /// </summary>
    public const float FlyNearer = 3f;
    public const int FlyingSortingOrder = 5;

    /// <summary>
    /// One wait object shared by every mouse, so a wave allocates no new one.
    /// </summary>
    private static readonly WaitSeconds WaveWait = new(WaveTime);

    /// <summary>1-based place in the calling order; −1 until set up.</summary>
    public int queuingPosition = -1;

    /// <summary>The paw that holds the balloon.</summary>
    public SceneObject? rightHand;

    /// <summary>The balloon this mouse holds; set by the balloon on a match.</summary>
    public SceneObject? mouseBalloon;

    /// <summary>The mouse's feet: the point put on the queue places and along the jump path.</summary>
    public Transform? spawnPoint;

    public ObjectTemplate? jumpPathPrefab;

    public AudioAsset? audioYahoo;

    /// <summary>Authored with the mouse; the balloon plays its own.</summary>
    public AudioAsset? audioOhNo;

    public AudioAsset? audioJump;

    /// <summary>
    /// Scratch list that SetSorting fills and walks, kept as a field to avoid a new list per call.
    /// </summary>
    private readonly List<SpriteRenderer> _renderers = [];
    private CarouselSceneController? sceneController;
    private Transform? trampoline;
    private AnimationController? anim;
    private SpriteRenderer? spriteRenderer;
    private SceneObject? jumpPath;
    /// <summary>
    /// Holds the one delegate instance made in OnCreate, so that the removals in StartFlyingAway
    /// and OnDestroy name the same listener that OnStart added.
    /// </summary>
    private Action? mouseCalledListener;
    private PartyMouseSomersault? somersault;
    /// <summary>
    /// Set when the flight begins and not cleared again, since the flight ends with the mouse
    /// destroyed.
    /// </summary>
    private bool isFlyAwayRunning;
    private bool isBounceRunning;

    public ShapeCategory? ShapeCategory { get; private set; }

    public int Qualifier { get; private set; }

    /// <summary>
    /// A plain cast of the qualifier, so it means a colour only when the category is Colours; for
    /// Numbers the same value is a number.
    /// </summary>
    public ColourEnum Colour => (ColourEnum)Qualifier;

    /// <summary>From the feet to the mouse's own position.</summary>
    public Vector3 BaseOffset => -(spawnPoint?.LocalPosition ?? Vector3.Zero) * Transform.LocalScale.X;

    /// <summary>Where the feet are; setting it moves the mouse so that its feet stand on the point.</summary>
    public Vector3 BasePosition
    {
        // With the feet at local (0, −1, 0) and a scale of 0.5, BaseOffset is (0, 0.5, 0): a mouse
        // at y = 2 has its feet at y = 1.5. Setter and getter use the same offset, so the result
        // follows the current scale.
        get => Transform.Position - BaseOffset;
        set => Transform.Position = value + BaseOffset;
    }

    public SceneObject? JumpPath => jumpPath;

    public bool IsFlyingAway => isFlyAwayRunning;

    /// <summary>
    /// Must run after OnCreate, which resets queuingPosition to −1 and finds the renderer that
    /// receives newSprite; before that the place would be lost and the sprite skipped.
    /// </summary>
    public void InitMouse(ShapeCategory newShapeCategory, int newID, int newQualifier, Sprite? newSprite, Transform newTrampoline, int newQueuingPosition)
    {
        ShapeCategory = newShapeCategory;
        queuingPosition = newQueuingPosition;
        Qualifier = newQualifier;
        trampoline = newTrampoline;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Sprite = newSprite;
        }

        GetComponent<CarouselMouseLook>()?.Dress(newID);
        switch (newShapeCategory.shapeCategory)
        {
            case ShapeCategoryEnum.Numbers:
                SceneObject.Name = "Mouse_" + newShapeCategory.CategoryKey + newQualifier + "_ID" + newID;
                break;
            case ShapeCategoryEnum.Colours:
                SceneObject.Name = "Mouse_" + newShapeCategory.CategoryKey + newQualifier + "_" + (ColourEnum)newQualifier + "_ID" + newID;
                break;
            default:
                // Only the object's name is left unchanged here; the category, place, qualifier
                // and sprite have already been set.
                Log.Error("Unhandled ShapeCategory " + newShapeCategory);
                break;
        }

        Log.DevInfo("New Mouse:" + Name + " at position " + Transform.Position);
    }

    public void TriggerAnim(string _name) => anim?.SetTrigger(_name);

    public void StartBouncing()
    {
        if (jumpPathPrefab is null)
        {
            Log.Error(Name + " has no jump path to follow");
            return;
        }

        // The path starts at the feet rather than the mouse's centre, so the first frame of Bounce
        // does not make the mouse jump by BaseOffset.
        jumpPath = Instantiate(jumpPathPrefab, BasePosition, Quaternion.Identity);
        jumpPath.Name = "JumpPath_" + Name;
        if (jumpPath.GetComponent<JumpOnTrampoline>() is { } jump)
        {
            jump.target = trampoline;
        }

        audioJump?.Play(false);
        StartRoutine(Bounce());
    }

    public void StopBouncing()
    {
        Log.DevInfo("StopAllCoroutines for " + Name);
        StopAllRoutines();
        // Bounce loops without an exit of its own and is cut off by the stop above, so the flag
        // has to be cleared here or a later Bounce would refuse to start.
        isBounceRunning = false;
        if (jumpPath is not null)
        {
            jumpPath.GetComponent<JumpOnTrampoline>()?.StopAllRoutines();
            Destroy(jumpPath);
            jumpPath = null;
        }
    }

    /// <summary>Called by the matched balloon once it has set <see cref="mouseBalloon"/>.</summary>
    public void StartFlyingAway()
    {
        // Unsubscribing first means a later call can't send a departing mouse back to the
        // trampoline.
        if (mouseCalledListener is not null)
        {
            EventManager.StopListening(MouseCalledEvent, mouseCalledListener);
        }

        audioYahoo?.Play(false);
        // Has to come before FlyAway is started: it stops every routine on the mouse, and would
        // stop the flight too. It also removes the jump path, which would otherwise keep dictating
        // the position.
        StopBouncing();
        StartRoutine(FlyAway());
    }

    protected override void OnCreate()
    {
        mouseCalledListener = OnMouseCalled;
        queuingPosition = -1;
        anim = GetComponent<AnimationController>();
        if (anim is not null)
        {
            anim.Enabled = true;
        }

        spriteRenderer = GetComponent<SpriteRenderer>();
        somersault = GetComponent<PartyMouseSomersault>();
        rightHand = MonoUtils.FindTransform(Transform, RightHandName)?.SceneObject;
        SceneObject.Tag = Tags.Untagged;
    }

    protected override void OnStart()
    {
        var controller = SceneObject.FindWithTag(Core.SceneController.GameControllerTag);
        if (controller is null)
        {
            Log.Error("No Game Controller found");
            // Without a controller the mouse never subscribes, so no call makes it leave the
            // queue.
            return;
        }

        sceneController = controller.GetComponent<CarouselSceneController>();
        EventManager.StartListening(MouseCalledEvent, mouseCalledListener!);
    }

    protected override void OnDestroy()
    {
        if (mouseCalledListener is not null)
        {
            EventManager.StopListening(MouseCalledEvent, mouseCalledListener);
        }
    }

    protected override void OnTriggerEnter(Collider2D other) => IgnorePlayer(other);

    protected override void OnCollisionEnter(Collision2D collision) => IgnorePlayer(collision.Collider);

    /// <summary>
    /// Turns off further collision between this mouse and an object tagged Player, pair by pair on
    /// first contact. A called mouse carries that tag itself from LeaveQueue on, so mice still
    /// waiting don't obstruct it.
    /// </summary>
    private void IgnorePlayer(Collider2D? other)
    {
        if (other is not null && other.SceneObject.CompareTag(Tags.Player) && GetComponent<Collider2D>() is { } own)
        {
            Physics2D.IgnoreCollision(own, other);
        }
    }

    private void OnMouseCalled()
    {
        // Every listening mouse hears each call, and only the one whose place equals the number
        // leaves. A missing controller gives 0, which matches neither a 1-based place nor the
        // unset −1.
        var playing = sceneController?.MouseNumberPlaying ?? 0;
        Log.DevInfo(Name + " OnMouseCalled " + playing);
        if (queuingPosition == playing)
        {
            StartRoutine(LeaveQueue());
        }
    }

    private IEnumerator LeaveQueue()
    {
        SceneObject.Tag = Tags.Player;
        if (somersault is not null)
        {
            somersault.enableSomersault = true;
        }

        TriggerAnim(WaiveTrigger);
        yield return WaveWait;
        StartBouncing();
    }

    private IEnumerator Bounce()
    {
        Log.DevInfo("Start Coroutine Bounce " + Name);
        if (isBounceRunning)
        {
            Log.Warning("Bounce already running");
            yield break;
        }

        isBounceRunning = true;
        while (true)
        {
            if (jumpPath is not null && !jumpPath.IsDestroyed)
            {
                // The jump path does the moving and the mouse copies its position each frame, feet
                // on the point. If the path is gone, the mouse stays where it last was.
                BasePosition = jumpPath.Transform.Position;
            }

            yield return null;
        }
    }

    private IEnumerator FlyAway()
    {
        Log.DevInfo("Start Coroutine FlyAway " + Name);
        if (isFlyAwayRunning)
        {
            Log.Warning("FlyAway already running");
            yield break;
        }

        isFlyAwayRunning = true;
        if (somersault is not null)
        {
            somersault.enableSomersault = false;
        }

        TriggerAnim(FlyTrigger);
        SetSorting(SceneObject, FlyingSortingOrder);
        // Done after the mouse's own sorting, so that the orders 5 and 4 given here stand even if
        // the balloon's renderers sit among the mouse's children.
        if (mouseBalloon?.GetComponent<BalloonController>() is { } held)
        {
            held.SetSorting(SortingLayers.Player, FlyingSortingOrder, FlyingSortingOrder - 1);
        }

        var speed = FlyStartSpeed;
        Transform.Position -= new Vector3(0f, 0f, FlyNearer);
        // The flight lasts until the body's renderer is out of view or the balloon is destroyed.
        // With no renderer or no balloon the loop is skipped and the mouse is removed at once.
        while (spriteRenderer is { IsVisible: true } && mouseBalloon is { IsDestroyed: false })
        {
            var dt = Time.DeltaTime;
            if (speed < FlyTopSpeed)
            {
                speed += FlyAcceleration * dt;
            }

            if (Transform.LocalScale.X < FlyTargetScale)
            {
                // Growth is per second and equal for both objects: from a scale of 0.5, the mouse
                // needs (0.9 − 0.5) / 0.08 = 5 seconds. The balloon gains the same amount, not the
                // same proportion, and z is left alone.
                var grow = new Vector3(FlyScaleRate * dt, FlyScaleRate * dt, 0f);
                Transform.LocalScale += grow;
                mouseBalloon.Transform.LocalScale += grow;
            }

            Transform.Position += new Vector3(0f, speed * dt, 0f);
            yield return null;
        }

        if (mouseBalloon is { IsDestroyed: false })
        {
            if (mouseBalloon.GetComponent<BalloonController>() is { } balloon)
            {
                balloon.IsAnchored = false;
                balloon.StopAllRoutines();
            }

            Destroy(mouseBalloon);
        }

        // The routine stops itself here, yet the lines below still run, because an iterator gives
        // up control only at a yield.
        StopAllRoutines();
        Destroy(SceneObject);
        Log.DevInfo(Name + " destroyed");
    }

    /// <summary>The whole mouse on one order of the "Player" layer; its parts keep their drawing order by depth.</summary>
    private void SetSorting(SceneObject mouse, int order)
    {
        mouse.GetComponentsInChildren(_renderers);
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SortingLayerName = SortingLayers.Player;
            _renderers[i].SortingOrder = order;
        }
    }
}
