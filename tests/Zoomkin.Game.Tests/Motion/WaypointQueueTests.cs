/*
 * Checks the rules a waypoint queue follows under each QueueTypeEnum value: visiting order, index
 * arithmetic, completion, adding, removing, logging and speeds. Waypoints.Abc supplies a fresh
 * queue of A, B and C, which is stepped with GoToNext or placed with PlaceIndex. StoredIndex is
 * the raw position, while reading CurrentIndex corrects that position and writes it back, so the
 * order of reads matters. Only the tests that look at log lines need a host, and they keep its
 * runtime entered throughout.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Motion;

public class WaypointQueueTests
{
    // Walking a path of A, B, C from a reset: the targets met in order, then the state after the walk.
    public static TheoryData<QueueTypeEnum, string, bool, int, int> Walks => new()
    {
        // type, targets in order, complete afterwards, stored index afterwards, entries left
        { QueueTypeEnum.Queue, "ABC", true, -1, 3 },
        { QueueTypeEnum.Stack, "CBA", true, -1, 0 },
        { QueueTypeEnum.SingleMovement, "A", true, -1, 0 },
        { QueueTypeEnum.JustInTime, "A", true, 0, 3 },
    };

    /// <summary>
    /// The circular type has no row, because the loop below ends only on completion. The rows
    /// differ in what a step does to the list: a stack loses its last entry each time and ends
    /// empty, a plain queue keeps all three and ends at -1, and JustInTime completes after A with
    /// its index still 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void Each_discipline_walks_its_targets_and_completes(QueueTypeEnum type, string order, bool complete, int index, int left)
    {
        var queue = Waypoints.Abc(type);
        var met = "";
        while (!queue.IsQueueComplete)
        {
            met += queue.Current!.AssetName;
            queue.GoToNext();
        }

        Assert.Equal(order, met);
        Assert.Equal(complete, queue.IsQueueComplete);
        Assert.Equal(index, queue.StoredIndex);
        Assert.Equal(left, queue.waypoints.Count);
    }

    [Fact]
    public void A_circular_queue_wraps_round_and_never_completes()
    {
        var queue = Waypoints.Abc(QueueTypeEnum.CircularQueue);
        var met = "";
        // Seven steps make two full rounds and one more, so the wrap from C to A is crossed twice.
        for (var i = 0; i < 7; i++)
        {
            met += queue.Current!.AssetName;
            Assert.False(queue.IsQueueComplete);
            queue.GoToNext();
        }

        Assert.Equal("ABCABCA", met);
        Assert.True(queue.IsQueueInfinite);
        // A fresh queue stands at index 0, so its previous entry wraps round to index 2.
        Assert.Equal("C", Waypoints.Abc(QueueTypeEnum.CircularQueue).Previous!.AssetName);
    }

    // Index rules with three entries at a stored index: first, last, next, previous.
    public static TheoryData<QueueTypeEnum, int, int, int, int, int> IndexRules => new()
    {
        { QueueTypeEnum.JustInTime, 0, 0, 0, 0, -1 },
        { QueueTypeEnum.JustInTime, 2, 0, 0, 0, 1 },
        { QueueTypeEnum.Stack, 2, 2, 0, 1, -1 },
        { QueueTypeEnum.Stack, 0, 2, 0, -1, 1 },
        { QueueTypeEnum.Queue, 0, 0, 2, 1, -1 },
        { QueueTypeEnum.Queue, 2, 0, 2, -1, 1 },
        { QueueTypeEnum.CircularQueue, 2, 0, 2, 0, 1 },
        { QueueTypeEnum.CircularQueue, 0, 0, 2, 1, 2 },
        { QueueTypeEnum.SingleMovement, 0, 0, 0, -1, -1 },
        { QueueTypeEnum.SingleMovement, 1, 0, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(IndexRules))]
    public void Index_rules_follow_the_discipline(QueueTypeEnum type, int stored, int first, int last, int next, int previous)
    {
        var queue = Waypoints.Abc(type);
        // CurrentIndex is not read here because it could correct the placed value: for
        // SingleMovement a stored 2 becomes 0. An expected -1 means there is no such entry. A
        // stack counts downwards, so from index 2 the next is 1 and nothing comes before it.
        queue.PlaceIndex(stored);
        Assert.Equal((first, last, next, previous), (queue.FirstIndex, queue.LastIndex, queue.NextIndex, queue.PreviousIndex));
    }

    // The normalising read of the current index, from a stored index on a list of three.
    [Theory]
    [InlineData(QueueTypeEnum.Stack, 1, 2)]
    [InlineData(QueueTypeEnum.Stack, 0, 0)]
    [InlineData(QueueTypeEnum.Queue, 7, 2)]
    [InlineData(QueueTypeEnum.Queue, -1, 0)]
    [InlineData(QueueTypeEnum.CircularQueue, 3, 0)]
    [InlineData(QueueTypeEnum.SingleMovement, 2, 0)]
    public void Reading_the_current_index_normalises_and_stores_it(QueueTypeEnum type, int stored, int expected)
    {
        var queue = Waypoints.Abc(type);
        queue.PlaceIndex(stored);
        // This read must come before the StoredIndex check, since it is what writes the corrected
        // value. With three entries a plain queue clamps 7 to 2 and -1 to 0, a circular one wraps
        // 3 to 0, and a stack moves 1 up to its last entry at 2.
        Assert.Equal(expected, queue.CurrentIndex);
        Assert.Equal(expected, queue.StoredIndex);
    }

    [Theory]
    [InlineData(QueueTypeEnum.Queue)]
    [InlineData(QueueTypeEnum.CircularQueue)]
    [InlineData(QueueTypeEnum.JustInTime)]
    public void An_empty_queue_reads_as_complete_with_no_target(QueueTypeEnum type)
    {
        var queue = Waypoints.Queue(type);
        Assert.Equal(-1, queue.CurrentIndex);
        Assert.Equal(-1, queue.StoredIndex);
        Assert.Null(queue.Current);
        Assert.Equal(System.Numerics.Vector2.Zero, queue.Heading);
        Assert.True(queue.IsQueueComplete);
        // With no entries the spawn point stands in as the previous waypoint, while Next has no
        // such fallback.
        Assert.Same(queue.spawnWaypoint, queue.Previous);
        Assert.Null(queue.Next);
    }

    [Fact]
    public void A_finished_queue_reads_its_first_entry_again_but_stays_complete()
    {
        var queue = Waypoints.Abc(QueueTypeEnum.Queue);
        queue.GoToNext();
        queue.GoToNext();
        queue.GoToNext();
        // The third step leaves -1 stored, and reading the index corrects it to 0. Completion is
        // kept separately, so this read must not bring the queue back to life.
        Assert.Equal(0, queue.CurrentIndex);
        Assert.True(queue.IsQueueComplete);
    }

    // Adding to a finished queue: what the list holds afterwards and whether it moves again.
    [Theory]
    [InlineData(QueueTypeEnum.JustInTime, "X")]
    [InlineData(QueueTypeEnum.SingleMovement, "X")]
    [InlineData(QueueTypeEnum.Queue, "ABCX")]
    [InlineData(QueueTypeEnum.Stack, "X")]
    public void Adding_a_waypoint_clears_completion(QueueTypeEnum type, string contents)
    {
        var queue = Waypoints.Abc(type);
        // The walk decides what is left before the addition. The stack has been emptied by it, so
        // only X remains; JustInTime still holds three entries, which X replaces; the plain queue
        // appends X to them.
        while (!queue.IsQueueComplete)
        {
            queue.GoToNext();
        }

        Assert.True(queue.AddWaypoint(Waypoints.At("X", 9f, 9f)));
        Assert.Equal(contents, string.Concat(queue.waypoints.Select(w => w.AssetName)));
        Assert.False(queue.IsQueueComplete);
    }

    [Fact]
    public void Removal_rules()
    {
        var justInTime = Waypoints.Abc(QueueTypeEnum.JustInTime);
        // JustInTime does not look for the given waypoint: removing one it never held still
        // succeeds and empties the list.
        Assert.True(justInTime.RemoveWaypoint(Waypoints.At("Absent", 0f, 0f)));
        Assert.Empty(justInTime.waypoints);

        // Another asset with the same name counts as the same waypoint.
        var queue = Waypoints.Abc(QueueTypeEnum.Queue);
        Assert.True(queue.RemoveWaypoint(Waypoints.At("B", 50f, 50f)));
        Assert.Equal("AC", string.Concat(queue.waypoints.Select(w => w.AssetName)));
        Assert.False(queue.RemoveWaypoint(Waypoints.At("Absent", 0f, 0f)));

        // Waypoints that were never snapshotted (id 0) are not all equal to one another.
        var a = Waypoints.At("P", 0f, 0f);
        var b = Waypoints.At("Q", 0f, 0f);
        Assert.False(a.Equals(b));
        // A shared id other than 0 is enough for equality, although the names P and Q differ.
        a.instanceID = b.instanceID = 42;
        Assert.True(a.Equals(b));
        // The cast selects the object overload, which does not apply the id rule, so code
        // comparing through object sees two different waypoints.
        Assert.False(a.Equals((object)b));
    }

    [Fact]
    public void Failures_are_logged_and_leave_the_list_as_it_was()
    {
        using var host = SceneHost.Empty();
        // The queue belongs to no scene object, so the runtime stays entered for its messages to
        // reach this host's log.
        using var scope = host.Runtime.Enter();
        var queue = Waypoints.Abc(QueueTypeEnum.Queue);
        Assert.False(queue.RemoveWaypointAt(5));
        Assert.Equal(3, queue.waypoints.Count);
        Assert.True(host.HasLogged("RemoveWaypointAt TestQueue invalid index 5"));

        queue.initialWaypoints = null;
        // The step moves the index to 1, so the 0 expected below shows that Reset still rewinds
        // when there are no initial waypoints to restore.
        queue.GoToNext();
        queue.Reset();
        Assert.True(host.HasLogged("TestQueue has an empty initialWaypoints"));
        Assert.Equal(3, queue.waypoints.Count);
        Assert.Equal(0, queue.StoredIndex);
        Assert.False(queue.IsQueueComplete);
    }

    [Fact]
    public void Development_builds_log_each_step_of_a_stack()
    {
        using var host = SceneHost.Empty();
        using var scope = host.Runtime.Enter();
        var queue = Waypoints.Abc(QueueTypeEnum.Stack);
        Assert.Equal(2, queue.CurrentIndex);
        queue.GoToNext();
        Assert.Equal(1, queue.CurrentIndex);
        queue.GoToNext();
        queue.GoToNext();

        // Only the last three Info lines are compared, so earlier output does not matter. The text
        // must match exactly, including the space at the end of the completion message.
        var lines = host.LogLines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();
        Assert.Equal(["TestQueue Go to Next waypoint 1", "TestQueue Go to Next waypoint 0", "TestQueue Queue Completed with NO Item left "],
            lines.TakeLast(3));
    }

    [Fact]
    public void Speeds_come_from_the_current_leg_and_its_time()
    {
        var queue = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Far", 4f, 0f, time: 2f));
        Assert.Equal(new System.Numerics.Vector2(4f, 0f), queue.Heading);
        // The leg runs from the spawn point at the origin to X 4, so 4 units in 2 seconds gives a
        // speed of 2.
        Assert.Equal(2f, queue.SpeedToReachInTime, 5);
        Assert.Equal(0f, queue.RotationSpeedToReachInTime); // the spawn point at the origin has no angle

        var turn = Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("East", 1f, 0f), Waypoints.At("North", 0f, 1f, time: 2f));
        // This step makes East to North the current leg. The quarter turn between them is π/2
        // radians, and over North's 2 seconds that is π/4 per second.
        turn.GoToNext();
        Assert.Equal(MathF.PI / 4f, turn.RotationSpeedToReachInTime, 4);
        // A time of zero gives a speed of 0, where a plain division of 3 by 0 would give infinity.
        Assert.Equal(0f, Waypoints.Queue(QueueTypeEnum.Queue, Waypoints.At("Now", 3f, 0f, time: 0f)).SpeedToReachInTime);
    }
}
