using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Text;
using SkiaSharp;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Rendering.Caching;

/// <summary>
/// Parses each SVG file at most once per process, whichever runtime, store or sprite asks for it, and
/// keeps the parsed picture on disk (by path, content hash and library versions) so that the next start
/// does not parse it at all: reading back a Skia picture takes a fraction of a millisecond where Svg.Skia
/// takes tens (hundreds for the first, which loads the parser). A changed file has another hash, so it
/// is parsed anew and never shows stale. A plain SVG whose size its root element tells is not parsed when
/// it loads but when it is first drawn, so what a scene loads and does not yet show costs nothing then.
/// </summary>
public sealed class SvgPictureCache
{
    private const int HeaderSize = 48;
    private const int MaxPictureBytes = 64 * 1024 * 1024;
    private static ReadOnlySpan<byte> Magic => "ZKSVGP01"u8;

    /// <summary>Parsed once per process: every cache instance (one per runtime) shares these.</summary>
    private static readonly ConcurrentDictionary<string, Lazy<Outcome>> Parsed = new(StringComparer.Ordinal);

    /// <summary>The picture format changes with the parser and with Skia: either one makes old files unusable.</summary>
    private static readonly string LibraryVersions =
        $"svg.skia {typeof(Svg.Skia.SKSvg).Assembly.GetName().Version}|skia {typeof(SKPicture).Assembly.GetName().Version}";

    private readonly DiagnosticLog? _log;

    public SvgPictureCache(CacheFolder? disk = null, DiagnosticLog? log = null)
    {
        Disk = disk;
        _log = log;
    }

    /// <summary>Where parsed pictures are kept between runs; null keeps them in memory only.</summary>
    public CacheFolder? Disk { get; }

