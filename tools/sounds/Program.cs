/*
 * Renders each sound in memory, hands it to an external Vorbis encoder and prints one report line
 * per file at the end. The folders and the encoder are made ready first; then come the one-shot
 * effects, the looping effects, the songs and the finale, each levelled before Write turns it into
 * a temporary WAV and then an OGG. Errors are not caught on that path, so the first failure ends
 * the run and the files written before it stay on disk.
 */
using System.Diagnostics;
using System.Globalization;
using Zoomkin.Sounds;

// Writes every effect and music loop of the game as OGG under Resources/Audio. Run from anywhere
// inside the repository:  dotnet run --project tools/sounds
// The output is committed; run it again only after changing a recipe here.

var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
var audio = Path.Combine(root, "src", "Zoomkin.Game", "Resources", "Audio");
var sfxDir = Path.Combine(audio, "Sfx");
var musicDir = Path.Combine(audio, "Music");
Directory.CreateDirectory(sfxDir);
Directory.CreateDirectory(musicDir);
EnsureEncoder();

var effects = new (string Name, Func<Clip> Make)[]
{
    ("sfx_tap", Effects.Tap),
    ("sfx_button_click", Effects.ButtonClick),
    ("sfx_toggle_on", () => Effects.Toggle(true)),
    ("sfx_toggle_off", () => Effects.Toggle(false)),
    ("sfx_home", Effects.Home),
    ("sfx_next", Effects.Next),
    ("sfx_launch_button", Effects.LaunchButton),
    ("sfx_pop", Effects.Pop),
    ("sfx_balloon_pop", Effects.BalloonPop),
    ("sfx_balloon_squeak", Effects.BalloonSqueak),
    ("sfx_bubble_pop", Effects.BubblePop),
    ("sfx_bubble_blow", Effects.BubbleBlow),
    ("sfx_whoosh", () => Effects.Whoosh(0.6)),
    ("sfx_whoosh_short", () => Effects.Whoosh(0.3)),
    ("sfx_boing", Effects.Boing),
    ("sfx_jump", Effects.Jump),
    ("sfx_sparkle", () => Effects.Sparkle(1)),
    ("sfx_sparkle_2", () => Effects.Sparkle(2)),
    ("sfx_jingle_success", Effects.Tadaa),
    ("sfx_fanfare", () => Effects.Fanfare(false)),
    ("sfx_fanfare_short", () => Effects.Fanfare(true)),
    ("sfx_countdown_beep", () => Effects.CountdownBeep(false)),
    ("sfx_countdown_go", () => Effects.CountdownBeep(true)),
    ("sfx_rocket_liftoff", Effects.LiftOff),
    ("sfx_confetti", Effects.Confetti),
    ("sfx_applause", () => Effects.Applause(3.0, 61)),
    ("sfx_cheer", () => Effects.Cheer(71)),
    ("sfx_yahoo", () => Effects.Yahoo(false)),
    ("sfx_yahoo_echo", () => Effects.Yahoo(true)),
    ("sfx_wind_up", Effects.WindUp),
    ("sfx_crash", Effects.Crash),
    ("sfx_block_set", Effects.BlockSet),
    ("sfx_arrow_on", () => Effects.ArrowBlink(true)),
    ("sfx_arrow_off", () => Effects.ArrowBlink(false)),
    ("sfx_high_five", Effects.HighFive),
    ("sfx_mouse_squeak", Effects.MouseSqueak),
    ("sfx_uh_oh", Effects.UhOh),
};

// Kept apart from the one-shots because these skip Edges and go to Write with loop set, which adds
// the seam figure to the report.
var loops = new (string Name, Func<Clip> Make)[]
{
    ("sfx_rocket_engine_loop", Effects.RocketEngineLoop),
};

