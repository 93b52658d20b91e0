using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Blocks;

/// <summary>What a piece does once it is let go: set itself, or, where the puzzle asks, go home and help the child.</summary>
public sealed partial class BlockController
{
    public const string ForgotKeyPrefix = "Forgot";
    public const string ForgotSomethingKey = "ForgotSomething";

    /// <summary>World units: a piece let go this close to its start cell was only pressed, not moved, and is no miss.</summary>
    public const float HomeTolerance = 0.35f;

    /// <summary>What the check after a release found.</summary>
    public enum DropOutcomeEnum
    {
        /// <summary>Gliding into a slot.</summary>
        Set = 0,

        /// <summary>At its slot before the piece it needs: reminded and sent back.</summary>
        Reminded = 1,

        /// <summary>Farther than the setting allows from every free slot of its type.</summary>
        TooFar = 2,

        /// <summary>Close to its slot but turned the wrong way.</summary>
        WrongAngle = 3,

        /// <summary>No free slot of its type is left, or the piece cannot be judged.</summary>
        NoSlot = 4,
    }

    /// <summary>The drops that did not set this piece; from the settings' number on, each shows a hint.</summary>
    public int missCount;

    /// <summary>The soft sound of a missed piece going home.</summary>
    public AudioAsset? audioReturnBlock;

    private Camera? _camera;

    /// <summary>The reminder of a piece that waits for another: which one, unless the scene has no line for it.</summary>
    public string ReminderKey()
    {
        var prerequisite = blockItem?.prerequisiteBlockType ?? string.Empty;
        var named = ForgotKeyPrefix + prerequisite;
        if (Settings?.sceneDifficulty == DifficultyEnum.Easy)
        {
            return named;
        }

        // Naming the missing piece helps at every difficulty; a puzzle without that line keeps the general one.
        return sceneController?.PlayableAudio?.AudioAssetsDictionary.ContainsKey(named) == true ? named : ForgotSomethingKey;
    }

