using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Engine.Tests.Resources;

public enum Mood
{
    Calm = 0,
    Excited = 1,
}

/// <summary>A settings-like asset with scalars, an enum, references and a list of references.</summary>
public sealed class TestSettings : DataAsset
{
    public int maxScore;
    public float fadeTime = 0.8f;
    public Mood mood;
    public TestCatalogue? catalogue;
    public Sprite? icon;
    public List<TestCatalogue> more = [];

    public int loadedCalls;

    protected internal override void OnLoaded() => loadedCalls++;
}

public sealed class TestCatalogue : DataAsset
{
    public string title = "";
    public List<string> items = [];
}

/// <summary>An asset that names an object template.</summary>
public sealed class TestPieceData : DataAsset
{
    public Zoomkin.Engine.Scenes.ObjectTemplate? piece;
}

/// <summary>An asset with computed members, as the transform snapshots have: they are never read from a file.</summary>
public sealed class TestSnapshotData : DataAsset
{
    public float angle;

    public float Turns => angle / 360f;

    public Zoomkin.Engine.Core.SceneObject Placed => throw new InvalidOperationException("a computed member is never touched by reading");
}
