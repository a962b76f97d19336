/*
 * Turns styled spans into positioned runs in three stages. BuildAtoms cuts the text into measured
 * words, spaces and breaks; Layout feeds these through Append, SplitWord and FinishLine to fill
 * lines; Place then aligns everything, once the total height is known. The stages communicate
 * through instance fields that Layout resets at its start, so one instance can handle only one
 * call at a time. Runs go straight into the caller's list, and each line is just a range of
 * indexes into it.
 */
namespace Stripeclaw.Engine;

/// <summary>One laid-out piece of text: a stretch of the source string on one line. Positions are
/// relative to the lower-left corner of the label's rectangle, y up; <see cref="y"/> is the bottom
/// of the run's glyph box, which is <see cref="height"/> tall.</summary>
public struct LaidRun
{
    /// <summary>
    /// Index into the span list given to Layout, through which a run's style can be looked up.
    /// </summary>
    public int span;
    public int start, length;
    public float x, y, width, height, fontSize;
}

/// <summary>What a layout needs besides the text.</summary>
public struct TextLayoutSettings
{
    public float fontSize;
    public TextAnchor alignment;
    public bool wrap;
    /// <summary>
    /// Drops whole lines that reach below the rectangle; a line is not cut partway.
    /// </summary>
    public bool truncate;
    /// <summary>
    /// Multiplier on each line's glyph height; zero or less counts as 1.
    /// </summary>
    public float lineSpacing;
}

/// <summary>
/// Breaks styled text into lines and places it in a rectangle: greedy word wrap at spaces, explicit
/// line breaks, words longer than a line split between characters, trailing spaces not counted for
/// alignment. Holds scratch storage; one per world, reused for every label.
/// </summary>
public sealed class TextLayout
{
    struct Atom
    {
        public int span, start, length;
        public byte kind; // 0 word, 1 space, 2 line break
        public bool joined; // a word continuing the previous word across a style change
        public float width, size;
    }

    struct Line
    {
        /// <summary>
        /// Range in the output list. It stays valid because FinishLine removes runs only from the
        /// end of the list, before the next line starts.
        /// </summary>
        public int firstRun, runCount;
        public float width, glyphHeight;
    }

    readonly List<Atom> _atoms = new();
    readonly List<Line> _lines = new();

    // the line being filled
    ReadOnlyMemory<char> _text;
    ITextMeasurer _measurer = null!;
    List<LaidRun> _out = null!;
    /// <summary>
    /// _curWidth includes trailing spaces until FinishLine trims them. _curGlyph is the tallest
    /// glyph box on the line, and _baseGlyph stands in for it on a line where nothing was appended.
    /// </summary>
    float _curWidth, _curGlyph, _baseGlyph;
    bool _lineHasWord;
    int _lineFirst;

