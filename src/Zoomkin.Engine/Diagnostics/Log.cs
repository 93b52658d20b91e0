using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// The log of the runtime that is stepping on this thread. Game code logs through here so that it
/// needs no reference to the runtime; outside any runtime the lines go to the console.
/// </summary>
public static class Log
{
    private static readonly DiagnosticLog Fallback = CreateFallback();

    public static DiagnosticLog Current => Runtime.Current?.Log ?? Fallback;

    public static bool IsDevelopmentBuild => Current.IsDevelopmentBuild;

    public static void Info(string text) => Current.Info(text);

    public static void DevInfo(string text) => Current.DevInfo(text);

    public static void DevWarning(string text) => Current.DevWarning(text);

    public static void Warning(string text) => Current.Warning(text);

    public static void Error(string text) => Current.Error(text);

    private static DiagnosticLog CreateFallback()
    {
        var log = new DiagnosticLog(isDevelopmentBuild: false);
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
