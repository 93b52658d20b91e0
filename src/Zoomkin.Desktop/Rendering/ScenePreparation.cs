using System.Diagnostics;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// The few frames after a scene is built, while it is still dark behind the fade: the sprites and
/// glyph atlases its frames ask for are queued for the workers instead of being made in the middle
/// of a frame, and drawn only once they are up. It ends when nothing is left to make (after at least
/// two frames, so that what the first frame starts is seen), or after a second and a half at most,
/// so that a slow machine shows the scene rather than a dark screen.
/// </summary>
internal sealed class ScenePreparation(SpriteTextureCache textures, GlyphAtlasCache atlases, RasterWorkers workers)
{
    private const int MinimumFrames = 2;

    /// <summary>Bytes uploaded per frame while the scene is shown: about one large sprite.</summary>
    private const long ShownFrameUploadBytes = 4L * 1024 * 1024;

    /// <summary>Bytes uploaded per frame while the screen is dark, where a longer frame is not seen.</summary>
    private const long DarkFrameUploadBytes = 16L * 1024 * 1024;

    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(1.5);

    private long _startedAt;
    private int _frames;

    public bool IsActive { get; private set; }

    public long UploadBudget => IsActive ? DarkFrameUploadBytes : ShownFrameUploadBytes;

    public void Begin()
    {
        IsActive = true;
        _frames = 0;
        _startedAt = Stopwatch.GetTimestamp();
        textures.IsPreparing = true;
        atlases.IsPreparing = true;
    }

    public void EndFrame()
    {
        if (!IsActive)
        {
            return;
        }

        _frames++;
        var done = _frames >= MinimumFrames && workers.Pending == 0;
        var waited = Stopwatch.GetElapsedTime(_startedAt);
        if (!done && waited < Longest)
        {
            return;
        }

        IsActive = false;
        textures.IsPreparing = false;
        atlases.IsPreparing = false;
        var milliseconds = (int)waited.TotalMilliseconds;
        Log.DevInfo(done
            ? "Scene pictures made in " + _frames + " frames, " + milliseconds + " ms"
            : "Scene shown after " + milliseconds + " ms with " + workers.Pending + " pictures still being made");
    }
}
