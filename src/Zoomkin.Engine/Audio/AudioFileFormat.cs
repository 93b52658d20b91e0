namespace Zoomkin.Engine.Audio;

/// <summary>The file formats a clip can come from.</summary>
public enum AudioFileFormat
{
    Wav = 0,
    OggVorbis = 1,
}
