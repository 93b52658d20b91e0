using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// The resource store's reader of sound files (Ogg Vorbis first, then WAV). It decodes nothing: it
/// reads the header, and for Ogg walks the pages once to check their checksums, so a cut or damaged
/// file is refused with the reason instead of playing short.
/// </summary>
internal sealed class AudioClipLoader : IResourceLoader
{
    public Type ResourceType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = [".ogg", ".wav"];

    public object? Load(ResourceStore store, string path, string file, out string? error)
    {
        if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            using var wav = File.OpenRead(file);
            return WavHeaderReader.Read(wav, out error) is { } wavInfo ? new AudioClip(path, file, wavInfo) : null;
        }

        var bytes = File.ReadAllBytes(file);
        using var stream = new MemoryStream(bytes, writable: false);
        if (OggHeaderReader.Read(stream, out error) is not { } info)
        {
            return null;
        }

        error = OggPageCheck.FindDamage(bytes);
        return error is null ? new AudioClip(path, file, info) : null;
    }
}
