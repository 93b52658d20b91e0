using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationStateMachine"/> on its object and children. The animation system steps
/// it after the frame hooks while it is enabled: it takes at most one transition whose trigger is set
/// (using up that trigger), advances the state's clip, runs the clip's events and poses the tree.
/// <para>
/// Position tracks of the object itself follow <see cref="ApplyRootMotion"/>. Off: they are offsets from
/// where the object would otherwise be, so a loop comes back to the start and other movers still work.
/// On: the clip's motion is added to the object's position step by step, so each loop carries it further.
/// </para>
/// </summary>
public sealed class AnimationController : Component
{
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private AnimationStateMachine? _machine;
    private int _state = -1;
    private float _time;
    private bool _justEntered;
    private bool _ended;
    private Vector3 _rootOffset;

    public AnimationStateMachine? StateMachine
    {
        get => _machine;
        set
        {
            _machine = value;
            _state = -1;
            _bindings.Clear();
        }
    }

    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clips of the state machine, each once.</summary>
    public IReadOnlyList<AnimationClip> Clips => _machine?.Clips ?? [];

    public string? CurrentStateName => _state < 0 ? null : _machine!.States[_state].Name;

    public AnimationClip? CurrentClip => _state < 0 ? null : _machine!.States[_state].Clip;

    /// <summary>Seconds into the current pass of the state's clip.</summary>
    public float StateTime => _time;

    /// <summary>How far through its clip the state is, 0 to 1 (0 for a state with no clip).</summary>
    public float NormalizedTime => CurrentClip is { Length: > 0f } clip ? _time / clip.Length : 0f;

    /// <summary>Raised with the state's name each time its clip reaches its end (every pass of a looping clip).</summary>
    public event Action<AnimationController, string>? ClipEnded;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Arms a trigger; it stays armed until a transition uses it or it is reset.</summary>
    public void SetTrigger(string trigger)
    {
        if (_machine is not null && !_machine.UsesTrigger(trigger))
        {
            Runtime.Log.Warning($"{Name}: animation {_machine.Name} has no transition on the trigger '{trigger}'");
        }

        _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>Jumps to a state at once, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        var index = _machine?.IndexOf(stateName) ?? -1;
        if (index < 0)
        {
            Runtime.Log.Error($"{Name}: no animation state named {stateName}");
            return;
        }

        _machine!.ResolvedTransitions(Runtime.Log);

        Enter(index);
        Advance(0f);
    }

