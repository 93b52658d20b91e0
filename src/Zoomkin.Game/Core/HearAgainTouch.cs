using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Game.Core;

/// <summary>
/// Makes Zoomkin himself a speaker: a tap on him plays the current instruction again, as the speaker
/// button does. The touch area is a child without a picture of its own, which the touch side counts
/// as behind everything drawn, so where Zoomkin flies over a target the target still takes the tap.
/// </summary>
public sealed class HearAgainTouch : Component
{
    public const string ObjectName = "Hear Again Touch";

    public static HearAgainTouch AddTo(SceneObject character, float radius)
    {
        var area = new SceneObject(ObjectName);
        area.Transform.SetParent(character.Transform, worldPositionStays: false);
        var circle = area.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        circle.Offset = Vector2.Zero;
        return area.AddComponent<HearAgainTouch>();
    }

    protected override void OnTouched() => SceneController.HearInstructionAgain();
}
