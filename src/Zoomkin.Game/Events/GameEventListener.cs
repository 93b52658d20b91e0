using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Events;

/// <summary>Runs its authored response whenever its channel is raised, while it is enabled.</summary>
public sealed class GameEventListener : Component
{
    public GameEvent? Event;

    public AuthoredResponse Response = new();

    public void OnEventRaised() => Response.Invoke();

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);
}

/// <summary>
/// Answers a text channel: <see cref="Response"/> when the argument equals its own parameter
/// (exact, case-sensitive), <see cref="OffResponse"/> for any other argument.
/// </summary>
public sealed class GameEventStringListener : Component
{
    public GameEventString? Event;

    public string EventStringParameter = string.Empty;

    public AuthoredResponse Response = new();

    public AuthoredResponse OffResponse = new();

    public void OnEventRaised(string newEventStringParameter)
    {
        if (string.Equals(EventStringParameter, newEventStringParameter, StringComparison.Ordinal))
        {
            Response.Invoke();
        }
        else
        {
            OffResponse.Invoke();
        }
    }

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);
}
