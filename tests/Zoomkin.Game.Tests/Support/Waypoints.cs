using System.Numerics;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Tests.Support;

/// <summary>Waypoints and queues made in code, named like authored assets.</summary>
internal static class Waypoints
{
    public static WaypointData At(string name, float x, float y, float time = 1f, bool linear = false) =>
        new() { AssetName = name, position = new Vector3(x, y, 0f), TimeToReachPoint = time, isUpdateLinear = linear };

    public static TestQueue Queue(QueueTypeEnum type, params WaypointData[] points)
    {
        var queue = new TestQueue { AssetName = "TestQueue", queueType = type, initialWaypoints = [.. points] };
        queue.spawnWaypoint = At("Spawn", 0f, 0f);
        queue.Reset();
        return queue;
    }

    public static TestQueue Abc(QueueTypeEnum type) =>
        Queue(type, At("A", 1f, 0f), At("B", 2f, 0f), At("C", 3f, 0f));
}

/// <summary>A queue whose stored index a test can place directly.</summary>
internal sealed class TestQueue : WaypointQueue
{
    public void PlaceIndex(int index) => CurrentIndex = index;
}
