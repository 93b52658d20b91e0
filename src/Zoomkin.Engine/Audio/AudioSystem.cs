using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// Keeps the sound device in step with the channels. The runtime makes it at start-up, when it opens
/// the audio backend of its <see cref="Backends"/>. Each frame, after the late hooks, every live channel
/// forgets its ended voices and passes on volume changes of its mixer group, then the backend moves
/// on; at shutdown every channel stops and the device is closed.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public override int Order => SystemOrder.Audio;

    private readonly List<AudioChannel> _channels = [];

    /// <summary>The device the channels play on.</summary>
    public IAudioBackend Backend { get; private set; } = null!;

    /// <summary>The channels that are enabled on active objects.</summary>
    public IReadOnlyList<AudioChannel> Channels => _channels;

    /// <summary>Stops every channel (their clips and one-shots); they stay ready to play again.</summary>
    public void StopAll()
    {
        foreach (var channel in _channels)
        {
            channel.Stop();
        }
    }

    internal void Register(AudioChannel channel) => _channels.Add(channel);

    internal void Unregister(AudioChannel channel) => _channels.Remove(channel);

    protected internal override void OnAttached()
    {
        Backend = Runtime.Backends.Audio;
        try
        {
            Backend.Open(Runtime.Log);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A missing native library or a broken driver must not stop the game: it plays on in silence.
            Runtime.Log.Error($"The sound device failed to open ({e.GetType().Name}: {e.Message}); the game runs silently");
            Backend = new HeadlessAudioBackend();
            Backend.Open(Runtime.Log);
        }
    }

    protected internal override void AfterLateUpdate()
    {
        foreach (var channel in _channels)
        {
            channel.Sync();
        }

        Backend.Update(Runtime.Time.UnscaledDeltaTime);
    }

    protected internal override void OnShutdown()
    {
        StopAll();
        Backend.Close();
    }
}
