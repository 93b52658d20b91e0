/*
 * Records component hooks as text so that tests can check which ones ran and in what order. Each
 * override passes its own name to Note, which appends it to the journal; recorders given the same
 * list and different labels produce one combined order.
 */
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Tests.Support;

/// <summary>Writes every hook it receives into a shared journal as "name.Hook".</summary>
internal class HookRecorder : Component
{
    public List<string> journal = [];
    public string label = "R";

    /// <summary>
    /// Matches whole entries under the current label, so entries written before a label change are
    /// not counted.
    /// </summary>
    public int Count(string hook) => journal.Count(e => e == $"{label}.{hook}");

    protected internal override void OnCreate() => Note(nameof(OnCreate));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void OnStart() => Note(nameof(OnStart));

    protected internal override void OnUpdate() => Note(nameof(OnUpdate));

    protected internal override void OnPhysicsStep() => Note(nameof(OnPhysicsStep));

    protected internal override void OnLateUpdate() => Note(nameof(OnLateUpdate));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    protected internal override void OnBecameVisible() => Note(nameof(OnBecameVisible));

    protected internal override void OnBecameInvisible() => Note(nameof(OnBecameInvisible));

    protected void Note(string hook) => journal.Add($"{label}.{hook}");
}
