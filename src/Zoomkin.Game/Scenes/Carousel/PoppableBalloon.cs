using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The balloon a closing-flock mouse hangs from. A tap pops it: a pop, a burst of confetti and a cheer,
/// and the mouse, let go, tumbles gently down out of view. A balloon pops once.
/// </summary>
public sealed class PoppableBalloon : Component
{
    public const float BurstLifetime = 1f;

    public AudioAsset? audioPop;

    public AudioAsset? audioYahoo;

    public ObjectTemplate? burst;

    /// <summary>Gravity scale of the mouse once it has let go: a slow cartoon fall.</summary>
    public float fallGravityScale = 0.35f;

    /// <summary>Spin of the falling mouse, degrees per second.</summary>
    public float fallSpin = 120f;

    public bool IsPopped { get; private set; }

    protected override void OnTouched() => Pop();

    public void Pop()
    {
        if (IsPopped)
        {
            return;
        }

        IsPopped = true;
        audioPop?.Play(false);
        audioYahoo?.Play(false);
        if (burst is not null)
        {
            Destroy(Instantiate(burst, Transform.Position, Quaternion.Identity), BurstLifetime);
        }

        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Enabled = false;
        }

        if (GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = false;
        }

        var mouse = Transform.Root.SceneObject;
        if (mouse.GetComponent<SimpleFloating>() is { } floating)
        {
            floating.Enabled = false;
        }

        if (mouse.GetComponent<Rigidbody2D>() is { } body)
        {
            body.FreezeRotation = false;
            body.GravityScale = fallGravityScale;
            body.AngularVelocity = GameRandom.Value < 0.5f ? fallSpin : -fallSpin;
        }
    }
}
