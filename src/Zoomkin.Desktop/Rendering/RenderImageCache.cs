using Raylib_cs;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// The GPU side of the engine's off-screen images: made on first use, made anew when the image's
/// version changes (it was resized), freed when the image is released.
/// </summary>
internal sealed class RenderImageCache : IDisposable
{
    private readonly Dictionary<int, Entry> _targets = [];
    private readonly List<int> _releaseScratch = [];
    private int _frame;

    /// <summary>The memory of the images held: four bytes a pixel of colour and four of depth.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var entry in _targets.Values)
            {
                bytes += 2 * SpriteTextureCache.BytesOf(entry.Target.Texture);
            }

            return bytes;
        }
    }

    public RenderTexture2D Get(RenderImage image)
    {
        if (_targets.TryGetValue(image.Id, out var entry) && entry.Version == image.Version)
        {
            return entry.Target;
        }

        if (entry is not null)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        var target = Raylib.LoadRenderTexture(image.Width, image.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[image.Id] = new Entry(image, target, image.Version);
        return target;
    }

    public void EndFrame()
    {
        if (++_frame % 60 != 0)
        {
            return;
        }

        _releaseScratch.Clear();
        foreach (var (id, entry) in _targets)
        {
            if (entry.Image.IsReleased)
            {
                _releaseScratch.Add(id);
            }
        }

        foreach (var id in _releaseScratch)
        {
            Raylib.UnloadRenderTexture(_targets[id].Target);
            _targets.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _targets.Values)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        _targets.Clear();
    }

    private sealed record Entry(RenderImage Image, RenderTexture2D Target, int Version);
}
