using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Events;

/// <summary>
/// The name-keyed event bus ("UserAction", "MouseCalled"): one active instance per scene, found and
/// cached on first use, and found again once its scene has gone. Listeners run synchronously, in the
/// order they started listening.
/// </summary>
public sealed class EventManager : Component
{
    private static EventManager? eventManager;

    public Dictionary<string, AuthoredResponse>? eventDictionary;

    /// <summary>The scene's event manager; an error and none when the loaded scenes hold no active one.</summary>
    public static EventManager? Instance
    {
        get
        {
            if (!IsLive(eventManager))
            {
                eventManager = Runtime.Current is null ? null : SceneObject.FindFirstComponent<EventManager>();
                if (eventManager is null)
                {
                    Log.Error("EventManager: one active event manager is required in the scene");
                    return null;
                }

                eventManager.Init();
            }

            return eventManager;
        }
    }

    public static void StartListening(string eventName, Action listener)
    {
        var manager = Instance;
        if (manager is null)
        {
            return;
        }

        if (manager.eventDictionary!.TryGetValue(eventName, out var response))
        {
            response.AddListener(listener);
        }
        else
        {
            manager.eventDictionary[eventName] = new AuthoredResponse().Add(listener);
        }
    }

    public static void StopListening(string eventName, Action listener)
    {
        if (!IsLive(eventManager))
        {
            return;
        }

        if (eventManager!.eventDictionary!.TryGetValue(eventName, out var response))
        {
            response.RemoveListener(listener);
        }
    }

    public static void TriggerEvent(string eventName)
    {
        var manager = Instance;
        if (manager is not null && manager.eventDictionary!.TryGetValue(eventName, out var response))
        {
            response.Invoke();
        }
    }

    public static void StopAllListening()
    {
        if (IsLive(eventManager))
        {
            eventManager!.eventDictionary!.Clear();
        }
    }

    /// <summary>Does nothing: asking for <see cref="Instance"/> first is what finds the manager early.</summary>
    public void Create()
    {
    }

    private static bool IsLive(EventManager? manager) =>
        manager is not null && !manager.IsDestroyed && manager.Runtime == Runtime.Current;

    private void Init() => eventDictionary ??= [];
}
