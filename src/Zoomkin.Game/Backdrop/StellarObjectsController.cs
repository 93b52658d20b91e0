using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Sends comets, shooting stars and the like across the sky now and then. Every scene controller
/// starts it with its settings' interval and chance (<see cref="StartSpawning(float, float, float)"/>);
/// each tick it spawns a weighted-random kind with that chance, and the object flies itself.
/// An object that has flown its path rests here, hidden, and is sent again as the next of its kind;
/// as many of each kind as can fly at once are made ahead when spawning starts, so a sky that lives
/// for minutes makes nothing new while it plays.
/// </summary>
public sealed class StellarObjectsController : Component
{
    /// <summary>Where new objects appear; their <see cref="StellarMovement"/> then places them.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, 8f, 0f);

    public float RepeatingTime;

    /// <summary>Chance of a spawn at each interval, 0 to 1.</summary>
    public float ChanceOfSpawning;

    public bool StartOnEnable;

    public StellarObject[] stellarObjects = [];

    public readonly List<float> spawningFactorList = [];

    /// <summary>The most of one kind made ahead, whatever its flight time and the interval.</summary>
    public const int MaxMadeAhead = 8;

    private readonly Dictionary<ObjectTemplate, StellarKindPool> _pools = [];
    private float _chanceOfSpawning;
    private Action? _randomSpawn;

    public float CurrentChanceOfSpawning => _chanceOfSpawning;

    public bool IsSpawning => IsInvoking();

    /// <summary>How many objects it has sent across the sky, made new or sent again.</summary>
    public int Sent { get; private set; }

    /// <summary>Replaces any earlier schedule; an interval of 0 or less schedules nothing.</summary>
    public void StartSpawning(float startTime, float repeatingTime, float chanceOfSpawning)
    {
        _chanceOfSpawning = chanceOfSpawning;
        repeatingTime = CalmMotion.Sparser(repeatingTime);
        CancelInvokes();
        spawningFactorList.Clear();
        foreach (var kind in stellarObjects)
        {
            spawningFactorList.Add(kind?.spawningFactor ?? 0f);
        }

        if (repeatingTime > 0f)
        {
            _randomSpawn ??= RandomSpawn;
            InvokeRepeating(_randomSpawn, startTime, repeatingTime);
            MakeAhead(repeatingTime);
        }
    }

    public void StartSpawning() => StartSpawning(0f, RepeatingTime, ChanceOfSpawning);

    public void StopSpawning() => CancelInvokes();

    /// <summary>Spawns one weighted-random kind now.</summary>
    public SceneObject? SpawnStellarObject()
    {
        if (spawningFactorList.Count == 0)
        {
            Log.Error(Name + " has no stellar objects to spawn");
            return null;
        }

        var index = MonoUtils.GetWeightedIndex(spawningFactorList);
        var template = index >= 0 && index < stellarObjects.Length ? stellarObjects[index]?.stellarObjectPrefab : null;
        if (template is null)
        {
            Log.Error(Name + " has no template for stellar object " + index);
            return null;
        }

        Sent++;
        if (TakeResting(template) is { } resting)
        {
            resting.Relaunch(SpawnPosition);
            return resting.SceneObject;
        }

        return Make(template);
    }

    /// <summary>Takes back an object that has flown its path, hidden, to be sent again.</summary>
    internal void Rest(StellarMovement movement, ObjectTemplate kind)
    {
        movement.SceneObject.SetActive(false);
        PoolOf(kind).Resting.Push(movement);
    }

    protected override void OnEnable()
    {
        if (StartOnEnable)
        {
            StartSpawning();
        }
    }

    private SceneObject Make(ObjectTemplate kind)
    {
        var made = Instantiate(kind, SpawnPosition, Quaternion.Identity);
        if (made.GetComponent<StellarMovement>() is { } movement)
        {
            movement.ComeBackTo(this, kind);
            var pool = PoolOf(kind);
            pool.Made++;
            pool.LongestFlight = movement.LongestFlight;
        }

        return made;
    }

    /// <summary>
    /// Makes, hidden, as many of each kind as can be in the sky at once when one comes every
    /// <paramref name="repeatingTime"/> seconds: the first one made tells how long its kind flies.
    /// </summary>
    private void MakeAhead(float repeatingTime)
    {
        foreach (var kind in stellarObjects)
        {
            if (kind?.stellarObjectPrefab is not { } template || kind.spawningFactor <= 0f)
            {
                continue;
            }

            var pool = PoolOf(template);
            while (pool.Made < Math.Min(MaxMadeAhead, pool.Made == 0 ? 1 : pool.AtOnce(repeatingTime)))
            {
                if (Make(template).GetComponent<StellarMovement>() is not { } movement)
                {
                    break;
                }

                Rest(movement, template);
            }
        }
    }

    private StellarKindPool PoolOf(ObjectTemplate kind)
    {
        if (!_pools.TryGetValue(kind, out var pool))
        {
            pool = new StellarKindPool();
            _pools.Add(kind, pool);
        }

        return pool;
    }

    private StellarMovement? TakeResting(ObjectTemplate kind)
    {
        if (!_pools.TryGetValue(kind, out var pool))
        {
            return null;
        }

        // Something else may have removed a resting object since (a scene change, a test).
        while (pool.Resting.TryPop(out var movement))
        {
            if (!movement.IsDestroyed && !movement.SceneObject.IsBeingDestroyed)
            {
                return movement;
            }
        }

        return null;
    }

    private void RandomSpawn()
    {
        if (GameRandom.Value <= _chanceOfSpawning)
        {
            SpawnStellarObject();
        }
    }
}
