namespace Zelo.Desktop.Rendering;

/// <summary>
/// Lays a text out in lines: breaks at '\n' and, past the rectangle's width, at the last space; a word longer
/// than a line breaks where it overflows. Widths are the glyph advances of the face the text is drawn in. It keeps
/// the lines of the last layout, so one instance serves every text of a frame without allocating.
/// </summary>
internal sealed unsafe class TextLayout
{
    private readonly FontSet _fonts;
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public TextLayout(FontSet fonts) => _fonts = fonts;

    public int LineCount => _lines.Count;

    /// <summary>Line <paramref name="index"/> of the last layout: its character range and its width.</summary>
    public (int Start, int End, float Width) this[int index] => _lines[index];

    /// <summary>Splits <paramref name="s"/> into lines at '\n' and, past <paramref name="maxWidth"/>, at the last space.</summary>
    public void Layout(string s, bool bold, float size, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < s.Length;)
        {
            int at = i;
            int cp = CodepointAt(s, ref i);
            if (cp == '\n')
            {
                _lines.Add((lineStart, at, width));
                lineStart = i; lastSpace = -1; width = 0;
                continue;
            }
            float adv = Advance(cp, bold, size);
            if (width + adv > maxWidth && at > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = MeasureRange(s, lineStart, at, bold, size);
                }
                else if (cp != ' ')
                {
                    _lines.Add((lineStart, at, width));
                    lineStart = at;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (cp == ' ') { lastSpace = at; widthAtSpace = width; }
            width += adv;
        }
        _lines.Add((lineStart, s.Length, width));
    }

    private float MeasureRange(string s, int start, int end, bool bold, float size)
    {
        float w = 0;
        for (int i = start; i < end;) w += Advance(CodepointAt(s, ref i), bold, size);
        return w;
    }

    public float Advance(int cp, bool bold, float size)
    {
        var (font, idx) = _fonts.Glyph(cp, bold);
        float scale = size / font.BaseSize;
        var g = font.Glyphs[idx];
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[idx].Width) * scale;
    }

    public static int CodepointAt(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }
}
