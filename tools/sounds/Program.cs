/*
 * Renders the sounds from recipes, levels the effects, encodes the clips with external Vorbis
 * tools and prints a report. The top-level statements pick one of two paths. The measuring path
 * decodes existing OGG files and returns early, while the rendering path turns each recipe into a
 * clip, hands it to Write and collects one report line per file. External programs are started
 * through Run, which turns a failing exit code into an exception that ends the program. Temporary
 * WAV files carry the samples between this code and the tools.
 */
using System.Diagnostics;
using System.Globalization;
using Zoomkin.Sounds;

// Writes every effect and music loop of the game as OGG under Resources/Audio. Run from anywhere
// inside the repository:  dotnet run --project tools/sounds [-- sfx | music | measure | echo]
// The output is committed; run it again only after changing a recipe here. "measure" changes
// nothing: it decodes the committed effects and prints their loudness against levels.json, and
// every loop's strongest repeat 15-30 s on ("echo" prints only that).

var root = FindRepositoryRoot();
var what = args.Length > 0 ? args[0] : "all";
var levels = Levels.Load(Path.Combine(root, "tools", "sounds", "levels.json"));
var audio = Path.Combine(root, "src", "Zoomkin.Game", "Resources", "Audio");
var sfxDir = Path.Combine(audio, "Sfx");
var musicDir = Path.Combine(audio, "Music");
Directory.CreateDirectory(sfxDir);
Directory.CreateDirectory(musicDir);
// Runs before the mode is examined because measuring needs the tools as well: oggdec comes in the
// same package as oggenc.
EnsureEncoder();

// Each name serves twice, as the OGG file name and as the key into levels.json; a name without a
// row there makes Apply throw. The delegates postpone the rendering, so the measuring modes build
// no clips.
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

// Kept apart from the one-shot effects because these clips skip Edges and have their seam
// reported.
var loops = new (string Name, Func<Clip> Make)[]
{
    ("sfx_rocket_engine_loop", Effects.RocketEngineLoop),
};

if (what == "echo")
{
    MeasureMusic(musicDir);
    return 0;
}
if (what == "measure")
{
    Measure(levels, sfxDir);
    MeasureMusic(musicDir);
    return 0;
}

var report = new List<string>();
if (what is "all" or "sfx")
{
    foreach (var (name, make) in effects)
    {
        var b = make();
        // Comes before the levelling so that the loudness reached is that of the clip as it is
        // written.
        b.Edges();
        var lufs = levels.Apply(b, name);
        report.Add(Write(b, Path.Combine(sfxDir, name), loop: false) + Against(levels, name, lufs));
    }
    foreach (var (name, make) in loops)
    {
        var b = make();
        var lufs = levels.Apply(b, name);
        report.Add(Write(b, Path.Combine(sfxDir, name), loop: true) + Against(levels, name, lufs));
    }
}
if (what is "all" or "music")
{
    foreach (var song in Tunes.Loops)
    {
        var clip = song.Render();
        // Compares 12-second windows, started every 3 seconds, with the music 15 to 30 seconds
        // later. Songs bypass the levels table, so their lines show this figure instead of a
        // loudness.
        var echo = Repetition.WorstEcho(clip.Samples, Clip.Rate, 12, 15, 30, 3);
        report.Add(Write(clip, Path.Combine(musicDir, song.Name), loop: true)
            + string.Create(CultureInfo.InvariantCulture, $"  {song.Form}  bars of {song.BarSeconds:F2} s  echo 15-30 s later {echo.Correlation:F2}"));
    }
    // Played once, so neither the echo nor the seam is worked out for it.
    report.Add(Write(Tunes.RenderFinale(), Path.Combine(musicDir, Tunes.Finale.Name), loop: false));
}
// Printed only at the end: if a step throws, no report appears, though the OGG files already
// encoded stay on disk.
Console.WriteLine(string.Join(Environment.NewLine, report));
return 0;

