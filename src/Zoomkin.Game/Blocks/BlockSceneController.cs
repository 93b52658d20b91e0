using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// The scene controller of the building puzzles ("Rocket Block", "Cake Block"): it places the
/// outline, makes one block and one slot per catalogue item, scatters the blocks over the shuffled
/// start cells, speaks the instructions, counts a point for every block set and, once every slot is
/// filled, celebrates and moves on to the next puzzle. The anatomy scene derives from it. The glows
/// that guide a child are in <c>BlockSceneController.Hints.cs</c>, the demo player's moves in
/// <c>BlockSceneController.Demo.cs</c>.
/// </summary>
public partial class BlockSceneController : SceneController
{
    public const string IntroKey = "Intro";
    public const string TapToRotateKey = "TapToRotate";
    public const string WellDoneKey = "WellDone";
    public const string YahooKey = "Yahoo";
    public const string TadaaKey = "Tadaa";
    public const string GameOverKey = "GameOver";
    public const string MusicBlockKey = "MusicBlock";
    public const string WaiveTrigger = "Waive";
    public const string UnspecifiedScoreKey = "Unspecified";
    public const string StartPositionNamePrefix = "BlockStartPosition_";

    public const float IntroDelay = 0.8f;
    public const float AfterIntroDelay = 0.5f;
    public const float TapToRotateDelay = 2f;
    public const float TapToRotateWait = 0.3f;
    public const float GameOverFirstWait = 1f;
    public const float GameOverTadaaWait = 1f;
    public const float GameOverVoiceWait = 6f;
    public const float GroundDriveWait = 5.5f;

    /// <summary>Longest wait for a line still sounding before the tip about turning.</summary>
    public const float MaxVoiceWait = 4f;

    /// <summary>At or below this many seconds the instructions are never repeated.</summary>
    public const float MinRepeatInterval = 0.5f;

    private static readonly WaitSeconds IntroDelayWait = new(IntroDelay);
    private static readonly WaitSeconds AfterIntroWait = new(AfterIntroDelay);
    private static readonly WaitSeconds TapToRotateDelayWait = new(TapToRotateDelay);
    private static readonly WaitSeconds TapToRotateWaitAfter = new(TapToRotateWait);
    private static readonly WaitSeconds GameOverFirst = new(GameOverFirstWait);
    private static readonly WaitSeconds GameOverTadaa = new(GameOverTadaaWait);
    private static readonly WaitSeconds GameOverVoice = new(GameOverVoiceWait);
    private static readonly WaitSeconds GroundDrive = new(GroundDriveWait);

    public BlockSceneSettings? sceneSettings;

    /// <summary>Raised when the celebration starts (the rocket outline's lift-off listens).</summary>
    public GameEvent? gameOverEvent;

    /// <summary>Raised when play begins.</summary>
    public GameEvent? inGameEvent;

    public StellarObjectsController? stellarObjects;

    /// <summary>The mouse who cheers: his animation controller hears "Waive" for every block set.</summary>
    public SceneObject? blockMouse;

    public BlockContainer[] blockContainers = [];

    /// <summary>One empty start cell, placed by the grid layout.</summary>
    public ObjectTemplate? startPositionPrefab;

    /// <summary>Parent of the start cells; its grid layout arranges them.</summary>
    public RectTransform? gridLayoutTransform;

    public SceneObject? blockSetOutline;

    /// <summary>Drives away at game over (its <see cref="SimpleMove"/>), carrying the outline when attached.</summary>
    public SceneObject? ground;

    public bool isOultineAttachedToGround;

    /// <summary>Shown during the game-over sequence; it calls <see cref="GoToNextScene"/>.</summary>
    public SceneObject? buttonNext;

    /// <summary>Not used by the building puzzles.</summary>
    public ObjectTemplate? introSequencePrefab;

    /// <summary>Played during the celebration when set.</summary>
    public ObjectTemplate? gameOverSequencePrefab;

    public SceneObject[] blocks = [];

    public AnimationController? blockMouseAnim;

    /// <summary>The little mouse's eyes and arms: he reacts to misses, sets and hints.</summary>
    public BlockMouseWatcher? blockMouseWatcher;

    public SceneObject[] startPositions = [];

    public bool isGameOverSequenceRunning;

    protected float timeSinceLastScore;

    private PlayableAudioAsset? _playableAudio;

    /// <summary>The scene's voice and sound player, on this object.</summary>
    public PlayableAudioAsset? PlayableAudio => _playableAudio;

    /// <summary>
    /// A voice line still sounds: the puzzle's own small lines (the cheer, the tip) stay quiet rather
    /// than wait their turn behind it.
    /// </summary>
    public static bool IsVoiceSounding => AudioManager.Instance?.voiceSource is { IsSounding: true };

