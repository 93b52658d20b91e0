using Zoomkin.Engine.Core;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// Keeps the flashing arrow on one untouched party item while the child plays: the first one still
/// waiting for a touch, in the collection's order; none once every item has been touched or the
/// game is over. It also makes the collection's items when the scene is built and lets them go when it ends.
/// </summary>
public sealed class PartyArrowGuide : Component
{
    public PartyItemCollection? collection;

    public PartySceneController? sceneController;

    private PartyItem? _pointed;

    public PartyItem? PointedItem => _pointed;

    /// <summary>Moves the arrow on at once (bound to the arrow's point channel).</summary>
    public void PointAtNext()
    {
        var next = sceneController is { IsUserPlaying: true } ? FirstUntouched() : null;
        if (!ReferenceEquals(next, _pointed) || (next is not null && !next.CanScore))
        {
            _pointed = next;
            collection?.PartyItemToScore(next);
        }
    }

    protected override void OnEnable() => collection?.Enable();

    protected override void OnDisable() => collection?.Disable();

    protected override void OnUpdate()
    {
        var wanted = sceneController is { IsUserPlaying: true } ? FirstUntouched() : null;
        if (!ReferenceEquals(wanted, _pointed))
        {
            PointAtNext();
        }
    }

    private PartyItem? FirstUntouched()
    {
        if (collection is null)
        {
            return null;
        }

        foreach (var item in collection.Playables)
        {
            if (item.IsActive && item.IsPlayable && item.PartyItemGO!.GetComponent<OnTouchEvent>() is { EnableTouchEvent: true })
            {
                return item;
            }
        }

        return null;
    }
}
