using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// The life of every scene: the space backdrop with comets crossing, the main character flying a
/// circular path round the view, a stack and a single movement, and the small effects.
/// </summary>
public static class MotionExhibit
{
    public static void Build(Scene scene, Vector2 centre)
    {
        var resources = Runtime.Current!.Resources;
        SceneObject.Instantiate(SpaceBackdrop.Template);

        var character = SceneObject.Instantiate(ZoomkinCharacter.Template, new Vector3(centre + new Vector2(-6f, 0f), 0f), Quaternion.Identity);
        var flight = character.GetComponent<GameCharacterController>()!;
        flight.waypointQueue = CircuitQueue(centre);
        flight.StartMoving();

        var disc = resources.LoadSprite("Sprites/Sandbox/disc");
        var star = resources.LoadSprite("Sprites/Sandbox/star");
        StackMover(centre + new Vector2(-2.5f, -3.6f), star);
        SingleMover(centre + new Vector2(-0.5f, -3.6f), disc);
    }

    /// <summary>A loop round the view: six points, each reached in its time, the last leading back to the first.</summary>
    private static WaypointQueue CircuitQueue(Vector2 centre)
    {
        var queue = new WaypointQueue { AssetName = "Sandbox Circuit", queueType = QueueTypeEnum.CircularQueue };
        var points = new List<WaypointData>();
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.PI - (i * MathF.Tau / 8f);
            points.Add(new WaypointData
            {
                AssetName = "Circuit " + i,
                position = new Vector3(centre.X + (MathF.Cos(angle) * 6f), centre.Y + (MathF.Sin(angle) * 2.6f), 0f),
                TimeToReachPoint = 1.1f,
                isUpdateLinear = true,
            });
        }

        queue.initialWaypoints = points;
        queue.spawnWaypoint = points[^1];
        queue.Reset();
        return queue;
    }

    /// <summary>A star that visits a short stack of points top first, each point gone once reached, then starts over.</summary>
    private static void StackMover(Vector2 at, Sprite? sprite)
    {
        var queue = new WaypointQueue { AssetName = "Sandbox Stack", queueType = QueueTypeEnum.Stack };
        queue.initialWaypoints =
        [
            new WaypointData { AssetName = "Stack Bottom", position = new Vector3(at, 0f), TimeToReachPoint = 0.7f, isUpdateLinear = true },
            new WaypointData { AssetName = "Stack Middle", position = new Vector3(at + new Vector2(1f, 0.8f), 0f), TimeToReachPoint = 0.7f, isUpdateLinear = true },
            new WaypointData { AssetName = "Stack Top", position = new Vector3(at + new Vector2(-1f, 0.8f), 0f), TimeToReachPoint = 0.7f, isUpdateLinear = true },
        ];
        queue.spawnWaypoint = queue.initialWaypoints[0];
        var mover = AddMover("Stack Mover", at, sprite, new Color(1f, 0.85f, 0.3f), queue, repeat: true);
        mover.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
    }

    /// <summary>A disc that makes one smoothed movement, then is sent again every few seconds.</summary>
    private static void SingleMover(Vector2 at, Sprite? sprite)
    {
        var queue = new WaypointQueue { AssetName = "Sandbox Single", queueType = QueueTypeEnum.SingleMovement };
        queue.initialWaypoints = [new WaypointData { AssetName = "Single Target", position = new Vector3(at + new Vector2(1.6f, 0.6f), 0f), TimeToReachPoint = 0.35f }];
        queue.spawnWaypoint = new WaypointData { AssetName = "Single Start", position = new Vector3(at, 0f) };
        var mover = AddMover("Single Mover", at, sprite, new Color(0.45f, 0.9f, 1f), queue, repeat: true);
        mover.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
    }

    private static UpdatableTransform AddMover(string name, Vector2 at, Sprite? sprite, Color color, WaypointQueue queue, bool repeat)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.Player;
        var mover = obj.AddComponent<UpdatableTransform>();
        mover.waypointQueue = queue;
        mover.updatableTransformData = new UpdatableTransformData { maxVelocity = 8f, minTranslationThreshold = 0.03f };
        if (repeat)
        {
            obj.AddComponent<RestartWhenDone>();
        }

        return mover;
    }

    /// <summary>Starts its mover again, from its spawn point, a moment after each path is finished.</summary>
    private sealed class RestartWhenDone : Component
    {
        private UpdatableTransform? _mover;
        private float _idle;

        protected override void OnStart()
        {
            _mover = GetComponent<UpdatableTransform>();
            Restart();
        }

        protected override void OnUpdate()
        {
            if (_mover is null || _mover.IsMoving)
            {
                return;
            }

            _idle += Time.DeltaTime;
            if (_idle > 0.8f)
            {
                Restart();
            }
        }

        private void Restart()
        {
            _idle = 0f;
            if (_mover?.waypointQueue?.spawnWaypoint is { } spawn)
            {
                Transform.Position = spawn.position;
            }

            _mover?.StartMoving();
        }
    }
}
