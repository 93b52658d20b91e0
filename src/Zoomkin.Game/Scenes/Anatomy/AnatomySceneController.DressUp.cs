using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Platform;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.Anatomy;

/// <summary>The dress-up game and the short game over of the anatomy scene.</summary>
public sealed partial class AnatomySceneController
{
    public const string DressUpKey = "DressUp";

    /// <summary>How to play the dress-up game, said after "DressUp" and again when no piece is set for a while.</summary>
    public const string DressUpHintKey = "DressUpHint";

    public const string ClothNamePrefix = "Cloth";

    public const float GameOverStartWait = 0.3f;
    public const float GameOverStepWait = 2f;
    public const float DressUpHintGap = 0.4f;

    private static readonly WaitSeconds GameOverStart = new(GameOverStartWait);
    private static readonly WaitSeconds GameOverStep = new(GameOverStepWait);

    /// <summary>The dress-up pieces, made when the dress-up game starts, in item order.</summary>
    public SceneObject[] clothes = [];

    private BlockController?[] _clothControllers = [];

    /// <summary>The pieces' controllers, in item order.</summary>
    public IReadOnlyList<BlockController?> ClothControllers => _clothControllers;

    /// <summary>
    /// The short celebration once he is dressed: a buzz and "Tadaa", the closing line, the game-over
    /// event (sparkles all around him), then off to the party, about 6.3 seconds after the last piece.
    /// </summary>
    public override IEnumerator GameOverSequence()
    {
        SequenceType = SequenceTypeEnum.GameOver;
        IsUserPlaying = false;
        yield return GameOverStart;

        CalmMotion.Vibrate();
        PlayableAudio?.PlayAudioAsset(TadaaKey);
        yield return GameOverStep;

        PlayableAudio?.PlayVoiceAsset(GameOverKey, true, false);
        yield return GameOverStep;

        gameOverEvent?.Raise();
        yield return GameOverStep;

        GoToNext();
    }

    /// <summary>From the end of the body-parts game (won, or skipped with the next button) to every slot filled.</summary>
    private IEnumerator ClothesGameSequence()
    {
        if (!IsClothesGame)
        {
            _clothesGameSince = Time.TimeSinceStart;
        }

        _gameSequence = GameSequenceEnum.ClothesGame;
        CurrentScore = 0;
        timeSinceLastScore = 0f;
        var dressUp = PlayableAudio?.PlayInstruction(DressUpKey) ?? 0f;
        InitBlocks();
        _playerAnimation?.SetTrigger(BigMouse.MoveTrigger);
        StartRoutine(SayDressUpHint(dressUp + DressUpHintGap));

        while (CurrentScore < blockContainers.Length)
        {
            timeSinceLastScore = ReminderClock.Advance(timeSinceLastScore);
            if (sceneSettings is not null && sceneSettings.timeBeforeRepeatingObjectives > MinRepeatInterval &&
                timeSinceLastScore > sceneSettings.timeBeforeRepeatingObjectives && !IsAnyClothBusy())
            {
                timeSinceLastScore = 0f;
                PlayableAudio?.PlayInstruction(DressUpHintKey, LineUrgency.Reminder);
            }

            yield return null;
        }

        if (_playerAnimation is not null)
        {
            _playerAnimation.Enabled = false;
        }

        StartRoutine(GameOverSequence());
    }

    private IEnumerator SayDressUpHint(float wait)
    {
        yield return new WaitSeconds(wait);
        if (IsUserPlaying && CurrentScore == 0 && !IsAnyClothBusy())
        {
            PlayableAudio?.PlayInstruction(DressUpHintKey);
        }
    }

    /// <summary>Makes one piece per item where its template puts it, and one slot per item on the mouse.</summary>
    private void InitBlocks()
    {
        var category = sceneSettings?.blockCategory;
        var items = category?.blockItems ?? [];
        if (category is null || category.NumberOfBlockItems == 0)
        {
            Log.Warning("sceneSettings.blockCategory.NumberOfBlockItems == 0");
        }

        var origin = sceneSettings?.BlockSetOutlinePosition ?? Vector2.Zero;
        Log.DevInfo("sceneSettings.BlockSetOutlinePosition=" + origin + " at position " + origin);

        var made = new List<SceneObject>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.blockPrefab is null)
            {
                Log.Error("Cloth item " + item.AssetName + " has no block template");
                continue;
            }

            var cloth = Instantiate(item.blockPrefab);
            cloth.Name = ClothNamePrefix + i + "_" + item.objectName;
            if (cloth.GetComponent<BlockController>() is { } controller)
            {
                controller.blockItem = item;
            }

            made.Add(cloth);
        }

        clothes = [.. made];
        _clothControllers = new BlockController?[clothes.Length];
        for (var i = 0; i < clothes.Length; i++)
        {
            _clothControllers[i] = clothes[i].GetComponent<BlockController>();
        }

        if (clothes.Length != items.Length)
        {
            Log.Error(clothes.Length + " clothes found while cloth in settings=" + items.Length);
            return;
        }

        Log.DevInfo(clothes.Length + " clothes and containers found");
        blockContainers = new BlockContainer[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var container = new BlockContainer(item.blockType, item.localPosition.XY() + origin, item.RotationZ);
            blockContainers[i] = container;
            Log.DevInfo("blockContainers" + i + " blockType=" + container.blockType + " containerPosition=" + container.containerPosition +
                " containerRotation=" + container.containerRotation);
        }
    }

    private bool IsAnyClothBusy()
    {
        for (var i = 0; i < _clothControllers.Length; i++)
        {
            if (_clothControllers[i] is { IsBusy: true })
            {
                return true;
            }
        }

        return false;
    }
}
