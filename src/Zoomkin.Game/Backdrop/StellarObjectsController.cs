using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Sends comets, shooting stars and the like across the sky now and then. Every scene controller
/// starts it with its settings' interval and chance (<see cref="StartSpawning(float, float, float)"/>);
/// each tick it spawns a weighted-random kind with that chance, and the object flies itself.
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

    private float _chanceOfSpawning;
    private Action? _randomSpawn;

    public float CurrentChanceOfSpawning => _chanceOfSpawning;

    public bool IsSpawning => IsInvoking();

    /// <summary>Replaces any earlier schedule; an interval of 0 or less schedules nothing.</summary>
    public void StartSpawning(float startTime, float repeatingTime, float chanceOfSpawning)
    {
        _chanceOfSpawning = chanceOfSpawning;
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

        return Instantiate(template, SpawnPosition, Quaternion.Identity);
    }

    protected override void OnEnable()
    {
        if (StartOnEnable)
        {
            StartSpawning();
        }
    }

    private void RandomSpawn()
    {
        if (GameRandom.Value <= _chanceOfSpawning)
        {
            SpawnStellarObject();
        }
    }
}
