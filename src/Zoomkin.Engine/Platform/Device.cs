using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Platform;

/// <summary>Device facts and services of the runtime stepping on this thread.</summary>
public static class Device
{
    public static void Vibrate() => Runtime.Current?.Backends.Device.Vibrate();

    public static AppInfo App => Runtime.Current?.App ?? new AppInfo();

    public static bool IsDevelopmentBuild => Runtime.Current?.Log.IsDevelopmentBuild ?? false;
}
