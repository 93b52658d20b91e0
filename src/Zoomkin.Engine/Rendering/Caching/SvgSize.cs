using System.Globalization;
using System.Xml;
using SkiaSharp;

namespace Zoomkin.Engine.Rendering.Caching;

/// <summary>
/// The bounds Svg.Skia will give an SVG, read from its root element without parsing the drawing, so
/// that a sprite can be sized when it loads and parsed only when it is first drawn. Only the plain case
/// is answered: a well-formed document whose root is an svg element with a width and a height in
/// pixels (Svg.Skia rounds them to whole pixels, halves to even). Anything else is for the parser.
/// </summary>
internal static class SvgSize
{
    private static readonly XmlReaderSettings Settings = new()
    {
        // An SVG never needs a DTD or anything from outside the file to tell its size.
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    public static bool TryRead(byte[] svg, out SKRect bounds)
    {
        bounds = SKRect.Empty;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svg, writable: false), Settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg" ||
                !TryPixels(reader.GetAttribute("width"), out var width) || !TryPixels(reader.GetAttribute("height"), out var height))
            {
                return false;
            }

            // The whole document must be well formed, or the parse later would fail where loading succeeded.
            while (reader.Read())
            {
            }

            bounds = SKRect.Create(MathF.Round(width), MathF.Round(height));
            return bounds.Width > 0 && bounds.Height > 0;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    private static bool TryPixels(string? text, out float value)
    {
        value = 0f;
        if (text is null)
        {
            return false;
        }

        var number = text.Trim();
        if (number.EndsWith("px", StringComparison.Ordinal))
        {
            number = number[..^2];
        }

        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
