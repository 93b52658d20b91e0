/*
 * Checks how shader values reach a draw: from a renderer's override block, from its material or
 * from a global, and how materials and shaders are copied and loaded. The drawing tests build a
 * scene with AddSprite, change materials or blocks on the renderers, step one frame and read the
 * Shading recorded with each drawn sprite. That makes the result the value a backend would
 * receive, not just what a setter stored. The shader loading test works without a scene, on a
 * resource folder it writes and deletes itself.
 */
using SkiaSharp;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    // which layers set "_MaskAmount" (override, material, global) => the value a draw sees
    [InlineData(true, true, true, 0.9f)]
    [InlineData(false, true, true, 0.5f)]
    [InlineData(false, false, true, 0.2f)]
    [InlineData(false, false, false, 0f)]
    [InlineData(true, false, false, 0.9f)]
    public void The_nearest_value_wins_override_then_material_then_global(bool onRenderer, bool onMaterial, bool global, float expected)
    {
        using var ui = UiScene.Build(_ => AddSprite("Star"));
        var renderer = ui.Host.Runtime.FindFirstComponent<SpriteRenderer>()!;
        // The global setter is static and names no runtime, so the values are set while this
        // host's runtime is entered.
        using (ui.Host.Runtime.Enter())
        {
            // The material has no shader, so in the case where no layer sets the value the
            // expected 0 cannot come from a shader.
            renderer.SharedMaterial = new Material((Shader?)null);
            if (onMaterial)
            {
                renderer.SharedMaterial.SetFloat(ShaderPropertyNames.MaskAmount, 0.5f);
            }

            if (global)
            {
                Shader.SetGlobalFloat(ShaderPropertyNames.MaskAmount, 0.2f);
            }

            if (onRenderer)
            {
                var block = new MaterialPropertyBlock();
                block.SetFloat(ShaderPropertyNames.MaskAmount, 0.9f);
                renderer.SetPropertyBlock(block);
            }
        }

        // The scene was drawn once while it was built, before these values existed; a new frame is
        // needed for the draw to carry them.
        ui.Host.Step();

        Assert.Equal(expected, ui.Host.RenderBackend.LastFrameSprites[0].Shading.MaskAmount, 4);
    }

    [Fact]
    public void A_renderer_keeps_a_copy_of_its_overrides_and_can_read_them_back()
    {
        using var ui = UiScene.Build(_ => AddSprite("Star"));
        var renderer = ui.Host.Runtime.FindFirstComponent<SpriteRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderPropertyNames.MaskColor, Color.Red);
        renderer.SetPropertyBlock(block);

        block.SetColor(ShaderPropertyNames.MaskColor, Color.Blue); // not handed back
        // Reading into a second block keeps the check independent of the first, which is blue by
        // now. Both the read-back and the drawn frame must still show the red that was handed
        // over.
        var readBack = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(readBack);
        ui.Host.Step();

        Assert.Equal(Color.Red, readBack.GetColor(ShaderPropertyNames.MaskColor));
        Assert.Equal(Color.Red, ui.Host.RenderBackend.LastFrameSprites[0].Shading.MaskColor);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_that_leaves_the_shared_one_alone()
    {
        using var ui = UiScene.Build(_ =>
        {
            AddSprite("First");
            AddSprite("Second");
        });
        var renderers = ui.Host.Runtime.Rendering.Renderers.OfType<SpriteRenderer>().ToList();
        var shared = new Material(new Shader("Stars", null, "void main() {}"));
        shared.SetFloat("_Speed", 1f);
        shared.EnableKeyword("_TWINKLE");
        renderers[0].SharedMaterial = shared;
        // Both renderers hold the same material object, so a change leaking from one into it would
        // show in the other's draw.
        renderers[1].SharedMaterial = shared;

        // Reading Material gives this renderer a copy of the shared material, keywords included,
        // and later reads return that same copy. Changes made through it therefore stay with this
        // renderer.
        var own = renderers[0].Material;
        own.SetFloat("_Speed", 3f);
        // Moving the texture marks the draw as transformed; the second sprite's draw, still on the
        // shared material, must not be marked.
        own.MainTextureOffset = new System.Numerics.Vector2(0.25f, 0f);
        ui.Host.Step();

        Assert.NotSame(shared, own);
        Assert.Same(own, renderers[0].Material);
        Assert.True(own.IsKeywordEnabled("_TWINKLE"));
        Assert.Equal(1f, shared.GetFloat("_Speed"));
        // The draws are matched to the renderers by index, so this relies on two sprites with
        // equal layer, order and depth being drawn in the order the list holds them.
        var drawn = ui.Host.RenderBackend.LastFrameSprites;
        Assert.Equal(3f, drawn[0].Shading.GetFloat("_Speed"));
        Assert.True(drawn[0].Shading.IsTextureTransformed);
        Assert.Equal(1f, drawn[1].Shading.GetFloat("_Speed"));
        Assert.False(drawn[1].Shading.IsTextureTransformed);
    }

    [Fact]
    public void Shaders_load_from_the_store_with_their_vertex_stage_and_queue()
    {
        var root = Directory.CreateTempSubdirectory("zoomkin-shaders");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Shaders"));
            // The queue is read from a comment in the fragment source: 3000 here must come out as
            // RenderQueues.Transparent. Plain.frag has no such line and gets Geometry.
            File.WriteAllText(Path.Combine(root.FullName, "Shaders", "Glow.frag"), "// queue: 3000\nvoid main() {}\n");
            // The vertex stage is found by name beside the ".frag" file. Plain has no ".vert", so
            // its VertexSource stays null.
            File.WriteAllText(Path.Combine(root.FullName, "Shaders", "Glow.vert"), "void main() {}\n");
            File.WriteAllText(Path.Combine(root.FullName, "Shaders", "Plain.frag"), "void main() {}\n");
            var log = new Engine.Diagnostics.DiagnosticLog(true, () => 0, capture: true);
            var store = new Engine.Resources.ResourceStore(root.FullName, log);

            var glow = store.LoadShader("Shaders/Glow")!;
            var plain = store.LoadShader("Shaders/Plain")!;

            // The material is asked and not the shader, which shows that a new material takes over
            // its shader's queue.
            Assert.Equal(RenderQueues.Transparent, new Material(glow).RenderQueue);
            Assert.NotNull(glow.VertexSource);
            Assert.Null(plain.VertexSource);
            Assert.Equal(RenderQueues.Geometry, plain.RenderQueue);
            // A missing shader gives null and a log line with its path; it does not throw.
            Assert.Null(store.LoadShader("Shaders/Missing"));
            Assert.Contains(log.Lines, l => l.Text.Contains("Shaders/Missing"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// OffscreenDrawingTests uses this helper too, so a change to the default layer, position or
    /// material here also changes what those tests draw.
    /// </summary>
    internal static SpriteRenderer AddSprite(string name)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, new BitmapSpriteSource(new SKBitmap(8, 8)));
        return renderer;
    }
}
