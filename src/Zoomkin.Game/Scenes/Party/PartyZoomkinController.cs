using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The flying character at the party: he waves, and flies to a new random point at a fixed interval
/// and whenever he is touched. The points lie anywhere across the screen, up to half a unit beyond
/// either edge, within a vertical band.
/// </summary>
public sealed class PartyZoomkinController : Component
{
    public const string WaveTrigger = "Waive";

    /// <summary>How far beyond the left or right edge a target may lie.</summary>
    public const float EdgeMargin = 0.5f;

    public WaypointData? zoomkinTargetWaypoint;

    public PartySceneSettings? sceneSettings;

    public AudioAsset? audioYahoo;

    public RangeFloat Yaxis = new(0f, 3f);

    private AnimationController? _anim;
    private GameCharacterController? _character;

    public void RandomizeRocketPath()
    {
        if (zoomkinTargetWaypoint is null)
        {
            return;
        }

        var halfWidth = (GameManager.Instance?.WorldWidth ?? 0f) / 2f;
        var x = GameRandom.Range(-EdgeMargin - halfWidth, halfWidth + EdgeMargin);
        var y = GameRandom.Range(Yaxis.From, Yaxis.To);
        zoomkinTargetWaypoint.position = new Vector3(x, y, 0f);
        _character?.waypointQueue?.AddWaypoint(zoomkinTargetWaypoint);
    }

    protected override void OnCreate()
    {
        _anim = GetComponent<AnimationController>();
        _character = GetComponent<GameCharacterController>();
    }

    protected override void OnStart()
    {
        _character?.StartMoving();
        var repeat = sceneSettings?.randomizeRocketPathRepeatTime ?? 0f;
        if (repeat > 0f)
        {
            InvokeRepeating(RandomizeRocketPath, 0f, repeat);
        }
        else
        {
            RandomizeRocketPath();
        }

        _anim?.SetTrigger(WaveTrigger);
    }

    protected override void OnDisable() => CancelInvokes();

    protected override void OnTouched()
    {
        audioYahoo?.Play(false);
        RandomizeRocketPath();
    }
}
