namespace Zoomkin.Engine.Audio;

/// <summary>
/// A sound file of the resource store: its name, where it lies on disk and what its header says
/// (length, sample rate, channels). The store makes one per path and keeps it for the run; the audio
/// backend decodes the file itself when the clip is first played, so a headless run never decodes.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string resourcePath, string filePath, AudioClipInfo info)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Info = info;
        var slash = resourcePath.LastIndexOf('/');
        Name = slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
    }

    /// <summary>The file name without folder or extension, as log lines and voice keys use it.</summary>
    public string Name { get; }

    /// <summary>The store path it was loaded from.</summary>
    public string ResourcePath { get; }

    /// <summary>The full path of the file on disk.</summary>
    public string FilePath { get; }

    public AudioClipInfo Info { get; }

    public AudioFileFormat Format => Info.Format;

    public int SampleRate => Info.SampleRate;

    public int Channels => Info.Channels;

    /// <summary>Samples per channel.</summary>
    public long SampleFrames => Info.SampleFrames;

    /// <summary>Seconds the clip sounds at pitch 1; at pitch p it sounds Length / p seconds.</summary>
    public float Length => Info.Length;

    public override string ToString() => Name;
}
