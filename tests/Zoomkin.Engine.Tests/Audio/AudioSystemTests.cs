/*
 * Checks the audio system as a whole: running on when the sound device cannot be opened, and
 * stopping all channels at once. The first test assembles a runtime by hand around a device that
 * throws, then steps it and shuts it down. The second uses the usual headless host with three
 * channels.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>A device whose driver blows up when it is opened, as a missing native library would.</summary>
    private sealed class BrokenDevice : IAudioBackend
    {
        /// <summary>
        /// Open fails with a different exception from the other members, which throw if called at
        /// all. Any use of the device after the failed opening, Close included, therefore shows up
        /// as a failure or an extra logged error.
        /// </summary>
        public void Open(DiagnosticLog log) => throw new DllNotFoundException("libsound.so");

        public void Close() => throw new InvalidOperationException("never opened");

        public int Play(in AudioVoiceRequest request) => throw new InvalidOperationException("never opened");

        public void Stop(int voice) => throw new InvalidOperationException("never opened");

        public void Pause(int voice) => throw new InvalidOperationException("never opened");

        public void Resume(int voice) => throw new InvalidOperationException("never opened");

        public void SetVolume(int voice, float volume) => throw new InvalidOperationException("never opened");

        public void SetPitch(int voice, float pitch) => throw new InvalidOperationException("never opened");

        public bool IsPlaying(int voice) => throw new InvalidOperationException("never opened");

        public float GetPosition(int voice) => throw new InvalidOperationException("never opened");

        public void Update(float deltaSeconds) => throw new InvalidOperationException("never opened");
    }

    [Fact]
    public void A_device_that_fails_to_open_leaves_the_game_running_silently_with_its_timing_intact()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 0.5f);
        var options = new RuntimeOptions { PreferencesPath = null, CaptureLog = true, ResourcesRoot = folder.Root, Seed = 1 };
        // Built directly so that the broken device can be passed in beside the headless render and
        // scripted input backends.
        var runtime = new Runtime(options, new Backends
        {
            Render = new HeadlessRenderBackend(),
            Input = new ScriptedInputBackend(),
            Audio = new BrokenDevice(),
        });
        var channel = new SceneObject(runtime, "Sfx").AddComponent<AudioChannel>();

        channel.PlayOneShot(runtime.Resources.LoadAudioClip("Sfx/clip"));
        for (var i = 0; i < 20; i++)
        {
            runtime.Step(HeadlessHost.FrameTime);
        }

        // Twenty frames are shorter than the 0.5 s clip, so the channel must still report
        // sounding: its timing runs on without a device.
        Assert.True(channel.IsSounding);
        // Compares the whole log, so neither the play nor the twenty steps may add a line.
        Assert.Equal(
            ["The sound device failed to open (DllNotFoundException: libsound.so); the game runs silently"],
            runtime.Log.Lines.Select(l => l.Text));
        runtime.Shutdown();
        // The count stays at the one opening error, which shows that shutdown did not add another
        // by closing a device that never opened.
        Assert.Equal(1, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Stopping_all_sound_silences_every_channel_that_stays_ready_to_play()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 1f);
        using var host = folder.Host();
        var clip = host.Runtime.Resources.LoadAudioClip("Sfx/clip");
        // ToList matters: a lazy query would create new channels each time it was enumerated, and
        // the later checks would look at different objects from those that played.
        var channels = Enumerable.Range(0, 3).Select(i => SoundFolder.Channel(host, "Sfx " + i)).ToList();
        foreach (var channel in channels)
        {
            channel.PlayOneShot(clip);
        }

        host.Runtime.Audio.StopAll();
        // Silence is expected at once, without a step in between.
        Assert.All(channels, c => Assert.False(c.IsSounding));
        channels[1].PlayOneShot(clip);

        Assert.Equal(["Sfx 1"], host.AudioBackend.Voices.Select(v => v.Channel));
        // Stopping leaves the channels registered, which is why the second one could play again
        // without being set up anew.
        Assert.Equal(3, host.Runtime.Audio.Channels.Count);
    }
}
