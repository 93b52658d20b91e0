using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Ui;

/// <summary>
/// The base of the controls a child presses (buttons, toggles). The UI system presses it when the
/// pointer goes down on one of its raycast-target graphics and clicks it when the pointer comes up
/// still over it. While held it shrinks a little and its graphic darkens; when not interactable it
/// is faded and ignores the pointer.
/// </summary>
public abstract class UiSelectable : Component
{
    private bool _interactable = true;
    private Vector3 _restScale = Vector3.One;
    private UiGraphic? _targetGraphic;

    /// <summary>The graphic that shows the pressed and disabled looks; its own object's image when unset.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && IsPressed)
            {
                Release();
            }

            ApplyTint();
        }
    }

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>The scale of the object while held, as a fraction of its resting scale (1: no change).</summary>
    public float PressedScale { get; set; } = 0.92f;

    public bool IsPressed { get; private set; }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<UiGraphic>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        if (IsPressed)
        {
            Release();
        }
    }

    internal void Press()
    {
        if (IsPressed)
        {
            return;
        }

        IsPressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
        ApplyTint();
        OnPressStarted();
    }

    internal void Release()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        Transform.LocalScale = _restScale;
        ApplyTint();
        OnPressEnded();
    }

    /// <summary>The pointer went down and came up on this control.</summary>
    protected internal abstract void OnClick();

    /// <summary>
    /// Called by the UI system in every frame the pointer holds this control, the press frame included
    /// (with no time passed). Answer false to let go of the press: no click follows its release.
    /// </summary>
    /// <param name="pointerOver">Whether the pointer is still over this control.</param>
    /// <param name="fingersDown">How many fingers touch the screen.</param>
    /// <param name="deltaTime">Unscaled seconds since the last call of this press.</param>
    protected internal virtual bool WhileHeld(bool pointerOver, int fingersDown, float deltaTime) => true;

    /// <summary>The pointer went down on this control.</summary>
    protected virtual void OnPressStarted()
    {
    }

    /// <summary>The press is over: released, given up or cut short by a disable.</summary>
    protected virtual void OnPressEnded()
    {
    }

    private void ApplyTint()
    {
        if (_targetGraphic is null)
        {
            return;
        }

        _targetGraphic.Tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