    /// <summary>Whether the piece at this angle fits a slot of its type that is still free.</summary>
    public bool FitsAFreeSlotAt(float angle)
    {
        var containers = sceneController?.blockContainers ?? [];
        foreach (var index in indexValidContainerBlockType)
        {
            var container = containers[index];
            if (!container.isContainerFilled && !container.IsClaimedByOther(this) && container.IsValidAngle(validRotation, angle) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Degrees of one tap: clockwise, or, when the puzzle turns pieces towards their slots, one step
    /// the way that reaches an accepted angle sooner (clockwise when both ways are as near).
    /// </summary>
    public float TurnStep()
    {
        var settings = Settings;
        var clockwise = settings?.BlockOrientedRotationIncrement ?? 0f;
        if (settings is not { turnTowardsSlot: true } || clockwise == 0f)
        {
            return clockwise;
        }

        var increment = -clockwise;
        var stepsPerTurn = (int)MathF.Round(360f / increment);
        var rotation = RotationZ;
        for (var k = 1; k <= stepsPerTurn / 2; k++)
        {
            if (FitsAFreeSlotAt(rotation - (k * increment)))
            {
                return clockwise;
            }

            if (FitsAFreeSlotAt(rotation + (k * increment)))
            {
                return increment;
            }
        }

        return clockwise;
    }

    protected override void OnLateUpdate()
    {
        if (Settings is { keepBlocksInView: true } && !IsInContainer && !isDragged)
        {
            KeepInView();
        }
    }

    /// <summary>
    /// Sets the piece in the nearest free slot of its type when it is close enough, at a valid angle,
    /// and its prerequisite is in place; sends it back with a reminder when only the prerequisite is
    /// missing; otherwise leaves it where it lies and says why.
    /// </summary>
    private DropOutcomeEnum CheckPositionAgainstTarget()
    {
        isWithinValidAngle = false;
        indexNearestContainer = GetIndexNearestContainer();
        var settings = Settings;
        if (indexNearestContainer < 0 || settings is null || blockItem is null)
        {
            return DropOutcomeEnum.NoSlot;
        }

        var container = sceneController!.blockContainers[indexNearestContainer];
        var rotation = RotationZ;
        var valid = container.IsValidAngle(validRotation, rotation);
        if (valid is null)
        {
            Log.Error("Invalid rotation type");
            return DropOutcomeEnum.NoSlot;
        }

        if (Device.IsDevelopmentBuild)
        {
            var line = "CheckPositionAgainstTarget containerRotation=" + container.containerRotation + " DeltaAngle=" + container.DeltaAngle(rotation);
            Log.DevInfo(validRotation == BlockValidRotationEnum.horizontal
                ? line + " DeltaAngle-180=" + container.DeltaAngleReversed(rotation)
                : line);
        }

        isWithinValidAngle = valid.Value;
        if (GetDistanceFromNearestContainer() > settings.minDistanceForBlockToSet)
        {
            return DropOutcomeEnum.TooFar;
        }

        if (!isWithinValidAngle)
        {
            return DropOutcomeEnum.WrongAngle;
        }

        if (!blockItem.HasPrerequisite)
        {
            StartRoutine(MoveBlockToTarget());
            return DropOutcomeEnum.Set;
        }

        foreach (var other in sceneController.blockContainers)
        {
            if (other.isContainerFilled && string.Equals(other.blockType, blockItem.prerequisiteBlockType, StringComparison.Ordinal))
            {
                StartRoutine(MoveBlockToTarget());
                return DropOutcomeEnum.Set;
            }
        }

        sceneController.PlayableAudio?.PlayVoiceAsset(ReminderKey(), true, false, LineUrgency.Answer);
        StartRoutine(MoveBlockToStart());
        return DropOutcomeEnum.Reminded;
    }

    /// <summary>
    /// A release that was no tap. Where the puzzle sends missed pieces home, a piece that was not set
    /// flies back with a soft sound; one waiting for another piece names it, one at its slot but turned
    /// the wrong way is told to tap it; from the settings' number of misses on, the hint glows.
    /// </summary>
    private void OnDropped(DropOutcomeEnum outcome)
    {
        var settings = Settings;
        if (outcome == DropOutcomeEnum.Set || settings is not { returnMissedBlocks: true } || sceneController is null)
        {
            return;
        }

        var fromHome = Vector2.Distance(Position2D, startPosition);
        if (outcome != DropOutcomeEnum.Reminded)
        {
            if (fromHome < HomeTolerance && outcome != DropOutcomeEnum.WrongAngle)
            {
                // Only pressed, or nudged on its cell: it settles back quietly and it is no miss.
                if (fromHome >= ArrivalDistance)
                {
                    StartRoutine(MoveBlockToStart());
                }

                return;
            }

            if (blockItem is not null && !sceneController.IsPrerequisiteSet(blockItem))
            {
                sceneController.PlayableAudio?.PlayVoiceAsset(ReminderKey(), true, false, LineUrgency.Answer);
            }
            else if (outcome == DropOutcomeEnum.WrongAngle && !BlockSceneController.IsVoiceSounding)
            {
                sceneController.PlayableAudio?.PlayInstruction(BlockSceneController.TapToRotateKey, LineUrgency.Answer);
            }

            StartRoutine(MoveBlockToStart());
        }

        audioReturnBlock?.Play();
        sceneController.OnPieceMissed(this);
        missCount++;
        Log.DevInfo(Name + " missed " + missCount + " times: " + outcome);
        if (settings.missesBeforeHint > 0 && missCount >= settings.missesBeforeHint)
        {
            sceneController.ShowHintFor(this);
        }
    }

    /// <summary>
    /// Where the piece goes home to: its start cell, moved just inside the view if the piece, turned
    /// as it is now, would stick out there.
    /// </summary>
    private Vector2 HomePosition()
    {
        if (Settings is { keepBlocksInView: true })
        {
            startPosition += ViewShiftAt(startPosition);
        }

        return startPosition;
    }

    /// <summary>Slides a piece that is let go back inside the view, so no push, turn or flight leaves part of it out of sight.</summary>
    private void KeepInView()
    {
        var shift = ViewShiftAt(Position2D);
        if (shift == Vector2.Zero)
        {
            return;
        }

        Transform.Position += new Vector3(shift, 0f);
        if (rb2D is not null)
        {
            rb2D.Velocity = new Vector2(shift.X == 0f ? rb2D.Velocity.X : 0f, shift.Y == 0f ? rb2D.Velocity.Y : 0f);
        }
    }

    /// <summary>How far the piece, turned as it is now, would have to move to lie wholly inside the view if it stood at <paramref name="position"/>.</summary>
    private Vector2 ViewShiftAt(Vector2 position)
    {
        if (spriteRenderer?.Sprite is null)
        {
            return Vector2.Zero;
        }

        _camera ??= Camera.Main;
        if (_camera is null)
        {
            return Vector2.Zero;
        }

        var centre = _camera.Transform.Position.XY();
        var half = new Vector2(_camera.OrthographicSize * _camera.Aspect, _camera.OrthographicSize);
        var bounds = spriteRenderer.WorldBounds;
        var offset = position - Position2D;
        return new Vector2(Inside(bounds.Min.X + offset.X, bounds.Max.X + offset.X, centre.X - half.X, centre.X + half.X),
            Inside(bounds.Min.Y + offset.Y, bounds.Max.Y + offset.Y, centre.Y - half.Y, centre.Y + half.Y));
    }

    /// <summary>How far to move a span so it lies between two edges; 0 when it already does or is wider than them.</summary>
    private static float Inside(float min, float max, float low, float high)
    {
        if (max - min > high - low)
        {
            return 0f;
        }

        return min < low ? low - min : max > high ? high - max : 0f;
    }
}
