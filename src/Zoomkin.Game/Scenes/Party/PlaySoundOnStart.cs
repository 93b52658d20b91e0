using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>Plays one sound when its object first runs (the big rocket's roar as it appears).</summary>
public sealed class PlaySoundOnStart : Component
{
    public AudioAsset? audio;

    protected override void OnStart() => audio?.Play(false);
}
