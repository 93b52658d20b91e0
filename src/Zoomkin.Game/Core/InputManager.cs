using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.CatchTheShape;

namespace Zoomkin.Game.Core;

/// <summary>
/// The one touch reader of a scene: whether the screen is touched, whether a touch has just begun,
/// where it is in the world; and dragging. While a finger is down, the first object with a draggable
/// tag under it is picked up, enlarged, drawn in front of everything and moved with the finger; it is
/// dropped at its own size when the finger lifts or leaves the window. The held object hears
/// "EnterDragging" and "ExitDragging". Not kept across scene loads.
/// </summary>
public sealed class InputManager : Component
{
    public const string EnterDraggingMessage = "EnterDragging";
    public const string ExitDraggingMessage = "ExitDragging";
    public const int DraggedSortingOrder = 10;

    /// <summary>How far past the finger, away from the world origin, a pick-up still finds an object.</summary>
    public const float PickUpReach = 0.5f;

    public static InputManager? Instance;

    /// <summary>The tags that make an object draggable; authored per scene.</summary>
    public List<string> draggeableTags = [];

    /// <summary>True: drag the touched object itself; false: drag the scene's steering target instead.</summary>
    public bool isDirectDrag = true;

    public float draggingZoomFactor = 1.8f;

    /// <summary>The steering target dragged instead of the touched object when <see cref="isDirectDrag"/> is false.</summary>
    public TargetController? targetController;

    /// <summary>When not 0, the depth given to the dragged object while it is dragged.</summary>
    public float zPosition;

    private readonly List<Collider2D> _underFinger = [];
    private Vector2 inputPosition;
    private SceneObject? draggedObject;
    private Vector2 touchOffset;
    private Vector3 draggedObjectOriginalScale;
    private RaycastHit2D _hit;

    /// <summary>Set by a forced drop while the finger is still down: the game took the object over.</summary>
    private bool _isWaitingForLift;

    public bool IsDraggingItem { get; private set; }

    /// <summary>The primary pointer is down in this frame.</summary>
    public bool HasInput => Runtime.Input.PointerHeld;

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool OnTouch => Runtime.Input.PointerPressed;

