/*
 * Loads the shipped font and two shaders through one shared resource store and holds them to what
 * the game asks of them. The font must have a glyph for each visible character in the localization
 * tables, and each shader source must declare the uniforms listed for it.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Tests.Content;

public class FontAndShaderContentTests
{
    private static readonly ResourceStore Store = new(ContentFiles.Resources, new DiagnosticLog(true, capture: true));

    [Fact]
    public void The_font_draws_every_character_of_every_text_in_both_languages_and_ships_with_its_licence()
    {
        var font = Store.LoadFont(ZoomkinGame.DefaultFontPath);
        Assert.NotNull(font);
        Assert.True(File.Exists(Path.Combine(ContentFiles.Resources, "Fonts", "Comfortaa-OFL.txt")));

        // Gaps are gathered rather than asserted one by one, so a single run names each language,
        // key and character that lacks a glyph.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (language, _) in ContentFiles.Languages)
        {
            foreach (var (key, value) in ContentFiles.LoadLocalization(language))
            {
                foreach (var c in value)
                {
                    if (!char.IsWhiteSpace(c) && !font!.HasGlyph(c))
                    {
                        missing.Add($"{language} {key}: '{c}' (U+{(int)c:X4})");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(ZoomkinGame.SpriteShaderPath, new[] { ShaderPropertyNames.MaskColor, ShaderPropertyNames.MaskAmount, "texture0" })]
    [InlineData("Shaders/Vignette", new[] { "_Radius", "_Softness", "_Strength", "_Aspect", "_VignetteColor", "texture0" })]
    public void Shaders_declare_the_values_the_code_sets(string path, string[] uniforms)
    {
        var shader = Store.LoadShader(path);

        Assert.NotNull(shader);
        Assert.StartsWith("#version 330", shader!.FragmentSource.TrimStart(), StringComparison.Ordinal);
        // The pattern accepts just the plain form, such as "uniform float _Radius;". A shared
        // declaration like "uniform float _Radius, _Softness;" would match for neither name, so
        // each uniform needs its own statement.
        Assert.All(uniforms, u => Assert.Matches($@"uniform\s+\w+\s+{u}\s*;", shader.FragmentSource));
    }
}
