using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;

namespace Zoomkin.Engine.Ui;

/// <summary>
/// Runs the UI: before the frame hooks it lays out every canvas and turns the pointer's press and
/// release into presses and clicks of controls; after the late hooks it lays them out again for
/// drawing. It answers the input's over-control test: a screen point is over a control when any
/// raycast-target graphic of an enabled canvas lies under it. Added to a runtime by the first
/// canvas that is enabled, if the game has not added it.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public override int Order => SystemOrder.Ui;

    private readonly List<Canvas> _canvases = [];
    private readonly Func<Vector2, bool> _overControlTest;
    private UiSelectable? _pressed;

    public UiSystem() => _overControlTest = IsOverControl;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control held down by the pointer, if any.</summary>
    public UiSelectable? PressedControl => _pressed;

    public static UiSystem For(Runtime runtime) => runtime.GetSystem<UiSystem>() ?? runtime.AddSystem(new UiSystem());

    /// <summary>Whether a screen point (pixels, origin bottom-left) lies over a raycast-target graphic.</summary>
    public bool IsOverControl(Vector2 screen) => HitTest(screen) is not null;

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public UiGraphic? HitTest(Vector2 screen)
    {
        UiGraphic? top = null;
        var topOrder = int.MinValue;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsShown || !canvas.ScreenToWorld(screen, out var world))
            {
                continue;
            }

            // Overlay canvases lie over every camera's canvases.
            var order = (canvas.DrawingCamera is null ? 1 << 20 : 0) + canvas.SortingOrder;
            if (order < topOrder)
            {
                continue;
            }

            var hit = canvas.HitTest(world);
            if (hit is not null)
            {
                top = hit;
                topOrder = order;
            }
        }

        return top;
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    protected internal override void OnAttached() => Runtime.Input.OverControlTest = _overControlTest;

    protected internal override void BeforeUpdate()
    {
        LayOutAll();
        HandlePointer();
    }

    protected internal override void AfterLateUpdate() => LayOutAll();

    protected internal override void OnShutdown()
    {
        if (Runtime.Input.OverControlTest == _overControlTest)
        {
            Runtime.Input.OverControlTest = null;
        }
    }

    private void LayOutAll()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            try
            {
                _canvases[i].LayOut();
            }
            catch (Exception e)
            {
                Runtime.ReportException(_canvases[i], "layout", e);
            }
        }
    }

    private void HandlePointer()
    {
        var input = Runtime.Input;
        if (_pressed is not null && (!_pressed.IsActiveAndEnabled || !_pressed.Interactable))
        {
            _pressed.Release();
            _pressed = null;
        }

        if (input.PointerPressed)
        {
            var control = ControlUnder(input.PointerPosition);
            if (control is { Interactable: true, IsActiveAndEnabled: true })
            {
                _pressed = control;
                control.Press();
            }
        }

        if (input.PointerHeld && _pressed is { } held)
        {
            KeepHolding(held, input);
        }

        if (input.PointerReleased && _pressed is { } pressed)
        {
            _pressed = null;
            pressed.Release();
            if (ReferenceEquals(ControlUnder(input.PointerPosition), pressed))
            {
                try
                {
                    pressed.OnClick();
                }
                catch (Exception e)
                {
                    Runtime.ReportException(pressed, "OnClick", e);
                }
            }
        }
    }

    /// <summary>Tells the held control how its press goes on, and lets go of it when it asks.</summary>
    private void KeepHolding(UiSelectable held, InputState input)
    {
        var over = ReferenceEquals(ControlUnder(input.PointerPosition), held);
        var delta = input.PointerPressed ? 0f : Runtime.Time.UnscaledDeltaTime;
        bool keep;
        try
        {
            keep = held.WhileHeld(over, FingersDown(input), delta);
        }
        catch (Exception e)
        {
            Runtime.ReportException(held, "WhileHeld", e);
            keep = false;
        }

        if (!keep && ReferenceEquals(_pressed, held))
        {
            _pressed = null;
            held.Release();
        }
    }

    private static int FingersDown(InputState input)
    {
        var down = 0;
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase != TouchPhase.Ended)
            {
                down++;
            }
        }

        return down;
    }

    /// <summary>The control that owns the topmost graphic under the point: the nearest on its object or above.</summary>
    private UiSelectable? ControlUnder(Vector2 screen)
    {
        var hit = HitTest(screen);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var control = t.SceneObject.GetComponent<UiSelectable>();
            if (control is not null)
            {
                return control;
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }
}
