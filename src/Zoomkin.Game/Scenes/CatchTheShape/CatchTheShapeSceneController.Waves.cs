using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The waves of shapes that come into the sky from just above its top edge.</summary>
public sealed partial class CatchTheShapeSceneController
{
    /// <summary>The gap kept between a new shape and the side edges of the view.</summary>
    public const float SpawnSideMargin = 0.1f;

    private WaitSeconds? _spawnWait;
    private WaitSeconds? _spawnWaveWait;

    private IEnumerator SpawnWaves()
    {
        var settings = sceneSettings!;
        _spawnWait ??= new WaitSeconds(settings.spawnWait);
        _spawnWaveWait ??= new WaitSeconds(settings.spawnWaveWait);
        yield return _spawnWait;
        // Tested only between waves, so a wave already begun runs through its full count.
        while (IsUserPlaying)
        {
            for (var i = 0; i < settings.spawnShapeCount; i++)
            {
                SpawnShape();
                yield return _spawnWait;
            }

            yield return _spawnWaveWait;
        }
    }

    private void SpawnShape()
    {
        if (_shapeItemBag is null || ShapeToCatch is null)
        {
            return;
        }

        spawmOriginPosition = cam?.Transform;
        var origin = spawmOriginPosition?.Position ?? Vector3.Zero;
        var position = new Vector3(origin.X + GameRandom.Range(-spawnOrigin.X, spawnOrigin.X), origin.Y + spawnOrigin.Y, spawnOrigin.Z);

        if (_spawnShapeToCatchCountDown is { ReachedZero: true })
        {
            _randomShapeItem = ShapeToCatch;
            _spawnShapeToCatchCountDown.Reset();
        }
        else
        {
            _randomShapeItem = _shapeItemBag.PopRandomItem();
            if (_randomShapeItem == ShapeToCatch)
            {
                _spawnShapeToCatchCountDown?.Reset();
            }
        }

        if (_randomShapeItem.rigibody2D is not { } body)
        {
            Log.Error("No flying shape template for " + _randomShapeItem.objectName);
            return;
        }

        shapeInstance = Instantiate(body.Template, position, Quaternion.Identity);
        shapeInstance.GetComponent<ShapeController>()?.SetShape(_randomShapeItem, shapeID, _randomShapeItem == ShapeToCatch);
        KeepWithinSides(shapeInstance);
        shapeID += 1;
    }

    /// <summary>
    /// NOTE: a shape takes its collider only once it is wholly inside the view, and it falls straight
    /// down, so one made across a side edge would never take it and could not be caught. The spawn line
    /// is as wide as the view less half a unit, narrower than a big shape needs: the shape is moved in,
    /// still above the view where no child sees it, until it clears both sides.
    /// </summary>
    private void KeepWithinSides(SceneObject shape)
    {
        if (cam is null || shape.GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        var bounds = renderer.WorldBounds;
        var halfWidth = cam.OrthographicSize * cam.Aspect;
        var left = cam.Transform.Position.X - halfWidth + SpawnSideMargin;
        var right = cam.Transform.Position.X + halfWidth - SpawnSideMargin;
        var shift = bounds.Min.X < left ? left - bounds.Min.X : bounds.Max.X > right ? right - bounds.Max.X : 0f;
        if (shift != 0f)
        {
            var at = shape.Transform.Position;
            shape.Transform.Position = new Vector3(at.X + shift, at.Y, at.Z);
        }
    }
}
