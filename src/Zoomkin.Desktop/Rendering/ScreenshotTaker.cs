using Raylib_cs;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Saves the window's picture every few seconds of run time into a folder, named by order and time,
/// and when asked for one by name (the demo player's picture of each scene). The frame is read back
/// just before it is shown, so the picture is exactly what the player saw.
/// </summary>
internal sealed class ScreenshotTaker
{
    private readonly string? _folder;
    private readonly float _every;
    private readonly Func<double> _clock;
    private double _nextAt;
    private int _taken;
    private string? _requested;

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

    /// <summary>Asks for a picture of the frame being drawn, saved as <paramref name="label"/>.png (made safe for a file name).</summary>
    public void Request(string label) => _requested = label;

    public void CaptureIfDue()
    {
        if (_folder is null)
        {
            return;
        }

        if (_requested is { } label)
        {
            _requested = null;
            Save(Path.Combine(_folder, SafeFileName(label) + ".png"));
        }

        if (_every <= 0f || _clock() < _nextAt)
        {
            return;
        }

        var time = _clock();
        _nextAt += _every;
        Save(Path.Combine(_folder, $"shot_{_taken + 1:D3}_{time:0.0}s.png"));
    }

    private static string SafeFileName(string label)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = label.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == ' ')
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }

    private void Save(string path)
    {
        _taken++;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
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
