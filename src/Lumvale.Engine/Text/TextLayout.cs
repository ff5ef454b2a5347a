using SkiaSharp;

namespace Lumvale.Engine.Text;

/// <summary>
/// Shapes, wraps and aligns a (rich) text in a box, and draws it. Positions are pixels from the
/// box's top-left corner, y down. The layout is recomputed only when the text, the font, a size
/// or the box changes; colours, outline and the visible-character count only redraw.
/// </summary>
public sealed partial class TextLayout
{
    private const float DefaultFontSize = 36;

    private Font? _font;
    private string _text = "";
    private bool _richText = true;
    private float _fontSize = DefaultFontSize;
    private float _width = float.PositiveInfinity;
    private float _height = float.PositiveInfinity;
    private bool _wrap = true;
    private bool _balance;
    private HorizontalAlignment _horizontal;
    private VerticalAlignment _vertical;
    private float _lineSpacing = 1;
    private bool _bestFit;
    private float _minSize = 10;
    private float _maxSize = 72;

    private bool _parseDirty = true;
    private bool _shapeDirty = true;
    private bool _layoutDirty = true;

    public Font? Font
    {
        get => _font;
        set => SetShaping(ref _font, value);
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            _text = value;
            _parseDirty = _shapeDirty = _layoutDirty = true;
        }
    }

    /// <summary>Reads size, b, color and link tags when on (the default).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            _parseDirty = _shapeDirty = _layoutDirty = true;
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetLayout(ref _fontSize, Math.Max(1, value));
    }

    /// <summary>Box width in pixels; infinity for no limit.</summary>
    public float Width
    {
        get => _width;
        set =>
            SetLayout(
                ref _width,
                value <= 0 || float.IsNaN(value) ? float.PositiveInfinity : value
            );
    }

    /// <summary>Box height in pixels; infinity for no limit.</summary>
    public float Height
    {
        get => _height;
        set =>
            SetLayout(
                ref _height,
                value <= 0 || float.IsNaN(value) ? float.PositiveInfinity : value
            );
    }

    public bool Wrap
    {
        get => _wrap;
        set => SetLayout(ref _wrap, value);
    }

    /// <summary>
    /// Wraps at the narrowest width that keeps the same number of lines, so the lines come out even and
    /// the last one does not hold a lone word.
    /// </summary>
    public bool Balance
    {
        get => _balance;
        set => SetLayout(ref _balance, value);
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set => SetLayout(ref _horizontal, value);
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set => SetLayout(ref _vertical, value);
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayout(ref _lineSpacing, value);
    }

    /// <summary>Chooses the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the box.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => SetLayout(ref _bestFit, value);
    }

    public float MinSize
    {
        get => _minSize;
        set => SetLayout(ref _minSize, Math.Max(1, value));
    }

    public float MaxSize
    {
        get => _maxSize;
        set => SetLayout(ref _maxSize, Math.Max(1, value));
    }

    public SKColor Color { get; set; } = SKColors.White;

    public SKColor OutlineColor { get; set; } = SKColors.Black;

    /// <summary>Outline thickness in pixels outside the glyphs; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Characters of the plain text drawn, counted from the start; the layout keeps them all.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>
    /// A new layout with this one's text and settings, for a copied node: a shared layout would make every
    /// copy show one text. Colours are left out: the drawing sets them each time.
    /// </summary>
    public TextLayout CopySettings() =>
        new()
        {
            Font = Font,
            Text = Text,
            FontSize = FontSize,
            RichText = RichText,
            Wrap = Wrap,
            Balance = Balance,
            HorizontalAlignment = HorizontalAlignment,
            VerticalAlignment = VerticalAlignment,
            LineSpacing = LineSpacing,
            BestFit = BestFit,
            Ellipsis = Ellipsis,
            MinSize = MinSize,
            MaxSize = MaxSize,
            MaxVisibleCharacters = MaxVisibleCharacters,
            Width = Width,
            Height = Height,
        };

    /// <summary>Counts the layouts made, so that callers and tests can see the cache at work.</summary>
    public int LayoutVersion { get; private set; }

    private void SetShaping<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _shapeDirty = _layoutDirty = true;
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _layoutDirty = true;
    }

    /// <summary>Brings the layout up to date; every reader calls it, so it costs nothing when clean.</summary>
    public void Update()
    {
        if (_parseDirty)
        {
            _source = _parsed = RichTextParser.Parse(_text, _richText);
            _parseDirty = false;
        }
        if (_shapeDirty)
        {
            Shape();
            _shapeDirty = false;
        }
        if (!_layoutDirty)
            return;
        _layoutDirty = false;
        LayoutVersion++;
        _blobsDirty = true;
        LayOut();
    }
}
