/*
 * Drives an audio channel through a headless host and checks how long it sounds, which voices the
 * backend holds and what it recorded or logged. Each test writes or copies its sound files into a
 * temporary folder, starts a host on it, plays clips and then advances the host by frames or
 * seconds. Durations are measured in simulated host time, so results don't depend on the speed of
 * the machine. Expected times carry a tolerance of about one frame, since the host moves in whole
 * frames.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// The tolerance for timing checks: a sound may end anywhere inside a step, but the end is seen
    /// at the step's edge.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;

    /// <summary>Game seconds from now until the channel falls silent (or the timeout).</summary>
    private static float SecondsUntilSilent(HeadlessHost host, AudioChannel channel, float timeout = 10f)
    {
        // Measures from the moment of the call, so call it after the last change to the channel. A
        // channel that never falls silent gives roughly the timeout, which lies outside the ranges
        // the callers accept.
        var start = host.Time;
        host.RunUntil(() => !channel.IsSounding, timeout);
        return host.Time - start;
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 2f)] // an octave up ends in half the time
    [InlineData(0.3f, 0.5f)] // an octave down lasts twice as long
    [InlineData(1.2f, 0.92f)] // the game's random pitch range
    public void A_one_shot_sounds_for_its_length_divided_by_its_pitch(float length, float pitch)
    {
        // Declared before the host, so it is disposed after it and the files outlive the runtime
        // that reads them.
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/blip", length);
        using var host = folder.Host();
        var channel = SoundFolder.Channel(host);
        channel.Pitch = pitch;

        channel.PlayOneShot(host.Runtime.Resources.LoadAudioClip("Sfx/blip"));
        Assert.True(channel.IsSounding);
        var heard = SecondsUntilSilent(host, channel);

        // Silence may come up to a frame late but not early: 0.3 s at pitch 0.5 must last 0.6 s,
        // plus at most one frame. The 1e-4 absorbs float rounding.
        Assert.InRange(heard, (length / pitch) - 1e-4f, (length / pitch) + Frame + 1e-4f);
    }

    [Fact]
    public void A_pitch_change_while_sounding_speeds_up_the_rest_of_the_sound()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/long", 1f);
        using var host = folder.Host();
        var channel = SoundFolder.Channel(host);
        channel.PlayOneShot(host.Runtime.Resources.LoadAudioClip("Sfx/long"));

        host.RunFor(0.5f);
        channel.Pitch = 2f;
        var heard = SecondsUntilSilent(host, channel);

        // The first 0.5 s at normal pitch uses up half of the 1 s clip; the other half at double
        // pitch takes 0.25 s. Applying the new pitch to the whole clip would give a wrong
        // remainder.
        Assert.InRange(heard, 0.25f - Frame, 0.25f + Frame);
    }

    [Fact]
    public void A_looping_clip_keeps_sounding_and_wraps_its_position_until_stopped()
    {
        using var folder = new SoundFolder();
        folder.CopyOgg("Music/tone");
        using var host = folder.Host();
        var channel = SoundFolder.Channel(host, "Music");
        channel.Clip = host.Runtime.Resources.LoadAudioClip("Music/tone");
        channel.Loop = true;

        channel.Play();
        // The tone lasts 0.5 s, so this runs six and a half loops, 3.25 s, and leaves the position
        // halfway through the clip at 0.25 s.
        host.RunFor(0.5f * 6.5f);

        Assert.True(channel.IsSounding);
        Assert.InRange(channel.Time, 0.25f - Frame, 0.25f + Frame);
        channel.Stop();
        // Silence is expected straight after Stop, before any step; the backend's voice list is
        // checked one step later.
        Assert.False(channel.IsSounding);
        host.Step();
        Assert.Empty(host.AudioBackend.Voices);
    }

    [Fact]
    public void Play_restarts_the_clip_while_one_shots_mix_on_top_until_the_longest_ends()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/short", 0.2f);
        folder.WriteWav("Sfx/long", 0.9f);
        using var host = folder.Host();
        var resources = host.Runtime.Resources;
        var channel = SoundFolder.Channel(host);
        channel.Clip = resources.LoadAudioClip("Sfx/short");

        channel.Play();
        channel.PlayOneShot(resources.LoadAudioClip("Sfx/long"), 0.5f);
        channel.PlayOneShot(resources.LoadAudioClip("Sfx/short"));
        host.RunFor(0.1f);
        channel.Play(); // from the beginning again: 0.2 s more, while the long one-shot goes on

        // Restarting replaces the clip's own voice instead of adding one, so the three voices are
        // the restarted clip and the two one-shots.
        Assert.Equal(3, host.AudioBackend.Voices.Count);
        // After 0.1 s the long one-shot has 0.8 s left, the restarted clip 0.2 s and the short
        // one-shot 0.1 s, so the longest decides.
        Assert.InRange(SecondsUntilSilent(host, channel), 0.8f - Frame, 0.8f + Frame);
        // The play record keeps both starts of the clip, although the first voice was replaced:
        // four entries for three live voices.
        Assert.Equal(
            [("short", false), ("long", true), ("short", true), ("short", false)],
            host.AudioBackend.Played.Select(p => (p.Clip, p.OneShot)));
    }

    [Fact]
    public void A_paused_channel_is_silent_and_resumes_where_it_was()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 0.6f);
        using var host = folder.Host();
        var channel = SoundFolder.Channel(host);
        channel.Clip = host.Runtime.Resources.LoadAudioClip("Sfx/clip");

        channel.Play();
        host.RunFor(0.2f);
        channel.Pause();
        host.RunFor(1f);
        // A paused channel reports that it is not sounding, so waiting for silence is meaningful
        // only after UnPause.
        Assert.False(channel.IsSounding);
        Assert.True(channel.IsPaused);
        channel.UnPause();

        // 0.2 s of the 0.6 s clip was heard before the pause. The paused second uses up none of
        // the rest, so 0.4 s remains.
        Assert.InRange(SecondsUntilSilent(host, channel), 0.4f - Frame, 0.4f + Frame);
    }

    [Fact]
    public void Past_the_one_shot_limit_the_oldest_one_shot_is_cut_off()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 2f);
        using var host = folder.Host();
        var clip = host.Runtime.Resources.LoadAudioClip("Sfx/clip");
        var channel = SoundFolder.Channel(host);

        for (var i = 0; i < AudioChannel.MaxOneShots + 3; i++)
        {
            // The volume serves as a label: the sound started at index i has volume i / 100, so
            // the survivors can be told apart.
            channel.PlayOneShot(clip, i / 100f);
        }

        var voices = host.AudioBackend.Voices;
        Assert.Equal(AudioChannel.MaxOneShots, voices.Count);
        // Three sounds over the limit push out those labelled 0, 0.01 and 0.02, which leaves 0.03
        // as the oldest voice.
        Assert.Equal(0.03f, voices[0].Volume, 5);
    }

    /// <summary>
    /// The string names the case in test output, and the test below also compares it, so renaming
    /// the clip entry means changing both places.
    /// </summary>
    public static TheoryData<string, Action<AudioChannel>> WaysToSilence() => new()
    {
        { "stop", c => c.Stop() },
        { "disable", c => c.Enabled = false },
        { "deactivate the object", c => c.SceneObject.SetActive(false) },
        { "destroy the object", c => c.Runtime.Destroy(c.SceneObject) },
        { "give it another clip", c => c.Clip = null },
    };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_channel_that_is_stopped_or_goes_away_leaves_no_voice_behind(string way, Action<AudioChannel> silence)
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 3f);
        using var host = folder.Host();
        var clip = host.Runtime.Resources.LoadAudioClip("Sfx/clip");
        var channel = SoundFolder.Channel(host);
        channel.Clip = clip;
        channel.Loop = true;
        channel.Play();
        // Replacing the clip is checked against the clip's own looping voice alone, so no one-shot
        // is started in that case. The other ways must end both kinds of voice.
        if (way != "give it another clip")
        {
            channel.PlayOneShot(clip);
        }

        silence(channel);
        host.Step();

        Assert.Empty(host.AudioBackend.Voices);
        Assert.False(channel.IsSounding);
    }

    [Fact]
    public void Leaving_the_scene_and_shutting_down_stop_every_voice_and_close_the_device()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 3f);
        // Has no using declaration because the test disposes the host itself and then inspects the
        // backend.
        var host = folder.Host();
        var clip = host.Runtime.Resources.LoadAudioClip("Sfx/clip");
        var kept = SoundFolder.Channel(host, "Kept");
        // Must come before the scene load, which would otherwise end this channel's voice along
        // with the other one.
        host.Runtime.Scenes.KeepAcrossLoads(kept.SceneObject);
        kept.PlayOneShot(clip);
        SoundFolder.Channel(host, "Scene").PlayOneShot(clip);

        host.LoadScene(TestHost.SceneName);
        Assert.Equal(["Kept"], host.AudioBackend.Voices.Select(v => v.Channel));

        host.Dispose();
        Assert.Empty(host.AudioBackend.Voices);
        Assert.False(host.AudioBackend.IsOpen);
    }

    [Fact]
    public void A_disabled_channel_or_a_missing_clip_plays_nothing_and_says_why()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 0.2f);
        using var host = folder.Host();
        var channel = SoundFolder.Channel(host, "Sfx");
        channel.Enabled = false;

        // The clip exists here, so the disabled channel is the sole reason for the first warning.
        // Later, Play fails for want of a clip and PlayOneShot for its null argument; the expected
        // warnings follow this call order.
        channel.PlayOneShot(host.Runtime.Resources.LoadAudioClip("Sfx/clip"));
        channel.Enabled = true;
        channel.Play();
        channel.PlayOneShot(null);

        Assert.Empty(host.AudioBackend.Played);
        Assert.Equal(
            ["Sfx (AudioChannel) cannot PlayOneShot: it is disabled or its object is inactive",
             "Sfx (AudioChannel) has no clip to play",
             "Sfx (AudioChannel) was asked for a one-shot without a clip"],
            host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }

    [Fact]
    public void Sound_keeps_wall_clock_time_when_the_game_is_slowed_or_paused()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Sfx/clip", 0.5f);
        using var host = folder.Host();
        var channel = SoundFolder.Channel(host);
        // Game time stands still from here on, yet each host step must still move the sound
        // forward.
        host.Runtime.Time.TimeScale = 0f;

        channel.PlayOneShot(host.Runtime.Resources.LoadAudioClip("Sfx/clip"));
        // Brackets the end of the 0.5 s clip: 29 frames must fall short of it and 31 must pass it,
        // so a different host frame time needs new counts.
        host.Step(29);
        Assert.True(channel.IsSounding);
        host.Step(2);

        Assert.False(channel.IsSounding);
    }
}
