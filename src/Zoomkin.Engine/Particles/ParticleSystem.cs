using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Particles;

/// <summary>
/// Simulates every enabled <see cref="ParticleEmitter"/> once per frame after the late hooks (so the
/// emitters see where their objects ended up), by the frame's scaled time, and destroys the objects of
/// emitters that are done and asked for it.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    public override int Order => SystemOrder.Particles;

    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<ParticleEmitter> _finished = [];

    private float _emissionShare = 1f;

    public int EmitterCount => _emitters.Count;

    /// <summary>
    /// The share of their authored particles every emitter makes, from 0 to 1: rates, bursts and
    /// <see cref="ParticleEmitter.Emit"/> alike, for a host that wants a quieter screen. A burst that
    /// asked for particles still makes at least one.
    /// </summary>
    public float EmissionShare
    {
        get => _emissionShare;
        set => _emissionShare = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    internal int Share(int count) =>
        _emissionShare >= 1f || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * _emissionShare));

    /// <summary>Live particles over all emitters after the last frame.</summary>
    public int ParticleCount { get; private set; }

    internal void Register(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
        {
            _emitters.Add(emitter);
        }
    }

    internal void Unregister(ParticleEmitter emitter) => _emitters.Remove(emitter);

    protected internal override void AfterLateUpdate()
    {
        var delta = Runtime.Time.DeltaTime;
        var total = 0;
        for (var i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            try
            {
                if (emitter.Simulate(delta))
                {
                    _finished.Add(emitter);
                }
            }
            catch (Exception e)
            {
                Runtime.ReportException(emitter, "particle step", e);
            }

            total += emitter.ParticleCount;
        }

        ParticleCount = total;
        for (var i = 0; i < _finished.Count; i++)
        {
            Runtime.Destroy(_finished[i].SceneObject);
        }

        _finished.Clear();
    }
}
