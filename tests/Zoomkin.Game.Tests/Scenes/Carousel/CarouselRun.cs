using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Carousel;

/// <summary>
/// The real game started headless and played into the carousel from the menu's second picture, with a
/// finger that only taps and drags. It reads the scene to aim, never calls into it.
/// </summary>
internal sealed class CarouselRun : IDisposable
{
    public const string SceneName = "Carousel Scene";
    public const string NextSceneName = "Rocket Block Scene";

    public CarouselRun(string difficulty = "Easy", string language = "English")
    {
        Game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language });
        Game.Runtime.Scenes.SceneLoaded += (scene, _) => Loads.Add((scene.Name, Host.Time));
        Game.StartToMainScene();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>Every scene that arrived, with the moment it did.</summary>
    public List<(string Scene, float Time)> Loads { get; } = [];

    public CarouselSceneController Controller =>
        Game.Within(() => SceneObject.FindWithTag("GameController")!.GetComponent<CarouselSceneController>()!);

    public float LastLoadOf(string scene) => Loads.Last(l => l.Scene == scene).Time;

    /// <summary>From the menu, a tap on the carousel's launch button; runs until the carousel has arrived.</summary>
    public void EnterFromMenu()
    {
        Assert.True(Host.RunUntil(() => Game.Within(() => SceneObject.Find("Launch Pad 4") is not null), 18f), "the menu never showed its pads");
        Host.RunFor(0.6f);
        TapAt(Game.Within(() => SceneObject.Find("Scene2 Button")!.Transform.Position.XY()));
        Assert.True(Host.RunUntil(() => Loads.Count > 0 && Loads[^1].Scene == SceneName, 5f), "the carousel never arrived");
    }

    public void TapAt(Vector2 world)
    {
        Host.TapWorld(world);
        Host.Step(2);
    }

    /// <summary>The mouse that has been called and is tagged to take balloons, if any.</summary>
    public CarouselMouseController? CalledMouse() => Game.Within(() =>
        SceneObject.FindAllWithTag("Player").Select(o => o.GetComponent<CarouselMouseController>()).FirstOrDefault(m => m is not null));

    public List<CarouselMouseController> Mice() => Game.Within(() =>
        SceneObject.FindFirstComponent<CarouselSceneController>()!.Mice.Where(m => !m.IsDestroyed).ToList());

    /// <summary>The balloons that a finger can pick up now, nearest the child first.</summary>
    public List<BalloonController> DraggableBalloons() => Game.Within(() =>
        SceneObject.FindAllWithTag("Shape").Select(o => o.GetComponent<BalloonController>()).OfType<BalloonController>()
            .OrderBy(b => b.Transform.Position.Z).ToList());

    /// <summary>Runs until a called mouse bounces on the trampoline.</summary>
    public CarouselMouseController WaitForBouncingMouse(float timeout = 30f)
    {
        CarouselMouseController? mouse = null;
        Assert.True(Host.RunUntil(() =>
        {
            mouse = CalledMouse();
            return mouse?.JumpPath?.GetComponent<JumpOnTrampoline>() is { bouncing: true };
        }, timeout), "no mouse came to bounce on the trampoline");
        return mouse!;
    }

    /// <summary>A finger presses the balloon where no balloon nearer the child covers it, carries it to a point and lets go there.</summary>
    public void Drag(BalloonController balloon, Vector2 to, float seconds = 0.5f)
    {
        var from = Grip(balloon) ?? throw new InvalidOperationException(balloon.Name + " is hidden behind other balloons");
        Host.DragWorld([from, to], seconds);
        Host.RunFor(seconds + (3 * HeadlessHost.FrameTime));
    }

    /// <summary>A balloon the called mouse wants, dragged onto it; one that is hidden just now waits for the carousel to turn.</summary>
    public void GiveCalledMouseItsBalloon(CarouselMouseController mouse)
    {
        BalloonController? balloon = null;
        Assert.True(Host.RunUntil(() => (balloon = DraggableBalloons().FirstOrDefault(b => b.Qualifier == mouse.Qualifier && Grip(b) is not null)) is not null, 10f),
            "the balloon wanted never came into reach");
        Drag(balloon!, Game.Within(() => mouse.Transform.Position.XY()));
    }

    /// <summary>The balloon's circle, in the world: its centre and radius.</summary>
    public (Vector2 Centre, float Radius) Circle(BalloonController balloon) => Game.Within(() =>
    {
        var collider = balloon.GetComponent<Zoomkin.Engine.Physics.CircleCollider2D>()!;
        var scale = balloon.Transform.LocalScale.X;
        return (balloon.Transform.Position.XY() + (collider.Offset * scale), collider.Radius * scale);
    });

    /// <summary>A point inside the balloon that no other draggable balloon nearer the child covers.</summary>
    public Vector2? Grip(BalloonController balloon)
    {
        var (centre, radius) = Circle(balloon);
        var z = Game.Within(() => balloon.Transform.Position.Z);
        // In front as the input manager sees it: a higher drawing order first (a balloon on its way home), then the nearer one.
        var order = Game.Within(() => balloon.GetComponent<SpriteRenderer>()!.SortingOrder);
        var others = DraggableBalloons().Where(b => b != balloon && Game.Within(() =>
            b.GetComponent<SpriteRenderer>()!.SortingOrder is var o && (o > order || (o == order && b.Transform.Position.Z <= z)))).Select(Circle).ToList();
        foreach (var offset in new[] { Vector2.Zero, new(0f, 0.45f), new(-0.4f, 0.2f), new(0.4f, 0.2f), new(0f, -0.4f), new(-0.4f, -0.3f), new(0.4f, -0.3f) })
        {
            var point = centre + (offset * radius / 0.68f);
            if (others.All(o => Vector2.Distance(o.Centre, point) > o.Radius + 0.05f))
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>The moment the log first holds a line that starts so.</summary>
    public float FirstLogged(string start, float after = 0f)
    {
        var frame = Host.LogLines.FirstOrDefault(l => l.Text.StartsWith(start, StringComparison.Ordinal) && l.Frame * HeadlessHost.FrameTime >= after);
        Assert.False(frame == default, "never logged: " + start);
        return frame.Frame * HeadlessHost.FrameTime;
    }

    public bool FirstLoggedOrNever(string start, float after) =>
        Host.LogLines.Any(l => l.Text.StartsWith(start, StringComparison.Ordinal) && l.Frame * HeadlessHost.FrameTime >= after);

    public int CountLogged(string start) => Host.LogLines.Count(l => l.Text.StartsWith(start, StringComparison.Ordinal));

    public float FirstPlayed(string clipStart, float after = 0f)
    {
        var played = Host.AudioBackend.Played.FirstOrDefault(p => p.Clip.StartsWith(clipStart, StringComparison.Ordinal) && p.Time >= after);
        Assert.False(played == default, "never played: " + clipStart);
        return (float)played.Time;
    }

    public IEnumerable<string> Warnings => Host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Dispose() => Game.Dispose();
}
