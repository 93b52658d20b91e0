using System.Runtime;
using Zoomkin.Engine.Platform;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// What a second start reuses of the first: the runtime's list of the methods the start had to compile
/// (what ReadyToRun could not compile ahead: generic code over the game's own types, the serializer's
/// code for each data asset member). The first start records it into the cache folder when it ends;
/// every later start compiles those methods on a background thread from its first moment, ahead of
/// the main thread asking for them. A list made by another build of the game is ignored by the runtime.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>$XDG_CACHE_HOME/zoomkin/startup, beside the sprite caches: made again when lost.</summary>
    public static string? Folder => UserFolders.Cache is { } cache ? Path.Combine(cache, "startup") : null;

    /// <summary>Starts using and recording the profile; a folder that cannot be made only loses the head start.</summary>
    public static void Start()
    {
        if (Folder is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            ProfileOptimization.SetProfileRoot(Folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
