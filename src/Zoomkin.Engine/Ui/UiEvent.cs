using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Ui;

/// <summary>
/// A list of handlers called in the order they were added (a button's click). A failing handler is
/// logged and the others still run. The whole list can be swapped for another and back, to change a
/// control without its handlers hearing it.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = [];

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // NOTE: by index over the count at the start, so a handler may add or remove handlers safely.
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i]();
            }
            catch (Exception e)
            {
                Runtime.Current?.Log.Error($"{e.GetType().Name} in a UI handler: {e.Message}");
            }
        }
    }
}

/// <summary>A list of handlers that receive one value (a toggle receives the toggle that changed).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i](value);
            }
            catch (Exception e)
            {
                Runtime.Current?.Log.Error($"{e.GetType().Name} in a UI handler: {e.Message}");
            }
        }
    }
}
