using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// One piece of a block puzzle. The input manager picks it up and moves it (its
/// "EnterDragging" and "ExitDragging"); on release a short touch that hardly moved it turns it, a
/// piece close to a free slot of its type at a valid angle glides in and scores, one whose
/// prerequisite is not yet set is sent back with a spoken reminder, and one that left the world
/// flies back to its start; where the puzzle's settings ask, every other miss flies home too and,
/// repeated, lights a hint. What a drop leads to is in <c>BlockController.Drop.cs</c>, the routines
/// in <c>BlockController.Moves.cs</c>.
/// </summary>
public sealed partial class BlockController : Component, IDraggable
{
    /// <summary>The tag the input manager picks pieces up by.</summary>
    public const string PickableTag = "Shape";

    /// <summary>Squared world units: a touch that moved the piece less than this may be a tap.</summary>
    public const float TapMoveTolerance = 0.1f;

    /// <summary>Where a released piece is drawn among the loose ones.</summary>
    public const int LooseSortingOrder = 3;

    public const int DefaultInContainerSortingOrder = 2;

    public BlockItem? blockItem;

    public Vector2 startPosition;

    public float startRotation;

    public BlockValidRotationEnum validRotation;

    public AudioAsset? audioGrabBlock;
    public AudioAsset? audioMoveBlock;
    public AudioAsset? audioRotateBlock;
    public AudioAsset? audioDropBlock;
    public AudioAsset? audioBlockSet;

    /// <summary>Sorting order once set in the slot; 0 means 2.</summary>
    public int BlockInContainerSortingOrder;

    public BlockSceneController? sceneController;

    public Vector3 lastPosition;

    /// <summary>World units moved in the last physics step while dragged.</summary>
    public float blockSpeed;

    public Rigidbody2D? rb2D;
    public SpriteRenderer? spriteRenderer;
    public Collider2D? blockCollider;

    public List<int> indexValidContainerBlockType = [];

    public int indexNearestContainer = -1;

    public float playAudioMoveBlockCooldownTime;

    public bool hasPlayedAudioMoveBlock;

    public bool isWithinValidAngle;

    public bool isDragged;

    public float touchDuration;

    public float startTouchTime;

    public Vector2 OnEnterDraggingPosition;

    public bool isRotateBlockRunning;
    public bool isMoveBlockToTargetRunning;
    public bool isMoveBlockToStartRunning;

    public bool IsInContainer { get; private set; }

    /// <summary>Held, turning, gliding or flying back: a demo player leaves it alone.</summary>
    public bool IsBusy => isDragged || isRotateBlockRunning || isMoveBlockToTargetRunning || isMoveBlockToStartRunning;

    private BlockSceneSettings? Settings => sceneController?.sceneSettings;

    private bool IsScenePlaying => sceneController is { IsUserPlaying: true };

    private Vector2 Position2D => Transform.Position.XY();

    /// <summary>The piece's angle about z, in degrees.</summary>
    private float RotationZ => Transform.EulerAngles.Z;

    /// <summary>Places the piece on its start cell, maybe turned at random.</summary>
    public void StartPosition()
    {
        Transform.Position = new Vector3(startPosition.X, startPosition.Y, 0f);
        ShuffleRotation();
        Transform.Rotation = MathX.RotationZ(startRotation);
        Log.DevInfo(Name + " has startPosition " + startPosition);
    }

    /// <summary>The input manager has picked the piece up.</summary>
    public void EnterDragging()
    {
        if (!IsScenePlaying || IsInContainer)
        {
            return;
        }

        OnEnterDraggingPosition = Position2D;
        if (blockCollider is not null)
        {
            blockCollider.IsTrigger = true;
        }

        startTouchTime = Time.TimeSinceStart;
        isDragged = true;
        lastPosition = Transform.Position;
        audioGrabBlock?.Play();
        if (rb2D is not null)
        {
            rb2D.Simulated = true;
        }

        // A return under way ends at its next step, which puts the piece on its start once.
        isMoveBlockToStartRunning = false;
        sceneController?.PutOutHalo(this);
    }

    /// <summary>The finger has let go (or the piece was taken from it).</summary>
    public void ExitDragging()
    {
        if (!IsScenePlaying || IsInContainer)
        {
            return;
        }

        if (blockCollider is not null)
        {
            blockCollider.IsTrigger = false;
        }

        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingLayerName = SortingLayers.Default;
            spriteRenderer.SortingOrder = LooseSortingOrder;
        }

        touchDuration = Time.TimeSinceStart - startTouchTime;
        blockSpeed = 0f;
        isDragged = false;
        hasPlayedAudioMoveBlock = false;
        Log.DevInfo("touchDuration=" + touchDuration);

        var isTap = IsTap();
        if (isTap)
        {
            StartRoutine(RotateBlock());
        }
        else
        {
            audioDropBlock?.Play();
        }

        var outcome = CheckPositionAgainstTarget();
        if (!isTap)
        {
            OnDropped(outcome);
        }

