using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Animation;

/// <summary>
/// The states of an animated thing and the named triggers that move it between them, shared by every
/// controller that uses it. Authored in code beside the template: states with their clips (the first
/// added is where a controller starts), transitions from any state or from one state on a trigger,
/// and an optional state to go to when a state's clip ends.
/// </summary>
public sealed class AnimationStateMachine
{
    private readonly List<AnimationState> _states = [];
    private readonly List<StateTransition> _transitions = [];
    private readonly List<AnimationClip> _clips = [];
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private StateTransition[] _resolved = [];
    private bool _isResolved;

    public AnimationStateMachine(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Every clip its states play, once each, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Where a controller starts; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <param name="then">The state to go to when this state's clip ends (for a looping clip, after its first pass).</param>
    public AnimationStateMachine AddState(string name, AnimationClip? clip, float speed = 1f, string? then = null)
    {
        _states.Add(new AnimationState(name, clip, speed, then));
        if (clip is not null && !_clips.Contains(clip))
        {
            _clips.Add(clip);
        }

        DefaultState ??= name;
        _isResolved = false;
        return this;
    }

    /// <summary>From whatever state is playing to <paramref name="to"/> when the trigger is set.</summary>
    public AnimationStateMachine AnyState(string trigger, string to, bool canTransitionToSelf = true)
    {
        _transitions.Add(new StateTransition(null, trigger, to, canTransitionToSelf));
        _triggers.Add(trigger);
        _isResolved = false;
        return this;
    }

    /// <summary>From one state to another when the trigger is set while the first is playing.</summary>
    public AnimationStateMachine Transition(string from, string trigger, string to)
    {
        _transitions.Add(new StateTransition(from, trigger, to, true));
        _triggers.Add(trigger);
        _isResolved = false;
        return this;
    }

    public bool UsesTrigger(string trigger) => _triggers.Contains(trigger);

    public int IndexOf(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Any-state transitions first, then the ones from a state, each in the order added.</summary>
    internal ReadOnlySpan<StateTransition> ResolvedTransitions(DiagnosticLog log)
    {
        if (!_isResolved)
        {
            Resolve(log);
        }

        return _resolved;
    }

    internal int DefaultIndex => DefaultState is null ? -1 : IndexOf(DefaultState);

    private void Resolve(DiagnosticLog log)
    {
        var resolved = new List<StateTransition>();
        foreach (var anyState in new[] { true, false })
        {
            foreach (var transition in _transitions)
            {
                if ((transition.From is null) != anyState)
                {
                    continue;
                }

                var from = transition.From is null ? -1 : IndexOf(transition.From);
                var to = IndexOf(transition.To);
                if (to < 0 || (transition.From is not null && from < 0))
                {
                    log.Error($"Animation {Name}: the transition on '{transition.Trigger}' names a state that does not exist");
                    continue;
                }

                resolved.Add(transition with { FromIndex = from, ToIndex = to });
            }
        }

        foreach (var state in _states)
        {
            state.ThenIndex = state.Then is null ? -1 : IndexOf(state.Then);
            if (state.Then is not null && state.ThenIndex < 0)
            {
                log.Error($"Animation {Name}: state {state.Name} goes on to {state.Then}, which does not exist");
            }
        }

        _resolved = [.. resolved];
        _isResolved = true;
    }

    internal readonly record struct StateTransition(string? From, string Trigger, string To, bool CanTransitionToSelf)
    {
        public int FromIndex { get; init; } = -1;

        public int ToIndex { get; init; } = -1;
    }
}

/// <summary>One state: the clip it plays (or none), how fast, and where it goes when the clip ends.</summary>
public sealed class AnimationState(string name, AnimationClip? clip, float speed, string? then)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    public string? Then { get; } = then;

    internal int ThenIndex { get; set; } = -1;
}
