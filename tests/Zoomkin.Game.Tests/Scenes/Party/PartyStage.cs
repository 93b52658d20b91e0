using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>The real game started headless in the party, with a child's eyes on it: where things are and what has sounded.</summary>
internal sealed class PartyStage : IDisposable
{
    public static readonly string[] ItemNames = ["Drum", "Gift", "Lantern", "Jack Box", "Horn"];

    private readonly Dictionary<string, float> _moments = [];
    private readonly float _start;

    public PartyStage(string difficulty = "Easy", string language = "English")
    {
        LanguageKey = language == "French" ? "fr" : "en";
        Game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language });
        Game.StartToMainScene();
        Assert.True(Game.Host.RunUntil(() => Played("voice_" + LanguageKey + "_OnceUponATime"), 3f));
        Game.Host.AudioBackend.ClearRecord();
        // The scene before the party hands over to it as anatomy does: the next scene named, the manager's fade.
        Game.Within(() =>
        {
            var manager = GameManager.Instance!;
            manager.SetNextScene(GameScene.SceneEnum.sceneParty, manager.GameDifficulty);
            SceneObject.FindWithTag("GameController")!.GetComponent<SceneController>()!.StartRoutine(manager.coroutineSceneComplete!);
        });
        Assert.True(Game.Host.RunUntil(() => InParty, 5f), "the party never arrived");
        _start = Game.Host.Time;
        Controller = Game.Within(() => SceneObject.FindWithTag("GameController")!.GetComponent<PartySceneController>()!);
    }

    public GameHost Game { get; }

    public string LanguageKey { get; }

    public IReadOnlyDictionary<string, float> Moments => _moments;

    public float Now => Game.Host.Time - _start;

    /// <summary>The party's controller; it stays readable after the party has gone.</summary>
    public PartySceneController Controller { get; }

    public bool InParty => Game.Runtime.Scenes.ActiveScene?.Name == PartyScene.SceneName;

    public bool InMenu => Game.Runtime.Scenes.ActiveScene?.Name == "Main Scene";

    public bool Played(string clip) => Game.Host.AudioBackend.Played.Any(p => p.Clip == clip);

    public SceneObject? Find(string name) => Game.Within(() => SceneObject.Find(name));

    /// <summary>Notes the first moment something is seen or heard.</summary>
    public void Note(string what, bool happened)
    {
        if (happened && !_moments.ContainsKey(what))
        {
            _moments[what] = Now;
        }
    }

    /// <summary>The party item the flashing arrow stands beside, if any: what a child would touch.</summary>
    public SceneObject? FlashingItem()
    {
        foreach (var name in ItemNames)
        {
            var arrow = Find("PointingArrowFor" + name);
            if (arrow is { ActiveInHierarchy: true })
            {
                return Find(name);
            }
        }

        return null;
    }

    /// <summary>The big mouse's paw, once he stands beside the credits and his arrow blinks.</summary>
    public Vector2? HighFivePaw()
    {
        var arrow = Find("High Five Arrow");
        return arrow is { ActiveInHierarchy: true } && Controller.CreditsSequence is HighFiveSceneSequence { IsMouseHighFiveMoving: false }
            ? Find(PartyFinale.HandName)!.Transform.Position.XY()
            : null;
    }

    public void Tap(Vector2 world)
    {
        Game.Host.TapWorld(world);
        Game.Host.Step(2);
    }

    public void Tap(SceneObject obj) => Tap(obj.Transform.Position.XY());

    public void Dispose() => Game.Dispose();
}