        if (IsOutOfWorld() && !isMoveBlockToStartRunning)
        {
            StartRoutine(MoveBlockToStart());
        }
    }

    protected override void OnCreate()
    {
        rb2D = GetComponent<Rigidbody2D>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        blockCollider = GetComponent<Collider2D>();
        sceneController = SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<BlockSceneController>();
        if (sceneController is null)
        {
            Log.Error(Name + " found no block scene controller on the object tagged " + SceneController.GameControllerTag);
        }

        touchDuration = 0f;
        isDragged = false;
        IsInContainer = false;
        playAudioMoveBlockCooldownTime = Settings?.moveBlockCooldownTime ?? 0f;
        hasPlayedAudioMoveBlock = false;
        indexValidContainerBlockType.Clear();
        isWithinValidAngle = false;
        SceneObject.Tag = Tags.Untagged;
    }

    protected override void OnStart()
    {
        var containers = sceneController?.blockContainers ?? [];
        for (var i = 0; i < containers.Length; i++)
        {
            if (blockItem is null)
            {
                Log.Error(Name + " has no block item assigned");
                return;
            }

            if (string.Equals(containers[i].blockType, blockItem.blockType, StringComparison.Ordinal))
            {
                indexValidContainerBlockType.Add(i);
                Log.DevInfo(Name + " has a valid container at index " + i);
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!isDragged)
        {
            return;
        }

        var position = Transform.Position;
        blockSpeed = Vector3.Distance(position, lastPosition);
        lastPosition = position;
        if (!hasPlayedAudioMoveBlock)
        {
            return;
        }

        if (playAudioMoveBlockCooldownTime > 0f)
        {
            playAudioMoveBlockCooldownTime -= Time.FixedDeltaTime;
        }
        else
        {
            hasPlayedAudioMoveBlock = false;
            playAudioMoveBlockCooldownTime = Settings?.moveBlockCooldownTime ?? 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsScenePlaying)
        {
            return;
        }

        if (!IsInContainer && SceneObject.Tag == Tags.Untagged)
        {
            SceneObject.Tag = PickableTag;
        }

        if (isDragged && blockSpeed > Settings!.minSpeedMoveBlock && !hasPlayedAudioMoveBlock)
        {
            audioMoveBlock?.Play();
            hasPlayedAudioMoveBlock = true;
        }
        else if (!isMoveBlockToStartRunning && !IsInContainer && IsOutOfWorld())
        {
            StartRoutine(MoveBlockToStart());
        }
    }

    /// <summary>Outside the visible world, which is centred on the origin. Before the world's size is known nothing is outside.</summary>
    private bool IsOutOfWorld()
    {
        var halfWidth = MonoUtils.HalfWorldWidth;
        var halfHeight = MonoUtils.HalfWorldHeight;
        if (halfWidth <= 0f || halfHeight <= 0f)
        {
            return false;
        }

        var position = Transform.Position;
        return MathF.Abs(position.X) > halfWidth || MathF.Abs(position.Y) > halfHeight;
    }

    private bool IsTap()
    {
        var settings = Settings;
        return settings is not null
            && settings.blockRotationIncrement != BlockRotationAngleEnum.angle0
            && touchDuration < settings.touchTimeThresholdForRotation
            && Vector2.DistanceSquared(OnEnterDraggingPosition, Position2D) < TapMoveTolerance;
    }

    /// <summary>
    /// The nearest slot of the piece's type that is free (neither filled nor being glided into by
    /// another piece); of equal distances the earlier slot wins. −1, with an error, when none is left.
    /// </summary>
    private int GetIndexNearestContainer()
    {
        var nearestIndex = -1;
        var nearestContainerDistance = float.MaxValue;
        var containers = sceneController?.blockContainers ?? [];
        var position = Position2D;
        for (var i = 0; i < indexValidContainerBlockType.Count; i++)
        {
            var index = indexValidContainerBlockType[i];
            var container = containers[index];
            if (container.isContainerFilled || container.IsClaimedByOther(this))
            {
                continue;
            }

            if (Device.IsDevelopmentBuild)
            {
                Log.DevInfo(Name + " indexValidContainerBlockType[" + i + "]=" + index + " position=" + position +
                    " containerPosition=" + container.containerPosition);
            }

            var distance = Vector2.Distance(position, container.containerPosition);
            if (distance < nearestContainerDistance)
            {
                nearestContainerDistance = distance;
                nearestIndex = index;
            }
        }

        if (nearestIndex < 0)
        {
            Log.Error("GetIndexNearestContainer no nearest container available.");
            return -1;
        }

        Log.DevInfo("GetIndexNearestContainer nearestIndex=" + nearestIndex + " nearestContainerDistance = " + nearestContainerDistance);
        return nearestIndex;
    }

    private float GetDistanceFromTarget(Vector2 newTarget) => Vector2.Distance(Position2D, newTarget);

    private float GetDistanceFromNearestContainer() =>
        indexNearestContainer < 0 ? float.MaxValue : GetDistanceFromTarget(sceneController!.blockContainers[indexNearestContainer].containerPosition);

    /// <summary>With the settings' chance, turns the start angle by a random whole number of rotation steps.</summary>
    private void ShuffleRotation()
    {
        var settings = Settings;
        if (settings is null || GameRandom.Value >= settings.chanceOfShufflingRotation)
        {
            return;
        }

        var increment = (int)settings.blockRotationIncrement;
        var steps = increment == 0 ? 0 : GameRandom.Range(0, 360 / increment);
        var oldRotation = startRotation;
        startRotation += steps * increment;
        Log.DevInfo(Name + " has a new starting rotation of " + startRotation + " from " + oldRotation);
    }
}