static void MeasureMusic(string musicDir)
{
    foreach (var file in Directory.GetFiles(musicDir, "*_loop.ogg").Order(StringComparer.Ordinal))
    {
        var wav = Path.Combine(Path.GetTempPath(), Path.GetFileName(file) + ".measure.wav");
        Run("oggdec", "-Q", "-o", wav, file);
        var samples = WavFile.ReadFirstChannel(wav);
        File.Delete(wav);
        var echo = Repetition.WorstEcho(samples, Clip.Rate, 12, 15, 30, 3);
        // The second time can lie beyond the loop's length because the search wraps round: in a 64
        // s loop, a window at 60 s with a lag of 20 s prints 80 s, which is 16 s into the next
        // round.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileName(file),-30} {samples.Length / (double)Clip.Rate,6:F1} s  {new FileInfo(file).Length / 1024,5} KiB  echo 15-30 s later {echo.Correlation:F2} ({echo.StartSeconds:F0} s against {echo.StartSeconds + echo.LagSeconds:F0} s)"));
    }
}

// The target is the voice loudness plus the row's offset: a voice at -20 LUFS and an offset of -6
// LU give -26.
static string Against(Levels levels, string name, double lufs) =>
    string.Create(CultureInfo.InvariantCulture, $"  {lufs,6:F1} LUFS (target {levels.TargetLufs(name),6:F1}, {levels.For(name).Role})");

// Goes by the rows of levels.json rather than the effects list, so a row whose OGG cannot be
// decoded stops the run. The loudness is taken after decoding and therefore includes what the
// encoding changed.
static void Measure(Levels levels, string sfxDir)
{
    foreach (var row in levels.Rows.OrderBy(r => r.Name, StringComparer.Ordinal))
    {
        var wav = Path.Combine(Path.GetTempPath(), row.Name + ".measure.wav");
        Run("oggdec", "-Q", "-o", wav, Path.Combine(sfxDir, row.Name + ".ogg"));
        var samples = WavFile.ReadFirstChannel(wav);
        File.Delete(wav);
        var lufs = Loudness.Integrated(samples, Clip.Rate);
        var target = levels.TargetLufs(row.Name);
        // A positive difference means louder than the target: -22.5 against -24 prints 1.5.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{row.Name,-24} {samples.Length / (double)Clip.Rate,5:F2} s {lufs,6:F1} LUFS  target {target,6:F1} ({row.Role,-9} {row.TargetLu,4:F0} LU)  off by {lufs - target,5:F1}"));
    }
}

static string Write(Clip buffer, string pathWithoutExtension, bool loop)
{
    var wav = Path.Combine(Path.GetTempPath(), Path.GetFileName(pathWithoutExtension) + ".wav");
    WavFile.Write(wav, buffer);
    var ogg = pathWithoutExtension + ".ogg";
    // A fixed stream serial makes the encoder's output depend on the sound alone, so a run changes
    // only the files whose recipes changed.
    Run("oggenc", "-Q", "-q", "5", "-s", "1", "-o", ogg, wav);
    File.Delete(wav);
    var s = buffer.Samples;
    // The jump heard when playback wraps from the last sample to the first: 0.02 followed by -0.01
    // gives 0.0300. A loop must hold at least one sample, or the indexing throws.
    var seam = loop ? Math.Abs(s[^1] - s[0]) : 0;
    var peak = buffer.Peak();
    // The peak comes from the clip before encoding; 1.0 reads as 0 dBFS and 0.5 as about -6.
    return string.Create(CultureInfo.InvariantCulture,
        $"{Path.GetFileName(ogg),-28} {buffer.Seconds,6:F2} s  peak {20 * Math.Log10(peak),6:F1} dBFS{(loop ? $"  seam step {seam:F4}" : "")}");
}

// Installation relies on apt-get and on the rights to use it; if either is lacking, the exception
// ends the program before anything is rendered.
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

// False means only that the program could not be started, which .NET reports as a Win32Exception.
// A program that starts but exits with an error still throws from Run.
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
        // Added one by one so that a path containing spaces reaches the tool as a single argument.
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

// Climbs from the folder of the built program, not the working directory, until a folder holds
// Zoomkin.sln. Above the topmost folder Parent is null, which ends the loop and leads to the
// throw.
static string FindRepositoryRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zoomkin.sln")))
    {
        dir = dir.Parent;
    }
    return dir?.FullName ?? throw new InvalidOperationException("run inside the Zoomkin repository, or pass its root");
}
