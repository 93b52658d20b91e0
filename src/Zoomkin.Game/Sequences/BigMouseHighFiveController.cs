using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Sequences;

/// <summary>On the big mouse's template: tells the high-five sequences where its hand, its arrow, its outline and its "High five!" text are.</summary>
public sealed class BigMouseHighFiveController : Component
{
    public SceneObject? doubleArrowGO;

    public SceneObject? textHighFiveGO;

    public Transform? highFiveHand;

    public SceneObject? highFiveHandOutlineGO;
}
