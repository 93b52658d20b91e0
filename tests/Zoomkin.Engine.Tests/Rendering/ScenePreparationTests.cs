/*
 * Covers two conditions for preparing scenes in the background. The first test loads a registered
 * scene on a headless host whose backend asks for a few frames of preparation, and follows which
 * sprites are announced, drawn and counted until the wait is over. The second test draws one
 * parsed SVG from eight threads at once and compares each result with pixels drawn beforehand on a
 * single thread.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

/// <summary>
/// What lets a backend make a new scene's pictures off the main thread: the load tells it before
/// anyone reacts to the scene, and a vector picture can be drawn from several threads at once.
/// </summary>
public class ScenePreparationTests
{
    /// <summary>
    /// The picture mixes gradients, partial opacity, a stroked curve and a rotated group, so that a
    /// drawing disturbed by another thread has many places to show a difference.
    /// </summary>
    private const string Picture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="120" height="80" viewBox="0 0 120 80">
          <defs>
            <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
              <stop offset="0" stop-color="#1B2A6B"/>
              <stop offset="1" stop-color="#6C4BA8"/>
            </linearGradient>
            <radialGradient id="glow" cx="0.5" cy="0.5" r="0.5">
              <stop offset="0" stop-color="#FFE9A8"/>
              <stop offset="1" stop-color="#FFE9A8" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <rect width="120" height="80" rx="12" fill="url(#sky)"/>
          <circle cx="84" cy="26" r="20" fill="url(#glow)"/>
          <path d="M10 70 C 30 40, 50 40, 70 70 S 110 100, 118 60" fill="none" stroke="#F7B733" stroke-width="5" stroke-linecap="round"/>
          <g opacity="0.7" transform="rotate(12 40 30)">
            <polygon points="40,14 44,26 56,26 46,33 50,45 40,38 30,45 34,33 24,26 36,26" fill="#FFFFFF"/>
          </g>
        </svg>
        """;

    [Fact]
    public void A_loaded_scene_is_prepared_before_its_loaded_handlers_run_with_its_hidden_and_out_of_view_sprites_handed_over_too()
    {
        using var host = new HeadlessHost();
        // The backend will count as busy for three frames, of which the load itself draws the
        // first.
        host.RenderBackend.PreparationFrames = 3;
        SpriteRenderer far = null!;
        host.Runtime.Scenes.Register("Two Sprites Scene", _ =>
        {
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            new SceneObject("Near").AddComponent<SpriteRenderer>().Sprite = new Sprite("near", new SolidSpriteSource());
            var away = new SceneObject("Far");
            // At x = 40 this sprite is far outside the view, so it can reach the backend only
            // through the preparation.
            away.Transform.Position = new Vector3(40f, 0f, 0f);
            far = away.AddComponent<SpriteRenderer>();
            far.Sprite = new Sprite("far", new SolidSpriteSource());
            var later = new SceneObject("Later");
            later.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            // 100 x 50 pixels make 1 x 0.5 units, doubled by the scale to 2 x 1. At 72 pixels a
            // unit that is the 144 x 72 expected below.
            later.AddComponent<SpriteRenderer>().Sprite = new Sprite("later", new SolidSpriteSource(100, 50));
            // An inactive object is not drawn, yet its sprite must still be announced, so that it
            // is ready when the object is switched on.
            later.SetActive(false);
        });
        var seenByHandler = new List<bool>();
        // The handler stores what the flag says at the moment it runs; checking after the load
        // could not show the order.
        host.Runtime.Scenes.SceneLoaded += (_, _) => seenByHandler.Add(host.Runtime.Rendering.IsPreparingScene);

        host.LoadScene("Two Sprites Scene");
        Assert.Equal([true], seenByHandler);
        // Every sprite of the scene is announced at its size under the camera: 72 pixels a unit at 1280 x 720.
        Assert.Equal([("near", 72f, 72f), ("far", 72f, 72f), ("later", 144f, 72f)], host.RenderBackend.PreparedSprites.Select(p => (p.Sprite.Name, p.Width, p.Height)));
        Assert.Equal(["near", "far"], host.RenderBackend.LastFrameSprites.Select(s => s.Sprite.Name));
        // During preparation "far" is passed to the backend with the frame, but it must count
        // neither as visible nor in the draw count, which stays at 1 for "near".
        Assert.False(far.IsVisible);
        Assert.Equal(1, host.Runtime.Rendering.LastFrameDrawCount);

        host.Step(2);
        Assert.False(host.Runtime.Rendering.IsPreparingScene);
        // The two steps above finish the three frames. This one is the first ordinary frame, in
        // which culling leaves "near" alone.
        host.Step();
        Assert.Equal(["near"], host.RenderBackend.LastFrameSprites.Select(s => s.Sprite.Name));

        // A backend that makes pictures as it draws never holds a scene back.
        host.RenderBackend.PreparationFrames = 0;
        host.LoadScene("Two Sprites Scene");
        // The handler is still attached and adds to the same list: true from the first load, false
        // from this one.
        Assert.Equal([true, false], seenByHandler);
    }

    [Fact]
    public void One_vector_picture_drawn_on_many_threads_at_once_gives_the_same_pixels_as_drawn_alone()
    {
        using var folder = new TempResources().Write("picture.svg", Picture);
        var source = SvgSpriteSource.Parse(Path.Combine(folder.Root, "picture.svg"), out var error);
        Assert.True(source is not null, error);
        (int Width, int Height)[] sizes = [(120, 80), (300, 200), (37, 25), (960, 640)];
        // The reference pixels are drawn before any worker exists, so they cannot be touched by
        // the sharing under test.
        var alone = sizes.Select(size => Pixels(source, size.Width, size.Height)).ToArray();

        const int Threads = 8;
        // The barrier holds all eight threads until the last has arrived, which makes their first
        // drawings overlap.
        using var start = new Barrier(Threads);
        var results = new byte[Threads * 6][];
        var workers = Enumerable.Range(0, Threads).Select(thread => new Thread(() =>
        {
            start.SignalAndWait();
            for (var round = 0; round < 6; round++)
            {
                // The shift by thread number makes neighbouring threads draw different sizes at
                // the same time. Thread 3 in round 2 takes index 5 % 4 = 1, so 300 x 200, and
                // stores it in slot 3 x 6 + 2 = 20. No slot is shared, so the array needs no lock.
                var size = sizes[(thread + round) % sizes.Length];
                results[(thread * 6) + round] = Pixels(source, size.Width, size.Height);
            }
        })).ToArray();
        foreach (var worker in workers)
        {
            worker.Start();
        }

        foreach (var worker in workers)
        {
            // The time limit turns a deadlock between the drawings into a failed test.
            Assert.True(worker.Join(TimeSpan.FromSeconds(30)));
        }

        for (var thread = 0; thread < Threads; thread++)
        {
            for (var round = 0; round < 6; round++)
            {
                Assert.Equal(alone[(thread + round) % sizes.Length], results[(thread * 6) + round]);
            }
        }
    }

    private static byte[] Pixels(ISpriteSource source, int width, int height)
    {
        using var bitmap = source.Rasterize(width, height);
        // The span points into the bitmap's own memory, which is freed on return, so the bytes are
        // copied out first.
        return bitmap.GetPixelSpan().ToArray();
    }
}
