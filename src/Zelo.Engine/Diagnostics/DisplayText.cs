using System.Globalization;
using System.Text;

namespace Zelo.Engine;

/// <summary>
/// Text that came from a file, made safe to print. A replay's header or a level text can hold escape sequences
/// that retitle or clear a terminal, NULs that cut a line short, or line breaks that forge log lines; each such
/// character is shown as its code ("\u001b") instead, so the player sees what the file holds and nothing acts on it.
/// </summary>
public static class DisplayText
{
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (!text.AsSpan().ContainsAny(Unsafe) && !HasLoneSurrogate(text)) return text;
        var safe = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair)
            {
                safe.Append(c).Append(text[++i]);
            }
            else if (IsUnsafe(c))
            {
                safe.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                safe.Append(c);
            }
        }
        return safe.ToString();
    }

    /// <summary>Control characters (C0, DEL, C1), line and paragraph separators, and the marks that reorder text.</summary>
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069');

    private static readonly System.Buffers.SearchValues<char> Unsafe = System.Buffers.SearchValues.Create(BuildUnsafe());

    private static string BuildUnsafe()
    {
        var chars = new StringBuilder();
        for (int c = 0; c <= 0xffff; c++)
            if (!char.IsSurrogate((char)c) && IsUnsafe((char)c)) chars.Append((char)c);
        return chars.ToString();
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }
}
