using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Flies one spawned stellar object across the sky on a gentle curve: from above (or from a side)
/// through a point on screen to one unit below the bottom edge, then destroys it, or hands it back to
/// the spawner that made it, to be sent again. Placed by itself when it first runs, so the spawner
/// only has to create it.
/// </summary>
public sealed class StellarMovement : Component
{
    public const float DEFAULT_POSITION_Z = 5f;
    public const int BezierPointCount = 10;

    public float minScale = 1f;
    public float maxScale = 1f;
    public float positionZ = DEFAULT_POSITION_Z;

    /// <summary>Fraction of the path covered per second (0.02 takes 50 seconds).</summary>
    public float minSpeed = 0.02f;

    public float maxSpeed = 0.02f;
    public float destroyDelay;

    /// <summary>Chance of entering from a side instead of from the top.</summary>
    public float chanceOfHorizontalMovement;

    public float minStartSize;
    public float maxStartSize;
    public float minStartLifetime;
    public float maxStartLifetime;

    public Vector3 startPosition;
    public Vector3 midPosition;
    public Vector3 endPosition;
    public float progress;
    public float movementDuration;
    public bool markedAsComplete;
    public Vector3[] bezierPoints = [];
    public int direction;

    /// <summary>The object's own trail (optional).</summary>
    public ParticleEmitter? trailParticleSystem;

    private StellarObjectsController? _spawner;
    private ObjectTemplate? _kind;
    private Vector3 _templateScale;
    private bool _hasTemplateScale;
    private float _restIn;

    public bool HasTrail => trailParticleSystem is not null;

    public bool IsMoving => progress < 1f;

    public bool VerticalOnly => chanceOfHorizontalMovement == 0f;

    /// <summary>Seconds from the start to the end of the slowest flight, and the wait before it goes.</summary>
    public float LongestFlight
    {
        get
        {
            var slowest = CalmMotion.Slower(MathF.Min(minSpeed, maxSpeed));
            return slowest > 0f ? (1f / slowest) + destroyDelay : float.PositiveInfinity;
        }
    }

    /// <summary>Sends a resting object off again on a new path, placed in the next frame as if it had just been made.</summary>
    internal void Relaunch(Vector3 spawnPosition)
    {
        Transform.Position = spawnPosition;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = _templateScale;
        StartAgain();
        SceneObject.SetActive(true);
    }

    /// <summary>Asks for the object to be handed back to its spawner, instead of destroyed, once it has flown.</summary>
    internal void ComeBackTo(StellarObjectsController spawner, ObjectTemplate kind)
    {
        _spawner = spawner;
        _kind = kind;
        KeepTemplateScale();
    }

    protected override void OnStart()
    {
        KeepTemplateScale();
        Launch();
    }

    protected override void OnUpdate()
    {
        if (markedAsComplete && _spawner is not null)
        {
            // Counted from the frame after the last move, as a destroy goes at the end of the frame.
            _restIn -= Time.DeltaTime;
            if (_restIn <= 0f)
            {
                Rest();
                return;
            }
        }

        if (progress < 1f)
        {
            progress += Time.DeltaTime * movementDuration;
            Transform.Position = MonoUtils.GetBezierPoint(startPosition, midPosition, endPosition, progress);
        }

        if (progress >= 1f && !markedAsComplete)
        {
            markedAsComplete = true;
            if (_spawner is null)
            {
                Destroy(SceneObject, destroyDelay);
            }
            else
            {
                _restIn = destroyDelay + Time.DeltaTime;
            }
        }
    }

    private void Rest()
    {
        if (_spawner is { IsDestroyed: false } spawner && _kind is not null)
        {
            spawner.Rest(this, _kind);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    private void KeepTemplateScale()
    {
        if (!_hasTemplateScale)
        {
            _templateScale = Transform.LocalScale;
            _hasTemplateScale = true;
        }
    }

    private void Launch()
    {
        if (minScale != 1f || maxScale != 1f)
        {
            Transform.LocalScale *= GameRandom.Range(minScale, maxScale);
        }

        PrepareTrail();
        markedAsComplete = false;
        var fromTop = VerticalOnly || GameRandom.Value > chanceOfHorizontalMovement;
        var width = ScreenArea.WorldWidth;
        var height = ScreenArea.WorldHeight;
        float endX;
        if (fromTop)
        {
            startPosition = new Vector3(ScreenArea.RandomX(1.1f), (height / 2f) + 1f, positionZ);
            endX = ScreenArea.RandomX(1.1f);
        }
        else
        {
            direction = MonoUtils.RandomDirection;
            var centreX = ScreenArea.Centre.X;
            startPosition = new Vector3(centreX + (((width / 2f) + 1f) * direction), ScreenArea.RandomY(1.1f), positionZ);
            endX = centreX + (((width / 2f) + 1f) * -direction);
        }

        endPosition = new Vector3(endX, -1f - (height / 2f), positionZ);
        midPosition = new Vector3(ScreenArea.RandomX(1f), ScreenArea.RandomY(1f), positionZ);
        progress = 0f;
        movementDuration = CalmMotion.Slower(GameRandom.Range(minSpeed, maxSpeed));
        if (BackdropDebug.IsDevMode)
        {
            if (bezierPoints.Length != BezierPointCount)
            {
                bezierPoints = new Vector3[BezierPointCount];
            }

            MonoUtils.GetBezierPoints(startPosition, midPosition, endPosition, bezierPoints);
        }

        Transform.Position = startPosition;
        StartTrail();
    }

    private void PrepareTrail()
    {
        if (trailParticleSystem is null)
        {
            return;
        }

        trailParticleSystem.Stop();
        trailParticleSystem.StartSize = GameRandom.Range(minStartSize, maxStartSize);
        trailParticleSystem.StartLifetime = GameRandom.Range(minStartLifetime, maxStartLifetime);
    }

    private void StartTrail() => trailParticleSystem?.Play();
}
