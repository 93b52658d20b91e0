/*
 * Plays whole scenes and samples the voice channel after each frame, gathering overlapping voices
 * and lines without their subtitle in lists. The loop ends when a second scene is loaded or the
 * time runs out, and only then are the lists printed and asserted empty, so one run reports its
 * problems together. `SubtitleProblem` is asked once per voice, on the first frame it is heard,
 * and returns null when the screen shows the right text.
 */
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Audio;

/// <summary>
/// What the child hears over a whole scene played by the demo child: never two voices at once, never a
/// subtitle written over one still shown, and every voice line with its own subtitle on screen when it
/// starts. Each scene is played to its hand-over, so its intro, its reminders, its answers and its ending
/// are all heard; left alone for a while, a scene's reminders and the party's play by itself are heard.
/// </summary>
public class SpokenLinesPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// An upper limit in seconds of game time for played scenes, which normally end earlier by
    /// loading the next scene.
    /// </summary>
    private const float Longest = 400f;

    [Theory]
    [InlineData("Main Scene", "Easy", "English", 90f)]
    [InlineData("Rocket Launch Scene", "Normal", "English", Longest)]
    [InlineData("Rocket Launch Scene", "Easy", "French", Longest)]
    [InlineData("Catch The Shape Scene", "Normal", "French", Longest)]
    [InlineData("Carousel Scene", "Easy", "English", Longest)]
    [InlineData("Carousel Scene", "Normal", "French", Longest)]
    [InlineData("Rocket Block Scene", "Easy", "English", Longest)]
    [InlineData("Cake Block Scene", "Normal", "French", Longest)]
    [InlineData("Anatomy Scene", "Easy", "English", Longest)]
    [InlineData("Party Scene", "Normal", "English", Longest)]
    [InlineData("Party Scene", "Easy", "French", Longest)]
    [InlineData("Rocket Launch Scene", "Easy", "English", 60f, false)]
    [InlineData("Carousel Scene", "Normal", "French", 60f, false)]
    [InlineData("Rocket Block Scene", "Normal", "English", 70f, false)]
    [InlineData("Anatomy Scene", "Easy", "French", 60f, false)]
    [InlineData("Party Scene", "Normal", "English", 90f, false)]
    public void Over_a_scene_one_voice_speaks_at_a_time_each_with_its_subtitle(string scene, string difficulty, string language, float seconds,
        bool played = true)
    {
        // The fixed seed makes the demo child's play repeatable. With no input nobody touches the
        // screen, which is how the reminders of a scene left alone are heard.
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language },
            input: played ? new DemoPlayer(seed: 7) : null);
        var loads = 0;
        // Subscribed before the load, so the scene under test counts as 1 and its hand-over to the
        // next as 2, which ends the loop.
        game.Runtime.Scenes.SceneLoaded += (_, _) => loads++;
        Assert.True(game.Host.LoadScene(scene));

        var heard = new HashSet<int>();
        var overlaps = new List<string>();
        var unsubtitled = new List<string>();
        var lines = 0;
        var end = game.Host.Time + seconds;
        while (loads < 2 && game.Host.Time < end)
        {
            game.Host.Step();
            // Paused voices are left out, since they make no sound and would count as a false
            // overlap.
            var speaking = game.Host.AudioBackend.Voices.Where(v => v.Group == AudioManager.VoiceGroup && !v.IsPaused).ToList();
            if (speaking.Count > 1)
            {
                overlaps.Add($"{game.Host.Time:0.00} s: {string.Join(" + ", speaking.Select(v => v.Clip.Name))}");
            }

            // Add returns true only the first time an id is seen, so a line sounding over many
            // frames is counted and checked once, on its first.
            foreach (var voice in speaking.Where(v => heard.Add(v.Id)))
            {
                lines++;
                if (SubtitleProblem(game, voice.Clip.Name) is { } problem)
                {
                    unsubtitled.Add($"{game.Host.Time:0.00} s: {problem}");
                }
            }
        }

        // Overwritten subtitles leave no trace in the samples, so they are found through the
        // typewriter's own warning.
        var rewritten = game.Lines(LogLevel.Warning).Where(l => l.StartsWith("DoTypewriterFX already running", StringComparison.Ordinal)).ToList();
        output.WriteLine($"{scene}: {lines} lines in {game.Host.Time:0.0} s, {overlaps.Count} frames of two voices, {rewritten.Count} subtitles written over");
        // At most twenty problems are printed, overlaps first; the assertions below still use the
        // full lists.
        foreach (var line in overlaps.Concat(unsubtitled).Take(20))
        {
            output.WriteLine(line);
        }

        // Without this, a scene that never spoke would pass the checks for overlaps and subtitles.
        Assert.True(lines > 0, "no voice line was heard");
        Assert.Empty(overlaps);
        Assert.Empty(rewritten);
        Assert.Empty(unsubtitled);
        Assert.Empty(game.Errors);
    }

    /// <summary>The subtitle a voice clip needs, "voice_" + language + "_" + text key, against what the typewriter shows.</summary>
    private static string? SubtitleProblem(GameHost game, string clipName)
    {
        return game.Within(() =>
        {
            // The prefix follows the manager's current language and falls back to "en" when there
            // is none. With "fr", the clip "voice_fr_Welcome" gives the key "Welcome"; a clip
            // without the prefix is looked up by its full name.
            var prefix = "voice_" + (AudioManager.Instance?.voiceLanguage?.LanguageKey ?? "en") + "_";
            var key = clipName.StartsWith(prefix, StringComparison.Ordinal) ? clipName[prefix.Length..] : clipName;
            var expected = game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary")!.GetLocalizedValue(key);
            // The dictionary answers an unknown key with a text ending in " not found" and not
            // with null, so a missing entry has to be recognised by that ending.
            if (expected.EndsWith(" not found", StringComparison.Ordinal))
            {
                return clipName + " has no text in the dictionary";
            }

            var typewriter = SceneObject.FindWithTag(PlayableAudioAsset.TypewriterTag)?.GetComponent<TypewriterFX>();
            if (typewriter?.text is not { } text)
            {
                return clipName + " spoken with no subtitle line in the scene";
            }

            // The right text alone is not enough: the typewriter must also be showing it, or a
            // leftover from an earlier line would pass.
            return text.Text == expected && typewriter.IsShowing ? null : $"{clipName} spoken under \"{text.Text}\" (showing: {typewriter.IsShowing})";
        });
    }
}
