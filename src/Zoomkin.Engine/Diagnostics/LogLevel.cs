namespace Zoomkin.Engine.Diagnostics;

/// <summary>Severity of a diagnostic line. Errors and warnings appear in every build.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
