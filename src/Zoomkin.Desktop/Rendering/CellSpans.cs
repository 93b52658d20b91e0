namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// One stretch of a quad's side that falls in a single cell of its texture: between the fractions
/// <see cref="StartAt"/> and <see cref="EndAt"/> of the side (StartAt first), where the texture
/// coordinate runs from <see cref="Start"/> to <see cref="End"/>.
/// </summary>
internal readonly record struct CellSpan(int Cell, float StartAt, float EndAt, float Start, float End);

/// <summary>
/// Cuts one side of a quad into the cells its texture coordinates cross. Coordinates may run past 0
/// and 1 (a repeating texture drawn with an offset and scale) and backwards (a mirrored sprite): a cell
/// is cut at the seam where the texture wraps round, and each copy of the texture gets its own spans.
/// Two neighbouring spans share the very same edge values, so quads built from them meet without gaps.
/// </summary>
internal static class CellSpans
{
    /// <summary>
    /// Fills <paramref name="into"/> with the spans from coordinate <paramref name="start"/> (at fraction
    /// 0) to <paramref name="end"/> (at 1) over a texture of <paramref name="texels"/> in cells of
    /// <paramref name="cellSize"/>; false, with the list emptied, when there would be more than
    /// <paramref name="most"/> or the side is empty.
    /// </summary>
    public static bool Cut(float start, float end, int texels, int cellSize, int most, List<CellSpan> into)
    {
        into.Clear();
        if (!(start != end) || !float.IsFinite(start) || !float.IsFinite(end))
        {
            return false;
        }

        var cells = (texels + cellSize - 1) / cellSize;
        var low = Math.Min(start, end);
        var high = Math.Max(start, end);
        var firstCopy = Math.Floor((double)low);
        // One cell early, so rounding never skips a sliver of the cell the side starts in.
        var firstCell = Math.Clamp(((int)((low - firstCopy) * texels) / cellSize) - 1, 0, cells - 1);
        var lastCopy = Math.Floor((double)high);
        var estimate = ((lastCopy - firstCopy) * cells) + cells - firstCell;
        if (estimate > most + cells)
        {
            return false;
        }

        var span = (double)end - start;
        for (var copy = firstCopy; copy <= lastCopy; copy++)
        {
            for (var cell = copy == firstCopy ? firstCell : 0; cell < cells; cell++)
            {
                var cellLow = Edge(copy, cell, cellSize, texels);
                if (cellLow >= high)
                {
                    return into.Count > 0;
                }

                var cellHigh = Edge(copy, cell + 1, cellSize, texels);
                if (cellHigh <= low)
                {
                    continue;
                }

                var from = Math.Max(cellLow, low);
                var to = Math.Min(cellHigh, high);
                if (into.Count == most)
                {
                    into.Clear();
                    return false;
                }

                var fromAt = At(from, start, end, span);
                var toAt = At(to, start, end, span);
                into.Add(fromAt <= toAt ? new CellSpan(cell, fromAt, toAt, from, to) : new CellSpan(cell, toAt, fromAt, to, from));
            }
        }

        return into.Count > 0;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with one span for each stretch of <paramref name="spans"/> (as
    /// <see cref="Cut"/> made them) whose cells are held in <paramref name="row"/> of the grid, side by
    /// side: neighbouring spans share their edges and their texture coordinates run on across them, past
    /// a wrapping seam too, so one quad over a stretch samples what its cells' quads would have. A
    /// mirrored side lists its spans from the far end; each stretch still runs from its lower fraction.
    /// A stretch's <see cref="CellSpan.Cell"/> is its first cell along the list.
    /// </summary>
    public static void HeldRuns(List<CellSpan> spans, OccupancyGrid grid, int row, List<CellSpan> into)
    {
        into.Clear();
        var first = -1;
        for (var i = 0; i <= spans.Count; i++)
        {
            var held = i < spans.Count && grid.IsHeld(spans[i].Cell, row);
            if (held && first < 0)
            {
                first = i;
            }
            else if (!held && first >= 0)
            {
                var (low, high) = spans[first].StartAt <= spans[i - 1].StartAt ? (spans[first], spans[i - 1]) : (spans[i - 1], spans[first]);
                into.Add(new CellSpan(spans[first].Cell, low.StartAt, high.EndAt, low.Start, high.End));
                first = -1;
            }
        }
    }

    /// <summary>The coordinate of a cell's edge; the last cell of a copy ends where the next copy starts.</summary>
    private static float Edge(double copy, int cell, int cellSize, int texels)
    {
        var texel = Math.Min((long)cell * cellSize, texels);
        return (float)(copy + ((double)texel / texels));
    }

    /// <summary>The fraction of the side at a coordinate, exactly 0 and 1 at its ends.</summary>
    private static float At(float coordinate, float start, float end, double span)
    {
        if (coordinate == start)
        {
            return 0f;
        }

        return coordinate == end ? 1f : (float)((coordinate - (double)start) / span);
    }
}
