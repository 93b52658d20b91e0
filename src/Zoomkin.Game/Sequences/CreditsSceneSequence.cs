using System.Collections;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// The credits: each line of the credits panel ("TextCreditLine1", "TextCreditLine2", …) plays its
/// "Move" animation 1.7 seconds after the one before, then the big mouse comes for the same high five
/// as <see cref="HighFiveSceneSequence"/>, with the arrow only and its own invitation line. The panel
/// goes when the sequence stops.
/// </summary>
public sealed class CreditsSceneSequence : HighFiveSceneSequence
{
    public const string MainCanvasTag = "MainCanvas";
    public const string CreditLinePrefix = "TextCreditLine";
    public const string MoveTrigger = "Move";
    public const float LineInterval = 1.7f;
    public const string HighFiveInviteKey = "HighFiveInvite";

    private static readonly WaitSeconds LineWait = new(LineInterval);

    public ObjectTemplate? CreditsCanvasPrefab;

    public AnimationController?[] creditItems = [];

    private SceneObject? _creditsCanvas;
    private bool _hasLookedForLines;

    public SceneObject? CreditsCanvas => _creditsCanvas;

    protected override bool HasHandOutline => false;

    protected override string InvitationKey => HighFiveInviteKey;

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        FindCreditLines();
        foreach (var line in creditItems)
        {
            if (line is null)
            {
                continue;
            }

            line.SetTrigger(MoveTrigger);
            yield return LineWait;
        }

        SpawnMouse();
        Invite();
        yield return BlinkUntilHighFive();
        yield return new WaitSeconds(HasWavedGoodbye ? GoodbyeTime : EndDelay);
        StopSequence();
    }

    /// <summary>The panel goes with the mouse, so what follows has the sky to itself.</summary>
    public override void StopSequence()
    {
        Destroy(_creditsCanvas, MouseDestroyDelay);
        base.StopSequence();
    }

    protected override void OnStart() => FindCreditLines();

    // The panel is made when the sequence first runs, or by its play routine if that comes first.
    private void FindCreditLines()
    {
        if (_hasLookedForLines)
        {
            return;
        }

        _hasLookedForLines = true;
        var mainCanvas = SceneObject.FindWithTag(MainCanvasTag);
        if (mainCanvas is null)
        {
            Log.Error("Object with MainCanvas Tag required");
            return;
        }

        if (CreditsCanvasPrefab is null)
        {
            Log.Error(sequenceName + " has no CreditsCanvasPrefab");
            return;
        }

        _creditsCanvas = Instantiate(CreditsCanvasPrefab, mainCanvas.Transform);
        creditItems = new AnimationController?[_creditsCanvas.Transform.ChildCount];
        for (var i = 0; i < creditItems.Length; i++)
        {
            var line = MonoUtils.FindTransform(_creditsCanvas.Transform, CreditLinePrefix + (i + 1));
            if (line is null)
            {
                Log.Error(_creditsCanvas.Name + " expected child name is " + CreditLinePrefix + (i + 1));
                break;
            }

            creditItems[i] = line.SceneObject.GetComponent<AnimationController>();
        }
    }
}
