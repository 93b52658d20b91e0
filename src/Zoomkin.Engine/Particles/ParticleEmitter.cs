using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Particles;

/// <summary>
/// Emits, moves and draws small sprites that live for a while: smoke, sparks, confetti, trails.
/// The particle system simulates every enabled emitter after the late hooks, and the emitter draws
/// its particles as sprites in its sorting layer and order. Particles live in an array sized to
/// <see cref="MaxParticles"/>, so a running emitter allocates nothing.
/// </summary>
public class ParticleEmitter : Renderer
{
    private readonly List<(float Time, int Count)> _bursts = [];
    private Particle[] _particles = new Particle[100];
    private int _count;
    private float _elapsed;
    private float _timeCarry;
    private float _distanceCarry;
    private Vector2 _lastEmitterPosition;
    private bool _hasLastPosition;
    private bool _hasPlayed;
    private Bounds2D _bounds;

    public Sprite? Sprite { get; set; }

    public MinMax StartSize { get; set; } = 0.2f;

    public MinMax StartLifetime { get; set; } = 1f;

    /// <summary>World units per second in the direction the shape gives.</summary>
    public MinMax StartSpeed { get; set; } = 2f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle starts in one of these colours, drawn at random, instead of <see cref="StartColor"/> (confetti, sprinkles).</summary>
    public Color[]? StartColorChoices { get; set; }

    /// <summary>No more than this many particles live at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(0, value);
            if (size != _particles.Length)
            {
                Array.Resize(ref _particles, size);
                _count = Math.Min(_count, size);
            }
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the emitter travels while playing (a trail).</summary>
    public float RateOverDistance { get; set; }

