using System.Numerics;
using System.Text.Json.Serialization;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Motion;

/// <summary>
/// An ordered, stateful path of waypoints with a queue discipline. The progress (current index and
/// completion) lives in the asset, so every mover that shares one queue shares one progress. It is
/// reset when loaded and whenever a mover starts (<see cref="UpdatableTransform.StartMoving"/>);
/// scene code adds run-time targets with <see cref="AddWaypoint"/>.
/// </summary>
public class WaypointQueue : DataAsset
{
    /// <summary>Converts the angle between two legs from degrees to radians.</summary>
    private const float DegreesToRadians = 0.017453292f;

    public QueueTypeEnum queueType;

    /// <summary>Where a mover starts from; the previous point of an entry that has no predecessor.</summary>
    public WaypointData? spawnWaypoint;

    /// <summary>The authored path; never changed at run time.</summary>
    public List<WaypointData>? initialWaypoints = [];

    /// <summary>The working list: a copy of the authored path made by <see cref="Reset"/>, consumed or extended at run time.</summary>
    [JsonIgnore]
    public List<WaypointData> waypoints = [];

    private int _currentIndex = -1;
    private bool _isQueueComplete;
    private string? _assetName;

    [JsonIgnore]
    public string AssetName
    {
        get => _assetName ?? (ResourcePath is { } path ? path[(path.LastIndexOf('/') + 1)..] : string.Empty);
        set => _assetName = value;
    }

    /// <summary>The stored index, before any normalising read (for inspection and tests).</summary>
    [JsonIgnore]
    public int StoredIndex => _currentIndex;

    /// <summary>The normalised current index; reading it writes the normalised value back.</summary>
    [JsonIgnore]
    public int CurrentIndex
    {
        get
        {
            var count = Count;
            if (count == 0)
            {
                _currentIndex = -1;
                return _currentIndex;
            }

            _currentIndex = queueType switch
            {
                QueueTypeEnum.JustInTime or QueueTypeEnum.SingleMovement => 0,
                // A stack reads its top unless it stands at the bottom.
                QueueTypeEnum.Stack => _currentIndex >= 1 ? count - 1 : 0,
                QueueTypeEnum.Queue => Math.Max(0, Math.Min(_currentIndex, count - 1)),
                QueueTypeEnum.CircularQueue => _currentIndex >= count || _currentIndex < 0 ? 0 : _currentIndex,
                _ => 0,
            };
            return _currentIndex;
        }

        protected set => _currentIndex = value;
    }

    [JsonIgnore]
    public WaypointData? Current => Count == 0 ? null : waypoints[CurrentIndex];

    [JsonIgnore]
    public bool IsQueueEmpty => Count == 0;

    /// <summary>Sticky once set; a circular queue clears it on every read; an empty list sets it.</summary>
    [JsonIgnore]
    public bool IsQueueComplete
    {
        get
        {
            if (queueType == QueueTypeEnum.CircularQueue)
            {
                _isQueueComplete = false;
            }

            if (IsQueueEmpty)
            {
                _isQueueComplete = true;
                return true;
            }

            return _isQueueComplete;
        }

        protected set => _isQueueComplete = value;
    }

    [JsonIgnore]
    public bool IsQueueInfinite => queueType == QueueTypeEnum.CircularQueue;

    /// <summary>The point the current leg starts from: the spawn waypoint when the entry has no predecessor.</summary>
    [JsonIgnore]
    public WaypointData? Previous
    {
        get
        {
            var index = PreviousIndex;
            return index < 0 || index >= Count ? spawnWaypoint : waypoints[index];
        }
    }

    /// <summary>The entry after the current one; none (and the queue marked complete) when the path is exhausted.</summary>
    [JsonIgnore]
    public WaypointData? Next
    {
        get
        {
            var index = NextIndex;
            if (index < 0 || index >= Count)
            {
                _isQueueComplete = true;
                return null;
            }

            return waypoints[index];
        }
    }

    [JsonIgnore]
    public WaypointData? First => Count == 0 ? null : waypoints[FirstIndex];

    [JsonIgnore]
    public WaypointData? Last => Count == 0 ? null : waypoints[LastIndex];

    [JsonIgnore]
    public int FirstIndex => queueType == QueueTypeEnum.Stack ? Count - 1 : 0;

    [JsonIgnore]
    public int LastIndex => queueType is QueueTypeEnum.Queue or QueueTypeEnum.CircularQueue ? Count - 1 : 0;

    [JsonIgnore]
    public int NextIndex
    {
        get
        {
            var count = Count;
            if (count == 0)
            {
                return -1;
            }

            var i = _currentIndex;
            return queueType switch
            {
                QueueTypeEnum.JustInTime => 0,
                QueueTypeEnum.Stack => i == 0 ? -1 : i - 1,
                QueueTypeEnum.Queue => i == count - 1 ? -1 : i + 1,
                QueueTypeEnum.CircularQueue => i == count - 1 ? 0 : i + 1,
                QueueTypeEnum.SingleMovement => i == 0 ? -1 : i + 1,
                _ => -1,
            };
        }
    }

