using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Motion;

/// <summary>Puts its sprite at an authored drawing order when an authored response asks.</summary>
public sealed class ChangeLayer : Component
{
    public int sortingOrder;

    private SpriteRenderer? _renderer;

    public void DoChangeLayer()
    {
        if (_renderer is not null)
        {
            _renderer.SortingOrder = sortingOrder;
        }
    }

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();
}
