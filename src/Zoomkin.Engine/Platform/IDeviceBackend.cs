namespace Zoomkin.Engine.Platform;

/// <summary>Device services that are not drawing, sound or input.</summary>
public interface IDeviceBackend
{
    /// <summary>A short buzz on devices that can; elsewhere nothing happens.</summary>
    void Vibrate();
}

/// <summary>A device with no vibration motor (desktop, headless).</summary>
public sealed class NoVibrationDevice : IDeviceBackend
{
    public int VibrateCount { get; private set; }

    public void Vibrate() => VibrateCount++;
}
