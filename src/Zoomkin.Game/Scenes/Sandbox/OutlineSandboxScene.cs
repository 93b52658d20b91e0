/*
 * Fills a scene with a camera, the backdrop and a grid of floating shapes that can be outlined.
 * The camera effect and the shapes are tied together by one shared runtime set: the effect is
 * given it to read from, and each shape's outline component is pointed at the same one. The number
 * of shapes and the presence of the effect are parameters, so the same room can be built with or
 * without the outline pass.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Sandbox;

/// <summary>
/// The outline camera's show-room: rows of the catalogue's shapes over the space backdrop, outlined
/// in the three line colours (the white row pulsing), slowly floating so the lines follow them.
/// </summary>
public static class OutlineSandboxScene
{
    public const string SceneName = "Outline Sandbox Scene";
    public const string OutlinesPath = "RuntimeSets/Outlines";
    public const int DefaultCount = 20;

    /// <summary>
    /// One picture per column: the column number indexes this array, so it must hold at least as
    /// many entries as there are columns.
    /// </summary>
    private static readonly string[] Sprites =
    [
        "Sprites/Shapes/Circle", "Sprites/Shapes/Star", "Sprites/Shapes/Heart", "Sprites/Shapes/Square", "Sprites/Shapes/Diamond",
    ];

    public static void Build(Scene scene) => Build(scene, DefaultCount, outlined: true);

    /// <summary>The room with this many shapes, outlined or not (the benchmark compares the two).</summary>
    public static void Build(Scene scene, int count, bool outlined)
    {
        var resources = Runtime.Current!.Resources;
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = SceneBasics.OrthographicSize;
        camera.BackgroundColor = SceneBasics.SpaceBlue;
        SceneObject.Instantiate(SpaceBackdrop.Template);

        var outlines = resources.Load<VFXRuntimeSet>(OutlinesPath);
        // Only the camera's effect depends on this flag. The shapes get their outline components
        // either way, so the two rooms differ by the effect alone.
        if (outlined)
        {
            var effect = cameraObject.AddComponent<OutlineCameraVFX>();
            effect.outlines = outlines;
            effect.outlineShader = resources.LoadShader("Shaders/Outline");
            effect.outlineBufferShader = resources.LoadShader("Shaders/OutlineBuffer");
            effect.lineThickness = 2f;
            effect.cornerOutlines = true;
            effect.fillAmount = 0.1f;
            cameraObject.AddComponent<OutlineCameraAnimVFX>();
        }

        for (var i = 0; i < count; i++)
        {
            // Five to a row, filled from the left and downwards: index 7 is column 2, row 1, at
            // (0, 0.9). A larger count adds rows further down, with no lower limit.
            var column = i % 5;
            var row = i / 5;
            var shape = new SceneObject("Outlined " + (i + 1));
            shape.Transform.Position = new Vector3(-6f + (column * 3f), 3f - (row * 2.1f), 0f);
            shape.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            var renderer = shape.AddComponent<SpriteRenderer>();
            renderer.Sprite = resources.LoadSprite(Sprites[column]);
            renderer.SortingLayerName = SortingLayers.Player;
            var floating = shape.AddComponent<SimpleFloating>();
            floating.posAmplitude = new Vector3(0.15f, 0.2f, 0f);
            // The speed changes with column and row so that neighbours drift out of step: the
            // first shape gets (0.5, 0.7), the twentieth (0.9, 1.0).
            floating.posSpeed = new Vector3(0.5f + (0.1f * column), 0.7f + (0.1f * row), 0f);
            var outline = shape.AddComponent<SpriteOutlineVFX>();
            outline.RuntimeSet = outlines;
            // A whole row shares one colour, and the fourth row takes the first one's again.
            outline.OutlineColorIndex = row % 3;
        }
    }
}
