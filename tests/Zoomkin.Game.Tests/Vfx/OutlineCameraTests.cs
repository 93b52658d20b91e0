/*
 * Runs the outline effect on a headless host with six outlined shapes and checks its runtime set,
 * command buffer, compositing material and off-screen images. The constructor builds the scene and
 * steps it twice, so a test starts with a frame already rendered. Tests reach the effect through
 * the main camera, change it inside a runtime scope by way of Within, and step the host when the
 * change has to pass through a frame. Assertions then read either the effect's own fields or the
 * operations recorded by the render backend.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Scenes.Sandbox;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Tests.Vfx;

/// <summary>The outline camera on its show-room scene: who is outlined, in which colour, and what the effect draws.</summary>
public class OutlineCameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host and its scene are not
    /// shared and a test may resize, disable or destroy freely.
    /// </summary>
    private readonly HeadlessHost _host;

    public OutlineCameraTests()
    {
        _host = SceneHost.WithScene(scene => OutlineSandboxScene.Build(scene, 6, outlined: true));
        _host.Step(2);
    }

    /// <summary>
    /// The lookup runs again on each use and needs the component to be on the camera. A test that
    /// destroys the effect must keep it in a local first.
    /// </summary>
    private OutlineCameraVFX Effect => Within(() => Camera.Main!.GetComponent<OutlineCameraVFX>()!);

    private VFXRuntimeSet Outlines => Effect.outlines!;

    public void Dispose()
    {
        _host.Dispose();
        _host.Runtime.Resources.UnloadAll();
    }

    [Fact]
    public void Outlined_sprites_join_the_set_while_enabled_and_an_unseen_layer_gets_no_silhouette()
    {
        Assert.Equal(6, Outlines.Items.Count);
        var first = Within(() => SceneObject.Find("Outlined 1")!);
        var second = Within(() => SceneObject.Find("Outlined 2")!);
        // Disabling takes the sprite out of the set at once, before any step. The command buffer
        // is only checked after the next frame, which records it anew.
        Within(() => first.GetComponent<SpriteOutlineVFX>()!.Enabled = false);
        Assert.Equal(5, Outlines.Items.Count);
        _host.Step();
        Assert.Equal(5, Effect.commandBuffer!.Count);

        Within(() => second.Layer = 7);
        // The mask has all bits set except bit 7, so the camera sees everything but the layer just
        // given to the second shape.
        Within(() => Camera.Main!.CullingMask = ~(1 << 7));
        _host.Step();
        // Five sprites are still enabled and one of them is on the unseen layer, which leaves four
        // silhouettes.
        Assert.Equal(4, Effect.commandBuffer!.Count);

        Within(() => first.GetComponent<SpriteOutlineVFX>()!.Enabled = true);
        _host.Step();
        // The count returns to six, so the shape on the unseen layer never left the set; the layer
        // only affects what is drawn.
        Assert.Equal(6, Outlines.Items.Count);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Each_silhouette_is_drawn_in_its_colour_by_the_hidden_camera_before_the_picture_is_composited()
    {
        var effect = Effect;
        var commands = effect.commandBuffer!.Commands;
        Assert.Equal(6, commands.Count);
        Assert.All(commands, c => Assert.Equal(DrawCommandKind.DrawRenderer, c.Kind));

        // Row 0 white, row 1 yellow: the first five shapes are one row, the sixth starts the next.
        Assert.Equal(effect.lineColor0.WithAlpha(1f), commands[0].Material!.GetColor("_Color"));
        // The second colour is compared as it stands, while the first is compared at full alpha
        // because its own alpha fades over time.
        Assert.Equal(effect.lineColor1, commands[5].Material!.GetColor("_Color"));
        Assert.Same(effect.outline1Material, commands[0].Material);
        Assert.Same(effect.outline2Material, commands[5].Material);

        var operations = _host.RenderBackend.LastFrameOperations;
        // FindIndex gives -1 when nothing matches. The check below therefore fails if either
        // operation is missing as well as when they come in the wrong order.
        var silhouettes = operations.ToList().FindIndex(o => o.Kind == RenderOperationKind.Clear && o.Target == effect.renderTexture);
        var composite = operations.ToList().FindIndex(o => o.Kind == RenderOperationKind.Blit && o.Material == effect.outlineShaderMaterial && o.Pass == 1);
        Assert.True(silhouettes >= 0 && composite > silhouettes, "the silhouettes must be drawn before the composite pass");
        Assert.Same(effect.renderTexture, effect.outlineShaderMaterial!.GetTexture("_OutlineSource"));
    }

    [Fact]
    public void Settings_reach_the_compositing_material_as_the_shader_expects_them()
    {
        var effect = Effect;
        var material = effect.outlineShaderMaterial!;
        Within(() =>
        {
            effect.lineThickness = 1.25f;
            effect.lineColor0 = new Color(1f, 0.5f, 0f, 1f);
            effect.UpdateMaterialsPublicProperties();
        });
        // At a height of 720 a thickness of 1.25 reaches the shader as 2.5 pixels, given as a
        // fraction of the screen height.
        Assert.Equal(2.5f / 720f, material.GetFloat("_LineThicknessY"), 6);
        // Green goes from 0.5 to 0.25 while 0 and 1 stay as they are. The effect's colour 0 lands
        // in the shader's colour 1, as the shader counts from one.
        Assert.Equal(new Color(1f, 0.25f, 0f, 1f), material.GetColor("_LineColor1"));
        Assert.Equal(1, material.GetInt("_Dark"));

        // Below the reference height a line is one pixel, whatever its thickness.
        _host.RenderBackend.Resize(400, 300);
        // Called directly, without a step, so the check covers this method's reading of the new
        // screen size and not the frame loop.
        Within(effect.UpdateMaterialsPublicProperties);
        Assert.Equal(1f / 300f, material.GetFloat("_LineThicknessY"), 6);
    }

    [Fact]
    public void The_off_screen_images_follow_a_resize_and_are_released_with_the_effect()
    {
        var effect = Effect;
        // The old texture is held in a local because the effect replaces its field on resize, and
        // the release has to be checked on the old object.
        var before = effect.renderTexture!;
        Assert.Equal((1280, 720), (before.Width, before.Height));

        _host.RenderBackend.Resize(1920, 1080);
        _host.Step();
        var after = effect.renderTexture!;
        Assert.NotSame(before, after);
        Assert.True(before.IsReleased);
        Assert.Equal((1920, 1080), (after.Width, after.Height));
        Assert.Equal((1920, 1080), (effect.extraRenderTexture!.Width, effect.extraRenderTexture.Height));

        Within(() => Component.Destroy(effect));
        _host.Step();
        // The local references outlive the destroyed component, which lets the test look at the
        // texture and the material field afterwards.
        Assert.True(after.IsReleased);
        Assert.Null(effect.outlineShaderMaterial);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_first_colour_fades_out_and_back_in_a_second_each_way()
    {
        var effect = Effect;
        var alphas = new List<float>();
        // 150 steps are 2.5 s at 60 steps a second: one second down, one second up, and half a
        // second down again. The lowest value therefore falls near step 60 and the last one is
        // near 0.5.
        for (var i = 0; i < 150; i++)
        {
            _host.Step();
            alphas.Add(effect.lineColor0.A);
        }

        // Down to nothing about a second in, then back up.
        var lowest = alphas.IndexOf(alphas.Min());
        Assert.InRange(alphas.Min(), 0f, 0.02f);
        Assert.InRange(lowest, 55, 65);
        Assert.InRange(alphas[^1], 0.4f, 0.6f);
    }

    /// <summary>
    /// Engine calls made by a test need the runtime to be entered; the scope closes when the call
    /// returns or throws. A lambda that is a single assignment also binds to this overload, since
    /// an assignment has a value.
    /// </summary>
    private T Within<T>(Func<T> call)
    {
        using var scope = _host.Runtime.Enter();
        return call();
    }

    private void Within(Action call)
    {
        using var scope = _host.Runtime.Enter();
        call();
    }
}
