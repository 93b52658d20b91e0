/*
 * Spawns the balloons, parents them to the moving ground until it halts, then frees them to follow
 * their own mover. PlaySequence drives all of this and polls once per frame; the bunch it creates
 * is shared with IsBunchOfBalloonsMoving and StopSequence.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Sequences;

/// <summary>A bunch of balloons rides in on the ground, then floats off along its own path; it is removed a moment after the sequence stops.</summary>
public sealed class BunchOfBalloonsSceneSequence : SceneSequence
{
    public const string GroundTag = "Ground";
    public const float BalloonsDestroyDelay = 0.25f;

    public ObjectTemplate? bunchOfBalloonsPrefab;

    public TransformData? bunchOfBalloonsSpawn;

    private SceneObject? bunchOfBalloons;

    public SceneObject? BunchOfBalloons => bunchOfBalloons;

    /// <summary>
    /// False for a missing or destroyed bunch and for one without an UpdatableTransform; each of
    /// these ends the last loop of PlaySequence.
    /// </summary>
    public bool IsBunchOfBalloonsMoving =>
        bunchOfBalloons is { IsDestroyed: false } && bunchOfBalloons.GetComponent<UpdatableTransform>() is { IsMoving: true };

    public override IEnumerator PlaySequence()
    {
        yield return StartBasePlayStep();
        if (bunchOfBalloonsPrefab is null)
        {
            Engine.Diagnostics.Log.Error("BunchOfBalloonsSceneSequence " + sequenceName + " has no bunchOfBalloonsPrefab");
            yield break;
        }

        bunchOfBalloons = Instantiate(bunchOfBalloonsPrefab, bunchOfBalloonsSpawn?.position ?? System.Numerics.Vector3.Zero,
            System.Numerics.Quaternion.Identity);
        var ground = SceneObject.FindWithTag(GroundTag);
        if (ground is not null)
        {
            // As a child of the ground the bunch is carried along by it; keeping the world
            // position stops it from jumping to a new place when the parent changes.
            bunchOfBalloons.Transform.SetParent(ground.Transform, worldPositionStays: true);
            var groundMover = ground.GetComponent<UpdatableTransform>();
            while (groundMover is { IsMoving: true })
            {
                yield return null;
            }
        }

        if (bunchOfBalloons is { IsDestroyed: false })
        {
            // Must come before StartMoving, so that the balloons' own path is no longer tied to
            // the ground.
            bunchOfBalloons.Transform.SetParent(null, worldPositionStays: true);
            bunchOfBalloons.GetComponent<UpdatableTransform>()?.StartMoving();
            if (bunchOfBalloons.GetComponent<SimpleFloating>() is { } floating)
            {
                floating.Enabled = true;
            }
        }

        while (true)
        {
            // Checked before the first yield: a bunch that did not start moving ends the sequence
            // in this same frame.
            if (!IsSequencePlaying || !IsBunchOfBalloonsMoving)
            {
                StopSequence();
                yield break;
            }

            yield return null;
        }
    }

    public override void StopSequence()
    {
        StopAllRoutines();
        Destroy(bunchOfBalloons, BalloonsDestroyDelay);
        base.StopSequence();
    }
}