    /// <summary>The blocks' controllers, in item order.</summary>
    public BlockController?[] BlockControllers { get; private set; } = [];

    public override void InitializeScene()
    {
        sceneSettings = LoadSceneSettings<BlockSceneSettings>(unplayableReason: BlockSceneSettings.UnplayableReason);
        if (sceneSettings?.blockCategory is not { } category)
        {
            return;
        }

        CurrentScore = 0;
        var origin = sceneSettings.BlockSetOutlinePosition;
        if (category.blockSetOutlinePrefab is { } outlinePrefab)
        {
            blockSetOutline = Instantiate(outlinePrefab, new Vector3(origin, 0f), Quaternion.Identity);
            if (isOultineAttachedToGround && ground is not null)
            {
                blockSetOutline.Transform.SetParent(ground.Transform, worldPositionStays: true);
            }
        }

        Log.DevInfo("sceneSettings.BlockSetOutlinePosition=" + origin + " at position " + origin);

        var items = category.blockItems!;
        var made = new List<SceneObject>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.blockPrefab is null)
            {
                Log.Error("Block item " + item.AssetName + " has no block template");
                continue;
            }

            var block = Instantiate(item.blockPrefab, Vector3.Zero, item.rotation);
            block.Name = "Block" + i + "_" + item.objectName;
            if (block.GetComponent<BlockController>() is { } controller)
            {
                controller.blockItem = item;
            }

