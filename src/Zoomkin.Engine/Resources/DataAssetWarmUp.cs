using System.Reflection;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Engine.Resources;

/// <summary>
/// Makes the data asset reading code ready on a background thread while the host does something else
/// (opening its window), so that the first scene's loads do not compile it on the main thread. The
/// work is done in a store of its own that reads no file; what it leaves behind is shared by the whole
/// process: the compiled code of the serializer's generic pieces for each member type, and the
/// runtime's type and reflection caches. The store the game uses then builds its own metadata quickly.
/// </summary>
public static class DataAssetWarmUp
{
    /// <summary>Starts the warm-up of the data asset types of the engine and <paramref name="assemblies"/>; never throws, even later.</summary>
    public static void Start(string resourcesRoot, params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(resourcesRoot, assemblies))
        {
            IsBackground = true,
            Name = "Zoomkin warm-up",
        };
        thread.Start();
    }

    private static void Run(string resourcesRoot, Assembly[] assemblies)
    {
        try
        {
            var store = new ResourceStore(resourcesRoot, new DiagnosticLog(isDevelopmentBuild: false));
            foreach (var assembly in assemblies)
            {
                store.RegisterAssetTypes(assembly);
            }

            store.PrepareReading();
        }
        catch (Exception)
        {
            // Only a head start: whatever failed here is done, and reported, by the real loads.
        }
    }
}
