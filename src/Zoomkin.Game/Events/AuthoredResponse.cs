using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Events;

/// <summary>
/// A list of calls configured on a component by the scene's author (each a method of some component
/// or data asset, with its argument bound in), run in the configured order. Code may add and remove
/// plain calls at run time. A call that throws is logged and the others still run.
/// </summary>
public sealed class AuthoredResponse
{
    private readonly List<Action> _calls = [];

    public int Count => _calls.Count;

    public AuthoredResponse Add(Action call)
    {
        _calls.Add(call);
        return this;
    }

    public void AddListener(Action call) => _calls.Add(call);

    public void RemoveListener(Action call) => _calls.Remove(call);

    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke()
    {
        // A call may change the list (a listener that unsubscribes itself): walk a snapshot.
        var count = _calls.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = count == 1 ? null : _calls.ToArray();
        for (var i = 0; i < count; i++)
        {
            var call = snapshot is null ? _calls[0] : snapshot[i];
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in a response call {call.Method.Name}: {e.Message}");
            }
        }
    }
}