    /// <summary>The pointer's screen position seen through the main camera, in world units.</summary>
    public Vector2 CurrentTouchPosition
    {
        get
        {
            var camera = Camera.Main ?? Runtime.FindFirstComponent<Camera>();
            if (camera is null)
            {
                return Vector2.Zero;
            }

            var world = camera.ScreenToWorldPoint(new Vector3(Runtime.Input.PointerPosition, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    /// <summary>The object held now, or null.</summary>
    public SceneObject? DraggedObject => IsDraggingItem ? draggedObject : null;

    /// <summary>
    /// A pointer held outside the window is no finger on the game: a mouse dragged off the edge drops
    /// what it holds there, rather than carrying it out of sight.
    /// </summary>
    private bool IsPointerInWindow
    {
        get
        {
            var input = Runtime.Input;
            var p = input.PointerPosition;
            return p.X >= 0f && p.Y >= 0f && p.X <= input.ScreenWidth && p.Y <= input.ScreenHeight;
        }
    }

    /// <summary>
    /// Lets go of the held object at once, at its own size. With <paramref name="doSendMessage"/> it also
    /// hears "ExitDragging"; without, its components stay unaware and a later lift sends nothing.
    /// </summary>
    public void ForceDropItem(bool doSendMessage)
    {
        if (IsDraggingItem && draggedObject is not null && !draggedObject.IsDestroyed)
        {
            Log.DevInfo("Force Dropping " + draggedObject.Name);
            draggedObject.Transform.LocalScale = draggedObjectOriginalScale;
            if (doSendMessage)
            {
                draggedObject.SendMessage(ExitDraggingMessage);
            }
        }

        IsDraggingItem = false;
        draggedObject = null;
        _isWaitingForLift = HasInput;
    }

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed && Instance.Runtime == Runtime)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
    }

    protected override void OnUpdate()
    {
        if (IsDraggingItem && (draggedObject is null || draggedObject.IsDestroyed))
        {
            // The game removed what the child held (a caught piece, a scene's end): nothing to drop.
            IsDraggingItem = false;
            draggedObject = null;
        }

        if (!HasInput)
        {
            _isWaitingForLift = false;
        }

        if (HasInput && IsPointerInWindow)
        {
            DragOrPickUp();
        }
        else if (IsDraggingItem)
        {
            Drop();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void DragOrPickUp()
    {
        inputPosition = CurrentTouchPosition;
        if (IsDraggingItem)
        {
            var transform = draggedObject!.Transform;
            var held = inputPosition + touchOffset;
            transform.Position = new Vector3(held.X, held.Y, zPosition != 0f ? zPosition : 0f);
            return;
        }

        // A finger that let go of nothing by itself (the game took its object) picks nothing up until it lifts,
        // so the object the game just took over is not snatched back in the next frame.
        if (_isWaitingForLift || Runtime.Input.IsPointerOverControl)
        {
            return;
        }

        var hitObject = FindDraggableUnderFinger();
        if (hitObject is null)
        {
            return;
        }

        var chosen = ChooseObjectToHold(hitObject);
        if (chosen is null)
        {
            IsDraggingItem = false;
            return;
        }

        PickUp(chosen, hitObject);
    }

    /// <summary>
    /// The front-most object with a draggable tag that contains the finger; failing that, the first one
    /// the short reach past the finger meets. Objects without a draggable tag never block the ones behind.
    /// </summary>
    private SceneObject? FindDraggableUnderFinger()
    {
        _underFinger.Clear();
        Physics2D.OverlapPointAll(inputPosition, _underFinger);
        SceneObject? best = null;
        Renderer? bestRenderer = null;
        for (var i = 0; i < _underFinger.Count; i++)
        {
            var candidate = DraggableOf(_underFinger[i]);
            if (candidate is null)
            {
                continue;
            }

            var renderer = candidate.GetComponent<Renderer>();
            if (best is null || IsInFront(candidate, renderer, best, bestRenderer))
            {
                best = candidate;
                bestRenderer = renderer;
            }
        }

        _underFinger.Clear();
        if (best is not null)
        {
            _hit = new RaycastHit2D(best.GetComponent<Collider2D>(), inputPosition, Vector2.Zero, 0f, 0f);
            return best;
        }

        _hit = Physics2D.Raycast(inputPosition, inputPosition, PickUpReach);
        return _hit.Collider is null ? null : DraggableOf(_hit.Collider);
    }

    /// <summary>The collider's object when its tag is draggable, else that of the body it belongs to, else null.</summary>
    private SceneObject? DraggableOf(Collider2D collider)
    {
        var own = collider.SceneObject;
        if (draggeableTags.Contains(own.Tag))
        {
            return own;
        }

        var body = collider.AttachedRigidbody?.SceneObject;
        return body is not null && body != own && draggeableTags.Contains(body.Tag) ? body : null;
    }

    private static bool IsInFront(SceneObject a, Renderer? rendererA, SceneObject b, Renderer? rendererB)
    {
        var layerA = rendererA?.SortingLayerIndex ?? int.MinValue;
        var layerB = rendererB?.SortingLayerIndex ?? int.MinValue;
        if (layerA != layerB)
        {
            return layerA > layerB;
        }

        var orderA = rendererA?.SortingOrder ?? int.MinValue;
        var orderB = rendererB?.SortingOrder ?? int.MinValue;
        if (orderA != orderB)
        {
            return orderA > orderB;
        }

        // The camera looks down +z, so a smaller z is nearer.
        return a.Transform.Position.Z < b.Transform.Position.Z;
    }

    /// <summary>The touched object itself, or the steering target while the rocket is under the child's control.</summary>
    private SceneObject? ChooseObjectToHold(SceneObject hitObject)
    {
        if (isDirectDrag)
        {
            return hitObject;
        }

        return targetController is { IsUserAction: true } ? targetController.SceneObject : null;
    }

    private void PickUp(SceneObject held, SceneObject hitObject)
    {
        draggedObject = held;
        IsDraggingItem = true;
        held.SendMessage(EnterDraggingMessage);
        Log.DevInfo("Dragging " + held.Name);

        // Taken from what the finger touched, even when the held object is the steering target.
        var hitPosition = hitObject.Transform.Position;
        touchOffset = new Vector2(hitPosition.X, hitPosition.Y) - inputPosition;

        var transform = held.Transform;
        draggedObjectOriginalScale = transform.LocalScale;
        transform.LocalScale = draggedObjectOriginalScale * draggingZoomFactor;

        var renderer = held.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.SortingLayerName = SortingLayers.Foreground;
            renderer.SortingOrder = DraggedSortingOrder;
        }
    }

    private void Drop()
    {
        IsDraggingItem = false;
        var dropped = draggedObject!;
        draggedObject = null;
        Log.DevInfo("Dropping " + dropped.Name);
        dropped.Transform.LocalScale = draggedObjectOriginalScale;
        dropped.SendMessage(ExitDraggingMessage);
    }
}
