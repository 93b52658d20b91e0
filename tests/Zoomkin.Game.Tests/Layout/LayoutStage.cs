using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Layout;

/// <summary>The moments of the game whose screen a child must be able to read and touch.</summary>
public enum Moment
{
    Menu,
    Settings,
    GrownUps,
    About,
    RocketLaunch,
    CatchTheShape,
    Carousel,
    RocketBlock,
    CakeBlock,
    BodyParts,
    DressUp,
    Party,
    Goodbye,
}

/// <summary>
/// The real game, headless, at a window size and in a language, brought to one <see cref="Moment"/>
/// the way a child gets there: by the scene's own start, by taps, or (the party's goodbye) by the
/// demo child playing the party through.
/// </summary>
internal sealed class LayoutStage : IDisposable
{
    private const float Patience = 30f;

    public LayoutStage(Moment moment, int width, int height, string language)
    {
        Moment = moment;
        var preferences = new Dictionary<string, string> { ["difficulty"] = "Normal", ["language"] = language };
        Game = new GameHost(preferences: preferences, width: width, height: height,
            input: moment == Moment.Goodbye ? new DemoPlayer(seed: 5) : null);
        Reach();
    }

    public Moment Moment { get; }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>Everything on screen now that a child touches or reads, and the scenery that could hide it.</summary>
    public List<ScreenTarget> Targets() => Game.Within(() => ScreenTargets.Collect(Game.Runtime, Host.WorldToScreen));

    /// <summary>The part of the window the main camera draws into, in the same pixels as the targets.</summary>
    public Bounds2D View() => Game.Within(() =>
    {
        var camera = Camera.Main!;
        var low = camera.ViewportToWorldPoint(Vector3.Zero);
        var high = camera.ViewportToWorldPoint(Vector3.One);
        return ScreenTargets.WorldBox(new Bounds2D(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y)), Host.WorldToScreen);
    });

    public void Dispose() => Game.Dispose();

    private SceneController Controller => Game.Within(() =>
        SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<SceneController>()!);

    private void Reach()
    {
        switch (Moment)
        {
            case Moment.Menu:
            case Moment.Settings:
            case Moment.GrownUps:
            case Moment.About:
                Game.StartToMainScene();
                Await(() => Game.Within(() => SceneObject.Find("Launch Pad 4")) is not null, "the launch pads");
                Host.RunFor(1f);
                if (Moment != Moment.Menu)
                {
                    ButtonFinger.Tap(Host, "Settings Button");
                    Host.RunFor(0.5f);
                }

                OpenGrownUpsPages();
                break;
            case Moment.RocketLaunch:
                Load("Rocket Launch Scene");
                break;
            case Moment.CatchTheShape:
                Load("Catch The Shape Scene");
                break;
            case Moment.Carousel:
                Load("Carousel Scene");
                break;
            case Moment.RocketBlock:
            case Moment.CakeBlock:
                Load(Moment == Moment.RocketBlock ? "Rocket Block Scene" : "Cake Block Scene");
                Await(() => Game.Within(() => Controller.GetComponent<BlockSceneController>()!.BlockControllers
                    .All(b => b is { HasStarted: true, IsBusy: false })), "the pieces at rest");
                break;
            case Moment.BodyParts:
            case Moment.DressUp:
                Assert.True(Host.LoadScene(AnatomyScene.SceneName));
                var anatomy = Game.Within(() => Controller.GetComponent<AnatomySceneController>()!);
                Await(() => anatomy.IsWaitingForAnswer, "a body part asked for");
                if (Moment == Moment.DressUp)
                {
                    ButtonFinger.Hold(Host, AnatomyScene.NextButtonName);
                    Await(() => anatomy.ClothControllers.Count == 6 && anatomy.ClothControllers.All(c => c is { HasStarted: true, IsBusy: false }),
                        "the clothes at rest");
                }

                break;
            case Moment.Party:
                Load("Party Scene");
                break;
            case Moment.Goodbye:
                Assert.True(Host.LoadScene("Party Scene"));
                Await(() => Game.Within(() => SceneObject.FindFirstComponent<GoodbyeController>()) is { } goodbye &&
                    goodbye.LettersShown == goodbye.letters.Length, "the whole goodbye", 120f);
                break;
        }

        Host.RunFor(0.5f);
    }

    private void Load(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Await(() => Controller.IsUserPlaying, scene + " in play");
        Host.RunFor(1f);
    }

    private void Await(Func<bool> condition, string what, float patience = Patience) =>
        Assert.True(Host.RunUntil(condition, patience), $"{Moment}: never reached {what}");

    /// <summary>The grown-ups' card through its held gate, or the About page through its button on the child's card.</summary>
    private void OpenGrownUpsPages()
    {
        if (Moment == Moment.GrownUps)
        {
            ButtonFinger.Hold(Host, GrownUpsSettings.GateName, GrownUpsSettings.GateHoldSeconds + 0.2f);
            Await(() => Game.Within(() => SceneObject.FindFirstComponent<MainMenuController>()!.IsGrownUpsCardShown), "the grown-ups' card");
        }
        else if (Moment == Moment.About)
        {
            ButtonFinger.Tap(Host, AboutPage.ButtonName);
            Await(() => Game.Within(() => SceneObject.Find(AboutPage.PanelName)) is { ActiveInHierarchy: true }, "the About page");
        }
    }
}
