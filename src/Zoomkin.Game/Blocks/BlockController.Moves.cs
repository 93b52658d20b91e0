using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Core;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Blocks;

/// <summary>The piece's three movements: the turn after a tap, the glide into a slot, the flight back to its start.</summary>
public sealed partial class BlockController
{
    /// <summary>A return to the start moves this many times faster than a glide into a slot.</summary>
    public const float ReturnSpeedFactor = 10f;

    /// <summary>World units: closer than this the piece has arrived.</summary>
    public const float ArrivalDistance = 0.01f;

    /// <summary>Seconds the effect of a piece set in place lives.</summary>
    public const float SetEffectLifetime = 1f;

    /// <summary>The turn of a tap: eases towards one step (see <see cref="TurnStep"/>), then settles exactly on it and looks again for a slot.</summary>
    private IEnumerator RotateBlock()
    {
        Log.DevInfo("Start Coroutine RotateBlock " + Name);
        if (validRotation == BlockValidRotationEnum.allDirections)
        {
            Log.DevInfo("No rotation need. validRotation is allDirections");
            yield break;
        }

        if (isRotateBlockRunning)
        {
            Log.Warning("RotateBlock already running");
            yield break;
        }

        isRotateBlockRunning = true;
        var settings = Settings;
        var slerpTime = settings?.blockRotationSlerpTime ?? 0f;
        var elapsed = 0f;
        audioRotateBlock?.Play();
        var target = Quaternion.Normalize(MathX.RotationZ(TurnStep()) * Transform.Rotation);
        while (elapsed < slerpTime - 0.5f)
        {
            elapsed += Time.DeltaTime;
            Transform.Rotation = MathX.Slerp(Transform.Rotation, target, elapsed / slerpTime);
            yield return null;
        }

        Transform.Rotation = target;
        isRotateBlockRunning = false;
        CheckPositionAgainstTarget();
        Log.DevInfo("End Of Coroutine RotateBlock " + Name);
    }

    /// <summary>The glide into the nearest free slot; on arrival the piece is set for good, joins the outline and scores.</summary>
    private IEnumerator MoveBlockToTarget()
    {
        Log.DevInfo("Start Coroutine MoveBlockToTarget " + Name);
        if (isMoveBlockToTargetRunning)
        {
            Log.Warning("MoveBlockToTarget already running");
            yield break;
        }

        var index = GetIndexNearestContainer();
        if (index < 0)
        {
            yield break;
        }

        isMoveBlockToTargetRunning = true;
        IsInContainer = true;
        if (rb2D is not null)
        {
            rb2D.Simulated = false;
        }

        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = BlockInContainerSortingOrder == 0 ? DefaultInContainerSortingOrder : BlockInContainerSortingOrder;
        }

        SceneObject.Tag = Tags.Untagged;
        GetComponent<ShadowFX>()?.DestroyShadow();
        indexNearestContainer = index;
        var container = sceneController!.blockContainers[index];
        container.incomingBlock = this;
        var target = container.containerPosition;
        Log.DevInfo("targetPosition=" + target);

        var speed = Settings?.attachBlockSpeed ?? 0f;
        while (GetDistanceFromNearestContainer() >= ArrivalDistance)
        {
            Transform.Position = MathX.MoveTowards(Transform.Position, new Vector3(target, 0f), speed * Time.DeltaTime);
            yield return null;
        }

        if (Settings?.blockCategory?.blockInContainerVfxPrefab is { } effect)
        {
            Destroy(Instantiate(effect, Transform.Position, Quaternion.Identity), SetEffectLifetime);
        }

        audioBlockSet?.Play();
        Transform.Position = new Vector3(target, 0f);
        container.isContainerFilled = true;
        if (sceneController.blockSetOutline is { } outline)
        {
            Transform.SetParent(outline.Transform, worldPositionStays: true);
        }

        sceneController.AddScore(blockItem?.blockType ?? string.Empty);
        isMoveBlockToTargetRunning = false;
        Log.DevInfo("End Of Coroutine moveBlockToTarget " + Name);
    }

    /// <summary>The flight back to the start cell, ten times as fast as a glide; a new pick-up ends it at the start.</summary>
    private IEnumerator MoveBlockToStart()
    {
        Log.DevInfo("Start Coroutine isMoveBlockToStartRunning " + Name);
        if (isMoveBlockToStartRunning || isMoveBlockToTargetRunning)
        {
            Log.Warning(Name + " MoveBlockToStart or MoveBlockToTarget already running");
            yield break;
        }

        // NOTE: the guard goes up before the forced drop, so the drop's own return only warns.
        isMoveBlockToStartRunning = true;
        ReleaseFromFinger();

        if (rb2D is not null)
        {
            rb2D.Simulated = false;
        }

        var speed = (Settings?.attachBlockSpeed ?? 0f) * ReturnSpeedFactor;
        var start = new Vector3(HomePosition(), 0f);
        while (GetDistanceFromTarget(startPosition) >= ArrivalDistance && isMoveBlockToStartRunning)
        {
            Transform.Position = MathX.MoveTowards(Transform.Position, start, speed * Time.DeltaTime);
            yield return null;
        }

        Transform.Position = start;
        if (rb2D is not null)
        {
            rb2D.Simulated = true;
        }

        isMoveBlockToStartRunning = false;
        Log.DevInfo("End Of Coroutine MoveBlockToStart " + Name);
    }

    /// <summary>
    /// Takes the piece from the finger, if the finger holds it: the input manager lets go and tells it
    /// "ExitDragging". A piece flying back leaves the one the child is dragging in hand.
    /// </summary>
    private void ReleaseFromFinger() => InputManager.Instance?.Release(SceneObject);
}
