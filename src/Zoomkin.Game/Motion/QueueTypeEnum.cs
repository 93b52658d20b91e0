namespace Zoomkin.Game.Motion;

/// <summary>How a <see cref="WaypointQueue"/> walks and consumes its waypoints.</summary>
public enum QueueTypeEnum
{
    /// <summary>One target replaced at run time; arriving completes the queue but keeps the waypoint.</summary>
    JustInTime = 0,

    /// <summary>Last entry first; each entry is removed when reached.</summary>
    Stack = 1,

    /// <summary>First to last, entries kept; completes after the last.</summary>
    Queue = 2,

    /// <summary>First to last and round again; never completes.</summary>
    CircularQueue = 3,

    /// <summary>One movement to the first entry; arriving clears the list.</summary>
    SingleMovement = 4,
}
