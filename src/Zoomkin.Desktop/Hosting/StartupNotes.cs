using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// What the start found out before the game's log existed (a folder missing, a log file refused,
/// another copy running): kept here and written as the game's first lines, so they reach the log
/// file and the console like every other line.
/// </summary>
internal static class StartupNotes
{
    private static readonly List<(LogLevel Level, string Text)> Notes = [];

    public static void Add(LogLevel level, string text) => Notes.Add((level, text));

    public static void WriteTo(DiagnosticLog log)
    {
        foreach (var (level, text) in Notes)
        {
            if (level == LogLevel.Warning)
            {
                log.Warning(text);
            }
            else
            {
                log.Info(text);
            }
        }

        Notes.Clear();
    }
}
