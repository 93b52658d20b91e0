using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Animation;

/// <summary>
/// A clip's tracks tied to the objects of one animated tree, found once by path when the clip first
/// plays there. A path with no object is reported once and its track is skipped.
/// </summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        FloatTargets = new Transform?[clip.Floats.Count];
        FloatRenderers = new SpriteRenderer?[clip.Floats.Count];
        for (var i = 0; i < clip.Floats.Count; i++)
        {
            var track = clip.Floats[i];
            FloatTargets[i] = Find(root, track.Path, clip);
            FloatRenderers[i] = FloatTargets[i]?.SceneObject.GetComponent<SpriteRenderer>();
            HasRootPosition |= track.Path.Length == 0 && track.Property <= AnimatedProperty.PositionZ;
        }

        ColorTargets = new SpriteRenderer?[clip.Colors.Count];
        for (var i = 0; i < clip.Colors.Count; i++)
        {
            ColorTargets[i] = Find(root, clip.Colors[i].Path, clip)?.SceneObject.GetComponent<SpriteRenderer>();
        }

        SpriteTargets = new SpriteRenderer?[clip.Sprites.Count];
        for (var i = 0; i < clip.Sprites.Count; i++)
        {
            SpriteTargets[i] = Find(root, clip.Sprites[i].Path, clip)?.SceneObject.GetComponent<SpriteRenderer>();
        }

        ActiveTargets = new SceneObject?[clip.Actives.Count];
        for (var i = 0; i < clip.Actives.Count; i++)
        {
            ActiveTargets[i] = Find(root, clip.Actives[i].Path, clip)?.SceneObject;
        }
    }

    public AnimationClip Clip { get; }

    public Transform?[] FloatTargets { get; }

    public SpriteRenderer?[] FloatRenderers { get; }

    public SpriteRenderer?[] ColorTargets { get; }

    public SpriteRenderer?[] SpriteTargets { get; }

    public SceneObject?[] ActiveTargets { get; }

    /// <summary>Whether the clip moves the animated object itself (root motion applies to those tracks).</summary>
    public bool HasRootPosition { get; }

    private static Transform? Find(SceneObject root, string path, AnimationClip clip)
    {
        var found = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (found is null)
        {
            root.Runtime.Log.Error($"Animation clip {clip.Name}: {root.Name} has no object at '{path}'");
        }

        return found;
    }
}
