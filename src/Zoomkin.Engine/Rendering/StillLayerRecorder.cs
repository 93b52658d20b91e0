using System.Numerics;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Takes down what still layers would draw, so the render system can tell whether their picture has
/// changed since it was kept and draw it again from the same notes. Only plain sprites and rectangles
/// can be told apart this way: a custom shader or a renderer's own overrides may change values no note
/// holds, and text may change inside the same layout, so those make the notes <see cref="Uncacheable"/>.
/// </summary>
internal sealed class StillLayerRecorder : IRenderBackend
{
    private readonly IRenderBackend _device;
    private readonly List<Note> _notes = [];
    private List<Note> _shown = [];
    private List<Note> _building = [];
    private CameraView _view;

    public StillLayerRecorder(IRenderBackend device) => _device = device;

    public int ScreenWidth => _device.ScreenWidth;

    public int ScreenHeight => _device.ScreenHeight;

    public Shader? DefaultSpriteShader { get; set; }

    public long TextureKeyFor(in SpriteDrawCommand command, in CameraView view) => _device.TextureKeyFor(command, view);

    /// <summary>Something was drawn that the notes cannot compare; the layers must be drawn directly.</summary>
    public bool Uncacheable { get; private set; }

    public int Count => _notes.Count;

    /// <summary>Starts a new set of notes for <paramref name="view"/>.</summary>
    public void Begin(in CameraView view)
    {
        _view = view;
        _notes.Clear();
        Uncacheable = false;
    }

    /// <summary>Whether this set of notes draws exactly what the shown picture was drawn from.</summary>
    public bool SameAsShown() => Same(_shown, texturesToo: true);

    /// <summary>Whether this set of notes draws what the shown picture was drawn from, but for the textures used.</summary>
    public bool SameAsShownButTextures() => Same(_shown, texturesToo: false);

    /// <summary>Whether this set of notes draws exactly what the picture being made is drawn from.</summary>
    public bool SameAsBuilding() => Same(_building, texturesToo: true);

    /// <summary>The shown picture is drawn from this set of notes.</summary>
    public void KeepAsShown() => Copy(_notes, _shown);

    /// <summary>A picture is begun from this set of notes, to be drawn over several frames.</summary>
    public void KeepAsBuilding() => Copy(_notes, _building);

    /// <summary>The picture being made is now the one shown.</summary>
    public void ShowBuilding() => (_shown, _building) = (_building, _shown);

    /// <summary>Forgets the notes of the shown picture, so the next set differs from them.</summary>
    public void ForgetKept() => _shown.Clear();

    private bool Same(List<Note> kept, bool texturesToo)
    {
        if (_notes.Count != kept.Count)
        {
            return false;
        }

        for (var i = 0; i < _notes.Count; i++)
        {
            var note = _notes[i];
            if (!texturesToo)
            {
                note = note with { Texture = kept[i].Texture };
            }

            if (!note.Equals(kept[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void Copy(List<Note> from, List<Note> to)
    {
        to.Clear();
        for (var i = 0; i < from.Count; i++)
        {
            to.Add(from[i]);
        }
    }

    /// <summary>Draws this set of notes on <paramref name="backend"/>, in order.</summary>
    public void Replay(IRenderBackend backend)
    {
        for (var i = 0; i < _notes.Count; i++)
        {
            var note = _notes[i];
            if (note.Sprite is { } sprite)
            {
                backend.DrawSprite(sprite);
            }
            else
            {
                backend.DrawRect(note.Rect);
            }
        }
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
        var shading = command.Shading;
        if (shading.Shader is not null || shading.Overrides is not null)
        {
            Uncacheable = true;
            return;
        }

        _notes.Add(new Note(command, default, shading.MainTextureOffset, shading.MainTextureScale, shading.MaskAmount,
            _device.TextureKeyFor(command, _view)));
    }

    public void DrawRect(in RectDrawCommand command) => _notes.Add(new Note(null, command, Vector2.Zero, Vector2.One, 0f, 0));

    public void DrawText(in TextDrawCommand command) => Uncacheable = true;

    public void SetRenderTarget(RenderImage? target) => Uncacheable = true;

    public void ClearTarget(Color color) => Uncacheable = true;

    public void Blit(in BlitCommand command) => Uncacheable = true;

    public void BeginFrame()
    {
    }

    public void BeginCamera(in CameraView view)
    {
    }

    public void EndCamera()
    {
    }

    public void EndFrame()
    {
    }

    /// <summary>
    /// One draw, with the material values it was drawn with at the time (the material itself is shared
    /// and changes in place, so comparing it by reference alone would miss a scrolled texture) and the
    /// texture the device would use (a sprite made anew at its size, or ready after a stand-in).
    /// </summary>
    private readonly record struct Note(SpriteDrawCommand? Sprite, RectDrawCommand Rect, Vector2 TextureOffset, Vector2 TextureScale, float MaskAmount,
        long Texture);
}
