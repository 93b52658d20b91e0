using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// A mouse that turns a full somersault about its own z axis when touched, and optionally at a fixed
/// interval. Its first touch can score once through <see cref="ScoreGE"/>; later touches only make it turn.
/// </summary>
public sealed class PartyMouseSomersault : Component
{
    public const float FullTurn = 360f;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 100f;

    public bool enableSomersault = true;

    /// <summary>Seconds between automatic somersaults; 0 or less means only touches turn it.</summary>
    public float partyMouseSomersaultRepeatTime;

    public AudioAsset? audioYahoo;

    /// <summary>The next touch raises <see cref="ScoreGE"/>, once.</summary>
    public bool canScore;

    public GameEvent? ScoreGE;

    /// <summary>Degrees still to turn in the running somersault.</summary>
    public float rotationLeft = FullTurn;

    /// <summary>The fixed per-frame step of the running somersault.</summary>
    public float rotation;

    public bool isDoSomersaultRunning;

    public void DoSomersault()
    {
        if (enableSomersault)
        {
            StartRoutine(Somersault());
        }
    }

    protected override void OnStart()
    {
        if (partyMouseSomersaultRepeatTime > 0f)
        {
            InvokeRepeating(DoSomersault, partyMouseSomersaultRepeatTime, partyMouseSomersaultRepeatTime);
        }
    }

    protected override void OnDisable() => CancelInvokes();

    protected override void OnTouched()
    {
        DoSomersault();
        if (canScore)
        {
            canScore = false;
            ScoreGE?.Raise();
        }
    }

    private IEnumerator Somersault()
    {
        Log.DevInfo("Start Coroutine DoSomersault");
        if (isDoSomersaultRunning)
        {
            Log.Warning("DoSomersault already running");
            yield break;
        }

        isDoSomersaultRunning = true;
        audioYahoo?.Play(false);
        // The step is taken once, so the turn keeps one pace even when frames vary.
        rotation = Time.DeltaTime * rotationSpeed;
        rotationLeft = FullTurn;
        while (rotation > 0f && rotationLeft > rotation)
        {
            rotationLeft -= rotation;
            Turn(rotation);
            yield return null;
        }

        Turn(rotationLeft);
        rotationLeft = 0f;
        isDoSomersaultRunning = false;
        Log.DevInfo("End Of Coroutine DoSomersault");
    }

    private void Turn(float degrees) =>
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
