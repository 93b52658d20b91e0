using Raylib_cs;
using SkiaSharp;
using Zoomkin.Desktop.Rendering;

namespace Zoomkin.Desktop.Tests.Support;

/// <summary>Hands out numbered textures of the bitmaps' sizes and notes which thread asked, and what was released.</summary>
internal sealed class FakeUploader : ITextureUploader
{
    private uint _nextId;

    public List<Texture2D> Uploaded { get; } = [];

    public List<uint> Released { get; } = [];

    public HashSet<int> UploadThreads { get; } = [];

    public Texture2D Upload(SKBitmap bitmap)
    {
        UploadThreads.Add(Environment.CurrentManagedThreadId);
        var texture = new Texture2D { Id = ++_nextId, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1 };
        Uploaded.Add(texture);
        return texture;
    }

    public void Release(Texture2D texture) => Released.Add(texture.Id);
}
