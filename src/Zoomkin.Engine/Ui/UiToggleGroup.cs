/*
 * Holds the toggles that joined through UiToggle.Group and, when one of them turns on, switches
 * the rest off through their notifying setter.
 */
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Ui;

/// <summary>Makes its toggles exclusive: at most one is on (exactly one once one was, unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = [];

    /// <summary>
    /// Checked only when a toggle that is on gets tapped; setting isOn or calling SetAllTogglesOff
    /// turns toggles off regardless.
    /// </summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.isOn)
                {
                    return toggle;
                }
            }

            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle is not null;

    public void SetAllTogglesOff()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].isOn = false;
        }
    }

    internal void Register(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(UiToggle toggle) => _toggles.Remove(toggle);

    /// <summary>
    /// The kept toggle is already on here, so handlers of the one going off find it as
    /// ActiveToggle. Looping by index lets those handlers change the list, where a foreach would
    /// throw.
    /// </summary>
    internal void TurnOthersOff(UiToggle keep)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (!ReferenceEquals(_toggles[i], keep))
            {
                _toggles[i].isOn = false;
            }
        }
    }
}
