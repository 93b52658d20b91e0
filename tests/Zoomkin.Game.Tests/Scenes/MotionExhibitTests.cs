/*
 * Runs the sandbox scene headless and checks its motion exhibit from outside, through tags, object
 * names and log lines. One test only watches for ten seconds; the other taps the button and counts
 * the lines logged when the sequence starts. Both open their own host with the same seed and end
 * by requiring an empty error list.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Sandbox.Exhibits;

using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes;

public class MotionExhibitTests
{
    private static HeadlessHost Sandbox() => SandboxHost.Open(seed: 5);

    [Fact]
    public void The_character_flies_his_circuit_while_comets_cross_and_the_sequence_plays_by_itself()
    {
        using var host = Sandbox();
        var character = host.Runtime.FindWithTag(Tags.Player)!.GetComponent<GameCharacterController>()!;
        var visited = new HashSet<int>();
        var comets = 0;
        // The condition serves as a probe: it records what it sees and returns false, so the run
        // lasts the whole 10 seconds.
        host.RunUntil(() =>
        {
            visited.Add(character.waypointQueue!.CurrentIndex);
            comets = Math.Max(comets, host.Runtime.EnumerateRoots().Count(o => o.Name is "Comet" or "Shooting Star"));
            return false;
        }, 10f);

        Assert.Equal(8, visited.Count);
        Assert.True(character.IsMoving);
        Assert.True(comets > 0);
        Assert.True(host.HasLogged("Stop Sequence " + MotionExhibit.SequenceName));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_button_plays_the_sequence_and_waits_for_it()
    {
        using var host = Sandbox();
        host.RunFor(5f); // past the first play, before the next
        var plays = host.LogLines.Count(l => l.Text == "Play Sequence " + MotionExhibit.SequenceName);

        var button = host.Runtime.FindByName(MotionExhibit.ButtonName)!.GetComponent<RectTransform>()!;
        // Corners 0 and 2 lie diagonally opposite, so their mean is the button's centre.
        var corners = new Vector3[4];
        button.GetWorldCorners(corners);
        host.TapWorld(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        host.Step(3);
        Assert.Equal(plays + 1, host.LogLines.Count(l => l.Text == "Play Sequence " + MotionExhibit.SequenceName));

        // The second tap comes three frames after the first, while the sequence still plays, so
        // the count must stay at plays + 1.
        host.TapWorld(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        host.Step(3);
        Assert.Equal(plays + 1, host.LogLines.Count(l => l.Text == "Play Sequence " + MotionExhibit.SequenceName));
        Assert.Empty(host.Errors);
    }
}
