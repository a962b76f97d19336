namespace Stripeclaw.Engine;

/// <summary>
/// A text label. With <see cref="richText"/> on, colour, size and bold markup is honoured (see
/// <see cref="RichText"/>). The parse and the line layout are kept until the text, a text setting,
/// the rectangle or the world's text measurer changes; a change of colour needs neither. A label
/// whose number changes often takes its characters through <see cref="SetText"/>, which copies them
/// into the label's own buffer instead of making a string.
/// </summary>
public sealed class Text : Graphic
{
    // what the label shows; its string form is made only when someone asks for it after SetText
    ReadOnlyMemory<char> _chars = ReadOnlyMemory<char>.Empty;
    string? _text = "";
    char[]? _own;
    int _fontSize = 14;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    bool _richText = true;
    HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    float _lineSpacing = 1f;
    bool _bestFit;
    int _minSize = 10, _maxSize = 40;

    readonly List<TextSpan> _spans = new();
    readonly List<LaidRun> _runs = new();
    bool _parseDirty = true, _layoutDirty = true;
    float _laidWidth = float.NaN, _laidHeight = float.NaN;
    int _laidMeasurerVersion = -1;
    float _usedWidth, _usedHeight, _laidFontSize;

    // preferred sizes, cached separately from the drawn layout
    readonly List<LaidRun> _scratch = new();
    float _prefWidth, _prefHeight, _prefHeightForWidth = float.NaN;
    bool _prefWidthValid;
    int _prefMeasurerVersion = -1;

