using SkiaSharp;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Which square cells of a sprite's picture hold anything to show, so a mostly empty picture (a star
/// field) can be drawn cell by cell instead of blending a whole screen of transparent pixels. A cell
/// counts as held when any pixel in it or one pixel around it (wrapping at the picture's edges, as a
/// repeating texture does) is not fully clear: bilinear filtering reads one texel beyond the cell, so
/// a cell left out would have drawn nothing at all. A clear pixel is all zero, not only zero alpha:
/// with premultiplied blending a colour under zero alpha still adds light.
/// </summary>
internal sealed class OccupancyGrid
{
    /// <summary>The side of a cell in texels.</summary>
    public const int DefaultCellSize = 16;

    /// <summary>Pictures smaller than this many texels are always drawn whole.</summary>
    private const long SmallestMapped = 256L * 256L;

    private readonly bool[] _held;

    private OccupancyGrid(int width, int height, int cellSize)
    {
        Width = width;
        Height = height;
        CellSize = cellSize;
        Columns = (width + cellSize - 1) / cellSize;
        Rows = (height + cellSize - 1) / cellSize;
        _held = new bool[Columns * Rows];
    }

    public int Width { get; }

    public int Height { get; }

    public int CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int HeldCount { get; private set; }

    /// <summary>The share of cells held, from 0 to 1.</summary>
    public float HeldFraction => (float)HeldCount / _held.Length;

    public bool IsHeld(int column, int row) => _held[(row * Columns) + column];

    /// <summary>The grid of a rasterised picture, or null when it is too small to be worth one or not four bytes a pixel.</summary>
    public static OccupancyGrid? Of(SKBitmap bitmap, int cellSize = DefaultCellSize)
    {
        if ((long)bitmap.Width * bitmap.Height < SmallestMapped || bitmap.BytesPerPixel != 4 || bitmap.GetPixels() == IntPtr.Zero)
        {
            return null;
        }

        return Of(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height, bitmap.RowBytes, cellSize);
    }

    /// <summary>The grid of four-byte pixels laid out in rows of <paramref name="rowBytes"/>.</summary>
    public static OccupancyGrid Of(ReadOnlySpan<byte> pixels, int width, int height, int rowBytes, int cellSize = DefaultCellSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 1);
        var grid = new OccupancyGrid(width, height, cellSize);
        for (var y = 0; y < height; y++)
        {
            var row = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.Slice(y * rowBytes, width * 4));
            var x = row.IndexOfAnyExcept(0u);
            while (x >= 0)
            {
                grid.MarkAround(x, y);
                var next = row[(x + 1)..].IndexOfAnyExcept(0u);
                x = next < 0 ? -1 : x + 1 + next;
            }
        }

        return grid;
    }

    private void MarkAround(int x, int y)
    {
        var left = Wrap(x - 1, Width) / CellSize;
        var middle = x / CellSize;
        var right = Wrap(x + 1, Width) / CellSize;
        var top = Wrap(y - 1, Height) / CellSize;
        var centre = y / CellSize;
        var bottom = Wrap(y + 1, Height) / CellSize;
        MarkRow(top, left, middle, right);
        if (centre != top)
        {
            MarkRow(centre, left, middle, right);
        }

        if (bottom != centre && bottom != top)
        {
            MarkRow(bottom, left, middle, right);
        }
    }

    private void MarkRow(int row, int left, int middle, int right)
    {
        Mark(row, middle);
        if (left != middle)
        {
            Mark(row, left);
        }

        if (right != middle && right != left)
        {
            Mark(row, right);
        }
    }

    private void Mark(int row, int column)
    {
        ref var held = ref _held[(row * Columns) + column];
        if (!held)
        {
            held = true;
            HeldCount++;
        }
    }

    private static int Wrap(int value, int size) => value < 0 ? value + size : value >= size ? value - size : value;
}
