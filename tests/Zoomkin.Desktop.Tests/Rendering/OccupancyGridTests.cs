/*
 * Checks OccupancyGrid, first on hand-written pixel bytes and then as SpriteTextureCache supplies
 * it with a texture. The first test builds a padded pixel buffer from a table, asks the grid about
 * each cell and compares the answers with the expected cells and with HeldCount. The second draws
 * a large sprite and a small one through the cache and reads LastOccupancy after each Get, since
 * that property follows the latest call.
 */
using SkiaSharp;
using Zoomkin.Desktop.Rendering;
using Zoomkin.Desktop.Tests.Support;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Desktop.Tests.Rendering;

/// <summary>
/// Which cells of a picture count as holding something: a lit pixel marks its own cell and every cell
/// one pixel around it, wrapping at the edges as a repeating texture is sampled.
/// </summary>
public sealed class OccupancyGridTests
{
    /// <summary>
    /// With cells of 4 pixels, a pixel at x = 4 is in column 1, but its neighbour x = 3 is in
    /// column 0, so both are held. At width 10 the last column is just pixels 8 and 9; the right
    /// neighbour of 9 wraps to 0 and marks column 0 as well.
    /// </summary>
    public static TheoryData<string, int, int, (int X, int Y, uint Pixel)[], (int Column, int Row)[]> Pictures => new()
    {
        { "nothing lit", 12, 12, [], [] },
        { "inside one cell", 12, 12, [(5, 5, 0xFF000000)], [(1, 1)] },
        { "on a cell's left edge", 12, 12, [(4, 5, 0xFF000000)], [(0, 1), (1, 1)] },
        { "on a cell's right edge", 12, 12, [(7, 5, 0xFF000000)], [(1, 1), (2, 1)] },
        { "on a cell's corner", 12, 12, [(8, 8, 0xFF000000)], [(1, 1), (2, 1), (1, 2), (2, 2)] },
        { "at the left edge wraps to the last column", 12, 12, [(0, 5, 0xFF000000)], [(0, 1), (2, 1)] },
        { "at the corner wraps to all four corners", 12, 12, [(0, 0, 0xFF000000)], [(0, 0), (2, 0), (0, 2), (2, 2)] },
        { "colour under zero alpha still adds light", 12, 12, [(5, 5, 0x00000010)], [(1, 1)] },
        { "a short last cell wraps to the first", 10, 8, [(9, 2, 0xFF000000)], [(2, 0), (0, 0)] },
        { "two pixels in one cell count once", 12, 12, [(5, 5, 0xFF000000), (6, 6, 0xFF000000)], [(1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Lit_pixels_mark_their_cells_and_the_cells_one_pixel_around(string picture, int width, int height,
        (int X, int Y, uint Pixel)[] lit, (int Column, int Row)[] expected)
    {
        // Rows carry padding that is not part of the picture: it must never mark anything.
        var rowBytes = (width * 4) + 8;
        var pixels = new byte[rowBytes * height];
        for (var y = 0; y < height; y++)
        {
            pixels.AsSpan((y * rowBytes) + (width * 4), 8).Fill(0xFF);
        }

        foreach (var (x, y, pixel) in lit)
        {
            // The number is written in the machine's byte order: on a little-endian machine
            // 0xFF000000 puts 255 in the fourth byte, alpha, and 0x00000010 puts 16 in the first
            // with alpha left at 0.
            BitConverter.TryWriteBytes(pixels.AsSpan((y * rowBytes) + (x * 4), 4), pixel);
        }

        var grid = OccupancyGrid.Of(pixels, width, height, rowBytes, cellSize: 4);

        var held = new List<(int, int)>();
        for (var row = 0; row < grid.Rows; row++)
        {
            for (var column = 0; column < grid.Columns; column++)
            {
                if (grid.IsHeld(column, row))
                {
                    held.Add((column, row));
                }
            }
        }

        // Both lists are sorted first, so the table may name its cells in any order.
        Assert.True(expected.Order().SequenceEqual(held.Order()), $"{picture}: held {string.Join(' ', held)}");
        Assert.Equal(held.Count, grid.HeldCount);
    }

    [Fact]
    public void A_sparse_picture_made_on_a_worker_comes_with_its_grid_and_a_small_picture_with_none()
    {
        var uploader = new FakeUploader();
        using var workers = new RasterWorkers(2);
        using var textures = new SpriteTextureCache(uploader, workers);
        var stars = new Sprite("Sprites/Test/stars", new DotsSource(512, [(104, 104), (408, 296)]));
        var small = new Sprite("Sprites/Test/dot", new DotsSource(64, [(10, 10)]));

        textures.Get(stars, 512f, 512f);
        var grid = textures.LastOccupancy;
        Assert.NotNull(grid);
        const int cell = OccupancyGrid.DefaultCellSize;
        Assert.Equal((512 / cell, 512 / cell), (grid.Columns, grid.Rows));
        // Two dots give exactly two cells only while each dot and its surrounding pixels fit in
        // one cell; keep that in mind when moving the dots or changing DefaultCellSize.
        Assert.Equal(2, grid.HeldCount);
        Assert.True(grid.IsHeld(104 / cell, 104 / cell) && grid.IsHeld(408 / cell, 296 / cell));

        // The null must replace the grid left by the stars, or the small sprite would be drawn
        // with another picture's cells.
        textures.Get(small, 64f, 64f);
        Assert.Null(textures.LastOccupancy);
    }

    private sealed class DotsSource(int size, (int X, int Y)[] dots) : ISpriteSource
    {
        public int PixelWidth => size;

        public int PixelHeight => size;

        /// <summary>
        /// Dots go at fixed pixel positions whatever size is asked for, so they match the test's
        /// coordinates only when the picture is made at the source's own size.
        /// </summary>
        public SKBitmap Rasterize(int width, int height)
        {
            var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            bitmap.Erase(SKColors.Transparent);
            foreach (var (x, y) in dots)
            {
                bitmap.SetPixel(x, y, SKColors.White);
            }

            return bitmap;
        }
    }
}
