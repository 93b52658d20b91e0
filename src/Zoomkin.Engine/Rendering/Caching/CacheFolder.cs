using System.IO.Hashing;
using System.Text;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Rendering.Caching;

/// <summary>
/// A folder of files that can always be made again, kept under a size limit. A file is named by the
/// hash of its key, so no key (a resource path, say) decides where anything is written. The hashes
/// guard against change and damage, not against an attacker (who could as well edit the game's own
/// files): a fast 128-bit hash keeps the cryptography library from loading at start. Files are
/// written whole to a temporary name and then renamed, so a reader sees the old file or the new one,
/// never half of one; a file that is damaged anyway (a crash before the disk caught up, a full disk) is
/// found by its reader, reported here once and deleted. When the folder grows past its limit the files
/// used longest ago go first. Safe to use from several threads, and from two games at once.
/// </summary>
public sealed class CacheFolder
{
    /// <summary>What a whole cache may hold on disk unless told otherwise.</summary>
    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    private const string Extension = ".zkc";
    private const string TemporaryExtension = ".tmp";

    /// <summary>Temporary files this old are left-overs of a run that stopped mid-write.</summary>
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    private readonly DiagnosticLog? _log;
    private readonly object _gate = new();
    private long _bytes = -1;
    private bool _writeFailed;
    private bool _writeFailureReported;
    private bool _damageReported;

    public CacheFolder(string root, long maxBytes = DefaultMaxBytes, DiagnosticLog? log = null)
    {
        Root = Path.GetFullPath(root);
        MaxBytes = maxBytes;
        _log = log;
    }

    public string Root { get; }

    public long MaxBytes { get; }

    /// <summary>Where the file for a key lives (whether or not it exists).</summary>
    public string FileFor(string key) =>
        Path.Combine(Root, Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(key))) + Extension);

    /// <summary>
    /// Writes a file for the key from its parts, replacing any older one, then keeps the folder within
    /// its limit. False when it could not be written (the first such failure is logged; the game goes on
    /// without the file).
    /// </summary>
    public bool Write(string key, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        var size = (long)header.Length + body.Length;
        if (_writeFailed || size > MaxBytes)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // No folder, no cache: the run stops trying.
            _writeFailed = true;
            ReportWriteFailure(e);
            return false;
        }

        var file = FileFor(key);
        var temporary = file + "." + Guid.NewGuid().ToString("N") + TemporaryExtension;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(header);
                stream.Write(body);
            }

            var replaced = File.Exists(file) ? new FileInfo(file).Length : 0;
            File.Move(temporary, file, overwrite: true);
            Account(size - replaced, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full disk or a file another game holds: this file is skipped, later ones are tried.
            TryDelete(temporary);
            _writeFailed |= e is UnauthorizedAccessException;
            ReportWriteFailure(e);
            return false;
        }
    }

    private void ReportWriteFailure(Exception e)
    {
        lock (_gate)
        {
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log?.Warning($"Sprite cache {Root} cannot be written ({e.Message}): pictures are made afresh at each start");
            }
        }
    }

    /// <summary>Marks a file as just used, so that it is among the last to be evicted.</summary>
    public static void Touch(string file)
    {
        try
        {
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the eviction order suffers.
        }
    }

    /// <summary>
    /// A reader found this file damaged: it is deleted so that the next write makes it anew. Only the
    /// first damaged file of a run is logged.
    /// </summary>
    public void Discard(string file, string reason)
    {
        lock (_gate)
        {
            if (!_damageReported)
            {
                _damageReported = true;
                _log?.Warning($"Sprite cache file {file} was damaged ({reason}): it is made again");
            }
        }

        var size = File.Exists(file) ? new FileInfo(file).Length : 0;
        if (TryDelete(file))
        {
            Account(-size, null);
        }
    }

    /// <summary>The bytes the folder's cache files take now (read from the disk).</summary>
    public long MeasureBytes()
    {
        long total = 0;
        foreach (var info in CacheFiles())
        {
            total += info.Length;
        }

        return total;
    }

    private void Account(long change, string? justWritten)
    {
        lock (_gate)
        {
            _bytes = _bytes < 0 ? MeasureBytes() : _bytes + change;
            if (_bytes > MaxBytes)
            {
                Evict(justWritten);
            }
        }
    }

    /// <summary>Deletes the least recently used files until the folder is well inside its limit.</summary>
    private void Evict(string? keep)
    {
        // Another game may share the folder: the disk, not this run's count, says what is there.
        var files = CacheFiles();
        files.Sort((a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        long total = 0;
        foreach (var info in files)
        {
            total += info.Length;
        }

        // Down to three quarters, so that the next few writes do not each evict again.
        var target = MaxBytes / 4 * 3;
        foreach (var info in files)
        {
            if (total <= target)
            {
                break;
            }

            if (!string.Equals(info.FullName, keep, StringComparison.Ordinal) && TryDelete(info.FullName))
            {
                total -= info.Length;
            }
        }

        _bytes = total;
        RemoveStaleTemporaries();
    }

    private List<FileInfo> CacheFiles()
    {
        var files = new List<FileInfo>();
        if (!Directory.Exists(Root))
        {
            return files;
        }

        try
        {
            foreach (var info in new DirectoryInfo(Root).EnumerateFiles("*" + Extension))
            {
                files.Add(info);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder holds nothing this cache can use.
        }

        return files;
    }

    private void RemoveStaleTemporaries()
    {
        try
        {
            foreach (var info in new DirectoryInfo(Root).EnumerateFiles("*" + TemporaryExtension))
            {
                if (DateTime.UtcNow - info.LastWriteTimeUtc > StaleTemporary)
                {
                    TryDelete(info.FullName);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next eviction.
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
