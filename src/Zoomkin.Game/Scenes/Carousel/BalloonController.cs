using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// A balloon of the carousel, tied by its string to an anchor on the turning planet. It returns to
/// its anchor and stays glued there, can be dragged away, and goes home when let go. When it meets
/// the called mouse it checks its qualifier against the one wanted: a match ties it to the mouse's
/// hand and scores; a mismatch bursts a grey puff, says "uh-oh" and sends it home, not draggable for
/// a moment.
/// </summary>
public sealed class BalloonController : Component, IDraggable
{
    public const string ShapeTag = "Shape";
    public const float MatchedBackToAnchorSpeed = 8f;
    public const float ArrivalDistance = 0.1f;
    public const float BurstLifetime = 1f;

    /// <summary>A dragged balloon is drawn on the input manager's front order; its string just behind it.</summary>
    public const int DraggedStringOrder = InputManager.DraggedSortingOrder - 1;

    /// <summary>
    /// How much higher a tied balloon floats for each unit its anchor lies behind the middle of the planet
    /// (lower in front). The platter is seen from only a little above, so without it the balloons at its
    /// sides would stack up in a row and hide one another; spread in depth, every balloon shows its face.
    /// </summary>
    public float depthLift;

    public ObjectTemplate? burst;

    public ObjectTemplate? burstLose;

    /// <summary>Speed of the return to the anchor, units per second; 8 after a match.</summary>
    public float backToAnchorSpeed = 1.7f;

    /// <summary>True while the balloon is glued to its anchor.</summary>
    public bool IsAnchored;

    /// <summary>The string: its local position is the anchor point seen from the balloon.</summary>
    public Transform? balloonString;

    /// <summary>Seconds after a mismatch before the balloon can be dragged again.</summary>
    public float nextDragTime = 0.3f;

    public AudioAsset? audioEnterDrag;

    public AudioAsset? audioExitDrag;

    public AudioAsset? audioOhNo;

    private readonly List<SpriteRenderer> _stringRenderers = [];
    private CarouselSceneController? sceneController;
    private SpriteRenderer? spriteRenderer;
    private SceneObject? anchorObject;

    /// <summary>The balloon's place on the platter, given when it was tied; only there does the depth lift it.</summary>
    private SceneObject? _discAnchor;
    private Countdown _nextDragCountdown = new(false);
    private bool _isScored;
    private bool isSendBalloonToAnchorRunning;
    private bool isMoveAnchoredBalloonRunning;

    public ShapeCategoryEnum ShapeCategory { get; private set; }

    public int Qualifier { get; private set; }

    public ColourEnum Colour => (ColourEnum)Qualifier;

    public SceneObject? AnchorObject => anchorObject;

    public bool IsScored => _isScored;

    public bool IsReturning => isSendBalloonToAnchorRunning;

    /// <summary>From the anchor to the balloon's position when tied.</summary>
    private Vector3 StringOffsetPosition => -(balloonString?.LocalPosition ?? Vector3.Zero) * Transform.LocalScale.X;

    /// <summary>From the anchor to the balloon's position when tied, lifted by the anchor's depth on the platter.</summary>
    private Vector3 TiedOffset
    {
        get
        {
            if (anchorObject is not { IsDestroyed: false } anchor || anchor != _discAnchor || anchor.Transform.Parent is not { } planet)
            {
                return StringOffsetPosition;
            }

            return StringOffsetPosition + new Vector3(0f, depthLift * (anchor.Transform.Position.Z - planet.Position.Z), 0f);
        }
    }

    /// <summary>
    /// The string's lower end, where it meets the anchor when tied. NOTE: it lies the tied offset below
    /// the balloon; measured above it instead, the return would never arrive and the balloon would
    /// trail its anchor for ever, refusing every later return.
    /// </summary>
    private Vector3 BalloonStringEndPosition => Transform.Position - TiedOffset;

    public void InitBalloon(ShapeCategoryEnum newShapeCategory, string newName, int newQualifier, Sprite? newSprite,
        SceneObject newAnchorObject, float newBackToAnchorSpeed)
    {
        ShapeCategory = newShapeCategory;
        SceneObject.Name = newName;
        Qualifier = newQualifier;
        anchorObject = newAnchorObject;
        _discAnchor = newAnchorObject;
        backToAnchorSpeed = newBackToAnchorSpeed;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Sprite = newSprite;
        }

        switch (newShapeCategory)
        {
            case ShapeCategoryEnum.Colours:
                Log.DevInfo("New Balloon:" + Name + " with Colour " + newQualifier + " (" + Colour + ") at position " + Transform.Position);
                break;
            case ShapeCategoryEnum.Numbers:
                Log.DevInfo("New Balloon:" + Name + " with Number " + newQualifier + " at position " + Transform.Position);
                break;
            default:
                Log.Error("Unhandled ShapeCategory " + newShapeCategory);
                break;
        }

