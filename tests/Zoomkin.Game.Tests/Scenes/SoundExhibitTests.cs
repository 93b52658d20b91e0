/*
 * Listens to the sandbox's sound exhibit through the headless audio backend, which keeps a history
 * of played clips and a list of voices. Each test opens its own sandbox with the same seed, steps
 * it and compares clips, pitches, mixer volumes or the life of the note object.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Hosting;

using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

public class SoundExhibitTests
{
    private static HeadlessHost Sandbox() => SandboxHost.Open(seed: 3);

    [Fact]
    public void The_sandbox_opens_with_looping_music_and_a_jingle_on_their_mixer_groups()
    {
        using var host = Sandbox();
        host.Step();

        var played = host.AudioBackend.Played;
        Assert.Contains(played, p => p is { Clip: "music_menu_loop", Loop: true, OneShot: false, Group: "Music" });
        Assert.Contains(played, p => p is { Clip: "sfx_jingle_success", OneShot: true, Group: "Sfx" });
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Chimes_follow_at_varied_pitch_and_the_music_group_dips_under_them()
    {
        using var host = Sandbox();
        var mixer = host.Runtime.Resources.Load<AudioMixer>(Game.Scenes.Sandbox.Exhibits.SoundExhibit.MixerPath)!;
        var musicVolumes = new List<float>();

        // Twelve seconds at 60 frames each; the volume is sampled after every frame so that short
        // dips are caught as well as the resting level.
        for (var i = 0; i < 60 * 12; i++)
        {
            host.Step();
            musicVolumes.Add(mixer.GetGroupVolume("Music"));
        }

        // The opening jingle is a one-shot too, so it is left out by name before chimes are
        // counted.
        var chimes = host.AudioBackend.Played.Where(p => p.OneShot && p.Clip != "sfx_jingle_success").ToList();
        Assert.True(chimes.Count >= 3, $"only {chimes.Count} chimes in 12 s");
        Assert.All(chimes, c => Assert.InRange(c.Pitch, 0.92f, 1.07f));
        Assert.True(chimes.Select(c => c.Pitch).Distinct().Count() > 1);
        Assert.InRange(musicVolumes.Min(), 0.3f, 0.4f);
        Assert.InRange(musicVolumes.Max(), 0.69f, 0.71f);
        Assert.Single(host.AudioBackend.Voices, v => v.Loop);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_jingle_sends_up_a_note_that_lasts_as_long_as_the_jingle_sounds()
    {
        using var host = Sandbox();
        var jingle = host.Runtime.Resources.LoadAudioClip("Audio/Sfx/sfx_jingle_success")!;
        host.Step();
        var start = host.Time;
        Assert.NotNull(host.Runtime.FindByName("Sound Note"));

        Assert.True(host.RunUntil(() => host.Runtime.FindByName("Sound Note") is null, 5f));

        // The note can only vanish on a frame boundary, hence two frames of tolerance either side
        // of the clip's length.
        Assert.InRange(host.Time - start, jingle.Length - (2 * HeadlessHost.FrameTime), jingle.Length + (2 * HeadlessHost.FrameTime));
    }
}