            made.Add(block);
        }

        blocks = [.. made];
        BlockControllers = blocks.Select(b => b.GetComponent<BlockController>()).ToArray();
        if (blocks.Length != items.Length)
        {
            Log.Error(blocks.Length + " blocks found while block in settings=" + items.Length);
            return;
        }

        Log.DevInfo(blocks.Length + " blocks and containers found");
        var outlineOrigin = blockSetOutline?.Transform.Position.XY() ?? origin;
        blockContainers = new BlockContainer[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var container = new BlockContainer(item.blockType, item.localPosition.XY() + outlineOrigin, item.RotationZ);
            blockContainers[i] = container;
            Log.DevInfo("blockContainers" + i + " blockType=" + container.blockType + " containerPosition=" + container.containerPosition +
                " containerRotation=" + container.containerRotation);
        }

        sceneSettings.maxScore = items.Length;
        stellarObjects?.StartSpawning(0f, sceneSettings.stellarObjectRepeatTime, sceneSettings.stellarObjectChanceOfSpawning);
        _playableAudio?.PlayAudioAsset(MusicBlockKey);
        StartRoutine(InitializeBlocks());
        StartRoutine(IntroSequence());
    }

    public override IEnumerator IntroSequence()
    {
        SequenceType = SequenceTypeEnum.Intro;
        yield return IntroDelayWait;
        var length = _playableAudio?.PlayInstruction(IntroKey) ?? 0f;
        yield return new WaitSeconds(length);
        yield return AfterIntroWait;
        StartRoutine(GameSequence());
        yield return TapToRotateDelayWait;
        for (var wait = 0f; wait < MaxVoiceWait && IsVoiceSounding; wait += Time.DeltaTime)
        {
            yield return null;
        }

        _playableAudio?.PlayInstruction(TapToRotateKey);
        yield return TapToRotateWaitAfter;
    }

    public override IEnumerator GameSequence()
    {
        Log.DevInfo("Start Coroutine GameSequence " + Name);
        SequenceType = SequenceTypeEnum.InGame;
        inGameEvent?.Raise();
        IsUserPlaying = true;
        timeSinceLastScore = 0f;
        GlowPlaceableBlocks();
        while (sceneSettings is not null && CurrentScore < sceneSettings.maxScore)
        {
            timeSinceLastScore = ReminderClock.Advance(timeSinceLastScore);
            if (sceneSettings.timeBeforeRepeatingObjectives > MinRepeatInterval && timeSinceLastScore > sceneSettings.timeBeforeRepeatingObjectives &&
                !IsVoiceSounding)
            {
                timeSinceLastScore = 0f;
                _playableAudio?.PlayInstruction(IntroKey, LineUrgency.Reminder);
                GlowPlaceableBlocks();
            }

            yield return null;
        }
    }

    public override IEnumerator GameOverSequence()
    {
        Log.DevInfo("Start Coroutine GameOverSequence");
        if (isGameOverSequenceRunning)
        {
            Log.Warning("GameOverSequence already running");
            yield break;
        }

        isGameOverSequenceRunning = true;
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        gameOverEvent?.Raise();
        yield return GameOverFirst;

        CalmMotion.Vibrate();
        _playableAudio?.PlayAudioAsset(TadaaKey);
        yield return GameOverTadaa;

        _playableAudio?.PlayVoiceAsset(GameOverKey, true, false);
        AudioManager.Instance?.StopMusic();
        yield return GameOverVoice;

        if (gameOverSequencePrefab is not null && Instantiate(gameOverSequencePrefab).GetComponent<SceneSequence>() is { } sequence)
        {
            buttonNext?.SetActive(true);
            yield return StartRoutine(sequence.PlaySequence());
        }

        if (ground?.GetComponent<SimpleMove>() is { } move)
        {
            move.isMoving = true;
        }

        yield return GroundDrive;
        ChooseNextScene();
        if (GameManager.Instance?.coroutineSceneComplete is { } complete)
        {
            StartRoutine(complete);
        }

        Log.DevInfo("End Of Coroutine GameOverSequence");
    }

    public override bool AddScore() => AddScore(UnspecifiedScoreKey);

    /// <summary>A dropped piece flies back home: the watching mouse goes "oh!".</summary>
    public virtual void OnPieceMissed(BlockController block) => blockMouseWatcher?.Oops();

    /// <summary>A block of this type was set: a point, a cheer, and the celebration once every slot is filled.</summary>
    public virtual bool AddScore(string ScoreKey)
    {
        CurrentScore += 1;
        Log.DevInfo("currentScore=" + CurrentScore + " for ScoreKey=" + ScoreKey);
        blockMouseAnim?.SetTrigger(WaiveTrigger);
        blockMouseWatcher?.Cheer();
        if (!IsVoiceSounding)
        {
            _playableAudio?.PlayVoiceAsset(WellDoneKey, true, false, LineUrgency.Answer);
        }

        _playableAudio?.PlayAudioAsset(YahooKey);
        PutOutGlows();
        if (sceneSettings is not null && CurrentScore >= sceneSettings.maxScore)
        {
            StartRoutine(GameOverSequence());
        }
        else
        {
            GlowPlaceableBlocks();
        }

        return true;
    }

    /// <summary>The next button: leaves at once for the next puzzle.</summary>
    public void GoToNextScene()
    {
        _playableAudio?.PlayAudioAsset(NextAudioKey);
        AudioManager.Instance?.StopMusic();
        ChooseNextScene();
        if (GameManager.Instance?.coroutineSceneComplete is { } complete)
        {
            StartRoutine(complete);
        }
    }

    protected override void OnCreate()
    {
        EnsureGameManager();
        blockMouseAnim = blockMouse?.GetComponentInChildren<AnimationController>();
        blockMouseWatcher = blockMouse?.GetComponent<BlockMouseWatcher>();
        _playableAudio = GetComponent<PlayableAudioAsset>();
    }

    /// <summary>Whether the item has no prerequisite or a block of that type is already set.</summary>
    public bool IsPrerequisiteSet(BlockItem item)
    {
        if (!item.HasPrerequisite)
        {
            return true;
        }

        foreach (var container in blockContainers)
        {
            if (container.isContainerFilled && string.Equals(container.blockType, item.prerequisiteBlockType, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The next puzzle of the chain, at the game's difficulty; any other scene keeps the game manager's choice.</summary>
    protected void ChooseNextScene()
    {
        var manager = GameManager.Instance;
        if (manager is null)
        {
            return;
        }

        GameScene.SceneEnum? next = manager.CurrentGameScene.SceneID switch
        {
            GameScene.SceneEnum.sceneBlockRocket => GameScene.SceneEnum.sceneBlockCake,
            GameScene.SceneEnum.sceneBlockCake => GameScene.SceneEnum.sceneAnatomy,
            GameScene.SceneEnum.sceneAnatomy => GameScene.SceneEnum.sceneParty,
            _ => null,
        };
        if (next is { } scene)
        {
            manager.SetNextScene(scene, manager.GameDifficulty);
        }
    }

    /// <summary>Makes the start cells in the grid, lets the layout place them, then gives each block a shuffled cell.</summary>
    private IEnumerator InitializeBlocks()
    {
        Log.DevInfo("Shuffling Block Start Positions");
        var count = blocks.Length;
        startPositions = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var cell = startPositionPrefab is null ? new SceneObject() : Instantiate(startPositionPrefab);
            if (gridLayoutTransform is not null)
            {
                cell.Transform.SetParent(gridLayoutTransform.Transform, worldPositionStays: false);
            }

            cell.Name = StartPositionNamePrefix + i;
            startPositions[i] = cell;
        }

        yield return Wait.EndOfFrame;

        MonoUtils.ShuffleArray(startPositions);
        for (var i = 0; i < count; i++)
        {
            if (BlockControllers[i] is not { } block)
            {
                continue;
            }

            block.startPosition = startPositions[i].Transform.Position.XY();
            block.StartPosition();
        }
    }

    protected override void RestartReminders() => timeSinceLastScore = 0f;
}
