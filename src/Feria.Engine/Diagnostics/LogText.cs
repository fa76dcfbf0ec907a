using System.Globalization;
using System.Text;

namespace Feria.Engine.Diagnostics;

/// <summary>
/// Makes any text safe for one log line. Messages carry outside values (addresses, paths, names
/// from downloaded files, exception texts), and a newline or a carriage return among them could
/// end the line and start a forged one; invisible formatting characters could make it read other
/// than it is. Each of those is written as an escape instead; everything else stays as it is.
/// </summary>
public static class LogText
{
    /// <summary>The text with every control, line-breaking or invisible formatting character escaped.</summary>
    public static string Escape(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var first = IndexOfUnsafe(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                default:
                    if (IsUnsafe(c))
                    {
                        escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        escaped.Append(c);
                    }

                    break;
            }
        }

        return escaped.ToString();
    }

    private static int IndexOfUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsUnsafe(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsUnsafe(char c) => char.IsControl(c) || char.GetUnicodeCategory(c)
        is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;
}