    [JsonIgnore]
    public int PreviousIndex
    {
        get
        {
            var count = Count;
            if (count == 0)
            {
                return -1;
            }

            var i = _currentIndex;
            return queueType switch
            {
                QueueTypeEnum.Stack => i == count - 1 ? -1 : i + 1,
                QueueTypeEnum.CircularQueue => i == 0 ? count - 1 : i - 1,
                _ => i == 0 ? -1 : i - 1,
            };
        }
    }

    /// <summary>The current leg in x-y: current minus previous; zero when either end is missing.</summary>
    [JsonIgnore]
    public Vector2 Heading
    {
        get
        {
            var current = Current;
            var previous = Previous;
            if (current is null || previous is null)
            {
                return Vector2.Zero;
            }

            return current.position.XY() - previous.position.XY();
        }
    }

    [JsonIgnore]
    public float Distance => Heading.Length();

    [JsonIgnore]
    public float SqrDistance => Heading.LengthSquared();

    /// <summary>The unit heading; zero for a zero heading.</summary>
    [JsonIgnore]
    public Vector2 Direction
    {
        get
        {
            var heading = Heading;
            var length = heading.Length();
            return length < MathX.Epsilon ? Vector2.Zero : heading / length;
        }
    }

    /// <summary>The current waypoint's time, or 0 with no current waypoint.</summary>
    [JsonIgnore]
    public float TimeToReachPoint => Current?.TimeToReachPoint ?? 0f;

    /// <summary>The constant speed that covers the current leg in its time; 0 when the time is not positive.</summary>
    [JsonIgnore]
    public float SpeedToReachInTime
    {
        get
        {
            var time = TimeToReachPoint;
            return time > 0f ? Distance / time : 0f;
        }
    }

    /// <summary>Radians per second to sweep, about the origin, from the previous point to the current one in time.</summary>
    [JsonIgnore]
    public float RotationSpeedToReachInTime
    {
        get
        {
            var current = Current;
            var previous = Previous;
            var time = TimeToReachPoint;
            if (current is null || previous is null || time <= 0f)
            {
                return 0f;
            }

            var angle = MathX.Angle(previous.position.XY(), current.position.XY());
            return angle == 0f ? 0f : angle * DegreesToRadians / time;
        }
    }

    private int Count => waypoints?.Count ?? 0;

    /// <summary>Starts the path again from the authored waypoints.</summary>
    public void Reset()
    {
        if (initialWaypoints is not null)
        {
            waypoints = [.. initialWaypoints];
        }
        else
        {
            Log.Warning(AssetName + " has an empty initialWaypoints");
            waypoints ??= [];
        }

        _currentIndex = queueType == QueueTypeEnum.Stack ? Count - 1 : 0;
        _isQueueComplete = false;
    }

    /// <summary>Moves past the current entry; the mover calls it on arrival.</summary>
    public void GoToNext()
    {
        switch (queueType)
        {
            case QueueTypeEnum.JustInTime:
                _isQueueComplete = true;
                break;
            case QueueTypeEnum.Stack:
            case QueueTypeEnum.SingleMovement:
                RemoveWaypointAt(_currentIndex);
                break;
        }

        _currentIndex = NextIndex;
        if (_currentIndex < 0 || _currentIndex >= Count)
        {
            _isQueueComplete = queueType != QueueTypeEnum.CircularQueue;
        }
        else if (queueType == QueueTypeEnum.CircularQueue)
        {
            _isQueueComplete = false;
        }

        if (IsQueueEmpty)
        {
            _isQueueComplete = true;
        }

        if (!Log.IsDevelopmentBuild)
        {
            return;
        }

        if (!_isQueueComplete)
        {
            Log.DevInfo(AssetName + " Go to Next waypoint " + _currentIndex);
        }
        else
        {
            Log.DevInfo(AssetName + " Queue Completed with " + (IsQueueEmpty ? "NO Item left " : Count + " items left"));
        }
    }

    /// <summary>Appends a target (replacing the list for one-target disciplines) and clears completion.</summary>
    public bool AddWaypoint(WaypointData item)
    {
        if (queueType is QueueTypeEnum.JustInTime or QueueTypeEnum.SingleMovement)
        {
            waypoints.Clear();
        }

        waypoints.Add(item);
        _isQueueComplete = false;
        return true;
    }

    /// <summary>Removes the first equal entry; the one-target disciplines clear the whole list.</summary>
    public bool RemoveWaypoint(WaypointData item)
    {
        if (queueType is QueueTypeEnum.JustInTime or QueueTypeEnum.SingleMovement)
        {
            waypoints.Clear();
            return true;
        }

        return waypoints.Remove(item);
    }

    public bool RemoveWaypointAt(int index)
    {
        if (index < 0 || index >= Count)
        {
            Log.Error("RemoveWaypointAt " + AssetName + " invalid index " + index);
            return false;
        }

        if (queueType is QueueTypeEnum.JustInTime or QueueTypeEnum.SingleMovement)
        {
            waypoints.Clear();
        }
        else
        {
            waypoints.RemoveAt(index);
        }

        return true;
    }

    /// <summary>Empties the working list; the index and the completion flag stay.</summary>
    public void ClearWaypoints() => waypoints.Clear();

    public override string ToString() => AssetName;

    protected override void OnLoaded() => Reset();
}
