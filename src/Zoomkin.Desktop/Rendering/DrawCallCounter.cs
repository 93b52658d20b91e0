namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Counts draw calls the way rlgl makes them: its batch keeps adding quads to one draw while the
/// texture stays the same, starts a new draw when the texture changes, and sends everything when the
/// shader, blend mode, scissor or target changes. The backend reports each textured quad's texture
/// and each such change; the count is an estimate of what reaches the GPU, not a count from the driver.
/// </summary>
internal sealed class DrawCallCounter
{
    private uint _texture;
    private bool _open;
    private int _thisFrame;

    public int LastFrame { get; private set; }

    /// <summary>Geometry with this texture follows.</summary>
    public void Geometry(uint texture)
    {
        if (_open && texture == _texture)
        {
            return;
        }

        _thisFrame++;
        _texture = texture;
        _open = true;
    }

    /// <summary>The batch was sent: the next geometry starts a new draw whatever its texture.</summary>
    public void Flush() => _open = false;

    public void EndFrame()
    {
        LastFrame = _thisFrame;
        _thisFrame = 0;
        _open = false;
    }
}
