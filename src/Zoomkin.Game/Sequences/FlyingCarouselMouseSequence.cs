/*
 * Spawns one balloon mouse per entry in the sprite array, pausing between spawns, then polls each
 * frame and stops once no mouse's position is inside the view. A second routine runs beside the
 * spawning and, at intervals, makes one randomly drawn balloon glow. Both routines work on the
 * same slot array and spawn count, which only the spawning step fills. Stopping ends both routines
 * before it schedules the mice for destruction, so none can appear afterwards.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Sequences;

/// <summary>
/// A closing flock: mice hanging from balloons float up through the screen from the bottom edge, one
/// after another from five columns, while music plays and a voice invites the child to pop the
/// balloons; every few seconds one balloon glows. It ends by itself once no mouse is left in view.
/// </summary>
public sealed class FlyingCarouselMouseSequence : SceneSequence
{
    public const int NB_SPAWNX_POINTS = 5;
    public const string PopBalloonsKey = "PopBalloons";
    public const string BalloonHeadName = "BalloonHead";
    public const string LeftArmName = "leftArm";
    public const float MouseDestroyDelay = 0.25f;

    /// <summary>Share of the world width the spawn columns spread over.</summary>
    public const float SpawnWidthFactor = 0.75f;

    public const float SpawnJitter = 0.1f;
    /// <summary>
    /// Probability per mouse, from 0 to 1; the remaining mice get a swinging arm instead.
    /// </summary>
    public const float ChanceOfHangingArm = 0.6f;
    public const float HangingArmAngle = -70f;

    public ObjectTemplate? FlyingCarouselMousePrefab;

    /// <summary>
    /// Its length also sets how many mice fly and how many slots are made; when it is empty the
    /// sequence stops as soon as it has started.
    /// </summary>
    public Sprite?[] FlyingCarouselMouseSprites = [];

    public Sprite?[] BalloonSprites = [];

    public AudioAsset? audioMusic;

    /// <summary>
    /// Offset from the bottom edge, not a world height: with a half height of 5, a value of -1.2
    /// spawns the mouse at y = -6.2. It must stay negative for mice to start out of sight.
    /// </summary>
    public RangeFloat SpawnY = new(-1.5f, -1f);

    /// <summary>
    /// Seconds between two spawns. Its upper bound also sets how long the glow routine waits before
    /// its first check.
    /// </summary>
    public RangeFloat SpawnWaitTime = new(0.6f, 1.2f);

    public RangeFloat MouseScale = new(0.4f, 0.55f);

    /// <summary>
    /// Negative, so that gravity lifts the mice instead of pulling them down; values nearer zero
    /// rise more slowly.
    /// </summary>
    public RangeFloat GravityScale = new(-0.3f, -0.18f);

    public RangeFloat RotationAmplitude = new(4f, 10f);

    public RangeFloat RotationSpeed = new(0.8f, 1.6f);

    public RangeFloat ArmRotationAmplitude = new(10f, 25f);

    public RangeFloat ArmRotationSpeed = new(1.5f, 3f);

    public float HighlightDuration = 3f;

    private readonly List<SpriteRenderer> _renderers = [];
    private SceneObject?[] _flyingCarouselMouses = [];
    /// <summary>
    /// Like the scale and the two part transforms below, this is overwritten by each spawn and
    /// describes only the latest mouse.
    /// </summary>
    private Vector3 _spawnPosition;
    private bool _isInScreen;
    private Sprite?[] _shuffledFlyingCarouselMouseSprites = [];
    private float _scale;
    private Transform? _balloonTR;
    private Transform? _leftArmTR;
    /// <summary>
    /// The last balloon sprite index drawn, passed into the next draw; -1 stands for no draw yet.
    /// </summary>
    private int _indexBalloonSprite = -1;
    private Countdown _highlightCountDown = new(false);
    private int _nbMouseSpawned;

    /// <summary>The mice spawned so far, one slot per mouse sprite (a slot stays empty until its mouse comes).</summary>
    public IReadOnlyList<SceneObject?> FlyingMice => _flyingCarouselMouses;

    public int NumberOfMiceSpawned => _nbMouseSpawned;

    /// <summary>At least one spawned mouse lies strictly inside the view around the world origin.</summary>
    public bool IsAnyMouseInScreen
    {
        get
        {
            // Only the mouse's own position is tested, not its drawn size, so a mouse just below
            // the bottom edge counts as out of view even if its balloon already shows. Empty slots
            // and destroyed mice are skipped.
            var halfWidth = MonoUtils.HalfWorldWidth;
            var halfHeight = MonoUtils.HalfWorldHeight;
            _isInScreen = false;
            for (var i = 0; i < _flyingCarouselMouses.Length; i++)
            {
                var mouse = _flyingCarouselMouses[i];
                if (mouse is null || mouse.IsDestroyed)
                {
                    continue;
                }

                var p = mouse.Transform.Position;
                if (MathF.Abs(p.X) < halfWidth && MathF.Abs(p.Y) < halfHeight)
                {
                    _isInScreen = true;
                    break;
                }
            }

            return _isInScreen;
        }
    }

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();

        audioMusic?.Play(false);
        GetComponent<PlayableAudioAsset>()?.PlayInstruction(PopBalloonsKey);
        _spawnPosition = Vector3.Zero;
        _flyingCarouselMouses = new SceneObject?[FlyingCarouselMouseSprites.Length];
        // The shuffle works on a copy, so the configured array keeps its order.
        _shuffledFlyingCarouselMouseSprites = [.. FlyingCarouselMouseSprites];
        MonoUtils.ShuffleArray(_shuffledFlyingCarouselMouseSprites);

        var columns = new float[NB_SPAWNX_POINTS];
        for (var i = 0; i < NB_SPAWNX_POINTS; i++)
        {
            columns[i] = MonoUtils.GetPointFromRange(SpawnWidthFactor * MonoUtils.WorldWidth, NB_SPAWNX_POINTS, i);
        }

        var columnBag = new RandomBag<float>(columns, 1);
        // Started before the spawn loop so that glowing overlaps with spawning; it needs the slot
        // array made above.
        StartRoutine(HighlightBalloonCo());

        for (var i = 0; i < _flyingCarouselMouses.Length; i++)
        {
            SpawnMouse(i, columnBag.PopRandomItem());
            yield return new WaitSeconds(SpawnWaitTime.Value);
        }

        // The pause after the last spawn has already passed here, giving that mouse time to rise
        // into view. Lowering the start height or weakening the lift calls for longer pauses,
        // because mice still below the edge don't keep the sequence going.
        while (IsAnyMouseInScreen)
        {
            yield return null;
        }

        StopSequence();
    }

    public override void StopSequence()
    {
        StopAllRoutines();
        for (var i = 0; i < _flyingCarouselMouses.Length; i++)
        {
            Destroy(_flyingCarouselMouses[i], MouseDestroyDelay);
        }

        base.StopSequence();
    }

    private void SpawnMouse(int index, float column)
    {
        // Without a template the slot stays empty and the count unchanged, yet the caller still
        // goes through its pauses before stopping.
        if (FlyingCarouselMousePrefab is null)
        {
            return;
        }

        _spawnPosition = new Vector3(column + GameRandom.Range(-SpawnJitter, SpawnJitter), SpawnY.Value - MonoUtils.HalfWorldHeight, 0f);
        var mouse = Instantiate(FlyingCarouselMousePrefab, _spawnPosition, Quaternion.Identity);
        mouse.Name = "FlyingBalloon" + index;
        _flyingCarouselMouses[index] = mouse;
        _nbMouseSpawned++;

        _scale = MouseScale.Value;
        mouse.Transform.LocalScale = new Vector3(_scale, _scale, _scale);

        _balloonTR = MonoUtils.FindTransform(mouse.Transform, BalloonHeadName);
        if (_balloonTR?.SceneObject.GetComponent<SpriteRenderer>() is { } balloon && BalloonSprites.Length > 0)
        {
            _indexBalloonSprite = MonoUtils.GetRandomArrayIndex(BalloonSprites.Length, _indexBalloonSprite);
            balloon.Sprite = BalloonSprites[_indexBalloonSprite];
        }

        _leftArmTR = MonoUtils.FindTransform(mouse.Transform, LeftArmName);
        if (_leftArmTR is not null)
        {
            var armFloating = _leftArmTR.SceneObject.GetComponent<SimpleFloating>();
            // A hanging arm has its floating switched off so that it keeps the fixed angle;
            // otherwise only the Z swing is randomised, and X and Y keep the template's values.
            if (GameRandom.Value < ChanceOfHangingArm)
            {
                _leftArmTR.Rotation = MathX.RotationZ(HangingArmAngle);
                if (armFloating is not null)
                {
                    armFloating.Enabled = false;
                }
            }
            else if (armFloating is not null)
            {
                armFloating.rotAmplitude = armFloating.rotAmplitude with { Z = ArmRotationAmplitude.Value };
                armFloating.rotSpeed = armFloating.rotSpeed with { Z = ArmRotationSpeed.Value };
            }
        }

        // Larger mice are drawn in front.
        var order = (int)MathF.Round(_scale * 100f, MidpointRounding.ToEven);
        // A scale of 0.4 gives order 40 and 0.55 gives 55. All renderers found on one mouse share
        // that number, and so do mice whose scales round alike.
        mouse.GetComponentsInChildren(_renderers);
        for (var r = 0; r < _renderers.Count; r++)
        {
            _renderers[r].SortingOrder = order;
        }

        // Slots and shuffled sprites have equal length, so each array entry is used by exactly one
        // mouse.
        if (mouse.GetComponent<SpriteRenderer>() is { } body && index < _shuffledFlyingCarouselMouseSprites.Length)
        {
            body.Sprite = _shuffledFlyingCarouselMouseSprites[index];
        }

        if (mouse.GetComponent<Rigidbody2D>() is { } rigidbody)
        {
            rigidbody.GravityScale = GravityScale.Value;
        }

        if (mouse.GetComponent<SimpleFloating>() is { } floating)
        {
            floating.rotAmplitude = floating.rotAmplitude with { Z = RotationAmplitude.Value };
            floating.rotSpeed = floating.rotSpeed with { Z = RotationSpeed.Value };
        }
    }

    private IEnumerator HighlightBalloonCo()
    {
        _highlightCountDown = new Countdown(false, HighlightDuration);
        // With the default range this waits 2.2 seconds, by which time at least two mice have been
        // spawned. The first must have risen into view by then, since the loop below ends for good
        // the first time it finds nobody there.
        yield return new WaitSeconds(SpawnWaitTime.To + 1f);

        while (IsAnyMouseInScreen)
        {
            // The countdown advances only inside this loop, so with the defaults the first glow
            // comes about 5.2 seconds after the routine starts.
            _highlightCountDown.Progress();
            if (_highlightCountDown.ReachedZero && _nbMouseSpawned > 0)
            {
                // The draw covers all spawned slots, including those whose mouse is gone; when
                // such a slot is chosen, no balloon glows in that round.
                var chosen = MonoUtils.GetRandomArrayIndex(_nbMouseSpawned, -1);
                // Goes through every spawned mouse, not just the chosen one, so that the previous
                // round's glow is switched off.
                for (var i = 0; i < _nbMouseSpawned && i < _flyingCarouselMouses.Length; i++)
                {
                    var head = _flyingCarouselMouses[i] is { IsDestroyed: false } mouse
                        ? MonoUtils.FindTransform(mouse.Transform, BalloonHeadName)?.SceneObject.GetComponent<SpriteGlowAnimVFX>()
                        : null;
                    if (head is not null)
                    {
                        // Off first: the same balloon drawn again must glow again, not keep a glow long gone.
                        head.EnableGlow = false;
                        head.EnableGlow = i == chosen;
                    }
                }

                _highlightCountDown.Reset(HighlightDuration);
            }

            yield return null;
        }
    }
}
