namespace Zoomkin.Engine.Ui;

/// <summary>A control that calls its click handlers, in order, each time it is tapped.</summary>
public sealed class UiButton : UiSelectable
{
    public UiEvent onClick = new();

    /// <summary>Clicks it as a tap would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnClick() => Click();
}
