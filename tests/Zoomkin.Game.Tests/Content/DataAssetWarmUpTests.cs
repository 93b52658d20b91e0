using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Tests.Content;

public class DataAssetWarmUpTests
{
    [Fact]
    public void The_warm_up_reads_every_game_data_asset_type_without_a_file_or_a_log_line()
    {
        // An empty folder: any resource the made-up objects tried to load would be a logged "not found".
        var empty = Directory.CreateTempSubdirectory("zoomkin-warm-up-");
        try
        {
            var log = new DiagnosticLog(isDevelopmentBuild: true, capture: true);
            var store = new ResourceStore(empty.FullName, log);
            store.RegisterAssetTypes(typeof(ZoomkinGame).Assembly);

            DataAssetWarmUp.Prepare(store);

            Assert.Empty(log.Lines);
            Assert.Empty(empty.EnumerateFileSystemInfos());
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
