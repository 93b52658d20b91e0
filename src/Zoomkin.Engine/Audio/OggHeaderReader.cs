using NVorbis;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// Reads an Ogg Vorbis file's identification header and its last page's position, which give the
/// sample rate, the channels and the length, without decoding any sound.
/// </summary>
internal static class OggHeaderReader
{
    private static readonly byte[] OggMagic = "OggS"u8.ToArray();

    public static AudioClipInfo? Read(Stream stream, out string? error)
    {
        Span<byte> magic = stackalloc byte[4];
        if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4 || !magic.SequenceEqual(OggMagic))
        {
            error = "not an Ogg file";
            return null;
        }

        stream.Position = 0;
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var sampleRate = reader.SampleRate;
            var channels = reader.Channels;
            var frames = reader.TotalSamples;
            if (sampleRate <= 0 || channels <= 0 || frames < 0)
            {
                error = $"the Ogg Vorbis header is inconsistent ({channels} channels, {sampleRate} Hz)";
                return null;
            }

            error = null;
            return new AudioClipInfo(AudioFileFormat.OggVorbis, sampleRate, channels, frames);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NOTE: NVorbis reports damaged streams with several exception types (argument, invalid data,
            // end of stream); all of them mean the same thing here.
            error = "not a readable Ogg Vorbis stream: " + e.Message;
            return null;
        }
    }
}
