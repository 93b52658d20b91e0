using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The real game started headless and brought to the catch-the-shape scene at a difficulty and language.</summary>
internal sealed class CatchStage : IDisposable
{
    public CatchStage(string difficulty = "Easy", string language = "English", int width = 1280, int height = 720, string? resourcesRoot = null)
    {
        Game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language },
            width: width, height: height, resourcesRoot: resourcesRoot);
        Game.StartToMainScene();
        Assert.True(Game.Host.LoadScene(CatchTheShapeScene.SceneName));
        Arrived = Game.Host.Time;
    }

    public GameHost Game { get; }

    public float Arrived { get; }

    public float SinceArrival => Game.Host.Time - Arrived;

    public string SceneName => Game.Runtime.Scenes.ActiveScene?.Name ?? string.Empty;

    public CatchTheShapeSceneController Controller =>
        Game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<CatchTheShapeSceneController>()!);

    public bool Played(string clip) => Game.Host.AudioBackend.Played.Any(p => p.Clip == clip);

    public int PlayCount(string clip) => Game.Host.AudioBackend.Played.Count(p => p.Clip == clip);

    /// <summary>Every flying shape still in the sky (tagged "Shape").</summary>
    public List<ShapeController> Shapes() => Game.Within(() =>
        SceneObject.FindAllWithTag(ShapeController.ShapeTag).Select(o => o.GetComponent<ShapeController>()).OfType<ShapeController>().ToList());

    /// <summary>Every shape object, tagged or caught, that has not been removed.</summary>
    public List<ShapeController> AllShapes() => Game.Within(() =>
        Game.Runtime.EnumerateRoots().Select(o => o.GetComponent<ShapeController>()).OfType<ShapeController>()
            .Where(s => !s.SceneObject.IsBeingDestroyed).ToList());

    /// <summary>Runs until the child's turn: the waves have started.</summary>
    public void RunToGame()
    {
        Assert.True(Game.Host.RunUntil(() => Controller.IsUserPlaying, 15f), "the game phase never began");
    }

    /// <summary>The rocket the child steers.</summary>
    public RocketController Rocket => Game.Within(() => SceneObject.FindWithTag(Tags.Player)!.GetComponent<RocketController>()!);

    public Vector2 RocketPosition => Game.Within(() => Rocket.RocketPosition);

    /// <summary>Holds the home button in the top-left corner until it acts, as a child who has learnt it does.</summary>
    public void HoldHome() => ButtonFinger.Hold(Game.Host, SceneUi.HomeButtonName);

    /// <summary>A stand-in for the rocket's body, tagged "Player", that a test can put anywhere.</summary>
    public SceneObject AddPlayerBody(Vector2 position) => Game.Within(() =>
    {
        var body = new SceneObject("Test Player") { Tag = Tags.Player };
        body.Transform.Position = new Vector3(position, 0f);
        body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        body.AddComponent<CircleCollider2D>().Radius = 0.6f;
        return body;
    });

    public void Dispose() => Game.Dispose();
}