    /// <summary>Lays out <paramref name="text"/> (split into <paramref name="spans"/>) into a rectangle of
    /// <paramref name="width"/> × <paramref name="height"/>; replaces the contents of <paramref name="output"/>.</summary>
    public void Layout(ReadOnlyMemory<char> text, List<TextSpan> spans, float width, float height, in TextLayoutSettings s,
        ITextMeasurer measurer, List<LaidRun> output, out float usedWidth, out float usedHeight)
    {
        output.Clear();
        _lines.Clear();
        _text = text;
        _measurer = measurer;
        _out = output;
        _curWidth = _curGlyph = 0f;
        _lineHasWord = false;
        _lineFirst = 0;
        _baseGlyph = measurer.LineHeight(s.fontSize);
        BuildAtoms(text.Span, spans, s.fontSize, measurer);

        float maxW = width;
        bool wrapped = false;
        int n = _atoms.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _atoms[i];
            if (a.kind == 2)
            {
                FinishLine();
                wrapped = false;
                continue;
            }
            if (a.kind == 1)
            {
                // Spaces are appended without a width check, so they may overhang the edge; if the
                // next word wraps, FinishLine trims them.
                if (wrapped && !_lineHasWord && output.Count == _lineFirst) continue; // no leading spaces after a wrap
                Append(a);
                continue;
            }

            // a word, possibly continued across style changes
            int last = i;
            // Pieces of one word in different styles are measured together so that no line breaks
            // at a style change: pieces 30 and 25 wide need 55 on the line.
            float groupWidth = a.width;
            while (last + 1 < n && _atoms[last + 1].kind == 0 && _atoms[last + 1].joined) groupWidth += _atoms[++last].width;

            // Requires a word on the line already, otherwise an overlong first word would leave an
            // empty line above it. With 60 used of 100, a group of 55 wraps. The small tolerance
            // absorbs float rounding.
            if (s.wrap && _lineHasWord && _curWidth + groupWidth > maxW + 1e-3f)
            {
                FinishLine();
                wrapped = true;
            }
            // Reached on a line without words, because the test above has already wrapped if there
            // was one. At zero width words stay whole.
            if (s.wrap && groupWidth > maxW + 1e-3f && maxW > 0f)
            {
                for (int k = i; k <= last; k++) SplitWord(_atoms[k], maxW);
                wrapped = true;
            }
            else
            {
                for (int k = i; k <= last; k++) Append(_atoms[k]);
                _lineHasWord = true;
            }
            i = last;
        }
        // Closes the last line even if it is empty, so empty text still measures one line high and
        // a final line break adds a blank line.
        FinishLine();

