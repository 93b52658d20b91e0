using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Audio;

public sealed class AudioManager : Component
{
    public static AudioManager? Instance;

    public void StopAllSounds()
    {
    }
}
