namespace Zoomkin.Game.Audio;

/// <summary>The kind of channel a sound plays on.</summary>
public enum AudioSourceType
{
    player = 0,
    sfx = 1,
    voice = 2,
    music = 3,
}
