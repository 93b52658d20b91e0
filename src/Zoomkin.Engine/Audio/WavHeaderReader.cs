using System.Buffers.Binary;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// Reads the header of a RIFF/WAVE file: the "fmt " chunk for the encoding and the size of the
/// "data" chunk for the length. Only the chunk headers are read; the samples are skipped over.
/// Plain PCM (8, 16, 24, 32 bits) and IEEE float (32, 64 bits) are accepted, also in the extensible form.
/// </summary>
internal static class WavHeaderReader
{
    private const ushort PcmTag = 1;
    private const ushort FloatTag = 3;
    private const ushort ExtensibleTag = 0xFFFE;

    public static AudioClipInfo? Read(Stream stream, out string? error)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12 ||
            !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }

        Format? format = null;
        long? dataBytes = null;
        Span<byte> chunk = stackalloc byte[8];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var start = stream.Position;
            var remaining = stream.Length - start;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                format = ReadFormat(stream, size, out error);
                if (format is null)
                {
                    return null;
                }
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // NOTE: a recorder that was cut off (or that streams) leaves a size larger than the file,
                // often 0xFFFFFFFF; the samples that are really there are the ones that will play.
                dataBytes = Math.Min(size, remaining);
            }

            if (format is not null && dataBytes is not null)
            {
                break;
            }

            var next = start + size + (size & 1);
            if (next > stream.Length)
            {
                break;
            }

            stream.Position = next;
        }

        if (format is not { } f)
        {
            error = "the WAV file has no \"fmt \" chunk";
            return null;
        }

        if (dataBytes is not { } bytes)
        {
            error = "the WAV file has no \"data\" chunk";
            return null;
        }

        error = null;
        return new AudioClipInfo(AudioFileFormat.Wav, f.SampleRate, f.Channels, bytes / f.BlockAlign);
    }

    private static Format? ReadFormat(Stream stream, uint size, out string? error)
    {
        Span<byte> fmt = stackalloc byte[40];
        if (size < 16 || stream.ReadAtLeast(fmt[..(int)Math.Min(size, 40u)], (int)Math.Min(size, 40u), throwOnEndOfStream: false) < Math.Min(size, 40u))
        {
            error = "the WAV \"fmt \" chunk is cut short";
            return null;
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == ExtensibleTag)
        {
            // The real encoding is the first two bytes of the sub-format GUID, after cbSize, valid bits and channel mask.
            tag = size >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]) : (ushort)0;
        }

        var supported = (tag == PcmTag && bits is 8 or 16 or 24 or 32) || (tag == FloatTag && bits is 32 or 64);
        if (!supported)
        {
            error = $"the WAV encoding (format {tag}, {bits} bits) is not plain PCM or float";
            return null;
        }

        if (channels == 0 || sampleRate == 0 || sampleRate > 768_000 || blockAlign != channels * (bits / 8))
        {
            error = $"the WAV format is inconsistent ({channels} channels, {sampleRate} Hz, {blockAlign}-byte frames)";
            return null;
        }

        error = null;
        return new Format((int)sampleRate, channels, blockAlign);
    }

    private readonly record struct Format(int SampleRate, int Channels, int BlockAlign);
}
