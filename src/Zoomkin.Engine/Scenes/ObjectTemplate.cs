using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Scenes;

/// <summary>
/// A recipe for a fresh object tree, authored in C#: the build function makes the root and its
/// children and sets their fields. Instantiating runs the created and enabled hooks of the whole tree
/// at once, after the build has set every field.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>A template whose root is a new object of the template's name, filled in by <paramref name="fill"/>.</summary>
    public ObjectTemplate(string name, Action<SceneObject> fill)
        : this(name, () =>
        {
            var root = new SceneObject(name);
            fill(root);
            return root;
        })
    {
    }

    public string Name { get; }

    internal SceneObject Build() => _build();

    public override string ToString() => Name;
}
