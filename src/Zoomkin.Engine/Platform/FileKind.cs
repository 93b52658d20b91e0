using System.Runtime.InteropServices;

namespace Zoomkin.Engine.Platform;

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before the game opens it. .NET reports all of
/// them as plain files, but opening a named pipe blocks until someone writes into it and a device can
/// be endless, so a settings file that is one of those would hang the start. Linux answers through
/// statx, whose record has the same layout on every processor; elsewhere every existing file counts
/// as regular (there the question does not come up in practice).
/// </summary>
public static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;

    /// <summary>True when the path names an existing regular file (links are followed).</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            var record = new StatxRecord();
            if (Statx(AtFdCwd, path, 0, StatxType, ref record) != 0)
            {
                // The file exists but cannot be examined: let the ordinary open report why.
                return true;
            }

            return (record.Mode & TypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref StatxRecord record);

    // The kernel's statx record is 256 bytes; only the file mode, at byte 28, is read here.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxRecord
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
