/*
 * Writes a clip as a mono WAV with a fixed 44-byte header, and reads one back by walking its
 * chunks, so files with extra chunks or more channels also work.
 */
namespace Zoomkin.Sounds;

/// <summary>16-bit PCM WAV, the simplest thing oggenc reads and oggdec writes.</summary>
public static class WavFile
{
    public static void Write(string path, Clip buffer)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var data = buffer.Samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 of header less 8 is 36.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Clip.Rate);
        w.Write(Clip.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in buffer.Samples)
        {
            // Without the clamp, a sample beyond full scale would not fit in a short.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }
    }

    /// <summary>Reads a 16-bit PCM file as mono (the first channel); enough for measuring what oggdec decoded.</summary>
    public static float[] ReadFirstChannel(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var channels = 1;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                // This chunk must come before the data, or the samples are read as mono.
                channels = BitConverter.ToInt16(bytes, at + 10);
            }
            else if (id == "data")
            {
                // Capping the size at the bytes left lets a file that was cut short still be read.
                var frames = Math.Min(size, bytes.Length - at - 8) / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    samples[i] = BitConverter.ToInt16(bytes, at + 8 + (i * 2 * channels)) / 32768f;
                }
                return samples;
            }
            // Chunks are padded to an even length, so a size of 5 skips 8 + 5 + 1 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
