/*
 * Tests the spawning of passing sky objects and the path each one flies. Kind makes a template
 * with a fixed speed, and Spawner gives a controller weighted kinds to choose from. The spawning
 * tests call StartSpawning inside an entered runtime, let time pass and count the live root
 * objects by name. The movement tests instantiate a template directly, step once so that its path
 * is chosen, and then check the points or the timing of the flight.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Backdrop;

public class StellarObjectsTests
{
    private static HeadlessHost WithCamera() => SceneHost.WithScene(_ =>
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
    });

    /// <summary>
    /// Equal minimum and maximum speeds remove the randomness. A flight lasts 1 / speed seconds, so
    /// the default 0.02 takes 50 seconds and objects stay alive while they are counted.
    /// </summary>
    private static ObjectTemplate Kind(string name, float speed = 0.02f, float sideChance = 0f, float destroyDelay = 0f) =>
        new(name, o =>
        {
            var movement = o.AddComponent<StellarMovement>();
            movement.minSpeed = movement.maxSpeed = speed;
            movement.chanceOfHorizontalMovement = sideChance;
            movement.destroyDelay = destroyDelay;
        });

    private static StellarObjectsController Spawner(HeadlessHost host, params (string Name, float Weight)[] kinds) =>
        host.Spawn("Stellar Objects", o =>
        {
            var controller = o.AddComponent<StellarObjectsController>();
            controller.stellarObjects = kinds.Select(k => new StellarObject { stellarObjectPrefab = Kind(k.Name), spawningFactor = k.Weight }).ToArray();
        }).GetComponent<StellarObjectsController>()!;

    /// <summary>
    /// Inactive objects and those already marked for destruction are left out, so the count covers
    /// only live ones.
    /// </summary>
    private static int Count(HeadlessHost host, string name) => host.Runtime.EnumerateRoots().Count(o => o.Name == name && o.ActiveSelf && !o.IsBeingDestroyed);

    [Fact]
    public void With_chance_one_an_object_comes_every_interval_and_with_chance_zero_never()
    {
        using var host = WithCamera();
        var spawner = Spawner(host, ("Comet", 1f));
        using (host.Runtime.Enter())
        {
            spawner.StartSpawning(0f, 2f, 1f);
        }

        host.RunFor(5f);
        Assert.Equal(3, Count(host, "Comet")); // at 0, 2 and 4 seconds

        using (host.Runtime.Enter())
        {
            // The new call replaces the earlier schedule. The count stays at 3 because the first
            // comets are still on their 50 second flight and a chance of zero adds none.
            spawner.StartSpawning(0f, 2f, 0f);
        }

        host.RunFor(5f);
        Assert.Equal(3, Count(host, "Comet"));
    }

    [Fact]
    public void An_interval_of_zero_schedules_nothing_and_cancels_the_earlier_schedule()
    {
        using var host = WithCamera();
        var spawner = Spawner(host, ("Comet", 1f));
        using (host.Runtime.Enter())
        {
            spawner.StartSpawning(1f, 1f, 1f);
            Assert.True(spawner.IsSpawning);
            // The first schedule would have spawned after one second. Being cancelled before any
            // time passes, it must leave nothing behind during the next three seconds.
            spawner.StartSpawning(0f, 0f, 1f);
            Assert.False(spawner.IsSpawning);
        }

        host.RunFor(3f);
        Assert.Equal(0, Count(host, "Comet"));
    }

    [Fact]
    public void Weights_set_how_often_each_kind_comes()
    {
        using var host = WithCamera();
        var spawner = Spawner(host, ("Comet", 3f), ("Shooting Star", 1f));
        using (host.Runtime.Enter())
        {
            // An interval of zero sets no timer, so the 400 direct calls below are the only source
            // of objects.
            spawner.StartSpawning(0f, 0f, 1f);
            for (var i = 0; i < 400; i++)
            {
                spawner.SpawnStellarObject();
            }
        }

        var ratio = Count(host, "Comet") / (float)Count(host, "Shooting Star");
        // Weights of 3 and 1 should give about 300 comets to 100 shooting stars, a ratio of 3. The
        // band allows for chance: 275 to 125 gives 2.2, and 320 to 80 gives 4.
        Assert.InRange(ratio, 2.2f, 4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void An_object_enters_from_above_or_from_a_side_and_leaves_below_the_screen(float sideChance)
    {
        using var host = WithCamera();
        var halfWidth = 5f * (1280f / 720f);
        for (var i = 0; i < 20; i++)
        {
            // A side chance of 0 always enters from above and 1 always from a side, so the branch
            // below knows which case to check. Twenty objects sample the random points along the
            // path.
            var movement = host.Runtime.Instantiate(Kind("Comet", sideChance: sideChance), StellarObjectsController.SpawnPosition,
                Quaternion.Identity, null).GetComponent<StellarMovement>()!;
            host.Step();

            Assert.Equal(StellarMovement.DEFAULT_POSITION_Z, movement.startPosition.Z);
            // The view ends at -5, so -6 lies one unit below it and the object is out of sight
            // when it stops.
            Assert.Equal(-6f, movement.endPosition.Y, 4);
            Assert.InRange(movement.midPosition.X, -halfWidth, halfWidth);
            Assert.InRange(movement.midPosition.Y, -5f, 5f);
            if (sideChance == 0f)
            {
                Assert.Equal(6f, movement.startPosition.Y, 4);
            }
            else
            {
                // Side entries start one unit outside the view, at about 8.889 + 1 = 9.889 to the
                // left or right.
                Assert.Equal(halfWidth + 1f, MathF.Abs(movement.startPosition.X), 3);
                // The path ends at the mirrored X, so the object crosses the whole width. With
                // direction 1 it runs from 9.889 to -9.889.
                Assert.Equal(-movement.startPosition.X, movement.endPosition.X, 3);
                Assert.Equal(-movement.direction * (halfWidth + 1f), movement.endPosition.X, 3);
            }
        }
    }

    [Fact]
    public void An_object_flies_its_whole_path_in_one_over_its_speed_seconds_then_goes()
    {
        using var host = WithCamera();
        var movement = host.Runtime.Instantiate(Kind("Shooting Star", speed: 0.5f, destroyDelay: 0.5f),
            StellarObjectsController.SpawnPosition, Quaternion.Identity, null).GetComponent<StellarMovement>()!;
        // A speed of 0.5 makes the flight last 1 / 0.5 = 2 seconds, so after one second it is half
        // done.
        host.RunFor(1f);
        Assert.True(movement.IsMoving);

        host.RunFor(1.05f);
        Assert.False(movement.IsMoving);
        Assert.True(movement.markedAsComplete);
        Assert.Equal(movement.endPosition, movement.Transform.Position);
        // At 2.05 seconds the flight is over, but the destroy delay of 0.5 keeps the object until
        // about 2.5. The last run reaches 2.6 seconds, just past that point.
        Assert.False(movement.SceneObject.IsDestroyed);

        host.RunFor(0.55f);
        Assert.True(movement.SceneObject.IsDestroyed);
    }
}
