/*
 * Checks the effect and music files against the limits a listener would notice: length, level and
 * clean edges. The theories take file names from hand-kept lists, so a new file is tested here
 * once its name is added. Each test measures a clip through ContentFiles.Measure and judges the
 * result by how the sound is played: effects need quiet ends, loops a smooth seam, and the finale
 * a faded last sample.
 */
namespace Zoomkin.Game.Tests.Content;

public class SoundContentTests
{
    /// <summary>Every effect the scenes play, by the file the sound definitions point at.</summary>
    public static TheoryData<string> Effects => new(
        "sfx_tap", "sfx_button_click", "sfx_toggle_on", "sfx_toggle_off", "sfx_home", "sfx_next", "sfx_launch_button",
        "sfx_pop", "sfx_balloon_pop", "sfx_balloon_squeak", "sfx_bubble_pop", "sfx_bubble_blow", "sfx_whoosh", "sfx_whoosh_short",
        "sfx_boing", "sfx_jump", "sfx_sparkle", "sfx_sparkle_2", "sfx_jingle_success", "sfx_fanfare", "sfx_fanfare_short",
        "sfx_countdown_beep", "sfx_countdown_go", "sfx_rocket_liftoff", "sfx_confetti", "sfx_applause", "sfx_cheer",
        "sfx_yahoo", "sfx_yahoo_echo", "sfx_wind_up", "sfx_crash", "sfx_block_set", "sfx_arrow_on", "sfx_arrow_off",
        "sfx_high_five", "sfx_mouse_squeak");

    /// <summary>
    /// Each row gives the folder under Audio, the file name without its extension, and the shortest
    /// length allowed in seconds. The engine sound may repeat after 1 s, while music needs 20 s.
    /// </summary>
    public static TheoryData<string, string, double> Loops => new()
    {
        { "Sfx", "sfx_rocket_engine_loop", 1.0 },
        { "Music", "music_menu_loop", 20.0 },
        { "Music", "music_rocket_launch_loop", 20.0 },
        { "Music", "music_catch_loop", 20.0 },
        { "Music", "music_carousel_loop", 20.0 },
        { "Music", "music_flying_mice_loop", 20.0 },
        { "Music", "music_party_loop", 20.0 },
        { "Music", "music_blocks_loop", 20.0 },
        { "Music", "music_anatomy_loop", 20.0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_exists_and_is_a_short_audible_sound(string name)
    {
        var clip = ContentFiles.Measure(Path.Combine(ContentFiles.Resources, "Audio", "Sfx", name + ".ogg"));
        Assert.InRange(clip.Seconds, 0.05, 5.0);
        Assert.True(clip.RmsDb > -40, $"{name} is nearly silent ({clip.RmsDb:F1} dB RMS)");
        // Effects start and end quietly: a hard edge is heard as a click on every play.
        Assert.True(Math.Abs(clip.Samples[0]) < 0.05 && Math.Abs(clip.Samples[^1]) < 0.05, $"{name} starts or ends with a jump");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_loop_is_long_enough_and_joins_without_a_click(string folder, string name, double minimumSeconds)
    {
        var clip = ContentFiles.Measure(Path.Combine(ContentFiles.Resources, "Audio", folder, name + ".ogg"));
        Assert.True(clip.Seconds >= minimumSeconds, $"{name} is only {clip.Seconds:F1} s");
        Assert.True(clip.RmsDb > -30, $"{name} is too quiet ({clip.RmsDb:F1} dB RMS)");

        // The jump from the last sample back to the first must be no bigger than the signal's own
        // ordinary sample-to-sample steps; a seam that stands out is a click at every repeat.
        var s = clip.Samples;
        // A clip of n samples has n - 1 inner steps. The seam is left out of them, so that it is
        // judged against the rest of the signal and not against itself.
        var steps = new double[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        // With 44,100 samples there are 44,099 sorted steps and the index is 44,054, which leaves
        // 44 larger steps above it. A few sharp transients therefore cannot raise the limit for
        // the seam.
        var typicalLoudStep = steps[(int)(steps.Length * 0.999)];
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLoudStep, $"{name}: seam step {seam:F4} above the signal's 99.9th percentile step {typicalLoudStep:F4}");
    }

    [Fact]
    public void The_party_finale_plays_once_and_fades_out()
    {
        var clip = ContentFiles.Measure(Path.Combine(ContentFiles.Resources, "Audio", "Music", "music_party_finale.ogg"));
        Assert.InRange(clip.Seconds, 8, 30);
        // A clip played once has no seam to join, so the end alone is checked, more strictly than
        // the 0.05 allowed for effects.
        Assert.True(Math.Abs(clip.Samples[^1]) < 0.01);
    }
}
