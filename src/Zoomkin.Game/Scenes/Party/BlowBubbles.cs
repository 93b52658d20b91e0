using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>A bubble blower: it releases a bubble at the blower's mouth every <see cref="PartySceneSettings.blowBubbleRepeatTime"/> seconds while <see cref="doBlowBubbles"/> is set.</summary>
public sealed class BlowBubbles : Component
{
    public Transform? bubbleBlower;

    public ObjectTemplate? bubblePrefab;

    public bool doBlowBubbles = true;

    public PartySceneController? sceneController;

    public void StopBlowingBubbles() => CancelInvoke(BlowBubble);

    protected override void OnStart()
    {
        sceneController = SceneObject.FindWithTag(Core.SceneController.GameControllerTag)?.GetComponent<PartySceneController>();
        // A missing controller, missing settings or a non-positive time all end in the warning
        // below, with no timer started.
        var repeat = sceneController?.sceneSettings?.blowBubbleRepeatTime ?? 0f;
        if (repeat <= 0f)
        {
            Log.Warning("BlowBubbles needs a party scene controller with a blowBubbleRepeatTime");
            return;
        }

        // The first bubble waits one full interval too.
        InvokeRepeating(BlowBubble, repeat, repeat);
    }

    protected override void OnDisable() => CancelInvokes();

    /// <summary>Blows one bubble now (the timer's, or a touch on the wand).</summary>
    public void BlowBubble()
    {
        if (doBlowBubbles && bubblePrefab is not null)
        {
            Instantiate(bubblePrefab, (bubbleBlower ?? Transform).Position, Quaternion.Identity);
        }
    }
}
