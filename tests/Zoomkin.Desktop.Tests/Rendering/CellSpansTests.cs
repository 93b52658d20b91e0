/*
 * Checks how CellSpans.Cut divides one side of a quad, given as a start and end texture
 * coordinate, into spans that each lie in one texture cell, and how CellSpans.HeldRuns then joins
 * spans over held cells. Cut fills a list the caller owns and returns whether the side could be
 * cut; HeldRuns reads that list with an OccupancyGrid and fills a second one. Two tests compare
 * with tables of expected spans within a small tolerance, while the coverage test compares edges
 * exactly.
 */
using Zoomkin.Desktop.Rendering;

namespace Zoomkin.Desktop.Tests.Rendering;

/// <summary>
/// Cutting a quad's side into its texture's cells: offsets, scales that repeat the texture, the seam
/// where it wraps, mirrored sides, and cells that leave no gap between them.
/// </summary>
public sealed class CellSpansTests
{
    // Each span as cell, start and end fraction of the side, texture coordinate at its start and end.
    public static TheoryData<string, float, float, int, (int Cell, float StartAt, float EndAt, float Start, float End)[]> Sides => new()
    {
        { "the whole texture once", 0f, 1f, 64, [(0, 0f, 0.5f, 0f, 0.5f), (1, 0.5f, 1f, 0.5f, 1f)] },
        { "a middle part", 0.25f, 0.75f, 64, [(0, 0f, 0.5f, 0.25f, 0.5f), (1, 0.5f, 1f, 0.5f, 0.75f)] },
        { "across the seam", 0.75f, 1.25f, 64, [(1, 0f, 0.5f, 0.75f, 1f), (0, 0.5f, 1f, 1f, 1.25f)] },
        { "below zero", -0.5f, 0.5f, 64, [(1, 0f, 0.5f, -0.5f, 0f), (0, 0.5f, 1f, 0f, 0.5f)] },
        { "mirrored", 1f, 0f, 64, [(0, 0.5f, 1f, 0.5f, 0f), (1, 0f, 0.5f, 1f, 0.5f)] },
        {
            "twice over", 0f, 2f, 64,
            [(0, 0f, 0.25f, 0f, 0.5f), (1, 0.25f, 0.5f, 0.5f, 1f), (0, 0.5f, 0.75f, 1f, 1.5f), (1, 0.75f, 1f, 1.5f, 2f)]
        },
        { "a short last cell", 0f, 1f, 80, [(0, 0f, 0.4f, 0f, 0.4f), (1, 0.4f, 0.8f, 0.4f, 0.8f), (2, 0.8f, 1f, 0.8f, 1f)] },
        { "inside one cell", 0.1f, 0.2f, 64, [(0, 0f, 1f, 0.1f, 0.2f)] },
    };

