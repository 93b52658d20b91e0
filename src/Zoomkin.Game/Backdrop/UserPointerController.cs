/*
 * Each frame that reports a pointer press plays the click, then moves this object to the pressed
 * world point before starting the emitter; until then it rests where the player object was found
 * at start, if any.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Backdrop;

/// <summary>Answers every tap with a click and a small burst of sparkles where the finger landed.</summary>
public sealed class UserPointerController : Component
{
    public const float PointerDepth = -1f;

    public ParticleEmitter? ps;
    public AudioAsset? audioClick;
    public Vector3 pointerPosition;

    protected override void OnStart()
    {
        var player = SceneObject.FindWithTag(Tags.Player);
        if (player is not null)
        {
            Transform.Position = player.Transform.Position;
        }
    }

    protected override void OnUpdate()
    {
        if (!PlayerInput.PointerPressed)
        {
            return;
        }

        audioClick?.Play(false);
        var camera = Camera.Main;
        // The click has already sounded, so without a main camera only the move and particles are
        // skipped.
        if (camera is null)
        {
            return;
        }

        var screen = PlayerInput.PointerPosition;
        // Keeps the projected X and Y but overrides Z: (3, 2, 7) becomes (3, 2, -1).
        pointerPosition = camera.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = PointerDepth };
        Transform.Position = pointerPosition;
        ps?.Play();
    }
}