    /// <summary>The length in seconds of a clip of this controller by name, or 0 when there is none.</summary>
    public float ClipLength(string clipName)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == clipName)
            {
                return clip.Length;
            }
        }

        return 0f;
    }

    internal void Step(float deltaTime)
    {
        if (_machine is null)
        {
            return;
        }

        var transitions = _machine.ResolvedTransitions(Runtime.Log);
        if (_state < 0)
        {
            var start = _machine.DefaultIndex;
            if (start < 0)
            {
                return;
            }

            Enter(start);
        }

        foreach (var transition in transitions)
        {
            if ((transition.FromIndex >= 0 && transition.FromIndex != _state) ||
                (transition.ToIndex == _state && !transition.CanTransitionToSelf) ||
                !_triggers.Contains(transition.Trigger))
            {
                continue;
            }

            _triggers.Remove(transition.Trigger);
            Enter(transition.ToIndex);
            break;
        }

        Advance(deltaTime * Speed * _machine.States[_state].Speed);
    }

    protected internal override void OnEnable() => Runtime.Animation.Register(this);

    protected internal override void OnDisable() => Runtime.Animation.Unregister(this);

    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _justEntered = true;
        _ended = false;
    }

    private void Advance(float delta)
    {
        var state = _machine!.States[_state];
        var clip = state.Clip;
        if (clip is null)
        {
            return;
        }

        var binding = Bind(clip);
        var length = clip.Length;
        var from = _time;
        if (_justEntered)
        {
            _justEntered = false;
            FireEvents(clip, float.NegativeInfinity, 0f);
            if (!IsStillIn(state))
            {
                return;
            }
        }

        if (_ended && (!clip.Loop || length <= 0f))
        {
            Pose(binding, length);
            return;
        }

        var to = from + MathF.Max(0f, delta);
        while (to >= length)
        {
            FireEvents(clip, from, length);
            MoveRoot(binding, from, length);
            _time = length;
            _ended = true;
            Pose(binding, length);
            ClipEnded?.Invoke(this, state.Name);
            if (!IsStillIn(state))
            {
                return;
            }

            if (state.ThenIndex >= 0)
            {
                Enter(state.ThenIndex);
                Advance(0f);
                return;
            }

            if (!clip.Loop || length <= 0f)
            {
                return;
            }

            // The next pass starts: events at its very start run again.
            to -= length;
            from = 0f;
            _ended = false;
            FireEvents(clip, float.NegativeInfinity, 0f);
            if (!IsStillIn(state))
            {
                return;
            }
        }

        FireEvents(clip, from, to);
        if (!IsStillIn(state))
        {
            return;
        }

        MoveRoot(binding, from, to);
        _time = to;
        Pose(binding, to);
    }

    private bool IsStillIn(AnimationState state) =>
        IsLive && _machine is not null && _state >= 0 && _machine.States[_state] == state && !_justEntered;

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, SceneObject);
            _bindings[clip] = binding;
        }

        return binding;
    }

    /// <summary>Runs the events with a time in (from, to].</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var clipEvent = events[i];
            if (clipEvent.Time <= from)
            {
                continue;
            }

            if (clipEvent.Time > to)
            {
                break;
            }

            try
            {
                clipEvent.Callback(SceneObject);
            }
            catch (Exception e)
            {
                Runtime.ReportException(this, $"animation event {clipEvent.Name} of {clip.Name}", e);
            }
        }
    }

    private static Vector3 RootPosition(ClipBinding binding, float time)
    {
        var value = Vector3.Zero;
        var tracks = binding.Clip.Floats;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Path.Length != 0)
            {
                continue;
            }

            switch (track.Property)
            {
                case AnimatedProperty.PositionX:
                    value.X = track.Curve.Evaluate(time);
                    break;
                case AnimatedProperty.PositionY:
                    value.Y = track.Curve.Evaluate(time);
                    break;
                case AnimatedProperty.PositionZ:
                    value.Z = track.Curve.Evaluate(time);
                    break;
            }
        }

        return value;
    }

    /// <summary>With root motion on, adds the clip's motion between two times of one pass to the object.</summary>
    private void MoveRoot(ClipBinding binding, float from, float to)
    {
        if (!ApplyRootMotion || !binding.HasRootPosition || to <= from)
        {
            return;
        }

        Transform.LocalPosition += RootPosition(binding, to) - RootPosition(binding, from);
    }

    private void Pose(ClipBinding binding, float time)
    {
        var clip = binding.Clip;
        if (!ApplyRootMotion && binding.HasRootPosition)
        {
            var offset = RootPosition(binding, time);
            Transform.LocalPosition += offset - _rootOffset;
            _rootOffset = offset;
        }
        else if (_rootOffset != Vector3.Zero)
        {
            // The clip no longer drives the object's position (or root motion took over): drop the offset.
            Transform.LocalPosition -= _rootOffset;
            _rootOffset = Vector3.Zero;
        }

        var floats = clip.Floats;
        for (var i = 0; i < floats.Count; i++)
        {
            var track = floats[i];
            var target = binding.FloatTargets[i];
            if (target is null || target.SceneObject.IsDestroyed ||
                (track.Path.Length == 0 && track.Property <= AnimatedProperty.PositionZ))
            {
                continue;
            }

            Apply(target, binding.FloatRenderers[i], track.Property, track.Curve.Evaluate(time));
        }

        var fraction = clip.Length > 0f ? time / clip.Length : 1f;
        for (var i = 0; i < clip.Colors.Count; i++)
        {
            if (binding.ColorTargets[i] is { IsDestroyed: false } renderer)
            {
                renderer.Color = clip.Colors[i].Gradient.Evaluate(fraction);
            }
        }

        for (var i = 0; i < clip.Sprites.Count; i++)
        {
            if (binding.SpriteTargets[i] is { IsDestroyed: false } renderer)
            {
                renderer.Sprite = clip.Sprites[i].At(time);
            }
        }

        for (var i = 0; i < clip.Actives.Count; i++)
        {
            if (binding.ActiveTargets[i] is { IsDestroyed: false } target)
            {
                target.SetActive(clip.Actives[i].At(time));
            }
        }
    }

    private static void Apply(Transform target, SpriteRenderer? renderer, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
            case AnimatedProperty.PositionZ:
                target.LocalPosition = With(target.LocalPosition, property - AnimatedProperty.PositionX, value);
                break;
            case AnimatedProperty.RotationX:
            case AnimatedProperty.RotationY:
            case AnimatedProperty.RotationZ:
                target.LocalEulerAngles = With(target.LocalEulerAngles, property - AnimatedProperty.RotationX, value);
                break;
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
                target.LocalScale = With(target.LocalScale, property - AnimatedProperty.ScaleX, value);
                break;
            default:
                if (renderer is not null)
                {
                    var c = renderer.Color;
                    renderer.Color = property switch
                    {
                        AnimatedProperty.ColorR => c with { R = value },
                        AnimatedProperty.ColorG => c with { G = value },
                        AnimatedProperty.ColorB => c with { B = value },
                        _ => c with { A = value },
                    };
                }

                break;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }
}
