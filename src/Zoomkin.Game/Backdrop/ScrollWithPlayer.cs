using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Points the <see cref="ScrollUV"/> of a backdrop that was dropped into a scene at the scene's
/// player once the scene has started, since the backdrop's template cannot know him.
/// </summary>
public sealed class ScrollWithPlayer : Component
{

    protected override void OnStart()
    {
        var scroll = GetComponent<ScrollUV>();
        if (scroll is not null && scroll.target is null)
        {
            scroll.target = SceneObject.FindWithTag(Tags.Player)?.Transform;
        }
    }
}
