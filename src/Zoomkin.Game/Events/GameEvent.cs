using System.Text.Json.Serialization;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Events;

/// <summary>
/// An event channel held in a shared data asset: whoever raises it reaches every listener that
/// registered, even across object templates. Listeners are called from the last registered to the
/// first, so one may unregister itself during its call without another being skipped.
/// </summary>
public sealed class GameEvent : DataAsset
{
    [JsonIgnore]
    public readonly List<GameEventListener> eventListeners = [];

    public void Raise()
    {
        for (var i = eventListeners.Count - 1; i >= 0; i--)
        {
            if (i < eventListeners.Count)
            {
                eventListeners[i].OnEventRaised();
            }
        }
    }

    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener))
        {
            eventListeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);
}

/// <summary>An event channel with one text argument; every listener answers each raise, on or off.</summary>
public sealed class GameEventString : DataAsset
{
    [JsonIgnore]
    public readonly List<GameEventStringListener> eventListeners = [];

    public void Raise(string newEventStringParameter)
    {
        for (var i = eventListeners.Count - 1; i >= 0; i--)
        {
            if (i < eventListeners.Count)
            {
                eventListeners[i].OnEventRaised(newEventStringParameter);
            }
        }
    }

    public void RegisterListener(GameEventStringListener listener)
    {
        if (!eventListeners.Contains(listener))
        {
            eventListeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventStringListener listener) => eventListeners.Remove(listener);
}