    /// <summary>How much of the physics gravity pulls the particles: 0 none, 1 all.</summary>
    public float GravityModifier { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>The disc's radius for <see cref="EmitterShape.Circle"/>, the base's for <see cref="EmitterShape.Cone"/>.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half the opening of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (0 at birth, 1 at death).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Seconds one pass of emission lasts; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts another pass at the end of each; otherwise the emitter stops after one.</summary>
    public bool Looping { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroys the object once the emitter has played, stopped and its last particle has died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Emitting new particles (bursts, rate over time or distance).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public IReadOnlyList<(float Time, int Count)> Bursts => _bursts;

    public override Bounds2D WorldBounds => _count == 0 ? PointBounds() : _bounds;

    /// <summary>Whether the particles are drawn; hidden ones still live, move and emit.</summary>
    public bool Visible { get; set; } = true;

    protected internal override bool HasContent => Visible && Sprite is not null && _count > 0;

    /// <summary>Emits <paramref name="count"/> particles at this time of each pass while playing.</summary>
    public void AddBurst(float time, int count) => _bursts.Add((MathF.Max(0f, time), Math.Max(0, count)));

    /// <summary>
    /// Starts emitting from the beginning of a pass; bursts at time 0 come out at once. While already
    /// playing it does nothing, so asking again for smoke that is on does not restart it.
    /// </summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        _hasPlayed = true;
        _elapsed = 0f;
        _timeCarry = 0f;
        _distanceCarry = 0f;
        _hasLastPosition = false;
        EmitBursts(float.NegativeInfinity, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether playing or not, up to the maximum.</summary>
    public void Emit(int count)
    {
        _hasPlayed = true;
        var origin = EmitterPosition();
        count = Runtime.Particles.Share(count);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(origin);
        }

        RefreshBounds();
    }

    protected internal override void OnEnable()
    {
        Runtime.Particles.Register(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Runtime.Particles.Unregister(this);
        Stop(clear: true);
    }

    /// <summary>One frame: emission, motion, ageing. Returns true when the emitter asks to be destroyed.</summary>
    internal bool Simulate(float deltaTime)
    {
        if (IsPlaying)
        {
            EmitOverFrame(deltaTime);
        }

        var gravity = GravityModifier == 0f ? Vector2.Zero : Runtime.Physics.Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector2.Zero)
        {
            gravity = ToLocalDirection(gravity);
        }

        var particles = _particles;
        for (var i = 0; i < _count;)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, so the live ones stay packed at the front.
                particles[i] = particles[--_count];
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }

        RefreshBounds();
        return DestroyWhenDone && _hasPlayed && !IsAlive;
    }

    protected internal override void Draw(IRenderBackend backend, in CameraView view)
    {
        var sprite = Sprite!;
        var aspect = sprite.Source.PixelWidth <= 0 ? 1f : (float)sprite.Source.PixelHeight / sprite.Source.PixelWidth;
        var pivot = sprite.Pivot;
        var toWorld = SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var z = Transform.Position.Z;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            var color = ColorOverLifetime is null ? p.Color : p.Color * ColorOverLifetime.Evaluate(life);
            var quad = Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0f) *
                       Matrix4x4.CreateScale(size, size * aspect, 1f) *
                       Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, SimulationSpace == SimulationSpace.Local ? 0f : z);
            var command = new SpriteDrawCommand(sprite, quad * toWorld, color, false, false, SortingLayerIndex, SortingOrder, Blend);
            backend.DrawSprite(in command);
        }
    }

    private void EmitOverFrame(float deltaTime)
    {
        var previous = _elapsed;
        _elapsed += deltaTime;
        EmitBursts(previous, _elapsed);
        if (Duration > 0f && _elapsed >= Duration)
        {
            if (Looping)
            {
                // Bursts at the start of the next pass come out in the frame that crosses into it.
                _elapsed -= Duration;
                EmitBursts(float.NegativeInfinity, _elapsed);
            }
            else
            {
                IsPlaying = false;
                return;
            }
        }

        var share = Runtime.Particles.EmissionShare;
        _timeCarry += RateOverTime * share * deltaTime;
        var byTime = (int)_timeCarry;
        _timeCarry -= byTime;

        var here = EmitterPosition();
        var worldHere = Transform.Position.XY();
        var byDistance = 0;
        if (RateOverDistance > 0f && _hasLastPosition)
        {
            _distanceCarry += Vector2.Distance(_lastEmitterPosition, worldHere) * RateOverDistance * share;
            byDistance = (int)_distanceCarry;
            _distanceCarry -= byDistance;
        }

        // Distance-driven particles are spread along the way travelled this frame, so a trail has no gaps.
        var from = SimulationSpace == SimulationSpace.World && _hasLastPosition ? _lastEmitterPosition : here;
        for (var i = 0; i < byDistance && _count < _particles.Length; i++)
        {
            Spawn(Vector2.Lerp(from, here, (i + 1f) / byDistance));
        }

        for (var i = 0; i < byTime && _count < _particles.Length; i++)
        {
            Spawn(here);
        }

        _lastEmitterPosition = worldHere;
        _hasLastPosition = true;
    }

    private void EmitBursts(float after, float upTo)
    {
        var origin = EmitterPosition();
        foreach (var (time, count) in _bursts)
        {
            if (time > after && time <= upTo)
            {
                var shared = Runtime.Particles.Share(count);
                for (var i = 0; i < shared && _count < _particles.Length; i++)
                {
                    Spawn(origin);
                }
            }
        }
    }

    /// <summary>Where new particles start before the shape's offset, in simulation space.</summary>
    private Vector2 EmitterPosition() => SimulationSpace == SimulationSpace.World ? Transform.Position.XY() : Vector2.Zero;

    private void Spawn(Vector2 origin)
    {
        var random = Runtime.Random;
        Vector2 offset;
        Vector2 direction;
        switch (Shape)
        {
            case EmitterShape.Circle:
                offset = random.InsideUnitCircle() * ShapeRadius;
                direction = offset.LengthSquared() > 1e-10f ? Vector2.Normalize(offset) : RandomDirection(random);
                break;
            case EmitterShape.Cone:
                var spread = random.Range(-ConeAngle, ConeAngle) * MathX.Deg2Rad;
                direction = new Vector2(-MathF.Sin(spread), MathF.Cos(spread));
                offset = new Vector2(random.Range(-ShapeRadius, ShapeRadius), 0f);
                break;
            default:
                offset = Vector2.Zero;
                direction = RandomDirection(random);
                break;
        }

        if (SimulationSpace == SimulationSpace.World)
        {
            offset = ToWorldDirection(offset);
            direction = Shape == EmitterShape.Point ? direction : ToWorldDirection(direction);
        }

        ref var p = ref _particles[_count++];
        p.Position = origin + offset;
        p.Velocity = direction * StartSpeed.Pick(random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(random));
        p.Size = StartSize.Pick(random);
        p.Color = StartColorChoices is { Length: > 0 } choices ? choices[random.Range(0, choices.Length)] : StartColor.Pick(random);
    }

    private static Vector2 RandomDirection(RandomSource random)
    {
        var angle = random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private Vector2 ToWorldDirection(Vector2 local)
    {
        var angle = MathF.Atan2(Transform.Right.Y, Transform.Right.X);
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
    }

    private Vector2 ToLocalDirection(Vector2 world)
    {
        var angle = -MathF.Atan2(Transform.Right.Y, Transform.Right.X);
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((world.X * cos) - (world.Y * sin), (world.X * sin) + (world.Y * cos));
    }

    private Bounds2D PointBounds()
    {
        var p = Transform.Position.XY();
        return new Bounds2D(p, p);
    }

    private void RefreshBounds()
    {
        if (_count == 0)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
            largest = MathF.Max(largest, p.Size);
        }

        // Room for sizes that grow over a lifetime and for tall sprites.
        var pad = new Vector2(largest * 2f);
        min -= pad;
        max += pad;
        _bounds = SimulationSpace == SimulationSpace.World
            ? new Bounds2D(min, max)
            : Bounds2D.FromTransformedRect(Transform.LocalToWorld, min, max);
    }
}
