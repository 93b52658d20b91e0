using System.Numerics;
using System.Text.Json.Serialization;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Motion;

/// <summary>
/// A snapshot of a scene object's placement, authored as a data asset or taken at run time. It is
/// also the base of the settings assets that need an authored placement (waypoints, updatable
/// transform tuning and several scene settings). Shared: every reader sees the same instance.
/// </summary>
public class TransformData : DataAsset
{
    /// <summary>Id of the object the snapshot was taken from (see <see cref="ObjectIds"/>); 0 when none.</summary>
    public int instanceID;

    /// <summary>Name of that object; informational.</summary>
    public string objectName = string.Empty;

    public Vector3 position;

    /// <summary>Stored only; nothing applies it.</summary>
    public Vector3 localPosition;

    public Quaternion rotation = Quaternion.Identity;

    public Vector3 localScale = Vector3.One;

    private string? _assetName;

    /// <summary>The asset's own name: the last part of its resource path, or the name given in code.</summary>
    [JsonIgnore]
    public string AssetName
    {
        get => _assetName ?? LastSegment(ResourcePath) ?? string.Empty;
        set => _assetName = value;
    }

    public Vector3 EulerAngles => MathX.ToEuler(rotation);

    /// <summary>The z angle in [0, 360).</summary>
    public float RotationZ => EulerAngles.Z;

    /// <summary>
    /// A new, empty scene object placed at the snapshot. Every read makes another one, and the reader
    /// owns it: nothing here destroys it.
    /// </summary>
    public Transform Transform
    {
        get
        {
            var obj = new SceneObject(string.IsNullOrEmpty(objectName) ? AssetName : objectName);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.Transform.LocalScale = localScale;
            return obj.Transform;
        }
    }

    public void SaveTransformData(int newInstanceID, string newObjectName, Vector3 newPosition, Vector3 newLocalPosition,
        Quaternion newRotation, Vector3 newLocalScale)
    {
        instanceID = newInstanceID;
        objectName = newObjectName;
        position = newPosition;
        localPosition = newLocalPosition;
        rotation = newRotation;
        localScale = newLocalScale;
    }

    /// <summary>Takes the whole snapshot of a live object.</summary>
    public void SaveTransformData(Transform from) =>
        SaveTransformData(ObjectIds.Of(from.SceneObject), from.SceneObject.Name, from.Position, from.LocalPosition,
            from.Rotation, from.LocalScale);

    public override string ToString() => AssetName;

    private static string? LastSegment(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