    /// <summary>
    /// Cell edges sit at whole multiples of 32 texels: with 80 texels they fall at 32/80 = 0.4 and
    /// 64/80 = 0.8, and the last cell is 16 texels wide. Past a seam the cell number starts again
    /// at 0 but the coordinate runs on, so 0.75 to 1.25 ends at 1.25, not 0.25. A mirrored side
    /// still lists its spans from the lower coordinate up, so its first span begins halfway along
    /// the side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void A_side_is_cut_at_every_cell_edge_and_seam_it_crosses(string side, float start, float end, int texels,
        (int Cell, float StartAt, float EndAt, float Start, float End)[] expected)
    {
        var spans = new List<CellSpan>();
        Assert.True(CellSpans.Cut(start, end, texels, 32, 64, spans), side);

        Assert.Equal(expected.Length, spans.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var (cell, startAt, endAt, from, to) = expected[i];
            var span = spans[i];
            Assert.True(cell == span.Cell && Near(startAt, span.StartAt) && Near(endAt, span.EndAt) && Near(from, span.Start) && Near(to, span.End),
                $"{side}, span {i}: {span}");
        }
    }

    [Theory]
    [InlineData(0f, 1f, 1280)]
    [InlineData(0.3137f, 2.2719f, 1280)]
    [InlineData(1234.37f, 1235.91f, 1280)]
    [InlineData(-7.81f, -6.02f, 720)]
    [InlineData(3.9f, 2.15f, 1000)]
    public void Spans_cover_the_side_end_to_end_with_shared_edges(float start, float end, int texels)
    {
        // The limit is 512 here because these sides need more pieces than the other tests: 0.3137
        // to 2.2719 over 1280 texels, 40 cells a repeat, touches 79 cells.
        var spans = new List<CellSpan>();
        Assert.True(CellSpans.Cut(start, end, texels, 32, 512, spans));

        // A mirrored side such as 3.9 to 2.15 comes back in rising texture coordinate, which is
        // falling position along the side. Sorting by StartAt makes neighbours in the list
        // neighbours on the side.
        spans.Sort((a, b) => a.StartAt.CompareTo(b.StartAt));
        Assert.Equal(0f, spans[0].StartAt);
        Assert.Equal(start, spans[0].Start);
        Assert.Equal(1f, spans[^1].EndAt);
        Assert.Equal(end, spans[^1].End);
        for (var i = 1; i < spans.Count; i++)
        {
            // Bit for bit: quads built from neighbouring spans must meet with no gap and no overlap.
            Assert.Equal(spans[i - 1].EndAt, spans[i].StartAt);
            Assert.Equal(spans[i - 1].End, spans[i].Start);
            Assert.True(spans[i].StartAt < spans[i].EndAt);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f, "an empty side")]
    [InlineData(0f, 100f, "a texture repeated too often")]
    [InlineData(0f, float.PositiveInfinity, "an endless side")]
    [InlineData(float.NaN, 1f, "no side at all")]
    public void A_side_not_worth_cutting_gives_no_spans(float start, float end, string side)
    {
        // The list starts with a stale span to show that a refused cut also empties it; a caller
        // reusing the list must not draw the previous side. The repeated texture would need 100 ×
        // 2 = 200 spans against the limit of 64.
        var spans = new List<CellSpan> { new(0, 0f, 1f, 0f, 1f) };
        Assert.False(CellSpans.Cut(start, end, 64, 32, 64, spans), side);
        Assert.Empty(spans);
    }

    // A row of four 4-texel cells, the third clear: held, held, clear, held.
    public static TheoryData<string, float, float, (int Cell, float StartAt, float EndAt, float Start, float End)[]> Runs => new()
    {
        { "the whole texture once", 0f, 1f, [(0, 0f, 0.5f, 0f, 0.5f), (3, 0.75f, 1f, 0.75f, 1f)] },
        { "mirrored", 1f, 0f, [(0, 0.5f, 1f, 0.5f, 0f), (3, 0f, 0.25f, 1f, 0.75f)] },
        { "across the seam, held on both sides", 0.75f, 1.5f, [(3, 0f, 1f, 0.75f, 1.5f)] },
        { "only the clear cell", 0.55f, 0.7f, [] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Held_cells_side_by_side_make_one_run_from_its_lower_end(string side, float start, float end,
        (int Cell, float StartAt, float EndAt, float Start, float End)[] expected)
    {
        // The picture is 16 by 4 pixels, one row of four cells. A run carries the cell at its
        // lower texture coordinate, so 0.75 to 1.5 joins cells 3, 0 and 1 into one run named 3.
        const int cell = 4;
        var pixels = new byte[4 * cell * 4 * cell];
        foreach (var column in new[] { 0, 1, 3 })
        {
            // One pixel in the middle of the cell marks that cell alone.
            var x = (column * cell) + 1;
            // Four bytes a pixel, with the alpha byte at offset 3. For column 3, x is 13, and its
            // neighbours 12 to 14 stay inside that cell.
            pixels[((1 * 4 * cell) + x) * 4 + 3] = 255;
        }

        var grid = OccupancyGrid.Of(pixels, 4 * cell, cell, 4 * 4 * cell, cell);
        var spans = new List<CellSpan>();
        Assert.True(CellSpans.Cut(start, end, 4 * cell, cell, 64, spans), side);
        var runs = new List<CellSpan>();
        CellSpans.HeldRuns(spans, grid, 0, runs);

        Assert.Equal(expected.Length, runs.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var (first, startAt, endAt, from, to) = expected[i];
            var run = runs[i];
            Assert.True(first == run.Cell && Near(startAt, run.StartAt) && Near(endAt, run.EndAt) && Near(from, run.Start) && Near(to, run.End),
                $"{side}, run {i}: {run}");
        }
    }

    private static bool Near(float expected, float actual) => MathF.Abs(expected - actual) < 1e-6f;
}