// Each Tune needs as many bars as Chords has names, and each bar must add up to BeatsPerBar;
// Render throws otherwise. The Tune strings are joined as they stand, so each piece but the last
// ends with the "|" that separates its final bar from the next.
var songs = new[]
{
    new Song
    {
        Name = "music_menu_loop", Bpm = 96, BeatsPerBar = 4, Style = Style.Menu,
        Chords = "C Am F G C Am F G",
        Tune = "E5 1, G5 1, C6 1.5, B5 0.5 | A5 2, E5 1, C5 1 | F5 1, A5 1, C6 1, A5 1 | G5 3, r 1 |"
             + "E5 0.5, F5 0.5, G5 1, E5 1, C5 1 | A4 0.5, C5 0.5, E5 1, A5 2 | F5 1, E5 1, D5 1, C5 1 | D5 2, B4 1, G4 1",
    },
    new Song
    {
        Name = "music_games_loop", Bpm = 120, BeatsPerBar = 4, Style = Style.Games,
        Chords = "G D Em C G D C D",
        Tune = "G5 0.5, G5 0.5, B5 0.5, D6 0.5, B5 1, G5 1 | A5 0.5, A5 0.5, F#5 0.5, A5 0.5, D6 2 |"
             + "B5 0.5, G5 0.5, E5 1, B5 0.5, G5 0.5, E5 1 | C6 1, B5 0.5, A5 0.5, G5 2 |"
             + "D5 0.5, G5 0.5, B5 0.5, G5 0.5, D6 1, B5 1 | C6 0.5, B5 0.5, A5 1, F#5 1, D5 1 |"
             + "E5 0.5, G5 0.5, C6 1, B5 0.5, A5 0.5, G5 1 | A5 1, F#5 1, D5 1, r 1",
    },
    new Song
    {
        Name = "music_carousel_loop", Bpm = 150, BeatsPerBar = 3, Style = Style.Waltz,
        Chords = "F F C C C C F F Bb Bb F F C C F F",
        Tune = "C5 1, F5 1, A5 1 | C6 2, A5 1 | G5 1, E5 1, G5 1 | C6 2, Bb5 1 |"
             + "G5 1, A5 0.5, Bb5 0.5, G5 1 | E5 2, C5 1 | F5 1, G5 1, A5 1 | F5 3 |"
             + "D5 1, F5 1, Bb5 1 | D6 2, Bb5 1 | A5 1, C6 1, A5 1 | F5 2, A5 1 |"
             + "G5 1, Bb5 1, G5 1 | E5 1, G5 1, Bb5 1 | A5 1, G5 1, E5 1 | F5 2, r 1",
    },
    new Song
    {
        Name = "music_party_loop", Bpm = 128, BeatsPerBar = 4, Style = Style.Party,
        Chords = "D G Bm A D G Bm A",
        Tune = "F#5 0.5, A5 0.5, D6 1, A5 0.5, F#5 0.5, A5 1 | B5 0.5, B5 0.5, B5 0.5, A5 0.5, G5 1, B5 1 |"
             + "D6 0.5, C#6 0.5, B5 1, F#5 1, B5 1 | A5 1, C#6 1, E6 1, r 1 |"
             + "D6 0.5, C#6 0.5, D6 0.5, A5 0.5, F#5 1, D5 1 | G5 0.5, A5 0.5, B5 1, D6 1, B5 1 |"
             + "A5 0.5, B5 0.5, F#5 1, D5 0.5, F#5 0.5, B5 1 | A5 1, E5 1, C#5 1, A4 1",
    },
    new Song
    {
        Name = "music_puzzle_loop", Bpm = 88, BeatsPerBar = 4, Style = Style.Puzzle,
        Chords = "Am F C G Am F C G",
        Tune = "E5 1, A5 1, C6 1, B5 1 | A5 2, F5 2 | G5 1, E5 1, C5 1, E5 1 | D5 3, r 1 |"
             + "C5 0.5, D5 0.5, E5 1, A5 1, G5 1 | F5 1, A5 1, C6 2 | B5 1, G5 1, E5 1, G5 1 | D5 2, B4 2",
    },
};

// A closing piece that plays once under the finale, so it ends instead of looping.
var finale = new Song
{
    Name = "music_party_finale",
    Bpm = 132,
    BeatsPerBar = 4,
    Style = Style.Party,
    Passes = 1,
    Chords = "C F G C C F G C",
    Tune = "G5 0.5, G5 0.5, C6 1, E6 1, C6 1 | A5 0.5, A5 0.5, C6 1, F6 1, C6 1 | B5 0.5, C6 0.5, D6 1, G5 1, B5 1 | C6 3, r 1 |"
         + "E6 0.5, D6 0.5, C6 1, G5 1, E5 1 | F5 0.5, G5 0.5, A5 1, C6 1, A5 1 | G5 1, B5 1, D6 1, F6 1 | E6 2, C6 2",
};

