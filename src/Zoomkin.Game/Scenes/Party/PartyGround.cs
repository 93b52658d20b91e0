using Zoomkin.Engine.Core;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The party's ground: it rises into view when the scene starts, carrying the party items that stand
/// on it, and at the finale slides away (its <see cref="SimpleMove"/>) taking them and the cake along.
/// </summary>
public sealed class PartyGround : Component
{
    public PartyItemCollection? collection;

    public SceneObject? cake;

    /// <summary>How far below its place the ground starts.</summary>
    public float rise = PartyScene.GroundRise;

    private SimpleMove? _slide;

    protected override void OnStart()
    {
        _slide = GetComponent<SimpleMove>();
        foreach (var item in collection?.Playables ?? [])
        {
            if (item.PartyItemGO is { } obj && item.position.Y < PartyScene.GroundTop)
            {
                obj.Transform.SetParent(Transform, worldPositionStays: true);
            }
        }

        Transform.Position -= new System.Numerics.Vector3(0f, rise, 0f);
        GetComponent<UpdatableTransform>()?.StartMoving();
    }

    protected override void OnUpdate()
    {
        if (_slide is { isMoving: true } && cake is { IsDestroyed: false } && cake.Transform.Parent != Transform)
        {
            cake.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }
}
