using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

/// <summary>
/// Guards the promise that a running scene costs the garbage collector nothing: once every list has
/// grown to its working size, a frame of hooks, routines, delayed calls and drawing allocates no bytes.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1000;

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var scene = new SteadyScene();
        using var host = TestHost.WithScene(_ => scene.Build());

        var system = host.Runtime.AddSystem(new SteadyScene.CountingSystem());

        host.Step(WarmUpFrames);
        var drawnBefore = host.RenderBackend.FramesDrawn;
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < MeasuredFrames / 3; i++)
            {
                host.Runtime.Step(HeadlessHost.FrameTime);
            }
        });

        // The scene really did its work while it was measured.
        Assert.Equal(3 * (MeasuredFrames / 3), host.RenderBackend.FramesDrawn - drawnBefore);
        Assert.Equal(2, host.RenderBackend.LastFrameCameras.Count);
        Assert.Equal(9, host.RenderBackend.LastFrameSprites.Count);
        Assert.All(scene.Drifters, d => Assert.True(d.physicsSteps > 0 && d.lateRuns > WarmUpFrames));
        Assert.All(scene.Pacers, p => Assert.True(p.frames > WarmUpFrames && p.ticks > 100 && p.endOfFrames > WarmUpFrames && p.pulses > 40));
        Assert.True(system.calls > 5 * (WarmUpFrames + MeasuredFrames));
        Assert.True(scene.Finder!.found > WarmUpFrames + MeasuredFrames - 2);
        Assert.True(scene.Seeker!.found > WarmUpFrames + MeasuredFrames - 10);
        Assert.Empty(host.Errors);
        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames / 3} steady frames, in the best of three runs");
    }
}
