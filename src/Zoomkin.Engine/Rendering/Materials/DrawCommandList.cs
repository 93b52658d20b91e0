namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>What one recorded draw command does.</summary>
public enum DrawCommandKind
{
    SetTarget = 0,
    ClearTarget = 1,
    DrawRenderer = 2,
    Blit = 3,
}

/// <summary>One recorded command; which fields matter depends on <see cref="Kind"/>.</summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Renderer? Renderer = null,
    Material? Material = null,
    RenderImage? Source = null,
    RenderImage? Target = null,
    Color Color = default,
    int SubMesh = 0,
    int Pass = 0);

/// <summary>
/// A reusable list of draw commands, filled by game code and executed by the camera it is attached to
/// (<see cref="Camera.AddCommandList"/>) at that stage of the camera's drawing. Emptying and refilling
/// it every frame reuses its storage.
/// </summary>
public sealed class DrawCommandList
{
    private readonly List<DrawCommand> _commands = [];

    public DrawCommandList(string name = "Commands") => Name = name;

    public string Name { get; }

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear() => _commands.Clear();

    /// <summary>Further draws go into this image (null: back to the camera's own target).</summary>
    public void SetTarget(RenderImage? target) => _commands.Add(new DrawCommand(DrawCommandKind.SetTarget, Target: target));

    public void ClearTarget(Color color) => _commands.Add(new DrawCommand(DrawCommandKind.ClearTarget, Color: color));

    /// <summary>Draws one renderer with another material, whatever the camera's culling mask.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMesh = 0, int pass = 0) =>
        _commands.Add(new DrawCommand(DrawCommandKind.DrawRenderer, renderer, material, SubMesh: subMesh, Pass: pass));

    public void Blit(RenderImage source, RenderImage? target, Material? material = null, int pass = 0) =>
        _commands.Add(new DrawCommand(DrawCommandKind.Blit, Material: material, Source: source, Target: target, Pass: pass));

    public override string ToString() => $"{Name} ({_commands.Count} commands)";
}

/// <summary>When during a camera's drawing its command lists run.</summary>
public enum CameraStage
{
    /// <summary>After the clear, before the world.</summary>
    BeforeWorld = 0,

    /// <summary>After the world and the camera's canvases, before its image effects.</summary>
    BeforeImageEffects = 1,
}
