namespace Zoomkin.Engine.Diagnostics;

/// <summary>One line of the diagnostic log, as captured for tests and written to the sinks.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, int Frame)
{
    public override string ToString() => $"[{Level}] {Text}";
}
