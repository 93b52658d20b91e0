/*
 * Checks a mixer's named groups, their volumes and how those reach the voices that are playing.
 * Tests that need sound build a host with an authored mixer file, route channels to its groups and
 * read volumes from the headless backend. The decibel and range tests need no host and use a mixer
 * made in code. The last two look at the log for unknown groups and faulty mixer files.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// "Player" states no volume, so it shows the default of 1.
    /// </summary>
    private const string MixerJson = """
        {
          "$type": "AudioMixer",
          "groups": [
            { "name": "Player" },
            { "name": "Voice", "volume": 0.9 },
            { "name": "Sfx", "volume": 0.8 },
            { "name": "Music", "volume": 0.5 }
          ]
        }
        """;

    /// <summary>
    /// The caller owns the returned folder and host and must dispose both. The tests declare the
    /// folder first, so the host, which reads from it, is disposed before it.
    /// </summary>
    private static (SoundFolder Folder, Hosting.HeadlessHost Host, AudioMixer Mixer) MixerWorld()
    {
        var folder = new SoundFolder();
        folder.WriteText("Audio/MainMixer.json", MixerJson);
        folder.WriteWav("Audio/Sfx/clip", 2f);
        var host = folder.Host();
        var mixer = host.Runtime.Resources.Load<AudioMixer>("Audio/MainMixer");
        Assert.NotNull(mixer);
        return (folder, host, mixer);
    }

    [Fact]
    public void An_authored_mixer_has_its_named_groups_at_their_volumes()
    {
        var (folder, host, mixer) = MixerWorld();
        using var _ = folder;
        using var __ = host;

        Assert.Equal(["Player", "Voice", "Sfx", "Music"], mixer.Groups.Select(g => g.Name));
        Assert.Equal(1f, mixer.GetGroupVolume("Player"));
        Assert.Equal(0.5f, mixer.GetGroupVolume("Music"));
        // Loading the path again yields the same group objects, so a volume set through one
        // reference is seen through the other.
        Assert.Same(mixer.FindGroup("Sfx"), host.Runtime.Resources.Load<AudioMixer>("Audio/MainMixer")!.FindGroup("Sfx"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_channel_sounds_at_its_volume_times_its_groups_also_when_the_group_changes_while_it_plays()
    {
        var (folder, host, mixer) = MixerWorld();
        using var _ = folder;
        using var __ = host;
        var clip = host.Runtime.Resources.LoadAudioClip("Audio/Sfx/clip");
        var sfx = SoundFolder.Channel(host, "Sfx 0");
        sfx.OutputGroup = mixer.FindGroup("Sfx");
        sfx.Volume = 0.5f;
        var music = SoundFolder.Channel(host, "Music 0");
        music.OutputGroup = mixer.FindGroup("Music");
        music.Clip = clip;
        music.Loop = true;

        sfx.PlayOneShot(clip, 0.5f);
        music.Play();
        var voices = host.AudioBackend.Voices;
        // A one-shot's volume is channel × group × its own scale: 0.5 × 0.8 × 0.5 = 0.2. The music
        // voice has its channel at full volume, so only the group's 0.5 shows.
        Assert.Equal(0.5f * 0.8f * 0.5f, voices[0].Volume, 5);
        Assert.Equal(0.5f, voices[1].Volume, 5);

        Assert.True(mixer.SetGroupVolume("Sfx", 0.25f));
        // The channel's effective volume leaves out the one-shot's scale, 0.5 × 0.25 = 0.125, and
        // is right at once. The voice is checked after the next step.
        Assert.Equal(0.125f, sfx.EffectiveVolume, 5);
        host.Step();
        Assert.Equal(0.5f * 0.25f * 0.5f, voices[0].Volume, 5);
        Assert.Equal(0.5f, voices[1].Volume, 5);

        sfx.Mute = true;
        music.Volume = 0.2f;
        // Mute and channel volume are expected on the voices without a step, unlike the group
        // change above. A muted voice plays on at zero, so the channel still counts as sounding.
        Assert.Equal(0f, voices[0].Volume);
        Assert.Equal(0.1f, voices[1].Volume, 5);
        Assert.True(sfx.IsSounding);
    }

    [Fact]
    public void The_record_of_a_play_names_the_clip_the_settings_the_group_and_the_frame()
    {
        var (folder, host, mixer) = MixerWorld();
        using var _ = folder;
        using var __ = host;
        var channel = SoundFolder.Channel(host, "Voice");
        channel.OutputGroup = mixer.FindGroup("Voice");
        channel.Pitch = 1.05f;
        host.Step(3);

        channel.PlayOneShot(host.Runtime.Resources.LoadAudioClip("Audio/Sfx/clip"), 0.5f);

        var played = Assert.Single(host.AudioBackend.Played);
        // The volume is 0.5 × 0.9 = 0.45. The tuple is compared exactly, which works because
        // halving a float loses no precision.
        Assert.Equal(("clip", 0.45f, 1.05f, false, true, "Voice", "Voice"),
            (played.Clip, played.Volume, played.Pitch, played.Loop, played.OneShot, played.Channel, played.Group));
        // A play between steps is recorded under the coming frame, not the one just finished.
        Assert.Equal(host.Runtime.Time.FrameCount + 1, played.Frame);
    }

    /// <summary>
    /// Decibels are 20 × log10(volume), so 0.1 gives -20. Zero has no finite logarithm, so silence
    /// maps to a fixed floor in both directions.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, AudioMixer.SilentDecibels)]
    public void Group_volumes_read_and_write_in_decibels_too(float linear, float decibels)
    {
        var mixer = new AudioMixer();
        mixer.AddGroup("Music");

        Assert.True(mixer.SetGroupDecibels("Music", decibels));

        Assert.Equal(linear, mixer.GetGroupVolume("Music"), 4);
        Assert.Equal(decibels, mixer.GetGroupDecibels("Music"), 3);
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a plain clamp would let
    /// it through; it must become silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_group_volume_stays_between_silence_and_full(float asked, float kept)
    {
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("Sfx");

        mixer.SetGroupVolume("Sfx", asked);

        Assert.Equal(kept, group.Volume);
        // 12 dB is about four times full volume, so the decibel setter has to respect the same
        // upper limit.
        group.Decibels = 12f;
        Assert.Equal(1f, group.Volume);
    }

    [Fact]
    public void An_unknown_group_is_a_logged_error_and_changes_nothing()
    {
        var (folder, host, mixer) = MixerWorld();
        using var _ = folder;
        using var __ = host;
        using var scope = host.Runtime.Enter();

        Assert.False(mixer.SetGroupVolume("Ambience", 0.3f));
        Assert.Equal(0f, mixer.GetGroupVolume("Ambience"));

        // Setting and reading each log the error, hence the same message twice; the read falls
        // back to 0.
        Assert.Equal(
            ["Audio mixer Audio/MainMixer has no group named Ambience", "Audio mixer Audio/MainMixer has no group named Ambience"],
            host.Errors);
        // Group names are case-sensitive: "Sfx" exists, "sfx" does not.
        Assert.Null(mixer.FindGroup("sfx"));
    }

    [Fact]
    public void A_mixer_file_with_nameless_or_twice_named_groups_loads_and_says_so()
    {
        using var folder = new SoundFolder();
        folder.WriteText("Audio/Odd.json", """
            { "$type": "AudioMixer", "groups": [ { "name": "Sfx", "volume": 0.3 }, { "volume": 1 }, { "name": "Sfx" }, null ] }
            """);
        using var host = folder.Host();
        using var scope = host.Runtime.Enter();

        var mixer = host.Runtime.Resources.Load<AudioMixer>("Audio/Odd");

        Assert.NotNull(mixer);
        // The first "Sfx" wins with 0.3; the later one has no volume and would have given the
        // default of 1.
        Assert.Equal(0.3f, mixer.GetGroupVolume("Sfx"));
        // The null entry stands last in the file but is reported first, so messages don't follow
        // file order.
        Assert.Equal(
            ["Audio mixer Audio/Odd lists an empty group", "Audio mixer Audio/Odd has a group without a name",
             "Audio mixer Audio/Odd has two groups named Sfx; the first one is used"],
            host.LogLines.Select(l => l.Text));
    }
}
