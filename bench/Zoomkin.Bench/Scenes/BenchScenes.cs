using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Bench.Scenes;

/// <summary>Builds the scenes that the benchmarks and probes run, headless or in a window.</summary>
internal static class BenchScenes
{
    public const string SceneName = "Bench";

    /// <summary>Half the camera's view height in world units; a 1280 x 720 window shows 72 pixels per unit.</summary>
    public const float CameraSize = 5f;

    public static RuntimeOptions Options => new()
    {
        PreferencesPath = null,
        DevelopmentBuild = false,
        Seed = 1,
        CaptureLog = false,
    };

    /// <summary>A headless host with the scene built and its first frame run.</summary>
    public static HeadlessHost Headless(Action<Runtime> build)
    {
        var host = new HeadlessHost(Options);
        host.Runtime.Scenes.Register(SceneName, _ => build(host.Runtime));
        host.LoadScene(SceneName);
        return host;
    }

    public static Camera AddCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var component = camera.AddComponent<Camera>();
        component.OrthographicSize = CameraSize;
        return component;
    }

    /// <summary>A camera and <paramref name="count"/> objects that move every frame, each with a sprite when asked.</summary>
    public static void Movers(Runtime runtime, int count, bool withSprites)
    {
        AddCamera();
        var sprites = BenchSprites.Load(runtime);
        var placements = SpritePlacement.Scatter(sprites, count, new Vector2(CameraSize * 2f * 16f / 9f, CameraSize * 2f), seed: 11);
        for (var i = 0; i < placements.Length; i++)
        {
            var obj = Place(placements[i], $"Mover {i}");
            obj.AddComponent<Mover>().phase = i * 0.01f;
            if (withSprites)
            {
                obj.AddComponent<SpriteRenderer>().Sprite = placements[i].Sprite;
            }
        }
    }

    /// <summary>A camera and still sprites, for drawing alone.</summary>
    public static void SpriteField(IReadOnlyList<SpritePlacement> placements)
    {
        AddCamera();
        for (var i = 0; i < placements.Count; i++)
        {
            Place(placements[i], $"Sprite {i}").AddComponent<SpriteRenderer>().Sprite = placements[i].Sprite;
        }
    }

    private static SceneObject Place(in SpritePlacement placement, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(placement.Position, 0f);
        obj.Transform.Rotation = MathX.RotationZ(placement.RotationDegrees);
        obj.Transform.LocalScale = new Vector3(placement.Scale, placement.Scale, 1f);
        return obj;
    }
}
