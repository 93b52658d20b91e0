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
/// either edge, within a vertical band; once told to keep clear of the middle, only on his own side.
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

    /// <summary>Half the width of the column up the middle he keeps out of; none while zero.</summary>
    private float _clearColumn;

    /// <summary>
    /// From now on he flies on his own side of a column up the middle of the screen (the big rocket's, at
    /// the goodbye), never across it; he turns towards his side at once.
    /// </summary>
    public void KeepClearOfMiddle(float halfWidth)
    {
        _clearColumn = halfWidth;
        RandomizeRocketPath();
    }

    public void RandomizeRocketPath()
    {
        if (zoomkinTargetWaypoint is null)
        {
            return;
        }

        var halfWidth = (GameManager.Instance?.WorldWidth ?? 0f) / 2f;
        float x;
        if (_clearColumn > 0f)
        {
            // The side he is on, so that the way there does not cross the middle either.
            var side = Transform.Position.X < 0f ? -1f : 1f;
            x = side * GameRandom.Range(_clearColumn, halfWidth + EdgeMargin);
        }
        else
        {
            x = GameRandom.Range(-EdgeMargin - halfWidth, halfWidth + EdgeMargin);
        }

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
