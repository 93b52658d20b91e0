using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering.Materials;

/// <summary>
/// An off-screen picture a camera can draw into and a shader can read. One that follows the screen
/// is resized by the render system at the start of any frame in which the window's size changed;
/// every change of size bumps <see cref="Version"/>, which tells a backend to make its copy anew.
/// </summary>
public sealed class RenderImage : ITexture
{
    private static int _nextId;

    /// <summary>An image of a fixed size in pixels.</summary>
    public RenderImage(int width, int height, int depthBits = 0, string name = "RenderImage")
    {
        Name = name;
        DepthBits = depthBits;
        SetSize(width, height);
    }

    private RenderImage(float screenScale, int depthBits, string name, int screenWidth, int screenHeight)
    {
        Name = name;
        DepthBits = depthBits;
        ScreenScale = screenScale;
        FollowsScreen = true;
        SetSize(SizeFor(screenWidth, screenScale), SizeFor(screenHeight, screenScale));
    }

    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int DepthBits { get; }

    /// <summary>Resized with the window, at <see cref="ScreenScale"/> times its size.</summary>
    public bool FollowsScreen { get; }

    public float ScreenScale { get; } = 1f;

    /// <summary>Goes up each time the image is made at a new size.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    public int Id { get; } = Interlocked.Increment(ref _nextId);

    int ITexture.TextureId => Id;

    /// <summary>
    /// An image the size of the screen (times <paramref name="scale"/>), kept that size by the render
    /// system of the runtime stepping on this thread.
    /// </summary>
    public static RenderImage FollowingScreen(float scale = 1f, int depthBits = 0, string name = "ScreenImage")
    {
        var runtime = Runtime.Current;
        var backend = runtime?.Backends.Render;
        var image = new RenderImage(scale, depthBits, name, backend?.ScreenWidth ?? 1, backend?.ScreenHeight ?? 1);
        runtime?.Rendering.Track(image);
        return image;
    }

    /// <summary>Makes the image anew at another size; nothing happens when the size is the same.</summary>
    public void Resize(int width, int height)
    {
        if (width != Width || height != Height)
        {
            SetSize(width, height);
        }
    }

    /// <summary>Gives up the image: a backend frees its copy and a following image stops following.</summary>
    public void Release()
    {
        IsReleased = true;
        Runtime.Current?.Rendering.Untrack(this);
    }

    public override string ToString() => $"{Name} {Width}x{Height}";

    internal void FollowScreen(int screenWidth, int screenHeight) =>
        Resize(SizeFor(screenWidth, ScreenScale), SizeFor(screenHeight, ScreenScale));

    private static int SizeFor(int screen, float scale) => Math.Max(1, (int)MathF.Round(screen * scale));

    private void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        IsReleased = false;
        Version++;
    }
}
