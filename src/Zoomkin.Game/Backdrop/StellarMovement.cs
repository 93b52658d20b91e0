using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Flies one spawned stellar object across the sky on a gentle curve: from above (or from a side)
/// through a point on screen to one unit below the bottom edge, then destroys it. Placed by itself
/// when it first runs, so the spawner only has to create it.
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

    public bool HasTrail => trailParticleSystem is not null;

    public bool IsMoving => progress < 1f;

    public bool VerticalOnly => chanceOfHorizontalMovement == 0f;

    protected override void OnStart()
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
        movementDuration = GameRandom.Range(minSpeed, maxSpeed);
        if (BackdropDebug.IsDevMode)
        {
            bezierPoints = new Vector3[BezierPointCount];
            MonoUtils.GetBezierPoints(startPosition, midPosition, endPosition, bezierPoints);
        }

        Transform.Position = startPosition;
        StartTrail();
    }

    protected override void OnUpdate()
    {
        if (progress < 1f)
        {
            progress += Time.DeltaTime * movementDuration;
            Transform.Position = MonoUtils.GetBezierPoint(startPosition, midPosition, endPosition, progress);
        }

        if (progress >= 1f && !markedAsComplete)
        {
            markedAsComplete = true;
            Destroy(SceneObject, destroyDelay);
        }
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
