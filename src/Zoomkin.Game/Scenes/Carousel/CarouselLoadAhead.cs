using Zoomkin.Engine.Resources;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// What the carousel makes in the middle of play (the mice who come for their balloons, the bursts and
/// the puffs of a match, the trampoline's bounce, the closing flocks) shows and sounds like: loaded
/// while the scene is built, so that no frame of play reads a file.
/// </summary>
public static class CarouselLoadAhead
{
    private static readonly string[] Sprites =
    [
        "Sprites/Character/MouseArmLeft", "Sprites/Character/MouseArmRight", "Sprites/Character/MouseArmWave",
        "Sprites/Character/MouseBody", "Sprites/Character/MouseHead", "Sprites/Character/MouseEyesOpen",
        "Sprites/Character/MouseEyesBlink", "Sprites/Sandbox/star", "Sprites/Carousel/Confetti", "Sprites/Rocket/SmokePuff",
    ];

    private static readonly string[] Sounds =
    [
        "AudioAssets/Carousel/MouseYahoo", "AudioAssets/Carousel/BalloonOhNo", "AudioAssets/Carousel/MouseJump",
        CarouselEffects.MatchSoundPath, "AudioAssets/Carousel/TrampolineBounce", "AudioAssets/Carousel/TrampolineTop",
    ];

    public static void Load(ResourceStore resources)
    {
        resources.LoadText(CarouselMouseTemplate.MouseRigPath);
        foreach (var sprite in Sprites)
        {
            resources.LoadSprite(sprite);
        }

        foreach (var sound in Sounds)
        {
            resources.Load<AudioAsset>(sound);
        }

        CarouselClosing.LoadAhead(resources);
    }
}
