/*
 * Lays the sprites out first and draws them second, because the surface must be created with a
 * height that is only known once every sprite has its place. Write loads the sprites, has Layout
 * turn them into a flat list of headings and picture boxes in sheet pixels, then walks that list
 * in order, drawing on one Skia canvas that is finally encoded as a PNG. The result serves as an
 * exit code: 0 when the sheet was written, 1 when no sprite was found.
 */
using SkiaSharp;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Desktop.Authoring;

/// <summary>
/// Renders every sprite of the resource store into one PNG, grouped by folder, each at its world size
/// (100 px = 1 unit, capped so large backdrops fit) over the game's space colour, with its path, its
/// size in world units and a cross at its pivot, so the whole art set can be reviewed at a glance.
/// </summary>
internal static class ContactSheet
{
    private const int SheetWidth = 2400;
    private const int Margin = 24;
    private const int Gap = 20;
    private const int MaxCell = 420;
    /// <summary>
    /// The second label line has its baseline 34 px below the picture, an offset Write spells out
    /// itself, so the two must change together.
    /// </summary>
    private const int LabelHeight = 34;

    public static int Write(string resourcesRoot, string outputPath)
    {
        var log = new DiagnosticLog(isDevelopmentBuild: false);
        log.AddSink(new ConsoleLogSink());
        var store = new ResourceStore(resourcesRoot, log);
        var sprites = store.LoadAll<Sprite>("Sprites");
        if (sprites.Count == 0)
        {
            Console.Error.WriteLine($"No sprites under {Path.Combine(resourcesRoot, "Sprites")}");
            return 1;
        }

        var layout = Layout(sprites, out var height);
        using var surface = SKSurface.Create(new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(0x1B, 0x1A, 0x4A), new SKColor(0x3A, 0x1F, 0x63)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, SheetWidth, height, sky);
        }

        using var typeface = LabelTypeface(resourcesRoot);
        using var font = new SKFont(typeface, 15f);
        using var headingFont = new SKFont(typeface, 24f) { Embolden = true };
        using var text = new SKPaint { Color = new SKColor(0xF4, 0xF1, 0xFF), IsAntialias = true };
        using var cell = new SKPaint { Color = new SKColor(255, 255, 255, 18), IsAntialias = true };
        using var cross = new SKPaint { Color = new SKColor(0xFF, 0x4F, 0x8B), StrokeWidth = 2, IsAntialias = true };

        foreach (var item in layout)
        {
            if (item.Heading is { } heading)
            {
                canvas.DrawText(heading, item.X, item.Y + 26, SKTextAlign.Left, headingFont, text);
                continue;
            }

            // Layout gives an entry either a heading or a sprite, so one that got past the heading
            // test has a sprite.
            var sprite = item.Sprite!;
            // The box reaches 6 px beyond the picture on each side, which leaves 8 px of the 20 px
            // gap between wide neighbours.
            canvas.DrawRoundRect(new SKRect(item.X - 6, item.Y - 6, item.X + item.Width + 6, item.Y + item.Height + 6), 10, 10, cell);
            using (var bitmap = sprite.Source.Rasterize(item.Width, item.Height))
            using (var picture = SKImage.FromBitmap(bitmap))
            {
                canvas.DrawImage(picture, item.X, item.Y, new SKSamplingOptions(SKFilterMode.Linear), null);
            }

            var pivotX = item.X + (sprite.Pivot.X * item.Width);
            // Pivot.Y counts from the bottom while the canvas counts down from the top: 0.25 on a
            // 200 px high picture puts the cross 150 px below its top edge.
            var pivotY = item.Y + ((1f - sprite.Pivot.Y) * item.Height);
            canvas.DrawLine(pivotX - 6, pivotY, pivotX + 6, pivotY, cross);
            canvas.DrawLine(pivotX, pivotY - 6, pivotX, pivotY + 6, cross);

            var size = sprite.WorldSize;
            // Cuts a fixed number of characters, so it relies on names starting with the folder
            // given to LoadAll: "Sprites/ui/star" is labelled "ui/star".
            var name = sprite.Name["Sprites/".Length..];
            canvas.DrawText(name, item.X, item.Y + item.Height + 18, SKTextAlign.Left, font, text);
            canvas.DrawText($"{size.X:0.##} x {size.Y:0.##} u", item.X, item.Y + item.Height + 34, SKTextAlign.Left, font, text);
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        // The full path is taken first because a bare file name has no directory part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
        using (var file = File.Create(outputPath))
        {
            png.SaveTo(file);
        }

        Console.WriteLine($"Contact sheet of {sprites.Count} sprites written to {Path.GetFullPath(outputPath)}");
        return 0;
    }

    /// <summary>The game's own font when it has one, else a common system font; Skia has no default here.</summary>
    private static SKTypeface LabelTypeface(string resourcesRoot)
    {
        var fonts = Path.Combine(resourcesRoot, "Fonts");
        var candidates = (Directory.Exists(fonts) ? Directory.EnumerateFiles(fonts, "*.ttf", SearchOption.AllDirectories) : [])
            .Concat(["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"]);
        foreach (var file in candidates)
        {
            // A file that Skia cannot read as a font gives null, and the search moves on to the
            // next candidate.
            if (File.Exists(file) && SKTypeface.FromFile(file) is { } typeface)
            {
                return typeface;
            }
        }

        return SKTypeface.Default;
    }

    /// <summary>
    /// Fills rows from left to right and starts a new block whenever the folder differs from the
    /// previous sprite's. Sprites of one folder must therefore arrive next to each other, or that
    /// folder gets several headings.
    /// </summary>
    private static List<Placed> Layout(List<Sprite> sprites, out int height)
    {
        var placed = new List<Placed>();
        int x = Margin, y = Margin, rowHeight = 0;
        string? folder = null;
        foreach (var sprite in sprites)
        {
            var spriteFolder = Path.GetDirectoryName(sprite.Name)!.Replace('\\', '/');
            if (spriteFolder != folder)
            {
                folder = spriteFolder;
                // rowHeight still holds the last row of the previous folder here, so it must be
                // added before it is reset below.
                y += rowHeight + (placed.Count == 0 ? 0 : Gap * 2);
                x = Margin;
                placed.Add(new Placed(null, spriteFolder, x, y, 0, 0));
                y += 40;
                rowHeight = 0;
            }

            // Only shrinks, never enlarges: 840x420 gets a factor of 0.5 and becomes 420x210. The
            // floor of 8 px keeps very thin art visible at the price of its proportions, as
            // 1680x16 becomes 420x8 instead of 420x4.
            var fit = MathF.Min(1f, MaxCell / (float)Math.Max(sprite.Source.PixelWidth, sprite.Source.PixelHeight));
            var width = Math.Max(8, (int)(sprite.Source.PixelWidth * fit));
            var heightPx = Math.Max(8, (int)(sprite.Source.PixelHeight * fit));
            if (x + width > SheetWidth - Margin)
            {
                x = Margin;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            placed.Add(new Placed(sprite, null, x, y, width, heightPx));
            // Advances by at least 150 px to leave room for the labels: a 40 px wide sprite still
            // moves x on by 170.
            x += Math.Max(width, 150) + Gap;
            rowHeight = Math.Max(rowHeight, heightPx + LabelHeight + 6);
        }

        height = y + rowHeight + Margin;
        return placed;
    }

    private sealed record Placed(Sprite? Sprite, string? Heading, int X, int Y, int Width, int Height);
}
