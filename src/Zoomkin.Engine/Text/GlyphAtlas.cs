using SkiaSharp;

namespace Zoomkin.Engine.Text;

/// <summary>
/// The glyphs of one font drawn at one pixel size into one premultiplied RGBA picture, white with the
/// coverage as alpha, so a backend tints them like any sprite. Built once per font and size by a
/// backend's cache; drawing looks glyphs up here without allocating.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>What is put in every atlas: Latin letters with every French (and most European) accent, and typographic marks.</summary>
    public const string StandardCharacters =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~" +
        "\u00A0¡¢£¤¥¦§¨©ª«¬®¯°±²³´µ¶·¸¹º»¼½¾¿ÀÁÂÃÄÅÆÇÈÉÊËÌÍÎÏÐÑÒÓÔÕÖ×ØÙÚÛÜÝÞßàáâãäåæçèéêëìíîïðñòóôõö÷øùúûüýþÿ" +
        "ŒœŸŠšŽžĀāĂăĄąĆćČčĎďĐđĒēĘęĚěĞğĪīİıŁłŃńŇňŌōŐőŘřŚśŞşŤťŪūŮůŰűŹźŻż" +
        "‘’‚“”„…–—•€™";

    private const int Padding = 2;

    private readonly Dictionary<ushort, AtlasGlyph> _glyphs;

    private GlyphAtlas(SKBitmap bitmap, Dictionary<ushort, AtlasGlyph> glyphs, int pixelSize)
    {
        Bitmap = bitmap;
        _glyphs = glyphs;
        PixelSize = pixelSize;
    }

    public SKBitmap Bitmap { get; }

    /// <summary>The font size, in pixels, the glyphs were drawn at.</summary>
    public int PixelSize { get; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(ushort glyphId, out AtlasGlyph glyph) => _glyphs.TryGetValue(glyphId, out glyph);

    /// <summary>Draws the glyphs of <paramref name="characters"/> that the font has at <paramref name="pixelSize"/>.</summary>
    public static GlyphAtlas Build(Font font, int pixelSize, string characters = StandardCharacters)
    {
        pixelSize = Math.Max(4, pixelSize);
        using var skFont = font.CreateSkiaFont(pixelSize);
        var ids = new List<ushort>();
        var seen = new HashSet<ushort>();
        foreach (var c in characters)
        {
            var id = font.GetGlyph(c).GlyphId;
            if (id != 0 && seen.Add(id))
            {
                ids.Add(id);
            }
        }

        // Shelf packing: glyphs in rows, each row as tall as its tallest glyph.
        var paths = new SKPath?[ids.Count];
        var boxes = new SKRectI[ids.Count];
        var atlasWidth = pixelSize <= 48 ? 512 : pixelSize <= 96 ? 1024 : 2048;
        int x = Padding, y = Padding, rowHeight = 0;
        var places = new (int X, int Y)[ids.Count];
        for (var i = 0; i < ids.Count; i++)
        {
            var path = skFont.GetGlyphPath(ids[i]);
            paths[i] = path;
            var bounds = path is null || path.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(path.Bounds);
            boxes[i] = bounds;
            var w = bounds.Width + 2;
            var h = bounds.Height + 2;
            if (x + w + Padding > atlasWidth)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }

            places[i] = (x, y);
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
        }

        var atlasHeight = Math.Max(1, y + rowHeight + Padding);
        var bitmap = new SKBitmap(new SKImageInfo(atlasWidth, atlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var glyphs = new Dictionary<ushort, AtlasGlyph>(ids.Count);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < ids.Count; i++)
            {
                var box = boxes[i];
                var (px, py) = places[i];
                if (paths[i] is { IsEmpty: false } path)
                {
                    canvas.Save();
                    canvas.Translate(px + 1 - box.Left, py + 1 - box.Top);
                    canvas.DrawPath(path, paint);
                    canvas.Restore();
                }

                // The cell keeps one pixel of clear margin so bilinear sampling never reaches a neighbour.
                glyphs[ids[i]] = new AtlasGlyph(px, py, box.Width + 2, box.Height + 2, box.Left - 1, box.Top - 1);
                paths[i]?.Dispose();
            }

            canvas.Flush();
        }

        return new GlyphAtlas(bitmap, glyphs, pixelSize);
    }

    public void Dispose() => Bitmap.Dispose();
}

/// <summary>
/// Where a glyph sits in its atlas (pixels, origin top-left) and where its picture's top-left corner
/// goes relative to the pen on the baseline (pixels, y down).
/// </summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
