/*
 * Spawns the block mouse from its template in a headless scene and drives it through its watcher
 * and face components. One test reads the mood, sprite and flip of the face's first part just
 * before and after each reaction should end. The other switches moods over many frames and
 * requires that no memory is allocated meanwhile.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Blocks;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Motion;

/// <summary>The little block mouse's moods and pointing: they last their time, hand his look back, and cost nothing a frame.</summary>
public class MascotFaceTests
{
    [Fact]
    public void A_mood_lasts_its_time_then_his_usual_look_comes_back_and_a_point_faces_the_hint()
    {
        using var host = SceneHost.WithScene(_ => SceneObject.Instantiate(BlockMouse.Template));
        var mouse = host.Runtime.FindByName(BlockMouse.ObjectName)!;
        var face = mouse.GetComponent<MascotFace>()!;
        var watcher = mouse.GetComponent<BlockMouseWatcher>()!;
        var look = face.Part(0)!;
        host.Step();

        host.Within(watcher.Oops);
        // The two checks straddle the end of the reaction: the first falls 0.2 seconds before it,
        // and the further 0.4 seconds put the second 0.2 seconds after it.
        host.RunFor(MascotFace.ReactionTime - 0.2f);
        Assert.Equal((MascotMood.Oops, "Sprites/Character/MouseOops"), (face.Current, look.Sprite!.Name));
        host.RunFor(0.4f);
        Assert.Equal((MascotMood.Neutral, "Sprites/Character/Mouse"), (face.Current, look.Sprite!.Name));

        // A hint to his left: he turns to point at it, then stands as before.
        host.Within(() => watcher.PointAt(mouse.Transform.Position.XY() - new System.Numerics.Vector2(3f, 0f)));
        host.Step();
        Assert.Equal(("Sprites/Character/MousePointing", true), (look.Sprite!.Name, look.FlipX));
        // One frame of the point has already run, so this full PointTime ends a frame beyond it
        // and the usual look must be back.
        host.RunFor(BlockMouseWatcher.PointTime);
        Assert.Equal(("Sprites/Character/Mouse", false), (look.Sprite!.Name, look.FlipX));

        // A cheer cuts a point short and wins over it.
        host.Within(() => watcher.PointAt(mouse.Transform.Position.XY() + new System.Numerics.Vector2(3f, 0f)));
        // No frame runs between the point and the cheer, so the very next frame must already show
        // the proud face, not the pointing one.
        host.Within(watcher.Cheer);
        host.Step();
        Assert.Equal((MascotMood.Proud, "Sprites/Character/MouseProud", false), (face.Current, look.Sprite!.Name, look.FlipX));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Moods_coming_and_going_allocate_nothing_a_frame()
    {
        using var host = SceneHost.WithScene(_ => SceneObject.Instantiate(BlockMouse.Template));
        var mouse = host.Runtime.FindByName(BlockMouse.ObjectName)!;
        var face = mouse.GetComponent<MascotFace>()!;
        // A second of play first keeps start-up allocations out of the measurement.
        host.RunFor(1f);
        // Three reaction times' worth of frames, rounded down to a whole number, leave room for
        // moods to be shown repeatedly.
        var frames = (int)(3f * MascotFace.ReactionTime / HeadlessHost.FrameTime);
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < frames; i++)
            {
                // The mood changes every 90 frames and alternates: Oops at frame 0, Proud at 90,
                // Oops again at 180.
                if (i % 90 == 0)
                {
                    face.Show(i % 180 == 0 ? MascotMood.Oops : MascotMood.Proud);
                }

                host.Runtime.Step(HeadlessHost.FrameTime);
            }
        });
        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames of moods");
    }
}
