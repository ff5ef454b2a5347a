using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Text;
using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>
/// Interface text: a shaped, wrapped (rich) text in the rectangle. Its preferred width is the unwrapped
/// text's, its preferred height that of the text wrapped at the current width.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private TextLayout _layout = new();
    private Font? _font;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _maxPreferredWidth;

    /// <summary>The font of labels that name none; the game sets it once from its pack.</summary>
    public static Font? DefaultFont { get; set; }

    public string Text
    {
        get => _layout.Text;
        set
        {
            if (string.Equals(_layout.Text, value ?? "", StringComparison.Ordinal))
                return;
            _layout.Text = value ?? "";
            SetLayoutDirty();
        }
    }

    public Font? Font
    {
        get => _font;
        set
        {
            _font = value;
            SetLayoutDirty();
        }
    }

    public float FontSize
    {
        get => _layout.FontSize;
        set => SetLayoutValue(() => _layout.FontSize = value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            var column = (int)value % 3;
            var row = (int)value / 3;
            _layout.HorizontalAlignment = (HorizontalAlignment)column;
            _layout.VerticalAlignment = (VerticalAlignment)row;
        }
    }

    public bool RichText
    {
        get => _layout.RichText;
        set => SetLayoutValue(() => _layout.RichText = value);
    }

    /// <summary>Wraps at the rectangle's width when on; one line per paragraph when off.</summary>
    public bool Wrap
    {
        get => _layout.Wrap;
        set => SetLayoutValue(() => _layout.Wrap = value);
    }

    /// <summary>Evens out the wrapped lines (see <see cref="TextLayout.Balance"/>).</summary>
    public bool Balance
    {
        get => _layout.Balance;
        set => SetLayoutValue(() => _layout.Balance = value);
    }

    public bool BestFit
    {
        get => _layout.BestFit;
        set => SetLayoutValue(() => _layout.BestFit = value);
    }

    /// <summary>Ends a line that does not fit, even at the smallest size, in "…" (without wrapping only).</summary>
    public bool Ellipsis
    {
        get => _layout.Ellipsis;
        set => SetLayoutValue(() => _layout.Ellipsis = value);
    }

    public float MinSize
    {
        get => _layout.MinSize;
        set => _layout.MinSize = value;
    }

    public float MaxSize
    {
        get => _layout.MaxSize;
        set => _layout.MaxSize = value;
    }

    public float LineSpacing
    {
        get => _layout.LineSpacing;
        set => SetLayoutValue(() => _layout.LineSpacing = value);
    }

    /// <summary>When above 0, the preferred width stops there and longer texts wrap (tooltips fit short texts).</summary>
    public float MaxPreferredWidth
    {
        get => _maxPreferredWidth;
        set
        {
            _maxPreferredWidth = value;
            SetLayoutDirty();
        }
    }

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }

    /// <summary>Characters shown, counted from the start (for typing effects).</summary>
    public int MaxVisibleCharacters
    {
        get => _layout.MaxVisibleCharacters;
        set => _layout.MaxVisibleCharacters = value;
    }

    /// <summary>The laid-out text at the rectangle's size: lines, links, the size best fit chose.</summary>
    public TextLayout Layout
    {
        get
        {
            Sync();
            return _layout;
        }
    }

    public int LineCount => Layout.LineCount;

    public string PlainText => Layout.PlainText;

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            if (FitsInRoom)
                return MathF.Min(MeasureInRoom(_maxPreferredWidth).Width, _maxPreferredWidth);
            Sync();
            var width = MathF.Ceiling(_layout.PreferredWidth);
            return _maxPreferredWidth > 0 ? MathF.Min(width, _maxPreferredWidth) : width;
        }
    }

    public float PreferredHeight
    {
        get
        {
            if (FitsInRoom)
                return MeasureInRoom(
                    _node?.Transform is RectTransform rect ? rect.Rect.Width : 0
                ).Height;
            Sync();
            return MathF.Ceiling(_layout.PreferredHeight);
        }
    }

    // A best-fit label with a room to shrink into is measured in that room, not in its last box:
    // a box fitted to a smaller size would keep a longer text set later at that size, and never grow back.
    private bool FitsInRoom => BestFit && _maxPreferredWidth > 0;

    private (float Width, float Height) MeasureInRoom(float width)
    {
        Sync();
        _layout.Width = width;
        _layout.Height = float.PositiveInfinity;
        var size = (MathF.Ceiling(_layout.PreferredWidth), MathF.Ceiling(_layout.PreferredHeight));
        Sync();
        return size;
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Lays the text out now (it would be on the next read anyway).</summary>
    public void ForceLayout() => _layout.Update();

    /// <summary>The link under a point of this node's local space, or null.</summary>
    public TextLink? FindLinkAt(Vector2 local) => Layout.FindLinkAt(ToBox(local));

    public TextWord? FindWordAt(Vector2 local) => Layout.FindWordAt(ToBox(local));

    /// <summary>The plain-text character under a local point, or -1.</summary>
    public int FindCharacterAt(Vector2 local) => Layout.FindCharacterAt(ToBox(local));

    /// <summary>A character's box in local space (y up).</summary>
    public Rect GetCharacterRect(int character)
    {
        var r = Layout.GetCharacterRect(character);
        if (r.IsEmpty)
            return Rect.Zero;
        var rect = RectTransform.Rect;
        var left = rect.XMin - ScrollX;
        return Rect.FromMinMax(
            new Vector2(left + r.Left, rect.YMax - r.Bottom),
            new Vector2(left + r.Right, rect.YMax - r.Top)
        );
    }

    /// <summary>A point of local space (y up) as a point of the text box (y down from its top-left corner).</summary>
    public SKPoint ToBox(Vector2 local)
    {
        var rect = RectTransform.Rect;
        return new SKPoint(local.X - rect.XMin + ScrollX, rect.YMax - local.Y);
    }

    /// <summary>How far the text is shifted left inside its rectangle (an input field keeps its caret in view so).</summary>
    internal float ScrollX { get; set; }

    /// <summary>Cuts the text at the rectangle's edges, for text that is scrolled inside it.</summary>
    internal bool ClipToRect { get; set; }

    public override void OnRectChanged()
    {
        Sync();
        if (BestFit || Ellipsis)
            SetLayoutDirty();
    }

    // Text may run past its rectangle; the bounds take in every laid-out line, its outline and overhang.
    internal override bool TryGetDrawBounds(out Rect bounds)
    {
        bounds = RectTransform.Rect;
        if (Material is not null)
            return false;
        if (ClipToRect)
            return true;
        Sync();
        var rect = bounds;
        float xMin = rect.XMin,
            xMax = rect.XMax,
            yMin = rect.YMin,
            yMax = rect.YMax;
        var lines = _layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var left = rect.XMin - ScrollX + line.X;
            xMin = MathF.Min(xMin, left);
            xMax = MathF.Max(xMax, left + line.Width);
            yMax = MathF.Max(yMax, rect.YMax - line.Top);
            yMin = MathF.Min(yMin, rect.YMax - line.Top - line.Height);
        }
        var margin = OutlineWidth + _layout.UsedFontSize * 0.5f;
        bounds = Rect.FromMinMax(
            new Vector2(xMin - margin, yMin - margin),
            new Vector2(xMax + margin, yMax + margin)
        );
        return true;
    }

    internal override void Draw(SKCanvas canvas, SKPaint paint, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
            return;
        Sync();
        var rect = RectTransform.Rect;
        _layout.Color = ToSk(color with { A = 1f });
        _layout.OutlineColor = ToSk(OutlineColor);
        _layout.OutlineWidth = OutlineWidth;
        canvas.Save();
        canvas.Scale(1, -1);
        if (ClipToRect)
            canvas.ClipRect(
                new SKRect(rect.XMin, -rect.YMax, rect.XMax, -rect.YMin),
                antialias: true
            );
        _layout.Draw(canvas, rect.XMin - ScrollX, -rect.YMax, color.A);
        canvas.Restore();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _layout = _layout.CopySettings();
    }

    private void Sync()
    {
        _layout.Font = _font ?? DefaultFont;
        if (_node?.Transform is not RectTransform rect)
            return;
        var size = rect.Rect.Size;
        _layout.Width = size.X;
        _layout.Height = size.Y;
    }

    private void SetLayoutValue(Action set)
    {
        set();
        SetLayoutDirty();
    }
}
