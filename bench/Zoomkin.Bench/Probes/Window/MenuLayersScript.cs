using Raylib_cs;
using Zoomkin.Desktop.Hosting;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Bench.Probes.Window;

/// <summary>A stretch of the whole menu's frames and the next stretch without one part: the mean frame times of both.</summary>
public readonly record struct LayerPair(double WholeMs, double WithoutMs)
{
    public double ShareMs => WholeMs - WithoutMs;
}

/// <summary>One round at one size of the layer probe: for each part, pairs of the whole menu and the menu without it, side by side.</summary>
public sealed record LayerRound(WindowSize Size, int Round, IReadOnlyList<IReadOnlyList<LayerPair>> Pairs, FloorRound Floors);

/// <summary>
/// Drives the game's window through the layer probe: once the menu is ready for play, round after
/// round at each size, the floor loops, then for each part in turn short stretches of the whole menu
/// and of the menu without that part, one after the other (each after a shorter unmeasured one), so
/// that the machine's changing load falls on both of a pair alike.
/// </summary>
internal sealed class MenuLayersScript(MenuWindowPlan plan) : IFrameWatcher
{
    private const double SwitchSettleSeconds = 0.25;
    private const double StretchSeconds = 0.6;

    private readonly ShownFrameClock _clock = new();
    private readonly List<Component> _switchedOff = [];
    private IEnumerator<bool>? _steps;
    private Runtime? _runtime;
    private MenuLayer? _off;
    private MenuLayer? _applied;

    public List<LayerRound> Rounds { get; } = [];

    public bool Finished { get; private set; }

    public bool FrameEnded(Runtime runtime)
    {
        _clock.FrameEnded();
        _runtime = runtime;
        _steps ??= Steps().GetEnumerator();
        var goOn = _steps.MoveNext();
        SwitchOff(runtime);
        _clock.Restart();
        return goOn;
    }

    private IEnumerable<bool> Steps()
    {
        var waitedMs = 0.0;
        while (_runtime!.Scenes.ActiveScene?.Name != MainMenuScene.SceneName
            || _runtime.FindFirstComponent<MainMenuController>()?.SequenceType != SceneController.SequenceTypeEnum.InGame)
        {
            waitedMs += _clock.LastFrameMs;
            if (waitedMs > plan.MenuTimeoutSeconds * 1000)
            {
                yield break;
            }

            yield return true;
        }

        Raylib.SetWindowPosition(0, 0);
        foreach (var step in _clock.Play(plan.SettleSeconds, null))
        {
            yield return step;
        }

        for (var round = 1; round <= plan.Rounds; round++)
        {
            foreach (var size in plan.Sizes)
            {
                if (Shown() != size)
                {
                    Raylib.SetWindowSize(size.Width, size.Height);
                    foreach (var step in _clock.Play(plan.ResizeSeconds, null))
                    {
                        yield return step;
                    }
                }

                var floors = FloorLoops.Measure(Shown(), round, plan.FloorSeconds);
                var pairs = new List<IReadOnlyList<LayerPair>>();
                foreach (var layer in MenuLayer.All)
                {
                    var ofLayer = new List<LayerPair>();
                    for (var pair = 0; pair < plan.PairsPerPart; pair++)
                    {
                        var whole = new FrameSample("whole menu");
                        foreach (var step in Measure(null, whole))
                        {
                            yield return step;
                        }

                        var without = new FrameSample("without " + layer.Name);
                        foreach (var step in Measure(layer, without))
                        {
                            yield return step;
                        }

                        ofLayer.Add(new LayerPair(whole.MeanMs, without.MeanMs));
                    }

                    pairs.Add(ofLayer);
                }

                Rounds.Add(new LayerRound(size, round, pairs, floors));
            }
        }

        Finished = true;
    }

    private IEnumerable<bool> Measure(MenuLayer? off, FrameSample sample)
    {
        _off = off;
        foreach (var step in _clock.Play(SwitchSettleSeconds, null))
        {
            yield return step;
        }

        foreach (var step in _clock.Play(StretchSeconds, sample))
        {
            yield return step;
        }

        _off = null;
    }


    /// <summary>Switches off what the current part picks (again each frame: new comets come); the last part's comes back on first.</summary>
    private void SwitchOff(Runtime runtime)
    {
        if (!ReferenceEquals(_off, _applied))
        {
            foreach (var component in _switchedOff)
            {
                if (!component.SceneObject.IsBeingDestroyed)
                {
                    component.Enabled = true;
                }
            }

            _switchedOff.Clear();
            _applied = _off;
        }

        if (_off is null)
        {
            return;
        }

        foreach (var root in runtime.EnumerateRoots())
        {
            foreach (var component in root.GetComponentsInChildren<Component>())
            {
                if (component.Enabled && _off.Picks(component))
                {
                    component.Enabled = false;
                    _switchedOff.Add(component);
                }
            }
        }
    }

    private static WindowSize Shown() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
