namespace Lumvale.Engine.UI;

/// <summary>
/// The editing state of an input field: its text, the caret, the selection and the rules for what
/// may be typed. It knows nothing of drawing; the field maps pointer positions and vertical moves
/// onto caret indices through its label.
/// </summary>
public sealed class TextEditModel
{
    private string _text = "";
    private int _characterLimit;

    public string Text => _text;

    /// <summary>Index between characters where typing goes.</summary>
    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public CharacterValidation Validation { get; set; }

    public LineType LineType { get; set; }

    /// <summary>The most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
                Replace(TruncateToLimit(_text));
        }
    }

    public bool IsMultiLine => LineType != LineType.SingleLine;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>Replaces the whole text, filtered like typing would be; the caret keeps its place where it can.</summary>
    public void SetText(string? value)
    {
        var filtered = Filter(value ?? "");
        Replace(filtered);
    }

    /// <summary>Types text at the caret. Returns whether anything changed.</summary>
    public bool Insert(string typed)
    {
        var changed = false;
        foreach (var raw in typed)
            changed |= InsertOne(raw);
        return changed;
    }

    /// <summary>Types one character; a refused character leaves the selection alone.</summary>
    public bool InsertOne(char raw)
    {
        var ch = NormaliseLineBreak(raw);
        if (ch is null)
            return false;
        var remaining = _text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        var at = SelectionStart;
        if (_characterLimit > 0 && remaining.Length >= _characterLimit)
            return false;
        if (!IsAllowedControl(ch.Value) && char.IsControl(ch.Value))
            return false;
        if (!CharacterValidator.Accepts(Validation, remaining, at, ch.Value))
            return false;
        _text = remaining.Insert(at, ch.Value.ToString());
        Caret = Anchor = at + 1;
        return true;
    }

    public bool DeleteSelection()
    {
        if (!HasSelection)
            return false;
        var start = SelectionStart;
        _text = _text.Remove(start, SelectionEnd - start);
        Caret = Anchor = start;
        return true;
    }

    /// <summary>Deletes the selection, or the character (or word) before the caret.</summary>
    public bool Backspace(bool word = false)
    {
        if (DeleteSelection())
            return true;
        if (Caret == 0)
            return false;
        var from = word ? PreviousWordStart(Caret) : PreviousIndex(Caret);
        _text = _text.Remove(from, Caret - from);
        Caret = Anchor = from;
        return true;
    }

    /// <summary>Deletes the selection, or the character (or word) after the caret.</summary>
    public bool DeleteForward(bool word = false)
    {
        if (DeleteSelection())
            return true;
        if (Caret >= _text.Length)
            return false;
        var to = word ? NextWordEnd(Caret) : NextIndex(Caret);
        _text = _text.Remove(Caret, to - Caret);
        return true;
    }

    public void MoveLeft(bool extend, bool word = false)
    {
        if (HasSelection && !extend)
        {
            Collapse(SelectionStart);
            return;
        }
        MoveCaret(word ? PreviousWordStart(Caret) : PreviousIndex(Caret), extend);
    }

    public void MoveRight(bool extend, bool word = false)
    {
        if (HasSelection && !extend)
        {
            Collapse(SelectionEnd);
            return;
        }
        MoveCaret(word ? NextWordEnd(Caret) : NextIndex(Caret), extend);
    }

    /// <summary>To the start of the caret's line (the start of the text on one line).</summary>
    public void MoveHome(bool extend) => MoveCaret(LineStart(Caret), extend);

    public void MoveEnd(bool extend) => MoveCaret(LineEnd(Caret), extend);

    public void SelectAll()
    {
        Anchor = 0;
        Caret = _text.Length;
    }

    /// <summary>Puts the caret at an index; with <paramref name="extend"/> the anchor stays, so the selection grows.</summary>
    public void MoveCaret(int index, bool extend)
    {
        Caret = SnapToCharacter(Math.Clamp(index, 0, _text.Length));
        if (!extend)
            Anchor = Caret;
    }

    /// <summary>Selects between two indices; the caret goes to <paramref name="caret"/>.</summary>
    public void Select(int anchor, int caret)
    {
        Anchor = SnapToCharacter(Math.Clamp(anchor, 0, _text.Length));
        Caret = SnapToCharacter(Math.Clamp(caret, 0, _text.Length));
    }

    /// <summary>The word around an index, for a double click.</summary>
    public void SelectWordAt(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        var start = index;
        while (start > 0 && IsWordChar(_text[start - 1]))
            start--;
        var end = index;
        while (end < _text.Length && IsWordChar(_text[end]))
            end++;
        Select(start, end);
    }

    public int LineStart(int index)
    {
        if (!IsMultiLine || index == 0)
            return 0;
        var newline = _text.LastIndexOf('\n', index - 1);
        return newline + 1;
    }

    public int LineEnd(int index)
    {
        if (!IsMultiLine)
            return _text.Length;
        var newline = _text.IndexOf('\n', index);
        return newline < 0 ? _text.Length : newline;
    }

    private void Collapse(int index) => Caret = Anchor = index;

    private void Replace(string value)
    {
        _text = value;
        Caret = Math.Min(Caret, _text.Length);
        Anchor = Math.Min(Anchor, _text.Length);
    }

    private string Filter(string value)
    {
        if (Validation == CharacterValidation.None && IsMultiLine && _characterLimit == 0)
            return value.Replace("\r\n", "\n").Replace('\r', '\n');
        var builder = new System.Text.StringBuilder(value.Length);
        foreach (var raw in value)
        {
            if (_characterLimit > 0 && builder.Length >= _characterLimit)
                break;
            var ch = NormaliseLineBreak(raw);
            if (ch is null)
                continue;
            if (
                CharacterValidator.Accepts(Validation, builder.ToString(), builder.Length, ch.Value)
            )
                builder.Append(ch.Value);
        }
        return builder.ToString();
    }

    private string TruncateToLimit(string value)
    {
        var length = _characterLimit;
        // Never cut a surrogate pair in half.
        if (char.IsHighSurrogate(value[length - 1]))
            length--;
        return value[..length];
    }

    // Single-line fields drop line breaks; multi-line ones keep one kind, '\n'.
    private char? NormaliseLineBreak(char raw)
    {
        if (raw is not ('\n' or '\r'))
            return raw;
        return LineType == LineType.MultiLineNewline ? (raw == '\r' ? null : '\n') : null;
    }

    private bool IsAllowedControl(char ch) => ch == '\n' || ch == '\t' && IsMultiLine;

    private int SnapToCharacter(int index) =>
        index > 0
        && index < _text.Length
        && char.IsLowSurrogate(_text[index])
        && char.IsHighSurrogate(_text[index - 1])
            ? index - 1
            : index;

    private int PreviousIndex(int index)
    {
        if (index <= 0)
            return 0;
        var previous = index - 1;
        return
            previous > 0
            && char.IsLowSurrogate(_text[previous])
            && char.IsHighSurrogate(_text[previous - 1])
            ? previous - 1
            : previous;
    }

    private int NextIndex(int index)
    {
        if (index >= _text.Length)
            return _text.Length;
        return char.IsHighSurrogate(_text[index]) && index + 1 < _text.Length
            ? index + 2
            : index + 1;
    }

    private int PreviousWordStart(int index)
    {
        var i = index;
        while (i > 0 && !IsWordChar(_text[i - 1]))
            i--;
        while (i > 0 && IsWordChar(_text[i - 1]))
            i--;
        return i;
    }

    private int NextWordEnd(int index)
    {
        var i = index;
        while (i < _text.Length && !IsWordChar(_text[i]))
            i++;
        while (i < _text.Length && IsWordChar(_text[i]))
            i++;
        return i;
    }

    private static bool IsWordChar(char ch) => char.IsLetterOrDigit(ch) || ch == '_';
}
