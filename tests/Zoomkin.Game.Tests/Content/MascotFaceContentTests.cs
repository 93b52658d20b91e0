using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Scenes.Blocks;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Content;

/// <summary>
/// Every character who stands for Zoomkin has his surprised and proud faces drawn (so they are on the
/// contact sheet and pass the sprite checks) and bound to his reactions, each part to its own drawing.
/// </summary>
public class MascotFaceContentTests
{
    private static readonly Dictionary<string, ObjectTemplate> Templates = new()
    {
        ["Zoomkin"] = ZoomkinCharacter.Template,
        ["Flying Rocket"] = FlyingRocketTemplate.Template,
        ["Block Mouse"] = BlockMouse.Template,
        ["Big Mouse"] = BigMouse.Template,
        ["Carousel Mouse"] = CarouselMouseTemplate.Template,
    };

    [Theory]
    [InlineData("Zoomkin", "Rocket/RocketWindowMouse", "Rocket/RocketWindowMouseOops", "Rocket/RocketWindowMouseThinking", "Rocket/RocketWindowMouseProud")]
    [InlineData("Flying Rocket", "Rocket/RocketWindowMouse", "Rocket/RocketWindowMouseOops", "Rocket/RocketWindowMouseThinking", "Rocket/RocketWindowMouseProud")]
    [InlineData("Block Mouse", "Character/Mouse", "Character/MouseOops", "Character/MouseThinking", "Character/MouseProud")]
    [InlineData("Big Mouse", "BigMouse/BigMouseEyesOpen", "BigMouse/BigMouseEyesOops", "BigMouse/BigMouseEyesThinking", "BigMouse/BigMouseEyesProud",
        "BigMouse/BigMouseMouthSmile", "BigMouse/BigMouseMouthOops", "BigMouse/BigMouseMouthThinking", "BigMouse/BigMouseMouthOpen")]
    [InlineData("Carousel Mouse", "Character/MouseEyesOpen", "Character/MouseEyesOops", null, "Character/MouseEyesProud")]
    public void Each_mascot_binds_a_drawn_face_for_every_mood_to_the_part_that_shows_it(string mascot, params string?[] looks)
    {
        using var host = SceneHost.WithScene(_ => SceneObject.Instantiate(Templates[mascot]));
        var face = host.Within(() => host.Runtime.EnumerateRoots().Select(r => r.GetComponent<MascotFace>()).Single(f => f is not null)!);
        MascotMood[] moods = [MascotMood.Neutral, MascotMood.Oops, MascotMood.Thinking, MascotMood.Proud];
        Assert.Equal(looks.Length / moods.Length, face.PartCount);
        for (var part = 0; part < face.PartCount; part++)
        {
            Assert.NotNull(face.Part(part));
            for (var m = 0; m < moods.Length; m++)
            {
                var expected = looks[(part * moods.Length) + m];
                Assert.Equal(expected is null ? null : "Sprites/" + expected, face.LookOf(part, moods[m])?.Name);
            }
        }

        // A queue mouse alone, outside his scene, misses its controller and says so; nothing else may go wrong.
        Assert.All(host.Errors, e => Assert.Equal("No Game Controller found", e));
    }
}
