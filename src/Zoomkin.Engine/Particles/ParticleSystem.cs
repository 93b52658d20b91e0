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

    public int EmitterCount => _emitters.Count;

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