var report = new List<string>();
foreach (var (name, make) in effects)
{
    var b = make();
    b.Edges();
    b.Normalise(-1.5);
    report.Add(Write(b, Path.Combine(sfxDir, name), loop: false));
}
foreach (var (name, make) in loops)
{
    var b = make();
    b.Normalise(-3);
    report.Add(Write(b, Path.Combine(sfxDir, name), loop: true));
}
foreach (var song in songs)
{
    report.Add(Write(song.Render(), Path.Combine(musicDir, song.Name), loop: true));
}
{
    var b = finale.Render();
    // Adds 1.5 s for a closing C major chord (60, 64, 67, 72) that starts where the song stops. A
    // Brass note of 1.2 s takes 1.4 s with its release, so it fits in the added time.
    var tail = new Clip(b.Seconds + 1.5);
    tail.Mix(b.Samples, 0);
    foreach (var n in new[] { 60, 64, 67, 72 })
    {
        tail.Mix(Instruments.Brass(n, 1.2, 0.4), b.Seconds);
    }
    tail.Normalise(-1.0);
    tail.Edges(0.002, 0.3);
    report.Add(Write(tail, Path.Combine(musicDir, finale.Name), loop: false));
}
Console.WriteLine(string.Join(Environment.NewLine, report));
return 0;

// Encodes one clip and returns its line for the report. The WAV is needed only while oggenc runs;
// Run waits for the exit, so it can be deleted straight afterwards.
static string Write(Clip buffer, string pathWithoutExtension, bool loop)
{
    var wav = Path.Combine(Path.GetTempPath(), Path.GetFileName(pathWithoutExtension) + ".wav");
    WavFile.Write(wav, buffer);
    var ogg = pathWithoutExtension + ".ogg";
    Run("oggenc", "-Q", "-q", "5", "-o", ogg, wav);
    File.Delete(wav);
    var s = buffer.Samples;
    // Size of the jump from the last sample back to the first, which is heard as a click when
    // large. It is measured on the clip in memory, before encoding.
    var seam = loop ? Math.Abs(s[^1] - s[0]) : 0;
    var peak = buffer.Peak();
    // Peak in decibels relative to full scale: 1.0 gives 0.0 and 0.5 gives -6.0, while a silent
    // clip gives negative infinity. The invariant culture keeps the decimal point whatever the
    // machine's locale.
    return string.Create(CultureInfo.InvariantCulture,
        $"{Path.GetFileName(ogg),-28} {buffer.Seconds,6:F2} s  peak {20 * Math.Log10(peak),6:F1} dBFS{(loop ? $"  seam step {seam:F4}" : "")}");
}

// Probes by asking for the version. The fallback uses apt-get, so it works only where that exists
// and the user may install packages; if either step fails, Run throws and the program ends.
static void EnsureEncoder()
{
    if (TryRun("oggenc", "--version"))
    {
        return;
    }
    Console.WriteLine("oggenc is missing; installing vorbis-tools");
    Run("apt-get", "update", "-qq");
    Run("apt-get", "install", "-y", "-qq", "vorbis-tools");
}

// False means only that the program could not be started, which .NET reports as Win32Exception. A
// program that starts but exits with an error makes Run throw InvalidOperationException, which
// passes through here.
static bool TryRun(string file, params string[] arguments)
{
    try
    {
        Run(file, arguments);
        return true;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return false;
    }
}

static void Run(string file, params string[] arguments)
{
    var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in arguments)
    {
        // Each argument is passed on its own, so a path with spaces needs no quoting.
        info.ArgumentList.Add(a);
    }
    using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
    process.StandardOutput.ReadToEnd();
    var errors = process.StandardError.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"{file} failed: {errors}");
    }
}

// Climbs from the folder of the built program, not the current directory, until a folder holds
// Zoomkin.sln. Parent is null at the file system's root, which ends the search and leads to the
// exception.
static string FindRepositoryRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zoomkin.sln")))
    {
        dir = dir.Parent;
    }
    return dir?.FullName ?? throw new InvalidOperationException("run inside the Zoomkin repository, or pass its root");
}
