namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// The shipped game has no use for the runtime's diagnostics: the socket that tracing tools connect to
/// and the pipes a debugger attaches through, made in the temporary folder before the program's first
/// line and left there when the game is killed. The installed command turns them off
/// (DOTNET_EnableDiagnostics=0, which only the environment can say); a release build started some
/// other way removes their names at once, so that nothing can connect and nothing is left behind.
/// Someone who asked for them (DOTNET_EnableDiagnostics=1) keeps them.
/// </summary>
internal static class RuntimeDiagnostics
{
    public static void WithdrawUnlessAsked()
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("DOTNET_EnableDiagnostics") == "1")
        {
            return;
        }

        var id = Environment.ProcessId;
        try
        {
            var temporary = new DirectoryInfo(Path.GetTempPath());
            foreach (var file in temporary.EnumerateFiles($"dotnet-diagnostic-{id}-*-socket").Concat(temporary.EnumerateFiles($"clr-debug-pipe-{id}-*")))
            {
                file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as the runtime made them: the game plays the same.
        }
    }
}
