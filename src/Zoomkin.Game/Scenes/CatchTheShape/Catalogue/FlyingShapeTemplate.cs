using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

/// <summary>
/// The authored body of a flying shape: its rigid body's tuning, the outline its collider takes once
/// it is in view, and the flying behaviour's values and sounds. <see cref="Template"/> makes a fresh
/// flying shape from them; the item and its picture are given by <see cref="ShapeController.SetShape"/>.
/// </summary>
public sealed class FlyingShapeTemplate : DataAsset
{
    public string objectName = "Flying Shape";

    public float mass = 1f;

    public float drag;

    public float angularDrag = 0.05f;

    /// <summary>Shapes float in space: they are pushed, not pulled down.</summary>
    public float gravityScale;

    /// <summary>Keeps the shape upright whatever it bumps into, so a 6 never turns into a 9 and every face reads.</summary>
    public bool freezeRotation = true;

    public ShapeOutline? outline;

    public float thrust = 1f;

    public bool enableNudge;

    public float nudgeForce;

    public float nudgeRepeatingTime = 0.75f;

    public float lifetime = 12f;

    public AudioAsset? audioBounce;

    public AudioAsset? audioCatch;

    public AudioAsset? audioMoveToUI;

    public AudioAsset? audioScoreAddUp;

    private ObjectTemplate? _template;

    /// <summary>The object template the scene instantiates for each flying shape of an item.</summary>
    public ObjectTemplate Template => _template ??= new ObjectTemplate(objectName, Fill);

    /// <summary>The collider's points, or an empty list when no outline was authored.</summary>
    public IReadOnlyList<Vector2> OutlinePoints => outline?.points ?? [];

    private void Fill(SceneObject root)
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayers.Default;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.GravityScale = gravityScale;
        body.FreezeRotation = freezeRotation;
        var shape = root.AddComponent<ShapeController>();
        shape.thrust = thrust;
        shape.enableNudge = enableNudge;
        shape.nudgeForce = nudgeForce;
        shape.nudgeRepeatingTime = nudgeRepeatingTime;
        shape.lifetime = lifetime;
        shape.outline = OutlinePoints;
        shape.explosion = CatchBurst.Template;
        shape.audioBounce = audioBounce;
        shape.audioCatch = audioCatch;
        shape.audioMoveToUI = audioMoveToUI;
        shape.audioScoreAddUp = audioScoreAddUp;
    }
}
