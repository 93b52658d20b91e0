/*
 * Writes a clip's float samples as a RIFF header followed by 16-bit data, replacing any file at
 * the path.
 */
namespace Zoomkin.Sounds;

/// <summary>16-bit mono PCM WAV, the simplest thing oggenc reads.</summary>
public static class WavFile
{
    public static void Write(string path, Clip buffer)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var data = buffer.Samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, so 36 covers the remaining header.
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
            // Clamping first keeps loud samples from overflowing the cast: 1.5 gives 32767, -1
            // gives -32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }
    }
}
