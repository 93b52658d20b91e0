namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// Gives a game started with a closed standard stream (`zoomkin >&-`, a launcher that closes them)
/// /dev/null in its place. Left closed, the number is handed to the next file the game opens, and the
/// console's lines would go into that file: a sprite, the log, the settings being saved.
/// </summary>
internal static class StandardStreams
{
    // Kept for the whole run: closing one would free its number again.
    private static readonly List<Microsoft.Win32.SafeHandles.SafeFileHandle> Placeholders = [];

    public static void KeepOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        for (var descriptor = 0; descriptor <= 2; descriptor++)
        {
            // Each closed one is the lowest free number, so the next open gets exactly it.
            if (File.Exists($"/proc/self/fd/{descriptor}") || !Directory.Exists("/proc/self/fd"))
            {
                continue;
            }

            try
            {
                Placeholders.Add(File.OpenHandle("/dev/null", FileMode.Open, FileAccess.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
    }

    /// <summary>A line for the grown-up at the terminal on standard output; a console that cannot take it is let be.</summary>
    public static void TryWriteLine(string text)
    {
        try
        {
            Console.Out.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard output into a full disk: nobody could read it anyway.
        }
    }

    /// <summary>A message for the grown-up at the terminal, when the game's log is not there to take it.</summary>
    public static void TryWriteError(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard error into a full disk: nobody could read it anyway.
        }
    }
}
