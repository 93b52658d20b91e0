/*
 * Declares the desktop program's options and turns a parsed command line into one LaunchOptions
 * for the run callback. Build creates each option, attaches checks to some, gathers them under a
 * root command and sets the action that fills the LaunchOptions. Errors are collected by the
 * validators while parsing, so the action can assume that a given size or sample count is well
 * formed. ParseSize and ParseMsaa serve both validator and action, which keeps what is accepted
 * and what is converted the same.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;
using Zoomkin.Game;

namespace Zoomkin.Desktop.Hosting;

/// <summary>The program's options. A bad option ends the program with a clear message and a non-zero code.</summary>
internal static partial class CommandLine
{
    /// <summary>
    /// Nothing is parsed or started here: run is called when the returned command is invoked, and
    /// the number it returns becomes the command's result. A new option has to be declared, added
    /// to the root command's list and copied into LaunchOptions; without the second step the parser
    /// would not recognise it.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the whole screen." };
        // The default in this help text is repeated by hand in the action, so the two must change
        // together.
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720).", HelpName = "WxH" };
        size.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            // Null means that the option was not given, which is no error; the action supplies the
            // default.
            if (text is not null && ParseSize(text) is null)
            {
                result.AddError($"--size must look like 1280x720 (each side 160 to 7680), not '{text}'.");
            }
        });
        var dev = new Option<bool>("--dev") { Description = "Development build: write the development-only log lines." };
        var prefs = new Option<string?>("--prefs") { Description = "Use this preference file instead of the user's.", HelpName = "PATH" };
        // Nullable, so that a missing seed stays distinct from an explicit 0.
        var seed = new Option<int?>("--seed") { Description = "Seed every random choice, to replay a run.", HelpName = "N" };
        // The scene names serve the help text; what the user typed is passed on unchanged.
        var scene = new Option<string?>("--scene")
        {
            Description = "Start in this scene instead of the normal start: " + string.Join(", ", ZoomkinGame.SceneNames.Select(n => $"\"{n}\"")) + ".",
            HelpName = "NAME",
        };
        var quitAfter = new Option<float?>("--quit-after") { Description = "Quit after this many seconds.", HelpName = "SECONDS" };
        quitAfter.Validators.Add(result =>
        {
            // A null value does not match this pattern, so leaving the option out passes, while 0
            // and -1 are refused.
            if (result.GetValueOrDefault<float?>() is <= 0f)
            {
                result.AddError("--quit-after must be more than 0 seconds.");
            }
        });
        var shotDir = new Option<string?>("--screenshot-dir") { Description = "Save screenshots into this folder.", HelpName = "DIR" };
        // Stays null when left out: the default of 2 named here is not filled in by the action.
        var shotEvery = new Option<float?>("--screenshot-every") { Description = "Seconds between screenshots (default 2).", HelpName = "SECONDS" };
        shotEvery.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<float?>() is <= 0f)
            {
                result.AddError("--screenshot-every must be more than 0 seconds.");
            }
        });
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, at fixed 1/60 s frames as fast as possible." };
        var monkey = new Option<bool>("--monkey") { Description = "Random taps and drags everywhere, for soak tests." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A demo child plays the game: each scene's good moves, with a child's timing." };
        var autoplayRounds = new Option<int?>("--autoplay-rounds") { Description = "With --autoplay: quit once back at the menu this many times.", HelpName = "N" };
        autoplayRounds.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is <= 0)
            {
                result.AddError("--autoplay-rounds must be at least 1.");
            }
        });
        var contactSheet = new Option<string?>("--contact-sheet") { Description = "Draw every sprite into one PNG for review, then quit.", HelpName = "PNG" };

        // The help text takes its default from the same constant as the action, so the two cannot
        // drift apart.
        var msaa = new Option<string?>("--msaa")
        {
            Description = $"Multisampling of the window's edges: 0 (off), 2 or 4 samples (default {LaunchOptions.DefaultMsaa}).",
            HelpName = "0|2|4",
        };
        msaa.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            // ParseMsaa trims and then takes bare digits, so " 4 " passes, while "3" and "+4" give
            // null and are reported.
            if (text is not null && ParseMsaa(text) is null)
            {
                result.AddError($"--msaa must be 0, 2 or 4 (samples per pixel), not '{text}'.");
            }
        });

        var kiosk = new Option<bool>("--kiosk") { Description = "Fullscreen and locked: to quit, hold the two top corners for 3 s, or one top corner for 3 s then press the other, or Ctrl+Shift+Q for 3 s." };
        var spriteCache = new Option<string?>("--sprite-cache") { Description = "Keep parsed and rasterised sprites in this folder instead of the user's cache.", HelpName = "DIR" };
        var clickToDrag = new Option<bool>("--click-to-drag") { Description = "Click to pick up and click to drop, instead of holding the button." };
        var stats = new Option<bool>("--stats") { Description = "Show frame statistics in a corner, log them every 10 s and sum them up at exit." };
        var fpsCap = new Option<int?>("--fps-cap") { Description = "Frames a second at most (default 60); 0: uncapped and no vsync, for measuring.", HelpName = "N" };
        fpsCap.Validators.Add(result =>
        {
            // Unlike the other numeric checks, this one lets 0 through, because 0 is the value for
            // uncapped. The action replaces only null with 60, so an explicit 0 survives.
            if (result.GetValueOrDefault<int?>() is < 0)
            {
                result.AddError("--fps-cap must be 0 (uncapped) or more.");
            }
        });

        var root = new RootCommand("Zoomkin: a voice-guided touch game for children of three to six.")
        {
            fullscreen, size, dev, prefs, seed, scene, quitAfter, shotDir, shotEvery, headless, monkey, autoplay, autoplayRounds, contactSheet,
            kiosk, clickToDrag, spriteCache, stats,
            fpsCap, msaa,
        };
        // Rules between options belong on the root command, where all their values can be read
        // together. At most one of these two errors can appear, since the first needs --autoplay
        // and the second its absence.
        root.Validators.Add(result =>
        {
            if (result.GetValue(autoplay) && result.GetValue(monkey))
            {
                result.AddError("--autoplay and --monkey both want the pointer: choose one.");
            }

            // Compares with null to learn whether a count was given at all: "--monkey
            // --autoplay-rounds 3" is refused here.
            if (result.GetValue(autoplayRounds) is not null && !result.GetValue(autoplay))
            {
                result.AddError("--autoplay-rounds needs --autoplay.");
            }
        });
        root.SetAction(parsed =>
        {
            // The last fallback only satisfies the nullable return type: a bad size was already
            // refused by the validator, and the literal default parses.
            var (width, height) = ParseSize(parsed.GetValue(size) ?? "1280x720") ?? (1280, 720);
            return run(new LaunchOptions
            {
                Fullscreen = parsed.GetValue(fullscreen),
                Width = width,
                Height = height,
                Dev = parsed.GetValue(dev),
                PreferencesPath = parsed.GetValue(prefs),
                Seed = parsed.GetValue(seed),
                Scene = parsed.GetValue(scene),
                QuitAfter = parsed.GetValue(quitAfter),
                ScreenshotDir = parsed.GetValue(shotDir),
                ScreenshotEvery = parsed.GetValue(shotEvery),
                Headless = parsed.GetValue(headless),
                Monkey = parsed.GetValue(monkey),
                Autoplay = parsed.GetValue(autoplay),
                AutoplayRounds = parsed.GetValue(autoplayRounds),
                ContactSheet = parsed.GetValue(contactSheet),
                Kiosk = parsed.GetValue(kiosk),
                ClickToDrag = parsed.GetValue(clickToDrag),
                Stats = parsed.GetValue(stats),
                SpriteCacheFolder = parsed.GetValue(spriteCache),
                FpsCap = parsed.GetValue(fpsCap) ?? 60,
                Msaa = ParseMsaa(parsed.GetValue(msaa) ?? "") ?? LaunchOptions.DefaultMsaa,
            });
        });
        return root;
    }

    /// <summary>
    /// Returns null both for text of the wrong shape and for a side out of range. "1280X720" gives
    /// (1280, 720); "100x720" fits the pattern but fails the range, as 100 is under 160.
    /// </summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var match = SizePattern().Match(text.Trim());
        if (!match.Success)
        {
            return null;
        }

        // The pattern allows at most five digits a side, so the number cannot overflow an int.
        var width = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        var height = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        return width is >= 160 and <= 7680 && height is >= 160 and <= 7680 ? (width, height) : null;
    }

    /// <summary>Samples per pixel of the window's multisampling: 0, 2 or 4; null for anything else.</summary>
    public static int? ParseMsaa(string text) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var samples) && samples is 0 or 2 or 4 ? samples : null;

    /// <summary>
    /// Anchored at both ends, so signs, inner spaces or trailing text fail the match. Two to five
    /// digits is only a rough filter; ParseSize applies the real limits.
    /// </summary>
    [GeneratedRegex(@"^(\d{2,5})[xX](\d{2,5})$")]
    private static partial Regex SizePattern();
}
