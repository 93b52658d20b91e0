/*
 * Runs the timed routine that fills the sky while the user is playing. SpawnWaves sets the rhythm
 * and calls SpawnShape for each shape, which picks an item and instantiates its template. The item
 * comes from the bag or, when the countdown has run out, is the shape to catch; SetShapeToCatch
 * must have filled both bag and target first.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Routines;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The waves of shapes that come into the sky from just above its top edge.</summary>
public sealed partial class CatchTheShapeSceneController
{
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
        // X and Y are relative to the camera, Z is absolute: camera x 2 and spawnOrigin.X 5 give
        // -3 to 7.
        var position = new Vector3(origin.X + GameRandom.Range(-spawnOrigin.X, spawnOrigin.X), origin.Y + spawnOrigin.Y, spawnOrigin.Z);

        if (_spawnShapeToCatchCountDown is { ReachedZero: true })
        {
            _randomShapeItem = ShapeToCatch;
            _spawnShapeToCatchCountDown.Reset();
        }
        else
        {
            _randomShapeItem = _shapeItemBag.PopRandomItem();
            // A target drawn by chance restarts the countdown too, so it runs from the latest
            // target.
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
        shapeID += 1;
    }
}
