/*
 * Builds sound files in a temporary resources folder and opens a headless host on it. WriteWav
 * turns a duration into a frame count for WriteWavFrames, which assembles header and samples in
 * memory; that result and the copied Ogg fixture both reach the disk through WriteBytes.
 * TempResources owns the directory, so disposing this object deletes the files.
 */
using System.Buffers.Binary;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;

namespace Zoomkin.Engine.Tests.Support;

/// <summary>
/// A temporary resources folder filled with real sound files by the test (WAV written here, Ogg
/// Vorbis copied from the fixtures), and a host that reads from it.
/// </summary>
internal sealed class SoundFolder : IDisposable
{
    /// <summary>The committed Ogg Vorbis fixture: a 440 Hz tone, 0.5 s, 44.1 kHz, stereo.</summary>
    public const string OggFixture = "tone.ogg";

    private readonly TempResources _folder = new();

    public string Root => _folder.Root;

    /// <summary>Writes a WAV file of a quiet sine at <paramref name="path"/> (without extension).</summary>
    public string WriteWav(string path, float seconds, int sampleRate = 22050, int channels = 1, int bits = 16,
        ushort formatTag = 1, bool extensible = false) =>
        WriteWavFrames(path, (long)Math.Round(seconds * sampleRate), sampleRate, channels, bits, formatTag, extensible);

    /// <summary>
    /// Header fields follow from the arguments: 11025 mono 16-bit frames at 22050 Hz give 2 bytes
    /// per frame, 22050 data bytes and 44100 bytes per second. Passing declaredDataBytes changes
    /// only the size stated in the data chunk, not the samples written or the RIFF size.
    /// </summary>
    public string WriteWavFrames(string path, long frames, int sampleRate, int channels = 1, int bits = 16,
        ushort formatTag = 1, bool extensible = false, uint? declaredDataBytes = null)
    {
        var bytesPerSample = bits / 8;
        var blockAlign = channels * bytesPerSample;
        var data = new byte[frames * blockAlign];
        for (long f = 0; f < frames; f++)
        {
            // The product is a double from the start, so dividing by sampleRate keeps the
            // fraction. All channels of a frame share this value.
            var value = 0.2 * Math.Sin(2 * Math.PI * 440 * f / sampleRate);
            for (var c = 0; c < channels; c++)
            {
                // Samples are interleaved: in 16-bit stereo, channel 1 of frame 3 starts at byte 3
                // x 4 + 2 = 14.
                WriteSample(data.AsSpan((int)((f * blockAlign) + (c * bytesPerSample)), bytesPerSample), value, bits, formatTag);
            }
        }

        using var stream = new MemoryStream();
        // 40 is the 16 basic bytes, a 2-byte extension length and 22 bytes of extension.
        var fmtSize = extensible ? 40 : 16;
        WriteTag(stream, "RIFF");
        // Counts everything after this field: the WAVE tag, two 8-byte chunk headers, the fmt body
        // and the data. A plain header with 22050 data bytes gives 4 + 8 + 16 + 8 + 22050 = 22086.
        WriteUInt32(stream, (uint)(4 + 8 + fmtSize + 8 + data.Length));
        WriteTag(stream, "WAVE");
        WriteTag(stream, "fmt ");
        WriteUInt32(stream, (uint)fmtSize);
        // An extensible header carries 0xFFFE here, and the real format tag moves into the
        // extension below.
        WriteUInt16(stream, extensible ? (ushort)0xFFFE : formatTag);
        WriteUInt16(stream, (ushort)channels);
        WriteUInt32(stream, (uint)sampleRate);
        WriteUInt32(stream, (uint)(sampleRate * blockAlign));
        WriteUInt16(stream, (ushort)blockAlign);
        WriteUInt16(stream, (ushort)bits);
        if (extensible)
        {
            // The length of the fields that follow: 2 + 4 + 2 + 14 = 22.
            WriteUInt16(stream, 22);
            WriteUInt16(stream, (ushort)bits);
            WriteUInt32(stream, channels == 1 ? 4u : 3u);
            WriteUInt16(stream, formatTag);
            stream.Write([0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71]);
        }

        WriteTag(stream, "data");
        WriteUInt32(stream, declaredDataBytes ?? (uint)data.Length);
        stream.Write(data);
        return WriteBytes(path + ".wav", stream.ToArray());
    }

    /// <summary>Copies the Ogg Vorbis fixture to <paramref name="path"/> (without extension).</summary>
    public string CopyOgg(string path) =>
        WriteBytes(path + ".ogg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", OggFixture)));

    /// <summary>Writes any bytes at a path relative to the folder (with extension).</summary>
    public string WriteBytes(string relativeFile, byte[] bytes)
    {
        var file = Path.Combine(Root, relativeFile);
        // The relative path may contain subfolders, which must exist before the write. An existing
        // file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void WriteText(string relativeFile, string text) => _folder.Write(relativeFile, text);

    /// <summary>A host reading this folder, with an empty scene loaded.</summary>
    public HeadlessHost Host() => TestHost.WithScene(_ => { }, resourcesRoot: Root);

    public void Dispose() => _folder.Dispose();

    /// <summary>A channel on a new object of the host's scene.</summary>
    public static AudioChannel Channel(HeadlessHost host, string name = "Channel") =>
        new SceneObject(host.Runtime, name).AddComponent<AudioChannel>();

    private static void WriteSample(Span<byte> into, double value, int bits, ushort formatTag)
    {
        // Tag 3 means floating point: 32 bits are written as a float and any other width as a
        // double, which needs an 8-byte span.
        if (formatTag == 3)
        {
            if (bits == 32)
            {
                BinaryPrimitives.WriteSingleLittleEndian(into, (float)value);
            }
            else
            {
                BinaryPrimitives.WriteDoubleLittleEndian(into, value);
            }

            return;
        }

        // Scales to the largest positive value of the width and drops the fraction: 0.2 at 16 bits
        // is 0.2 x 32767, stored as 6553.
        var scaled = (long)(value * ((1L << (bits - 1)) - 1));
        if (bits == 8)
        {
            // 8-bit WAV samples are unsigned with silence at 128, so 0.2 becomes 25 + 128 = 153.
            into[0] = (byte)(scaled + 128);
            return;
        }

        for (var i = 0; i < into.Length; i++)
        {
            // Low byte first, for as many bytes as the sample has: 6553 is 0x1999 and is stored as
            // 0x99, 0x19.
            into[i] = (byte)(scaled >> (8 * i));
        }
    }

    private static void WriteTag(Stream stream, string tag) => stream.Write(System.Text.Encoding.ASCII.GetBytes(tag));

    /// <summary>
    /// WAV fields are little-endian, so the byte order is fixed here and does not depend on the
    /// machine.
    /// </summary>
    private static void WriteUInt16(Stream stream, ushort value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);
        stream.Write(bytes);
    }

    private static void WriteUInt32(Stream stream, uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }
}