    public string text
    {
        get => _text ??= _chars.ToString();
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value)) return;
            if (_chars.Span.SequenceEqual(value))
            {
                _text ??= value;
                return;
            }
            _text = value;
            _chars = value.AsMemory();
            _parseDirty = true;
            Invalidate();
        }
    }

    /// <summary>The characters the label shows, without making a string of them.</summary>
    public ReadOnlyMemory<char> chars => _chars;

    /// <summary>Shows <paramref name="value"/>, copied into the label's own buffer: a number formatted
    /// into a stack buffer each time it changes makes no garbage. The buffer grows to the longest
    /// text set this way and is then reused.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (_chars.Span.SequenceEqual(value)) return;
        if (_own == null || _own.Length < value.Length)
        {
            var grown = new char[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value.Length))];
            value.CopyTo(grown);
            _own = grown;
        }
        else value.CopyTo(_own);
        _chars = new ReadOnlyMemory<char>(_own, 0, value.Length);
        _text = null;
        _parseDirty = true;
        Invalidate();
    }

    /// <summary>The whole label in the bold weight, markup or not (a floating number reads better thick).</summary>
    public bool bold { get => _bold; set { if (_bold != value) { _bold = value; _parseDirty = true; Invalidate(); } } }
    bool _bold;

    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Invalidate(); } } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Invalidate(); } } }
    public bool richText { get => _richText; set { if (_richText != value) { _richText = value; _parseDirty = true; Invalidate(); } } }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Invalidate(); } } }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow != value) { _verticalOverflow = value; Invalidate(); } } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Invalidate(); } } }
    /// <summary>Shrink (or grow) the font between the min and max size so the text fits the rectangle.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Invalidate(); } } }
    public int resizeTextMinSize { get => _minSize; set { if (_minSize != value) { _minSize = value; Invalidate(); } } }
    public int resizeTextMaxSize { get => _maxSize; set { if (_maxSize != value) { _maxSize = value; Invalidate(); } } }

    void Invalidate()
    {
        _layoutDirty = true;
        _prefWidthValid = false;
        _prefHeightForWidth = float.NaN;
    }

    /// <summary>The styled spans of the text (tags removed).</summary>
    public IReadOnlyList<TextSpan> spans { get { EnsureParsed(); return _spans; } }

    /// <summary>The laid-out runs for the current rectangle, relative to its lower-left corner.</summary>
    public IReadOnlyList<LaidRun> runs { get { EnsureLayout(); return _runs; } }

    /// <summary>The font size used by the current layout (differs from <see cref="fontSize"/> with best fit).</summary>
    public float appliedFontSize { get { EnsureLayout(); return _laidFontSize; } }

    /// <summary>The size the laid-out text takes.</summary>
    public float textWidth { get { EnsureLayout(); return _usedWidth; } }
    public float textHeight { get { EnsureLayout(); return _usedHeight; } }

    /// <summary>Width of the longest line without wrapping.</summary>
    public override float preferredWidth
    {
        get
        {
            var ev = World.Events;
            if (!_prefWidthValid || _prefMeasurerVersion != ev.measurerVersion)
            {
                EnsureParsed();
                var s = Settings(_fontSize);
                s.wrap = false;
                s.truncate = false;
                ev.textLayout.Layout(_chars, _spans, 0f, 0f, s, ev.textMeasurer, _scratch, out _prefWidth, out _);
                _prefWidthValid = true;
                _prefHeightForWidth = float.NaN;
                _prefMeasurerVersion = ev.measurerVersion;
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public override float preferredHeight
    {
        get
        {
            var ev = World.Events;
            float width = rectTransform.rect.width;
            if (_prefHeightForWidth != width || _prefMeasurerVersion != ev.measurerVersion)
            {
                EnsureParsed();
                var s = Settings(_fontSize);
                s.truncate = false;
                ev.textLayout.Layout(_chars, _spans, width, 0f, s, ev.textMeasurer, _scratch, out _, out _prefHeight);
                _prefHeightForWidth = width;
                if (_prefMeasurerVersion != ev.measurerVersion) _prefWidthValid = false;
                _prefMeasurerVersion = ev.measurerVersion;
            }
            return _prefHeight;
        }
    }

    TextLayoutSettings Settings(float size) => new()
    {
        fontSize = size,
        alignment = _alignment,
        wrap = _horizontalOverflow == HorizontalWrapMode.Wrap,
        truncate = _verticalOverflow == VerticalWrapMode.Truncate,
        lineSpacing = _lineSpacing,
    };

    void EnsureParsed()
    {
        if (!_parseDirty) return;
        _spans.Clear();
        if (_richText) RichText.Parse(_chars.Span, _spans);
        else if (_chars.Length > 0) _spans.Add(new TextSpan(0, _chars.Length, false, Color.white, 1f, 0f, false));
        if (_bold)
            for (int i = 0; i < _spans.Count; i++) _spans[i] = _spans[i] with { bold = true };
        _parseDirty = false;
    }

    internal void EnsureLayout()
    {
        var ev = World.Events;
        var r = rectTransform.rect;
        if (!_layoutDirty && !_parseDirty && r.width == _laidWidth && r.height == _laidHeight && _laidMeasurerVersion == ev.measurerVersion) return;
        EnsureParsed();
        float size = _fontSize;
        if (_bestFit)
        {
            // the largest size between min and max whose layout fits the rectangle
            int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var probe = Settings(mid);
                probe.truncate = false;
                ev.textLayout.Layout(_chars, _spans, r.width, r.height, probe, ev.textMeasurer, _runs, out float w, out float h);
                bool fits = h <= r.height + 1e-3f && (probe.wrap || w <= r.width + 1e-3f) && !Overflows(r.width);
                if (fits) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        ev.textLayout.Layout(_chars, _spans, r.width, r.height, Settings(size), ev.textMeasurer, _runs, out _usedWidth, out _usedHeight);
        _laidFontSize = size;
        _laidWidth = r.width;
        _laidHeight = r.height;
        _laidMeasurerVersion = ev.measurerVersion;
        _layoutDirty = false;
    }

    // a word split between characters counts as not fitting when shrinking to fit
    bool Overflows(float width)
    {
        for (int i = 0; i < _runs.Count; i++)
            if (_runs[i].x + _runs[i].width > width + 1e-3f) return true;
        return false;
    }
}
