using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Anatomy;

/// <summary>
/// The real game started headless straight in the anatomy scene, with the finger moves a child makes
/// there. The tests watch the scene (its controller's state, the log, the sounds played) but move it
/// only through the pointer.
/// </summary>
internal sealed class AnatomyStage : IDisposable
{
    public AnatomyStage(string difficulty = "Easy", string language = "English", int width = 1280, int height = 720, int seed = 1)
    {
        Game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = difficulty, ["language"] = language },
            width: width, height: height, seed: seed);
        Lang = language == "French" ? "fr" : "en";
        Game.Runtime.Scenes.SceneLoaded += (scene, _) => Loads.Add((scene.Name, Host.Time));
        Assert.True(Host.LoadScene(AnatomyScene.SceneName));
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public List<(string Scene, float Time)> Loads { get; } = [];

    public AnatomySceneController Controller =>
        Game.Within(() => SceneObject.FindWithTag("GameController")!.GetComponent<AnatomySceneController>()!);

    /// <summary>When each clip started, in scene time, in the order they were played.</summary>
    public IEnumerable<PlayedSound> Played => Host.AudioBackend.Played;

    public bool HasPlayed(string clip) => Played.Any(p => p.Clip == clip);

    public int TimesPlayed(string clip) => Played.Count(p => p.Clip == clip);

    public string Voice(string key) => "voice_" + Lang + "_" + key;

    /// <summary>The language key of the voice clips: "en" or "fr".</summary>
    public string Lang { get; }

    public SceneObject Find(string name) => Game.Within(() => SceneObject.Find(name)!);

    /// <summary>Runs until a body part is asked for and the mouse listens.</summary>
    public void RunToQuestion(float timeout = 15f) =>
        Assert.True(Host.RunUntil(() => Controller.IsWaitingForAnswer, timeout), "no body part was asked for");

    /// <summary>Where a finger touches a part: the middle of its first touch area, in the world.</summary>
    public Vector2 PartPoint(string part) => Game.Within(() => BodyPartAreas.TouchPoint(Find(BodyPartAreas.ObjectNamePrefix + part)));

    public void TapPart(string part)
    {
        Host.TapWorld(PartPoint(part));
        Host.Step(2);
    }

    public void TapWorld(Vector2 world)
    {
        Host.TapWorld(world);
        Host.Step(2);
    }

    /// <summary>Presses a button of the canvas as a finger would: down and up over its middle.</summary>
    public void TapButton(string name)
    {
        var corners = new Vector3[4];
        Game.Within(() => Find(name).GetComponent<RectTransform>()!.GetWorldCorners(corners));
        var middle = (corners[0] + corners[2]) / 2f;
        TapWorld(new Vector2(middle.X, middle.Y));
    }

    /// <summary>Holds a button of the canvas down as long as it wants, then lets go.</summary>
    public void HoldButton(string name)
    {
        ButtonFinger.Hold(Host, name);
        Host.Step();
    }

    /// <summary>Drags a piece of clothing from where it rests to a world point at a finger's pace, and lets go.</summary>
    public void DragCloth(BlockController cloth, Vector2 to, float seconds = 0.6f)
    {
        var from = Game.Within(() => new Vector2(cloth.Transform.Position.X, cloth.Transform.Position.Y));
        Host.DragWorld([from, (from + to) / 2f + new Vector2(0f, 0.4f), to], seconds);
        Host.RunFor(seconds + 0.1f);
    }

    public Vector2 SlotOf(BlockController cloth) =>
        Controller.blockContainers.First(c => c.blockType == cloth.blockItem!.blockType && !c.isContainerFilled).containerPosition;

    public IEnumerable<string> Errors => Game.Errors;

    public IEnumerable<string> Warnings => Game.Lines(LogLevel.Warning);

    public void Dispose() => Game.Dispose();
}