    /// <summary>The file's picture; null with a reason when the file cannot be read or is not a drawable SVG.</summary>
    public SvgPicture? Load(string file, out string? error)
    {
        byte[] bytes;
        string key;
        try
        {
            bytes = File.ReadAllBytes(file);
            key = Path.GetFullPath(file) + "|" + Convert.ToHexStringLower(XxHash128.Hash(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }

        var outcome = Parsed.GetOrAdd(key, k => new Lazy<Outcome>(() => Make(k, bytes), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        error = outcome.Error;
        return outcome.Picture;
    }

    /// <summary>Lets a test see the disk at work: the next load of the file comes from there (or a parse).</summary>
    internal static void ForgetInMemory(string file)
    {
        var prefix = Path.GetFullPath(file) + "|";
        foreach (var key in Parsed.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                Parsed.TryRemove(key, out _);
            }
        }
    }

    private Outcome Make(string key, byte[] svg)
    {
        if (Disk is not null && ReadFromDisk(key, svg) is { } cached)
        {
            return new Outcome(cached, null);
        }

        if (SvgSize.TryRead(svg, out var size))
        {
            return new Outcome(new SvgPicture(key, size, () => ParseWhenDrawn(key, svg, size)), null);
        }

        var picture = Parse(svg, out var bounds, out var error);
        if (picture is null)
        {
            return new Outcome(null, error);
        }

        if (Disk is not null)
        {
            WriteToDisk(key, picture, bounds);
        }

        return new Outcome(new SvgPicture(key, bounds, picture), null);
    }

    /// <summary>
    /// The parse put off from loading. The file read as well-formed SVG of a known size, so Svg.Skia
    /// refusing it now is rare; it is logged and the sprite draws nothing.
    /// </summary>
    private SKPicture ParseWhenDrawn(string key, byte[] svg, SKRect bounds)
    {
        var picture = Parse(svg, out _, out var error);
        if (picture is null)
        {
            _log?.Error($"SVG {key[..key.LastIndexOf('|')]} could not be drawn: {error}");
            return Blank();
        }

        // The bounds the sprite was sized by, so that the next start sizes it the same.
        if (Disk is not null)
        {
            WriteToDisk(key, picture, bounds);
        }

        return picture;
    }

    private static SKPicture Blank()
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(1, 1));
        return recorder.EndRecording();
    }

    private static SKPicture? Parse(byte[] bytes, out SKRect bounds, out string? error)
    {
        bounds = SKRect.Empty;
        error = null;
        try
        {
            using var svg = new Svg.Skia.SKSvg();
            using var stream = new MemoryStream(bytes, writable: false);
            var picture = svg.Load(stream);
            if (picture is null)
            {
                error = "not a drawable SVG document";
                return null;
            }

            bounds = picture.CullRect;
            if (bounds.Width <= 0 || bounds.Height <= 0)
            {
                error = "the SVG has no size";
                return null;
            }

            // The SKSvg owns its picture; keep a copy that outlives it.
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(bounds);
            canvas.DrawPicture(picture);
            return recorder.EndRecording();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }

    private string DiskKey(string key) => $"svg|{key}|{LibraryVersions}";

    private SvgPicture? ReadFromDisk(string key, byte[] svg)
    {
        var diskKey = DiskKey(key);
        var file = Disk!.FileFor(diskKey);
        byte[] bytes;
        try
        {
            // Asked before opening: a missing file is the common case of a first start, and an exception each time costs.
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxPictureBytes)
            {
                Disk.Discard(file, $"{info.Length} bytes is too large for a picture");
                return null;
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var problem = Check(bytes, diskKey);
        if (problem is not null)
        {
            Disk.Discard(file, problem);
            return null;
        }

        var header = bytes.AsSpan(0, HeaderSize);
        var bounds = new SKRect(
            BinaryPrimitives.ReadSingleLittleEndian(header[8..]),
            BinaryPrimitives.ReadSingleLittleEndian(header[12..]),
            BinaryPrimitives.ReadSingleLittleEndian(header[16..]),
            BinaryPrimitives.ReadSingleLittleEndian(header[20..]));
        CacheFolder.Touch(file);
        return new SvgPicture(key, bounds, () => Deserialize(bytes, file, svg));
    }

    /// <summary>Builds the picture read from disk; should Skia refuse it after all, the SVG is parsed again.</summary>
    private SKPicture Deserialize(byte[] bytes, string file, byte[] svg)
    {
        var picture = SKPicture.Deserialize(bytes.AsSpan(HeaderSize));
        if (picture is not null)
        {
            return picture;
        }

        Disk!.Discard(file, "Skia could not read the picture in it");
        if (Parse(svg, out _, out _) is { } parsed)
        {
            return parsed;
        }

        // The SVG parsed before; drawing nothing is all that is left should it not now.
        return Blank();
    }

    private static string? Check(byte[] bytes, string diskKey)
    {
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 8).SequenceEqual(Magic))
        {
            return "not a picture cache file";
        }

        var header = bytes.AsSpan(0, HeaderSize);
        var length = BinaryPrimitives.ReadInt64LittleEndian(header[24..]);
        if (length != bytes.Length - HeaderSize)
        {
            return $"{bytes.Length - HeaderSize} bytes of picture where {length} belong";
        }

        if (BinaryPrimitives.ReadUInt64LittleEndian(header[32..]) != KeyCheck(diskKey))
        {
            return "it belongs to another picture";
        }

        return BinaryPrimitives.ReadUInt64LittleEndian(header[40..]) != XxHash3.HashToUInt64(bytes.AsSpan(HeaderSize))
            ? "its checksum does not match"
            : null;
    }

    private void WriteToDisk(string key, SKPicture picture, SKRect bounds)
    {
        var diskKey = DiskKey(key);
        using var data = picture.Serialize();
        var body = data.AsSpan();
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteSingleLittleEndian(header[8..], bounds.Left);
        BinaryPrimitives.WriteSingleLittleEndian(header[12..], bounds.Top);
        BinaryPrimitives.WriteSingleLittleEndian(header[16..], bounds.Right);
        BinaryPrimitives.WriteSingleLittleEndian(header[20..], bounds.Bottom);
        BinaryPrimitives.WriteInt64LittleEndian(header[24..], body.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[32..], KeyCheck(diskKey));
        BinaryPrimitives.WriteUInt64LittleEndian(header[40..], XxHash3.HashToUInt64(body));
        Disk!.Write(diskKey, header, body);
    }

    private static ulong KeyCheck(string key) => XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(key));

    private sealed record Outcome(SvgPicture? Picture, string? Error);
}
