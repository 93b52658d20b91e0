using System.Globalization;
using System.Text;

namespace Zoomkin.Engine.Diagnostics;

/// <summary>
/// Makes a log text safe to print: one entry stays one line, and nothing read from a file or typed by a
/// child can move the terminal's cursor or change its colours. Line breaks and tabs become \n, \r and
/// \t, other control characters and unpaired surrogates \uXXXX. A text with none comes back as it was.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        var first = FirstUnsafe(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped.Append(c).Append(text[++i]);
                continue;
            }

            if (!IsUnsafe(c))
            {
                escaped.Append(c);
                continue;
            }

            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }

        return escaped.ToString();
    }

    private static int FirstUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (IsUnsafe(c))
            {
                return i;
            }
        }

        return -1;
    }

    // C0 and C1 controls, DEL, and a surrogate that reached here without its partner.
    private static bool IsUnsafe(char c) => c < ' ' || (c >= '\u007F' && c <= '\u009F') || char.IsSurrogate(c);
}
