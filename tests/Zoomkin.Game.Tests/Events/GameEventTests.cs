/*
 * Exercises the ways game code signals events: listener components on a GameEvent or
 * GameEventString channel, the EventManager bus keyed by name, and components that raise by time.
 * The constructor registers a scene holding just an EventManager, and a test loads it when it
 * needs one. Objects are created and events raised with the host's runtime entered, while time
 * passes through RunFor outside that scope. xUnit makes a new instance of the class for each test,
 * so the host and its scene are not shared.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Events;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Events;

public class GameEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameEventTests() => _host.Runtime.Scenes.Register("Test", _ => new SceneObject("EventManager").AddComponent<EventManager>());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a listener that notes its name in calls when the channel is raised. The extra step can
    /// add more responses, which run after the note.
    /// </summary>
    private GameEventListener Listen(GameEvent channel, string name, List<string> calls, Action<GameEventListener>? extra = null)
    {
        using var scope = _host.Runtime.Enter();
        var obj = new SceneObject(name);
        // Kept inactive while it is wired up, so that Event is already set when activation enables
        // the listener and registers it.
        obj.SetActive(false);
        var listener = obj.AddComponent<GameEventListener>();
        listener.Event = channel;
        listener.Response.Add(() => calls.Add(name));
        extra?.Invoke(listener);
        obj.SetActive(true);
        return listener;
    }

    [Fact]
    public void Listeners_are_called_from_the_last_registered_and_one_that_leaves_during_its_call_skips_nobody()
    {
        _host.LoadScene("Test");
        var channel = new GameEvent();
        var calls = new List<string>();
        Listen(channel, "first", calls);
        // The second listener notes its name, then disables itself and so leaves the channel in
        // the middle of the raise.
        Listen(channel, "second", calls, l => l.Response.Add(() => l.Enabled = false));
        Listen(channel, "third", calls);

        using (_host.Runtime.Enter())
        {
            channel.Raise();
            channel.Raise();
        }

        // First raise: third, second, first; second raise: third, first. Going from the end, a
        // removal shifts only entries that were already called. Going forward, "third" would slide
        // into the freed place and be skipped.
        Assert.Equal(["third", "second", "first", "third", "first"], calls);
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_and_unregistering_a_stranger_does_nothing()
    {
        _host.LoadScene("Test");
        var channel = new GameEvent();
        var calls = new List<string>();
        var listener = Listen(channel, "only", calls);
        // Activation in Listen has already registered this listener, so this is the second
        // registration.
        channel.RegisterListener(listener);
        channel.UnregisterListener(null!);
        Assert.Single(channel.eventListeners);
    }

    [Theory]
    [InlineData("Carousel", "Carousel", "on")]
    [InlineData("Carousel", "carousel", "off")]
    [InlineData("", "Party", "off")]
    public void A_string_listener_answers_every_raise_on_or_off(string parameter, string raised, string expected)
    {
        _host.LoadScene("Test");
        var channel = new GameEventString();
        var answers = new List<string>();
        using (_host.Runtime.Enter())
        {
            var obj = new SceneObject("listener");
            obj.SetActive(false);
            var listener = obj.AddComponent<GameEventStringListener>();
            listener.Event = channel;
            listener.EventStringParameter = parameter;
            listener.Response.Add(() => answers.Add("on"));
            listener.OffResponse.Add(() => answers.Add("off"));
            obj.SetActive(true);
            // One raise must give exactly one answer, on or off. The match is exact, so "carousel"
            // does not switch on a listener for "Carousel".
            channel.Raise(raised);
        }

        Assert.Equal([expected], answers);
    }

    [Fact]
    public void The_named_bus_runs_listeners_in_order_and_ignores_unknown_names()
    {
        _host.LoadScene("Test");
        var calls = new List<int>();
        using (_host.Runtime.Enter())
        {
            // Kept in a variable because StopListening needs the same delegate; another lambda
            // with the same body would not match.
            Action one = () => calls.Add(1);
            EventManager.StartListening("UserAction", one);
            EventManager.StartListening("UserAction", () => calls.Add(2));
            EventManager.TriggerEvent("UserAction");
            EventManager.TriggerEvent("NeverHeard");
            EventManager.StopListening("UserAction", one);
            EventManager.TriggerEvent("UserAction");
            EventManager.StopAllListening();
            EventManager.TriggerEvent("UserAction");
        }

        // The first trigger adds 1 and 2. After one is removed, the next adds 2. The unknown name
        // and the trigger after StopAllListening add nothing.
        Assert.Equal([1, 2, 2], calls);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Without_an_event_manager_every_request_logs_and_does_nothing()
    {
        // No scene was loaded, so there is no manager. Both requests log the error, and the
        // listener would throw if it were called.
        using (_host.Runtime.Enter())
        {
            EventManager.StartListening("MouseCalled", () => throw new InvalidOperationException());
            EventManager.TriggerEvent("MouseCalled");
        }

        Assert.Equal(2, _host.Errors.Count(e => e == "EventManager: one active event manager is required in the scene"));
    }

    [Fact]
    public void A_repeating_event_fires_every_interval_and_pauses_while_disabled()
    {
        _host.LoadScene("Test");
        var fired = new List<float>();
        RepeatingEvent repeating;
        using (_host.Runtime.Enter())
        {
            var obj = new SceneObject("repeater");
            obj.SetActive(false);
            repeating = obj.AddComponent<RepeatingEvent>();
            // Equal ends of the range make the interval exactly 2 s, so the count below can be
            // foreseen.
            repeating.Duration = new RangeFloat(2f, 2f);
            repeating.Response.Add(() => fired.Add(_host.Time));
            obj.SetActive(true);
        }

        // Firing at about 2, 4 and 6 s gives 3. Firing at the start as well would give 4.
        _host.RunFor(6.5f);
        Assert.Equal(3, fired.Count);
        // Pairs each time with the next one to check the gaps, here two of them.
        Assert.All(fired.Zip(fired.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 2f - 0.02f, 2f + 0.02f));

        repeating.EnableRepeatingEvent = false;
        // Five seconds hold two more intervals, so a component that kept firing would raise the
        // count.
        _host.RunFor(5f);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void A_time_based_event_raises_after_its_delay_and_again_at_each_request()
    {
        _host.LoadScene("Test");
        var channel = new GameEvent();
        var calls = new List<string>();
        Listen(channel, "heard", calls);
        TimeBasedGameEvent timed;
        using (_host.Runtime.Enter())
        {
            var obj = new SceneObject("timer");
            obj.SetActive(false);
            timed = obj.AddComponent<TimeBasedGameEvent>();
            timed.gameEvent = channel;
            timed.Delay = 1f;
            obj.SetActive(true);
        }

        // Checks both sides of the 1 s delay: nothing at 0.9 s, one call by 1.1 s.
        _host.RunFor(0.9f);
        Assert.Empty(calls);
        _host.RunFor(0.2f);
        Assert.Single(calls);
        using (_host.Runtime.Enter())
        {
            // Two requests in the same frame must not merge: each brings its own raise a second
            // later, so 1 + 2 = 3 calls.
            timed.Raise();
            timed.Raise();
        }

        _host.RunFor(1.1f);
        Assert.Equal(3, calls.Count);
    }
}
