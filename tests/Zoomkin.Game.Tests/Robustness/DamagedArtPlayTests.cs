using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Robustness;

/// <summary>
/// A damaged sprite shader is one clear line naming the file, and the game runs on with the standard
/// shader. The palette is the artists' reference, which the game never reads: damaging it changes nothing.
/// </summary>
public class DamagedArtPlayTests
{
    [Theory]
    [InlineData("Shaders/Sprite.frag", "deleted", "No sprite shader at Shaders/Sprite")]
    [InlineData("Shaders/Sprite.frag", "emptied", "Resource Shaders/Sprite could not be loaded: the fragment shader is empty")]
    [InlineData("Shaders/Sprite.frag", "halved", "Resource Shaders/Sprite could not be loaded: the fragment shader is cut short")]
    [InlineData("Shaders/Sprite.frag", "flipped", "Resource Shaders/Sprite could not be loaded: the fragment shader is not valid UTF-8")]
    [InlineData("Shaders/Sprite.vert", "halved", "Resource Shaders/Sprite could not be loaded: the vertex shader is cut short")]
    [InlineData("Shaders/Sprite.vert", "flipped", "Resource Shaders/Sprite could not be loaded: the vertex shader is not valid UTF-8")]
    [InlineData("Art/Palette.json", "halved", null)]
    [InlineData("Art/Palette.json", "deleted", null)]
    public void A_damaged_shader_is_one_line_naming_it_and_the_game_runs_on(string file, string damage, string? line)
    {
        using var resources = new DamagedResources(file, damage);
        using var game = new GameHost(resourcesRoot: resources.Root);

        game.StartToMainScene();
        game.Host.RunFor(14f);

        var reported = game.Host.LogLines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
        if (line is null)
        {
            Assert.Empty(reported);
        }
        else
        {
            Assert.StartsWith(line, Assert.Single(reported), StringComparison.Ordinal);
        }

        Assert.NotNull(game.Within(() => Zoomkin.Engine.Core.SceneObject.Find("Scene1 Button")));
    }
}
