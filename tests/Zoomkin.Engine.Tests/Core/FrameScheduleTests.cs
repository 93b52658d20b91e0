using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Tests.Core;

/// <summary>
/// The whole frame order as one table: what each phase of the architecture notes' table runs, hooks,
/// routines, delayed calls and the systems' steps, and the notes' table itself (its phases, and the
/// engine systems it names in each) against the runtime.
/// </summary>
public class FrameScheduleTests
{
    // The load frame (the second of the run, so the first physics step falls due), then a frame with a
    // tap on the recorder: one row per phase of the notes' table.
    private static readonly (string Phase, string[] LoadFrame, string[] TapFrame)[] Table =
    [
        ("time", [], []),
        ("input", ["S.BeforeFrame"], ["S.BeforeFrame"]),
        ("pending scene change", ["R.OnCreate", "R.OnEnable", "SceneLoaded"], []),
        ("structural flush", [], []),
        ("first runs", ["R.OnStart"], []),
        ("physics", ["R.OnPhysicsStep", "S.PhysicsStep"], ["R.OnPhysicsStep", "S.PhysicsStep"]),
        ("before update", ["S.BeforeUpdate"], ["R.OnTouched", "S.BeforeUpdate"]),
        ("frame hooks", ["R.OnUpdate"], ["R.OnUpdate"]),
        ("routines", ["S.AfterUpdate"], ["R.Routine", "R.Invoke", "S.AfterUpdate"]),
        ("late hooks", ["R.OnLateUpdate", "S.AfterLateUpdate"], ["R.OnLateUpdate", "S.AfterLateUpdate"]),
        ("drawing", ["R.OnBecameVisible"], []),
        ("end of frame", ["R.EndOfFrame", "S.EndOfFrame"], ["R.EndOfFrame", "D.OnDisable", "D.OnDestroy", "S.EndOfFrame"]),
    ];

    // The system steps that fall in each phase of the notes' table.
    private static readonly Dictionary<string, SystemStep> StepOfPhase = new()
    {
        ["input"] = SystemStep.BeforeFrame,
        ["physics"] = SystemStep.PhysicsStep,
        ["before update"] = SystemStep.BeforeUpdate,
        ["routines"] = SystemStep.AfterUpdate,
        ["late hooks"] = SystemStep.AfterLateUpdate,
        ["end of frame"] = SystemStep.EndOfFrame,
    };

    private sealed class TableRecorder : HookRecorder
    {
        public Doomed? doomed;
        private bool _tapped;

        protected internal override void OnStart()
        {
            base.OnStart();
            StartRoutine(Loop());
            StartRoutine(EndOfFrames());
            Invoke(() => Note("Invoke"), 0.01f);
        }

        protected internal override void OnTouched()
        {
            _tapped = true;
            Note(nameof(OnTouched));
        }

        protected internal override void OnUpdate()
        {
            base.OnUpdate();
            if (_tapped && doomed is not null)
            {
                Destroy(doomed.SceneObject);
            }
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Note("Routine");
            }
        }

        private IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Note("EndOfFrame");
            }
        }
    }

    /// <summary>Notes only its leaving, so the end of the frame shows where destroyed objects go.</summary>
    private sealed class Doomed : Component
    {
        public List<string> journal = [];

        protected internal override void OnDisable() => journal.Add("D.OnDisable");

        protected internal override void OnDestroy() => journal.Add("D.OnDestroy");
    }

    /// <summary>A game system at every step; added before the UI system, it still runs after it.</summary>
    private sealed class StepRecorder(List<string> journal) : EngineSystem
    {
        protected internal override void BeforeFrame() => journal.Add("S.BeforeFrame");

        protected internal override void PhysicsStep(float step) => journal.Add("S.PhysicsStep");

        protected internal override void BeforeUpdate() => journal.Add("S.BeforeUpdate");

        protected internal override void AfterUpdate() => journal.Add("S.AfterUpdate");

        protected internal override void AfterLateUpdate() => journal.Add("S.AfterLateUpdate");

        protected internal override void EndOfFrame() => journal.Add("S.EndOfFrame");
    }

    [Fact]
    public void Each_phase_runs_what_the_table_says_in_the_order_of_the_architecture_notes()
    {
        Assert.Equal(NotesTable().Select(row => row.Phase), Table.Select(row => row.Phase));

        var journal = new List<string>();
        using var host = TestHost.Empty();
        host.Runtime.AddSystem(new StepRecorder(journal));
        UiSystem.For(host.Runtime);
        host.Runtime.Scenes.Register("Table", _ =>
        {
            var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();

            var obj = new SceneObject("Recorder");
            var recorder = obj.AddComponent<TableRecorder>();
            recorder.journal = journal;
            obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("square", new SolidSpriteSource());
            obj.AddComponent<BoxCollider2D>();

            var doomed = new SceneObject("Doomed").AddComponent<Doomed>();
            doomed.journal = journal;
            recorder.doomed = doomed;
        });
        host.Runtime.Scenes.SceneLoaded += (_, _) => journal.Add("SceneLoaded");
        journal.Clear();

        host.LoadScene("Table");
        Assert.Equal(Table.SelectMany(row => row.LoadFrame), journal);

        journal.Clear();
        host.TapWorld(Vector2.Zero);
        host.Step(); // the delayed call made at the first run falls due in this frame
        Assert.Equal(Table.SelectMany(row => row.TapFrame), journal);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_notes_name_every_engine_system_in_each_phase_it_runs_in_its_declared_order()
    {
        using var host = TestHost.Empty();
        host.Runtime.AddSystem(new StepRecorder([]));

        // A canvas brings the UI system in after everything else; its place is declared, not this.
        using (host.Runtime.Enter())
        {
            new SceneObject("Canvas").AddComponent<Canvas>();
        }

        host.Step();
        Assert.NotNull(host.Runtime.GetSystem<UiSystem>());

        foreach (var (phase, named) in NotesTable())
        {
            var running = StepOfPhase.TryGetValue(phase, out var step)
                ? host.Runtime.SystemsAt(step).Where(s => s.GetType().Assembly == typeof(Runtime).Assembly).Select(s => s.GetType().Name)
                : [];
            Assert.True(running.SequenceEqual(named), $"{phase}: the notes name [{string.Join(", ", named)}], the runtime runs [{string.Join(", ", running)}]");
        }

        // The game's own systems come after the engine's at every step they take part in.
        Assert.All(StepOfPhase.Values, step => Assert.IsType<StepRecorder>(host.Runtime.SystemsAt(step)[^1]));
    }

    /// <summary>The rows of the frame-order table in docs/ARCHITECTURE.md: each phase and the engine systems it names.</summary>
    private static List<(string Phase, string[] Systems)> NotesTable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zoomkin.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var text = File.ReadAllText(Path.Combine(dir.FullName, "docs", "ARCHITECTURE.md"));
        var section = text[text.IndexOf("## Frame order", StringComparison.Ordinal)..];
        section = section[..section.IndexOf("\n## ", 3, StringComparison.Ordinal)];
        var rows = new List<(string, string[])>();
        foreach (Match row in Regex.Matches(section, @"^\| \d+ \| ([a-z ]+) \| .* \| ([^|]*) \|$", RegexOptions.Multiline))
        {
            var systems = Regex.Matches(row.Groups[2].Value, @"`(\w+)`").Select(m => m.Groups[1].Value).ToArray();
            rows.Add((row.Groups[1].Value, systems));
        }

        Assert.Equal(12, rows.Count);
        return rows;
    }
}
