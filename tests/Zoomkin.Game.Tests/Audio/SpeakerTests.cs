/*
 * Checks how the single voice channel shares its time between lines of different urgency. The
 * constructor builds a small scene with a manager, a subtitle line and a controller holding five
 * rocket launch lines. Tests ask for lines with `Say` and let time pass with `Listen`; both call
 * `Note`, which samples the sound device and keeps a log of key, start, subtitle and time heard.
 * The log grows through the whole test, so its first entry is the first line said. The reminder
 * test steps the host itself instead, to drive a clock alongside it.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Audio;

/// <summary>
/// The audio manager's one voice, with the rocket launch's own lines, a subtitle line and the headless
/// sound device: lines in turn, answers that cut in with their subtitle, reminders only into silence.
/// </summary>
public class SpeakerTests : IDisposable
{
    /// <summary>
    /// Sounds start and end on frame boundaries, so the time ranges below are widened by one or
    /// more of these.
    /// </summary>
    private const float Frame = HeadlessHost.FrameTime;
    private const string Folder = "AudioAssets/RocketLaunch/";

    private readonly GameHost _game = new();
    private readonly PlayableAudioAsset _lines;
    private readonly TypewriterFX _subtitle;

    public SpeakerTests()
    {
        _game.Runtime.Scenes.Register("Speaker Test", _ =>
        {
            SceneBasics.AddAudioManager();
            var camera = SceneBasics.AddMainCamera();
            SceneUi.AddSubtitleLine(SceneUi.AddMainCanvas(camera), _game.Runtime.Resources.Load<GameSettings>("GameSettings/GameSettings_Easy"));
            var controller = new SceneObject("Controller");
            // The controller stays inactive while its component is added and given its lines, so
            // that the component wakes with the list already filled.
            controller.SetActive(false);
            controller.AddComponent<PlayableAudioAsset>().audioAssets =
                new[] { "RocketLaunchTitle", "RocketLaunchSubtitle", "Cancelled", "LiftOff", "CountDown3" }
                .Select(key => _game.Runtime.Resources.Load<AudioAsset>(Folder + key)!).ToArray();
            controller.SetActive(true);
        });
        // The dictionary has to be loaded before the scene: voice assets take their subtitles from
        // it when they load, and would otherwise have none.
        _game.Within(() => _game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary")!.LoadLocalizedText());
        _game.Host.LoadScene("Speaker Test");
        // One frame lets the scene's objects start before they are looked up and used.
        _game.Host.Step();
        _lines = _game.Within(() => SceneObject.Find("Controller")!.GetComponent<PlayableAudioAsset>()!);
        _subtitle = _game.Within(() => SceneObject.FindWithTag(PlayableAudioAsset.TypewriterTag)!.GetComponent<TypewriterFX>()!);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Two_lines_asked_at_once_are_heard_one_after_the_other_each_under_its_own_subtitle()
    {
        var (title, subtitle) = (Length("RocketLaunchTitle"), Length("RocketLaunchSubtitle"));
        var first = Say("RocketLaunchTitle");
        var second = Say("RocketLaunchSubtitle");
        Assert.Equal(title, first, 3);
        // The returned time runs to the end of the line asked for, including its wait: the second
        // line gets the title's length plus its own.
        Assert.Equal(title + subtitle, second, 3);

        var heard = Listen(title + subtitle + 1f);

        Assert.Equal(["RocketLaunchTitle", "RocketLaunchSubtitle"], heard.Select(h => h.Key));
        // The second line may start no earlier than the first one's end, and at most two frames
        // after it.
        Assert.InRange(heard[1].At - heard[0].At, title, title + (2 * Frame));
        Assert.Equal([Text("RocketLaunchTitle"), Text("RocketLaunchSubtitle")], heard.Select(h => h.Subtitle));
        // This warning appears when a subtitle is started while another is still being typed, so a
        // line that cuts in or follows must end the former subtitle first.
        Assert.DoesNotContain(_game.Lines(LogLevel.Warning), l => l.StartsWith("DoTypewriterFX already running", StringComparison.Ordinal));
    }

    /// <summary>
    /// A line is said, then 0.3 s later another is asked for: it cuts in when it is more urgent or answers
    /// a touch, waits when it is an instruction, and is not said at all when it is a reminder.
    /// </summary>
    [Theory]
    [InlineData(LineUrgency.Reminder, LineUrgency.Answer, "cuts in")]
    [InlineData(LineUrgency.Line, LineUrgency.Answer, "cuts in")]
    [InlineData(LineUrgency.Answer, LineUrgency.Answer, "cuts in")]
    [InlineData(LineUrgency.Reminder, LineUrgency.Line, "cuts in")]
    [InlineData(LineUrgency.Line, LineUrgency.Line, "waits")]
    [InlineData(LineUrgency.Answer, LineUrgency.Line, "waits")]
    [InlineData(LineUrgency.Line, LineUrgency.Reminder, "is dropped")]
    [InlineData(LineUrgency.Answer, LineUrgency.Reminder, "is dropped")]
    public void A_line_asked_for_while_another_is_said(LineUrgency said, LineUrgency asked, string outcome)
    {
        var first = Length("RocketLaunchSubtitle");
        Say("RocketLaunchSubtitle", said);
        // The first line gets 0.3 s before the second is asked for; this is the time it should
        // have been heard when it is cut.
        Listen(0.3f);
        var returned = Say("Cancelled", asked);

        // Long enough for both lines one after the other and a second more, so a line that waits
        // is heard to its end and a stray repeat would be caught.
        var heard = Listen(first + Length("Cancelled") + 1f);

        Assert.Equal("RocketLaunchSubtitle", heard[0].Key);
        switch (outcome)
        {
            case "cuts in":
                Assert.Equal("Cancelled", Assert.Single(heard.Skip(1)).Key);
                Assert.Equal(Text("Cancelled"), heard[1].Subtitle);
                Assert.InRange(heard[0].Heard, 0.3f - Frame, 0.3f + Frame);
                // A line that cuts in starts at once, so the returned time is its own length, with
                // no wait added.
                Assert.Equal(Length("Cancelled"), returned, 3);
                break;
            case "waits":
                Assert.Equal("Cancelled", Assert.Single(heard.Skip(1)).Key);
                Assert.InRange(heard[1].At - heard[0].At, first, first + (2 * Frame));
                Assert.InRange(heard[0].Heard, first - Frame, first + (2 * Frame));
                // The wait is what remains of the first line, its length less 0.3 s. One decimal
                // is compared, since `Listen` stops on a whole frame and not exactly at 0.3 s.
                Assert.Equal(first - 0.3f + Length("Cancelled"), returned, 1);
                break;
            default:
                Assert.Single(heard);
                // Zero tells the caller that the reminder will not be said at all.
                Assert.Equal(0f, returned);
                break;
        }

        Assert.DoesNotContain(_game.Lines(LogLevel.Warning), l => l.StartsWith("DoTypewriterFX already running", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_asked_again_while_it_is_said_or_waits_is_heard_once()
    {
        Say("LiftOff", LineUrgency.Answer);
        Say("RocketLaunchTitle");
        Listen(0.2f);
        // An answer normally cuts in on another answer, but the same line must neither restart nor
        // queue up behind itself. The title asked again below is the other case, a line still
        // waiting.
        Say("LiftOff", LineUrgency.Answer);
        Say("RocketLaunchTitle");

        var heard = Listen(Length("LiftOff") + Length("RocketLaunchTitle") + 1f);

        Assert.Equal(["LiftOff", "RocketLaunchTitle"], heard.Select(h => h.Key));
    }

    [Fact]
    public void A_reminder_clock_counts_only_quiet_time_so_a_reminder_never_follows_an_answer_closely()
    {
        const float Interval = 5f;
        var clock = 0f;
        var reminders = new List<float>();
        // The last moment something happened: a voice sounded, or the child touched the screen.
        var lastVoice = float.NegativeInfinity;
        // Steps frame by frame and notes voices before the clock advances, so that `lastVoice` is
        // up to date when a reminder falls due.
        void Run(float seconds)
        {
            var end = _game.Host.Time + seconds;
            while (_game.Host.Time < end)
            {
                _game.Host.Step();
                if (_game.Host.AudioBackend.Voices.Any(v => v.Group == AudioManager.VoiceGroup))
                {
                    lastVoice = _game.Host.Time;
                }

                // The clock is a plain number kept by the caller; Advance returns its next value
                // and decides whether this frame counts as quiet.
                clock = _game.Within(() => ReminderClock.Advance(clock));
                if (clock > Interval)
                {
                    // Reset before the reminder is said, so the next one needs a full interval of
                    // quiet again.
                    clock = 0f;
                    reminders.Add(_game.Host.Time - lastVoice);
                    Say("RocketLaunchSubtitle", LineUrgency.Reminder);
                }
            }
        }

        Run(3f);
        Say("LiftOff", LineUrgency.Answer);
        Run(4f);
        _game.Host.TapWorld(System.Numerics.Vector2.Zero);
        // The loop above notices only voices, so the touch has to be entered by hand.
        lastVoice = _game.Host.Time;
        Run(3f);
        // Ten seconds have been run, twice the interval, yet the answer and the tap broke them
        // into stretches of quiet shorter than 5 s.
        Assert.Empty(reminders);

        // Three seconds of quiet have already passed, so the first reminder comes after about 2 s,
        // and the second one line and 5 s later. That needs 7 s plus the line; the run is 7.5 s
        // plus the line, too short for a third.
        Run(Interval + Length("RocketLaunchSubtitle") + 2.5f);
        Assert.Equal(2, reminders.Count);
        Assert.All(reminders, quiet => Assert.InRange(quiet, Interval, Interval + (3 * Frame)));
    }

    private float Say(string key, LineUrgency urgency = LineUrgency.Line)
    {
        var seconds = _game.Within(() => _lines.PlayVoiceAsset(key, true, false, urgency));
        // Notes a line that starts inside the call at once, so its start time is not one frame
        // late.
        Note();
        return seconds;
    }

    private float Length(string key) => _game.Within(() => ((VoiceAsset)_game.Runtime.Resources.Load<AudioAsset>(Folder + key)!).VoiceLength);

    private string Text(string key) => _game.Within(() => _game.Runtime.Resources.Load<LocalizedDictionary>("Core/LocalizedDictionary")!.GetLocalizedValue(key));

    /// <summary>Each voice line heard since the test began: its key, when it started, the subtitle shown then, and how long it sounded.</summary>
    private readonly List<(string Key, float At, string Subtitle, float Heard)> _heard = [];
    /// <summary>
    /// Maps the device's voice id to the line's place in `_heard`, so that a clip played twice gets
    /// two entries.
    /// </summary>
    private readonly Dictionary<int, int> _voiceIds = [];

    private List<(string Key, float At, string Subtitle, float Heard)> Listen(float seconds)
    {
        var end = _game.Host.Time + seconds;
        while (_game.Host.Time < end)
        {
            _game.Host.Step();
            Note();
        }

        // Returns the live list and not a copy, with everything heard since the test began,
        // including lines from earlier calls.
        return _heard;
    }

    private void Note()
    {
        var sounding = _game.Host.AudioBackend.Voices.Where(v => v.Group == AudioManager.VoiceGroup).ToList();
        // This runs at each sample, so an overlap fails the test even if it lasts a single frame.
        Assert.True(sounding.Count <= 1, "two voices at once");
        foreach (var voice in sounding.Where(v => !_voiceIds.ContainsKey(v.Id)))
        {
            _voiceIds[voice.Id] = _heard.Count;
            // The key is the clip's name without "voice_en_", which ties these tests to English.
            // The subtitle is taken at first sight, so a late one is recorded as it was.
            _heard.Add((voice.Clip.Name["voice_en_".Length..], _game.Host.Time, _subtitle.text!.Text, 0f));
        }

        foreach (var (id, index) in _voiceIds)
        {
            if (sounding.Any(v => v.Id == id))
            {
                // Grows while the voice sounds and keeps its last value afterwards. One frame is
                // added because the first sighting already stands for a frame of sound: a voice
                // seen in one sample counts as one frame, not zero.
                _heard[index] = _heard[index] with { Heard = _game.Host.Time - _heard[index].At + Frame };
            }
        }
    }
}
