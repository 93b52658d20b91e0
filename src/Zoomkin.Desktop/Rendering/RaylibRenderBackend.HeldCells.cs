using System.Numerics;
using Raylib_cs;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// A large, mostly clear sprite (the near star field fills the screen with a few dozen stars) is drawn
/// as one quad per cell of its texture that holds anything, rather than one quad that blends a whole
/// screen of clear pixels. The cells' quads are cut out of the sprite's own quad and carry its texture
/// coordinates, so each pixel drawn samples what the whole quad would have given it, and a pixel left
/// out would have had nothing added.
/// </summary>
internal sealed partial class RaylibRenderBackend
{
    /// <summary>Sprites smaller than this many screen pixels are cheap enough drawn whole.</summary>
    private const float LeastCellDrawnArea = 512f * 512f;

    /// <summary>Above this share of held cells the quads would save too little to pay for themselves.</summary>
    private const float MostHeldFraction = 0.5f;

    /// <summary>The most spans along one side, so a texture repeated many times over goes back to one quad.</summary>
    private const int MostSpansPerSide = 512;

    private readonly List<CellSpan> _spansAcross = new(MostSpansPerSide);
    private readonly List<CellSpan> _spansDown = new(MostSpansPerSide);
    private readonly List<CellSpan> _runsAcross = new(MostSpansPerSide);

    /// <summary>Off, every sprite is drawn as one quad: for comparing pictures and timings with and without cells.</summary>
    internal bool DrawsHeldCells { get; set; } = true;

    /// <summary>Draws the sprite's held cells into the run and says true, or says false when it is better drawn whole.</summary>
    private bool TryDrawHeldCells(OccupancyGrid? grid, uint texture, Raylib_cs.Color tint, float shownWidth, float shownHeight,
        Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv)
    {
        if (!DrawsHeldCells || grid is null || grid.HeldFraction > MostHeldFraction || shownWidth * shownHeight < LeastCellDrawnArea
            || !CellSpans.Cut(uv.X, uv.Z, grid.Width, grid.CellSize, MostSpansPerSide, _spansAcross)
            || !CellSpans.Cut(uv.Y, uv.W, grid.Height, grid.CellSize, MostSpansPerSide, _spansDown))
        {
            return false;
        }

        foreach (var down in _spansDown)
        {
            // The left and right ends of this band of the quad, at its top and bottom.
            var topStart = Lerp(topLeft, bottomLeft, down.StartAt);
            var topEnd = Lerp(topRight, bottomRight, down.StartAt);
            var bottomStart = Lerp(topLeft, bottomLeft, down.EndAt);
            var bottomEnd = Lerp(topRight, bottomRight, down.EndAt);
            CellSpans.HeldRuns(_spansAcross, grid, down.Cell, _runsAcross);
            foreach (var across in _runsAcross)
            {
                DrawInRun(texture, tint,
                    Lerp(topStart, topEnd, across.StartAt),
                    Lerp(bottomStart, bottomEnd, across.StartAt),
                    Lerp(bottomStart, bottomEnd, across.EndAt),
                    Lerp(topStart, topEnd, across.EndAt),
                    new Vector4(across.Start, down.Start, across.End, down.End));
            }
        }

        return true;
    }

    /// <summary>A point between two, exactly one or the other at 0 and 1, so cells at the quad's border keep its corners.</summary>
    private static Vector2 Lerp(Vector2 from, Vector2 to, float at) => (from * (1f - at)) + (to * at);
}