        StartRoutine(SendBalloonToAnchor());
    }

    public void ChangeAnchor(SceneObject _anchorObject)
    {
        anchorObject = _anchorObject;
        Log.DevInfo("New Anchor " + _anchorObject.Name + " for " + Name);
    }

    /// <summary>Sent by the input manager when a finger picks the balloon up.</summary>
    public void EnterDragging()
    {
        IsAnchored = false;
        SetStringSorting(SortingLayers.Foreground, DraggedStringOrder);
        audioEnterDrag?.Play(false);
    }

    /// <summary>Sent by the input manager when the balloon is let go.</summary>
    public void ExitDragging()
    {
        SetSorting(SortingLayers.Player, 1);
        audioExitDrag?.Play(false);
        StartRoutine(SendBalloonToAnchor());
    }

    /// <summary>
    /// Draws the balloon on a layer and order with its string on another order (by default the same,
    /// so that on the turning planet depth alone decides what is in front).
    /// </summary>
    public void SetSorting(string layer, int order, int? stringOrder = null)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingLayerName = layer;
            spriteRenderer.SortingOrder = order;
        }

        SetStringSorting(layer, stringOrder ?? order);
    }

    protected override void OnCreate()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        var controller = SceneObject.FindWithTag(Core.SceneController.GameControllerTag);
        if (controller is null)
        {
            Log.Error("No Game Controller found");
            return;
        }

        sceneController = controller.GetComponent<CarouselSceneController>();
        if (balloonString is null)
        {
            Log.Error("no Balloon String attached to object " + Name);
        }
        else
        {
            balloonString.SceneObject.GetComponentsInChildren(_stringRenderers);
        }

        // Made at its anchor point: from here on it sits where the glue keeps it.
        Transform.Position += StringOffsetPosition;
        _nextDragCountdown = new Countdown(false, nextDragTime);
        _nextDragCountdown.Reset();
        _isScored = false;
    }

    protected override void OnUpdate()
    {
        _nextDragCountdown.Progress();
        if (!_isScored && CompareTag(Tags.Untagged) && _nextDragCountdown.ReachedZero)
        {
            SceneObject.Tag = ShapeTag;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A balloon already given away belongs to its mouse; one riding the carousel is only passing the
        // jumping mouse by: only a balloon a finger brought (or let go) is offered to it.
        if (!other.SceneObject.CompareTag(Tags.Player) || _isScored || IsAnchored || sceneController is null)
        {
            return;
        }

        var wanted = sceneController.CurrentQualifierToScore;
        Log.DevInfo("Collision between " + Name + " and " + other.SceneObject.Name + " CurrentQualifierToScore=" + wanted + " Qualifier=" + Qualifier);
        if (Qualifier == wanted)
        {
            Matched(other.SceneObject);
        }
        else
        {
            NotMatched(other.SceneObject);
        }
    }

    private void Matched(SceneObject mouseObject)
    {
        Log.DevInfo("Matched " + Name + " with " + mouseObject.Name);
        backToAnchorSpeed = MatchedBackToAnchorSpeed;
        Burst(burst);
        var mouse = mouseObject.GetComponent<CarouselMouseController>();
        if (mouse?.rightHand is { } hand)
        {
            ChangeAnchor(hand);
        }

        if (mouse is not null)
        {
            mouse.mouseBalloon = SceneObject;
        }

        SceneObject.Tag = Tags.Untagged;
        _isScored = true;
        InputManager.Instance?.ForceDropItem(true);
        sceneController!.AddScore();
        mouseObject.GetComponent<MascotFace>()?.Show(MascotMood.Proud, MascotFace.ReactionTime * 2f);
        mouse?.StartFlyingAway();
        mouseObject.Tag = Tags.Untagged;
    }

    private void NotMatched(SceneObject mouseObject)
    {
        Log.DevInfo("NOT Matched " + Name + " with " + mouseObject.Name);
        Burst(burstLose);
        InputManager.Instance?.ForceDropItem(true);
        SceneObject.Tag = Tags.Untagged;
        _nextDragCountdown.Reset();
        // The drop has usually started the way home already; that one goes on.
        if (!isSendBalloonToAnchorRunning)
        {
            StartRoutine(SendBalloonToAnchor());
        }

        audioOhNo?.Play(false);
        mouseObject.GetComponent<MascotFace>()?.Show(MascotMood.Oops);
    }

    private void Burst(ObjectTemplate? effect)
    {
        if (effect is not null)
        {
            Destroy(Instantiate(effect, Transform.Position, Transform.Rotation), BurstLifetime);
        }
    }

    private IEnumerator SendBalloonToAnchor()
    {
        if (isSendBalloonToAnchorRunning)
        {
            Log.Warning("SendBalloonToAnchor already running for " + Name);
            yield break;
        }

        isSendBalloonToAnchorRunning = true;
        SetSorting(SortingLayers.Player, 1);
        IsAnchored = false;
        while (anchorObject is { IsDestroyed: false } anchor &&
               Vector2.Distance(BalloonStringEndPosition.XY(), anchor.Transform.Position.XY()) > ArrivalDistance)
        {
            var target = anchor.Transform.Position + TiedOffset;
            Transform.Position = MathX.MoveTowards(Transform.Position, target, backToAnchorSpeed * Time.DeltaTime);
            yield return null;
        }

        isSendBalloonToAnchorRunning = false;
        if (anchorObject is not { IsDestroyed: false })
        {
            yield break;
        }

        SetSorting(SortingLayers.Player, 0);
        IsAnchored = true;
        StartRoutine(MoveAnchoredBalloon());
    }

    private IEnumerator MoveAnchoredBalloon()
    {
        if (isMoveAnchoredBalloonRunning)
        {
            Log.Warning("MoveAnchoredBalloon already running for " + Name);
            yield break;
        }

        isMoveAnchoredBalloonRunning = true;
        SetSorting(SortingLayers.Player, 0);
        while (IsAnchored && anchorObject is { IsDestroyed: false } anchor)
        {
            Transform.Position = anchor.Transform.Position + TiedOffset;
            yield return null;
        }

        Log.DevInfo("Stop Coroutine MoveAnchoredBalloon " + Name + " with anchor " + anchorObject?.Name);
        isMoveAnchoredBalloonRunning = false;
    }

    private void SetStringSorting(string layer, int order)
    {
        for (var i = 0; i < _stringRenderers.Count; i++)
        {
            _stringRenderers[i].SortingLayerName = layer;
            _stringRenderers[i].SortingOrder = order;
        }
    }
}
