using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>
/// Strips the supported tags (&lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;size=N&gt; and their closing tags) from
/// a label's text, giving the visible characters and a style index per character. Anything else that
/// looks like a tag is kept as text.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Fills <paramref name="chars"/>, <paramref name="styleOfChar"/> and <paramref name="styles"/> from
    /// <paramref name="text"/>; <paramref name="stack"/> is the caller's scratch list for open tags, so a
    /// label whose value changes every second parses without allocating.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, bool rich, List<char> chars, List<int> styleOfChar, List<TextStyle> styles, List<int> stack)
    {
        chars.Clear();
        styleOfChar.Clear();
        styles.Clear();
        styles.Add(new TextStyle(null, false, 0f));
        stack.Clear();
        stack.Add(0);

        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryTag(text, i, stack, styles, out var end))
            {
                i = end;
                continue;
            }

            chars.Add(text[i]);
            styleOfChar.Add(stack[^1]);
        }
    }

    private static bool TryTag(ReadOnlySpan<char> text, int start, List<int> stack, List<TextStyle> styles, out int end)
    {
        end = text[start..].IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        end += start;
        var tag = text.Slice(start + 1, end - start - 1);
        var current = styles[stack[^1]];
        if (tag is "/color" or "/b" or "/size")
        {
            if (stack.Count > 1)
            {
                stack.RemoveAt(stack.Count - 1);
            }

            return true;
        }

        TextStyle next;
        if (tag is "b")
        {
            next = current with { Bold = true };
        }
        else if (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"').ToString(), out var color))
        {
            next = current with { Color = color };
        }
        else if (tag.StartsWith("size=") && float.TryParse(tag[5..], System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0f)
        {
            next = current with { Size = size };
        }
        else
        {
            return false;
        }

        styles.Add(next);
        stack.Add(styles.Count - 1);
        return true;
    }
}
