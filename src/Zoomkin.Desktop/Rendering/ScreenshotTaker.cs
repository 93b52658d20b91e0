using Raylib_cs;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Saves the window's picture every few seconds of run time into a folder, named by order and time.
/// The frame is read back just before it is shown, so the picture is exactly what the player saw.
/// </summary>
internal sealed class ScreenshotTaker
{
    private readonly string? _folder;
    private readonly float _every;
    private readonly Func<double> _clock;
    private double _nextAt;
    private int _taken;

    public ScreenshotTaker(string? folder, float everySeconds, Func<double> clock)
    {
        _folder = folder is null ? null : Path.GetFullPath(folder);
        _every = everySeconds;
        _clock = clock;
        _nextAt = everySeconds;
        if (_folder is not null)
        {
            Directory.CreateDirectory(_folder);
        }
    }

    public int Taken => _taken;

    public void CaptureIfDue()
    {
        if (_folder is null || _every <= 0f || _clock() < _nextAt)
        {
            return;
        }

        var time = _clock();
        _nextAt += _every;
        _taken++;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = Path.Combine(_folder, $"shot_{_taken:D3}_{time:0.0}s.png");
        if (!Raylib.ExportImage(image, path))
        {
            Log.Error($"Screenshot could not be written to {path}");
        }
        else
        {
            Log.Info($"Screenshot {path}");
        }

        Raylib.UnloadImage(image);
    }
}