        Place(output, width, height, s, out usedWidth, out usedHeight);
        // Lets go of the caller's objects, which this reused instance would otherwise keep alive.
        _out = null!;
        _text = default;
        _measurer = null!;
    }

    void FinishLine()
    {
        // trailing spaces do not count for the line's width
        var runs = _out;
        int end = runs.Count;
        float trimmed = _curWidth;
        // Walks backwards because trailing spaces can lie in several runs when the style changes
        // among them. A run of nothing but spaces is removed and the walk goes on; the first run
        // with other text ends it.
        while (end > _lineFirst)
        {
            var r = runs[end - 1];
            int k = r.length;
            while (k > 0 && _text.Span[r.start + k - 1] == ' ') k--;
            if (k == r.length) break;
            float cut = _measurer.Measure(_text.Span.Slice(r.start + k, r.length - k), r.fontSize);
            trimmed -= cut;
            if (k == 0) { runs.RemoveAt(end - 1); end--; continue; }
            r.length = k;
            r.width -= cut;
            runs[end - 1] = r;
            break;
        }
        _lines.Add(new Line { firstRun = _lineFirst, runCount = runs.Count - _lineFirst, width = MathF.Max(0f, trimmed), glyphHeight = _curGlyph > 0f ? _curGlyph : _baseGlyph });
        _lineFirst = runs.Count;
        _curWidth = 0f;
        _curGlyph = 0f;
        _lineHasWord = false;
    }

    /// <summary>
    /// Fills lines character by character, counting what is already on the current one. With
    /// characters 10 wide and a limit of 25, five characters split into 2, 2 and 1. The last piece
    /// leaves its line open for whatever follows.
    /// </summary>
    void SplitWord(Atom a, float maxW)
    {
        int pos = a.start, end = a.start + a.length;
        while (pos < end)
        {
            int take = 0;
            float w = 0f;
            while (pos + take < end)
            {
                float cw = _measurer.Measure(_text.Span.Slice(pos + take, 1), a.size);
                // A line without a word accepts one character even if it is too wide. This
                // guarantees progress: when nothing was taken, FinishLine clears _lineHasWord and
                // the next round must take one.
                if (_curWidth + w + cw > maxW + 1e-3f && (take > 0 || _lineHasWord)) break;
                w += cw;
                take++;
            }
            if (take == 0)
            {
                FinishLine();
                continue;
            }
            var piece = a;
            piece.start = pos;
            piece.length = take;
            piece.width = w;
            Append(piece);
            _lineHasWord = true;
            pos += take;
            if (pos < end) FinishLine();
        }
    }

    void Append(in Atom a)
    {
        float glyph = _measurer.LineHeight(a.size);
        if (glyph > _curGlyph) _curGlyph = glyph;
        var output = _out;
        int last = output.Count - 1;
        if (last >= _lineFirst)
        {
            var r = output[last];
            // Extends the previous run when the atom follows it directly in the same span, so a
            // plain line such as "one two" ends up as one run.
            if (r.span == a.span && r.start + r.length == a.start)
            {
                r.length += a.length;
                r.width += a.width;
                output[last] = r;
                _curWidth += a.width;
                return;
            }
        }
        // x is measured from the start of the line here; Place adds the alignment offset later.
        output.Add(new LaidRun { span = a.span, start = a.start, length = a.length, x = _curWidth, width = a.width, height = glyph, fontSize = a.size });
        _curWidth += a.width;
    }

    /// <summary>
    /// Expects spans in text order. Carriage returns yield no atom, so "\r\n" is one break, and
    /// tabs count as part of a word.
    /// </summary>
    void BuildAtoms(ReadOnlySpan<char> text, List<TextSpan> spans, float baseSize, ITextMeasurer measurer)
    {
        _atoms.Clear();
        for (int si = 0; si < spans.Count; si++)
        {
            var sp = spans[si];
            float size = sp.SizeFor(baseSize);
            int i = sp.start, end = sp.start + sp.length;
            bool first = true;
            while (i < end)
            {
                char c = text[i];
                byte kind;
                int j = i + 1;
                if (c == '\n') kind = 2;
                else if (c == '\r') { i++; continue; }
                else if (c == ' ')
                {
                    kind = 1;
                    while (j < end && text[j] == ' ') j++;
                }
                else
                {
                    kind = 0;
                    while (j < end && text[j] is not (' ' or '\n' or '\r')) j++;
                }
                // Only a span's first atom can continue a word, and only if the atom before it was
                // a word too, as with "un" followed by a bold "do".
                bool joined = first && kind == 0 && _atoms.Count > 0 && _atoms[^1].kind == 0;
                float w = kind == 2 ? 0f : measurer.Measure(text.Slice(i, j - i), size);
                _atoms.Add(new Atom { span = si, start = i, length = j - i, kind = kind, joined = joined, width = w, size = size });
                first = false;
                i = j;
            }
        }
    }

    void Place(List<LaidRun> runs, float width, float height, in TextLayoutSettings s, out float usedWidth, out float usedHeight)
    {
        float spacing = s.lineSpacing > 0f ? s.lineSpacing : 1f;
        float total = 0f, widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            total += _lines[l].glyphHeight * spacing;
            widest = MathF.Max(widest, _lines[l].width);
        }
        // Both sizes are taken before truncation, so they describe the full text even when lines
        // are dropped below.
        usedWidth = widest;
        usedHeight = total;

        float alignX = TextAnchors.X(s.alignment);
        // y points up, so the block's top is found from the upper edge. For height 100 and total
        // 40 it is 100 for upper, 70 for middle and 40 for lower alignment.
        float top = height - (height - total) * TextAnchors.YFromTop(s.alignment);
        float lineTop = top;
        int keep = runs.Count;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float advance = line.glyphHeight * spacing;
            // With height 50 and three lines of 20 from the top, the third would end at -10, so it
            // and everything after it are removed.
            if (s.truncate && lineTop - advance < -0.01f && total > height)
            {
                keep = line.firstRun;
                break;
            }
            // A line of 120 centred in 200 starts at 40; one wider than the rectangle gets a
            // negative offset and overhangs both sides equally.
            float x0 = (width - line.width) * alignX;
            float bottom = lineTop - line.glyphHeight;
            for (int r = line.firstRun; r < line.firstRun + line.runCount; r++)
            {
                var run = runs[r];
                run.x += x0;
                run.y = bottom;
                runs[r] = run;
            }
            lineTop -= advance;
        }
        if (keep < runs.Count) runs.RemoveRange(keep, runs.Count - keep);
    }
}
