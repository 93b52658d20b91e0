using System.Runtime.CompilerServices;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Motion;

/// <summary>
/// A stable, run-unique number per scene object, for snapshots that must tell two objects apart
/// (<see cref="TransformData.instanceID"/>). Numbers start at 1, so 0 always means "no object".
/// </summary>
public static class ObjectIds
{
    private static readonly ConditionalWeakTable<SceneObject, StrongBox<int>> Ids = new();
    private static int _next;

    public static int Of(SceneObject obj) =>
        Ids.GetValue(obj, static _ => new StrongBox<int>(Interlocked.Increment(ref _next))).Value;
}
