using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// A soap bubble of a random colour that drifts on random nudges, pops when touched (it swells, and
/// sparkles splash where it was) and is removed half a second after it leaves the screen.
/// </summary>
public sealed class FloatingBubble : Component
{
    public const float NudgeForce = 3f;
    public const float FirstNudge = 1f;
    public const float NudgeInterval = 0.8f;
    public const float PopDelay = 0.1f;
    public const float OffScreenDelay = 0.5f;
    public const float PopSwell = 1.3f;
    public const float PopBurstLifetime = 1f;

    public Color[] bubbleColors = [];

    public AudioAsset? audioBlowBubble;

    public AudioAsset? audioPopBubble;

    /// <summary>The splash of sparkles where it pops, so a pop is seen as well as heard.</summary>
    public Engine.Scenes.ObjectTemplate? popBurstPrefab;

    /// <summary>Authored with the bubble; not played.</summary>
    public AudioAsset? audioNudge;

    /// <summary>Authored with the bubble; not played.</summary>
    public AudioAsset? audioYahoo;

    public int indexColor;

    private Rigidbody2D? _rb;
    private SpriteRenderer? _renderer;
    private bool _isPopped;

    public bool IsPopped => _isPopped;

    protected override void OnCreate()
    {
        indexColor = bubbleColors.Length == 0 ? 0 : GameRandom.Range(0, bubbleColors.Length);
        _rb = GetComponent<Rigidbody2D>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        if (_renderer is not null && indexColor < bubbleColors.Length)
        {
            _renderer.Color = bubbleColors[indexColor];
        }

        audioBlowBubble?.Play(false);
        InvokeRepeating(Nudge, FirstNudge, NudgeInterval);
    }

    protected override void OnDisable() => CancelInvokes();

    protected override void OnTouched()
    {
        // One pop per bubble: a second finger on a bubble already going adds no second pop.
        if (_isPopped)
        {
            return;
        }

        _isPopped = true;
        audioPopBubble?.Play(false);
        Transform.LocalScale *= PopSwell;
        if (popBurstPrefab is not null)
        {
            Destroy(Instantiate(popBurstPrefab, Transform.Position, Quaternion.Identity), PopBurstLifetime);
        }

        Destroy(SceneObject, PopDelay);
    }

    protected override void OnBecameInvisible() => Destroy(SceneObject, OffScreenDelay);

    private void Nudge() => Nudge(NudgeForce);

    private void Nudge(float force)
    {
        var push = GameRandom.InsideUnitSphere;
        _rb?.AddForce(new Vector2(push.X, push.Y) * force);
    }
}
