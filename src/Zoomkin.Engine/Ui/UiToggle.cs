namespace Zoomkin.Engine.Ui;

/// <summary>
/// A control that is on or off; a tap flips it. Its change handlers hear every change with the toggle
/// itself. In a <see cref="UiToggleGroup"/> turning one on turns the others off (their handlers hear
/// that first), and a tap on the one that is on does nothing unless the group allows all off.
/// <see cref="Graphic"/> (a tick or a highlight) shows only while it is on.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    private bool _isOn;
    private UiToggleGroup? _group;
    private UiGraphic? _graphic;

    /// <summary>The change handlers; swap the whole list to change the toggle unheard.</summary>
    public UiEvent<UiToggle> onValueChanged = new();

    public UiGraphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
            {
                _group?.TurnOthersOff(this);
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowState();
    }

    protected internal override void OnClick()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowState();
        if (value)
        {
            _group?.TurnOthersOff(this);
        }

        if (notify)
        {
            onValueChanged.Invoke(this);
        }
    }

    private void ShowState()
    {
        if (_graphic is not null)
        {
            _graphic.Enabled = _isOn;
        }
    }
}
