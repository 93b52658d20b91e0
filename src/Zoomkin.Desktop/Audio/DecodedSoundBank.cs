using Raylib_cs;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Audio;

/// <summary>
/// Short clips decoded once into memory, kept for the run. A clip the device cannot decode is
/// reported once and then refused quietly.
/// </summary>
internal sealed class DecodedSoundBank
{
    private readonly Dictionary<AudioClip, DecodedSound?> _byClip = [];

    public DecodedSound? Get(AudioClip clip, DiagnosticLog log)
    {
        if (_byClip.TryGetValue(clip, out var decoded))
        {
            return decoded;
        }

        var sound = Raylib.LoadSound(clip.FilePath);
        decoded = Raylib.IsSoundValid(sound) ? new DecodedSound(sound) : null;
        _byClip[clip] = decoded;
        if (decoded is null)
        {
            log.Error($"The sound device could not decode {clip.ResourcePath}; it stays silent");
        }

        return decoded;
    }

    /// <summary>Unloads every decoded sound and its aliases; every alias must have been given back.</summary>
    public void UnloadAll()
    {
        foreach (var decoded in _byClip.Values)
        {
            decoded?.Unload();
        }

        _byClip.Clear();
    }
}

/// <summary>
/// One decoded clip and its pool of aliases. An alias shares the decoded samples but plays on its own,
/// which is how one clip overlaps itself; aliases that have stopped are reused.
/// </summary>
internal sealed class DecodedSound(Sound sound)
{
    private readonly List<Sound> _aliases = [];
    private readonly Stack<Sound> _free = new();

    public Sound Take()
    {
        if (_free.TryPop(out var alias))
        {
            return alias;
        }

        alias = Raylib.LoadSoundAlias(sound);
        _aliases.Add(alias);
        return alias;
    }

    public void GiveBack(Sound alias) => _free.Push(alias);

    public void Unload()
    {
        foreach (var alias in _aliases)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        _aliases.Clear();
        _free.Clear();
        Raylib.UnloadSound(sound);
    }
}
