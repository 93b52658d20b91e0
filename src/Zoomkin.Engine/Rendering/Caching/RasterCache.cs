using System.Buffers.Binary;
using System.IO.Hashing;
using System.IO.MemoryMappedFiles;
using System.Text;
using SkiaSharp;

namespace Zoomkin.Engine.Rendering.Caching;

/// <summary>
/// Rasterised sprites kept on disk by picture and pixel size, so that a second start draws none of them
/// again. A file is a short header (size, checksum) and the raw premultiplied RGBA pixels, mapped into
/// memory when read: a hit costs about a millisecond for a full-screen sky where drawing it costs tens.
/// The caller's key must change whenever the picture does (it holds the source's content hash).
/// Several threads may ask for one key at once: one draws, the others wait and read its file.
/// </summary>
public sealed class RasterCache
{
    private const int HeaderSize = 32;
    private const int BytesPerPixel = 4;
    private const int LockStripes = 64;
    private static ReadOnlySpan<byte> Magic => "ZKRAST01"u8;

    private readonly object[] _stripes = new object[LockStripes];

    public RasterCache(CacheFolder folder)
    {
        Folder = folder;
        for (var i = 0; i < _stripes.Length; i++)
        {
            _stripes[i] = new object();
        }
    }

    public CacheFolder Folder { get; }

    /// <summary>The cached pixels for the key at this size, or what <paramref name="rasterize"/> makes (then stored).</summary>
    public SKBitmap GetOrRasterize(string pictureKey, int width, int height, Func<SKBitmap> rasterize)
    {
        var key = KeyFor(pictureKey, width, height);
        lock (_stripes[(uint)StringComparer.Ordinal.GetHashCode(key) % LockStripes])
        {
            if (ReadFile(key, width, height) is { } cached)
            {
                return cached;
            }

            var bitmap = rasterize();
            Store(key, bitmap);
            return bitmap;
        }
    }

    /// <summary>The cached pixels, or null when there are none (or they were damaged: then they are dropped).</summary>
    public SKBitmap? TryLoad(string pictureKey, int width, int height) => ReadFile(KeyFor(pictureKey, width, height), width, height);

    /// <summary>Another Skia may draw the same picture a little differently.</summary>
    private static readonly string SkiaVersion = typeof(SKBitmap).Assembly.GetName().Version?.ToString() ?? "?";

    private static string KeyFor(string pictureKey, int width, int height) => $"raster|{pictureKey}|{width}x{height}|rgba8888-premul|skia {SkiaVersion}";

    private unsafe SKBitmap? ReadFile(string key, int width, int height)
    {
        var file = Folder.FileFor(key);
        var payload = (long)width * height * BytesPerPixel;
        if (payload > int.MaxValue)
        {
            return null;
        }

        // Asked before opening: a missing file is the common case of a first start, and an exception each time costs.
        if (!File.Exists(file))
        {
            return null;
        }

        MemoryMappedFile? map = null;
        MemoryMappedViewAccessor? view = null;
        var acquired = false;
        string? damage = null;
        try
        {
            long length;
            using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete))
            {
                length = stream.Length;
                if (length != HeaderSize + payload)
                {
                    damage = $"{length} bytes where {HeaderSize + payload} belong";
                    return null;
                }

                map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            }

            // Copy-on-write: whoever draws into the bitmap changes its own pages, never the file.
            view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            acquired = true;
            start += view.PointerOffset;
            var header = new ReadOnlySpan<byte>(start, HeaderSize);
            var pixels = new ReadOnlySpan<byte>(start + HeaderSize, (int)payload);
            damage = Check(header, key, width, height, pixels);
            if (damage is not null)
            {
                return null;
            }

            var bitmap = new SKBitmap();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            var mapping = new Mapping(map, view);
            // The bitmap owns the mapping now; its release (or a refusal) lets it go.
            map = null;
            view = null;
            if (!bitmap.InstallPixels(info, (nint)(start + HeaderSize), width * BytesPerPixel, static (_, context) => ((Mapping)context).Dispose(), mapping))
            {
                mapping.Dispose();
                bitmap.Dispose();
                return null;
            }

            CacheFolder.Touch(file);
            return bitmap;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException e)
        {
            damage = e.Message;
            return null;
        }
        finally
        {
            if (view is not null)
            {
                if (acquired)
                {
                    view.SafeMemoryMappedViewHandle.ReleasePointer();
                }

                view.Dispose();
            }

            map?.Dispose();

            // Only once nothing holds the file open, so that it can be deleted on every system.
            if (damage is not null)
            {
                Folder.Discard(file, damage);
            }
        }
    }

    private static string? Check(ReadOnlySpan<byte> header, string key, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (!header[..8].SequenceEqual(Magic))
        {
            return "not a sprite cache file";
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height)
        {
            return "the size in it is not the size asked for";
        }

        if (BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) != KeyCheck(key))
        {
            return "it belongs to another picture";
        }

        return BinaryPrimitives.ReadUInt64LittleEndian(header[24..]) != XxHash3.HashToUInt64(pixels) ? "its checksum does not match" : null;
    }

    private void Store(string key, SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul || bitmap.RowBytes != bitmap.Width * BytesPerPixel)
        {
            return;
        }

        var pixels = bitmap.GetPixelSpan();
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], bitmap.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], bitmap.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], KeyCheck(key));
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], XxHash3.HashToUInt64(pixels));
        Folder.Write(key, header, pixels);
    }

    /// <summary>A file copied under another's name would otherwise pass every other check.</summary>
    private static ulong KeyCheck(string key) => XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(key));

    /// <summary>Keeps the file mapped for as long as the bitmap that shows it lives.</summary>
    private sealed class Mapping(MemoryMappedFile map, MemoryMappedViewAccessor view) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0)
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
                view.Dispose();
                map.Dispose();
            }
        }
    }
}
