using System.Diagnostics;
using System.Globalization;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>
/// Starts <see cref="EmptyWindowProbe"/> in a process of its own (a second window: a program has one)
/// and reads its frames a second. The menu benchmark holds the menu against it as well as against
/// an empty loop in the game's own window, so that figures stay comparable when the game's window
/// flags change.
/// </summary>
internal static class Yardstick
{
    public static double? FramesPerSecond(WindowSize size, int msaa, double seconds)
    {
        var bench = typeof(EmptyWindowProbe).Assembly.Location;
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(bench);
        }

        foreach (var argument in new[] { "--empty-window", "--width", $"{size.Width}", "--height", $"{size.Height}", "--msaa", $"{msaa}", "--seconds", $"{seconds:0}" })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }

        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(EmptyWindowProbe.LinePrefix, StringComparison.Ordinal));
        if (line is null)
        {
            return null;
        }

        var words = line[EmptyWindowProbe.LinePrefix.Length..].Split(' ');
        var frames = double.Parse(words[0], CultureInfo.InvariantCulture);
        var ms = double.Parse(words[3], CultureInfo.InvariantCulture);
        return frames * 1000 / ms;
    }
}
