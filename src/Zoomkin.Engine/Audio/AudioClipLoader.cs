using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// The resource store's reader of sound files (Ogg Vorbis first, then WAV). It reads headers only,
/// so loading every clip of a folder is cheap; a damaged file is refused with the reason.
/// </summary>
internal sealed class AudioClipLoader : IResourceLoader
{
    public Type ResourceType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = [".ogg", ".wav"];

    public object? Load(ResourceStore store, string path, string file, out string? error)
    {
        using var stream = File.OpenRead(file);
        var info = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
            ? WavHeaderReader.Read(stream, out error)
            : OggHeaderReader.Read(stream, out error);
        return info is { } found ? new AudioClip(path, file, found) : null;
    }
}
