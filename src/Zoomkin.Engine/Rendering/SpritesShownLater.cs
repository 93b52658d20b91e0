using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// The sprites of a scene just built that its first frames do not draw: objects still inactive (shown
/// after an intro), out of the camera's reach, or not started. Each is handed to the backend at the
/// size it would have under the main camera, so that a backend preparing the scene makes it ahead; if
/// the sprite comes at another size, that picture still stands in while the right one is made.
/// </summary>
internal static class SpritesShownLater
{
    public static void Announce(Scene scene, IRenderBackend backend, List<SpriteRenderer> scratch)
    {
        var pixelsPerUnit = MainPixelsPerUnit(scene);
        if (pixelsPerUnit <= 0f)
        {
            return;
        }

        scratch.Clear();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(scratch, includeInactive: true);
        }

        foreach (var renderer in scratch)
        {
            if (renderer.Sprite is not { } sprite || renderer.IsDestroyed)
            {
                continue;
            }

            var scale = renderer.Transform.LossyScale;
            var shown = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pixelsPerUnit;
            if (shown.X >= 1f || shown.Y >= 1f)
            {
                backend.PrepareSprite(sprite, shown.X, shown.Y);
            }
        }

        scratch.Clear();
    }

    /// <summary>Screen pixels per world unit of the scene's main camera (else its first on-screen one); 0 without one.</summary>
    private static float MainPixelsPerUnit(Scene scene)
    {
        Camera? chosen = null;
        foreach (var root in scene.RootObjects)
        {
            var camera = root.GetComponentInChildren<Camera>();
            if (camera is null || camera.TargetImage is not null)
            {
                continue;
            }

            if (camera.SceneObject.Tag == Tags.MainCamera)
            {
                chosen = camera;
                break;
            }

            chosen ??= camera;
        }

        return chosen?.View.PixelsPerUnit ?? 0f;
    }
}
