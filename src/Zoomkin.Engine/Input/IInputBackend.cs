namespace Zoomkin.Engine.Input;

/// <summary>Reads the pointer and fingers of a device once per frame.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="raw"/>; its contact count was reset to 0 before the call.</summary>
    void Read(RawInput raw);
}
