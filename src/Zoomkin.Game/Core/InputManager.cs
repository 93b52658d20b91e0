using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Core;

/// <summary>
/// The one touch reader of a scene: whether the screen is touched, whether a touch has just begun,
/// where it is in the world; and dragging. While a finger is down, the first object with a draggable
/// tag under it is picked up, enlarged, drawn in front of everything and moved with the finger; it is
/// dropped at its own size when the finger lifts or leaves the window. What is under the finger is the
/// physics' one rule for what is in front. The held object's <see cref="IDraggable"/> components hear
/// "EnterDragging" and "ExitDragging". Not kept across scene loads.
/// </summary>
public sealed class InputManager : Component
{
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
    public ISteeringTarget? targetController;

    /// <summary>When not 0, the depth given to the dragged object while it is dragged.</summary>
    public float zPosition;

    private readonly Predicate<Collider2D> _isDraggable;
    private Vector2 inputPosition;
    private SceneObject? draggedObject;
    private Vector2 touchOffset;
    private Vector3 draggedObjectOriginalScale;
    private RaycastHit2D _hit;

    /// <summary>Set by a forced drop while the finger is still down: the game took the object over.</summary>
    private bool _isWaitingForLift;

    public InputManager() => _isDraggable = collider => DraggableOf(collider) is not null;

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
            var camera = SceneCamera;
            if (camera is null)
            {
                return Vector2.Zero;
            }

            var world = camera.ScreenToWorldPoint(new Vector3(Runtime.Input.PointerPosition, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    private Camera? SceneCamera => Camera.Main ?? Runtime.FindFirstComponent<Camera>();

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
        var held = IsDraggingItem && draggedObject is { IsDestroyed: false } ? draggedObject : null;

        // Let go before the object hears of it, so whatever its drop sets going finds nothing held.
        IsDraggingItem = false;
        draggedObject = null;
        _isWaitingForLift = HasInput;
        if (held is null)
        {
            return;
        }

        Log.DevInfo("Force Dropping " + held.Name);
        held.Transform.LocalScale = draggedObjectOriginalScale;
        if (doSendMessage)
        {
            TellExitDragging(held);
        }
    }

    /// <summary>
    /// Takes <paramref name="held"/> from the finger, telling it "ExitDragging", when it is what the finger
    /// holds; anything else the child is dragging stays in hand.
    /// </summary>
    public void Release(SceneObject held)
    {
        if (DraggedObject == held)
        {
            ForceDropItem(true);
        }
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
        var front = Runtime.Physics.FrontMostColliderAt(inputPosition, SceneCamera, _isDraggable);
        if (front is not null)
        {
            _hit = new RaycastHit2D(front, inputPosition, Vector2.Zero, 0f, 0f);
            return DraggableOf(front);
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
        Log.DevInfo("Dragging " + held.Name);
        TellEnterDragging(held);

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
        TellExitDragging(dropped);
    }

    private static void TellEnterDragging(SceneObject held)
    {
        if (held.IsDestroyed || !held.ActiveInHierarchy)
        {
            return;
        }

        var components = held.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDraggable { } draggable && !components[i].IsDestroyed)
            {
                draggable.EnterDragging();
            }
        }
    }

    private static void TellExitDragging(SceneObject held)
    {
        if (held.IsDestroyed || !held.ActiveInHierarchy)
        {
            return;
        }

        var components = held.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDraggable { } draggable && !components[i].IsDestroyed)
            {
                draggable.ExitDragging();
            }
        }
    }
}
