/*
 * Handles the keyboard for a focused input field. Once per update, OnUpdateSelected reads the
 * input state, lets HandleKeys turn keys into edits and caret moves on the text model, inserts
 * typed text through Type, and then reports the edit and scrolls to the caret. Any key may end the
 * focus, so focus is checked again after the keys. LineOf and CaretX translate a caret index into
 * a place in the label's layout, for vertical movement and for drawing the caret.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

public sealed partial class InputField
{
    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused)
            return;
        var loop = EngineLoop.Current;
        if (loop is null)
            return;
        var input = loop.InputState;
        // Text and caret are remembered before anything changes, so that the steps at the end can
        // tell what this update did.
        var before = _model.Text;
        var caretBefore = (_model.Caret, _model.Anchor);
        var typed = input.InputString;
        // Letters that arrive while Control or Command is held belong to a shortcut and aren't
        // inserted.
        var typing = typed.Length > 0 && !ReadOnly && !Ctrl(input);
        // A fast typist's last letters and the Enter or Tab after them can land in one frame: the letters
        // came first, so they go in before the key submits or moves on.
        if (typing && EndsTyping(input))
        {
            Type(typed);
            AfterEdit(before, notify: true);
            // The letters have been reported already, so the later AfterEdit starts from the text
            // that includes them.
            before = _model.Text;
            typing = false;
        }
        HandleKeys(input, loop);
        // Escape, a submit or Tab may have moved the focus away; the rest applies only to a field
        // that still has it.
        if (!_focused)
            return;
        if (typing)
            Type(typed);
        // A caret that has just moved starts its blink afresh.
        if ((_model.Caret, _model.Anchor) != caretBefore)
            RestartBlink();
        AfterEdit(before, notify: true);
        KeepCaretInView();
        eventData.Use();
    }

    private static bool EndsTyping(InputState input) =>
        input.GetKeyDown(Key.Enter)
        || input.GetKeyDown(Key.KeypadEnter)
        || input.GetKeyDown(Key.Tab);

    private static bool Ctrl(InputState input) =>
        input.GetKey(Key.LeftControl)
        || input.GetKey(Key.RightControl)
        || input.GetKey(Key.LeftCommand)
        || input.GetKey(Key.RightCommand);

    // Each key is read with the modifiers held when it went down, so a chord that one slow frame took in
    // whole still counts; editing and moving keys also act on the system's repeat while held.
    private void HandleKeys(InputState input, EngineLoop loop)
    {
        // Escape, Enter and Tab are tested in that order and each returns, so no other key of the
        // same update acts after them.
        if (input.GetKeyDown(Key.Escape))
        {
            // Set before deactivating, so the flag already holds while the field shuts down.
            _wasCanceled = true;
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            // Enter adds a line only in an editable field of this line type; in others, and when
            // read-only, it submits.
            if (_model.LineType == LineType.MultiLineNewline && !ReadOnly)
            {
                Type("\n");
                return;
            }
            Submit();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            var tab = input.GetKeyModifiers(Key.Tab);
            // Tab is typed under the same conditions as a new line, but with Control or Command it
            // moves the focus even there.
            if (_model.LineType == LineType.MultiLineNewline && !ReadOnly && !IsCtrl(tab))
            {
                Type("\t");
                return;
            }
            MoveFocus(IsShift(tab));
            return;
        }
        if (Shortcut(input, Key.A))
            _model.SelectAll();
        if (Shortcut(input, Key.C))
            Copy(loop);
        if (Shortcut(input, Key.X))
            Cut(loop);
        if (Shortcut(input, Key.V))
            Paste(loop);
        // The stroke count and its modifiers are read once, and each stroke deletes separately. A
        // read-only field skips the loop, though the arrow keys below still work in it.
        for (var i = Strokes(input, Key.Backspace, out var backspace); i > 0 && !ReadOnly; i--)
            _model.Backspace(IsCtrl(backspace));
        for (var i = Strokes(input, Key.Delete, out var delete); i > 0 && !ReadOnly; i--)
            _model.DeleteForward(IsCtrl(delete));
        for (var i = Strokes(input, Key.LeftArrow, out var left); i > 0; i--)
            _model.MoveLeft(IsShift(left), IsCtrl(left));
        for (var i = Strokes(input, Key.RightArrow, out var right); i > 0; i--)
            _model.MoveRight(IsShift(right), IsCtrl(right));
        // A single test is enough here, because going to the start or end twice changes nothing
        // more.
        if (Pressed(input, Key.Home, out var home))
            _model.MoveCaret(IsCtrl(home) ? 0 : _model.LineStart(_model.Caret), IsShift(home));
        if (Pressed(input, Key.End, out var end))
            _model.MoveCaret(
                IsCtrl(end) ? _model.Text.Length : _model.LineEnd(_model.Caret),
                IsShift(end)
            );
        for (var i = Strokes(input, Key.UpArrow, out var up); i > 0; i--)
            MoveVertically(-1, IsShift(up));
        for (var i = Strokes(input, Key.DownArrow, out var down); i > 0; i--)
            MoveVertically(1, IsShift(down));
    }

    // Each press and repeat acts: two quick presses of Backspace within one frame delete two letters.
    private static int Strokes(InputState input, Key key, out KeyModifiers modifiers)
    {
        modifiers = input.GetKeyModifiers(key);
        return input.GetKeyStrokes(key);
    }

    private static bool Pressed(InputState input, Key key, out KeyModifiers modifiers)
    {
        modifiers = input.GetKeyModifiers(key);
        return input.GetKeyDown(key) || input.GetKeyRepeat(key);
    }

    /// <summary>
    /// Only a fresh press counts, not a repeat, so holding Ctrl+V pastes once.
    /// </summary>
    private static bool Shortcut(InputState input, Key key) =>
        input.GetKeyDown(key) && IsCtrl(input.GetKeyModifiers(key));

    private static bool IsCtrl(KeyModifiers modifiers) =>
        (modifiers & (KeyModifiers.Control | KeyModifiers.Command)) != 0;

    private static bool Shift(InputState input) =>
        input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    private static bool IsShift(KeyModifiers modifiers) => (modifiers & KeyModifiers.Shift) != 0;

    private void Type(string typed)
    {
        if (OnValidateInput is null)
        {
            _model.Insert(typed);
            return;
        }
        // The validator sees each character with the text and insertion point left by the ones
        // before it. It may return a different character, or the null character to drop it.
        foreach (var raw in typed)
        {
            var ch = OnValidateInput(_model.Text, _model.SelectionStart, raw);
            if (ch != '\0')
                _model.InsertOne(ch);
        }
    }

    private void Submit()
    {
        // The text is taken first, and listeners hear of it before the field is deactivated.
        var text = _model.Text;
        OnSubmitText.Invoke(text);
        DeactivateInputField();
        // A listener may have selected something else by now, so the selection is cleared only if
        // it is still this field.
        if (EventSystem.Current is { } events && events.CurrentSelected == Node)
            events.SetSelected(null);
    }

    // Tab goes to the next field (Shift-Tab the one before) in the order the fields were enabled.
    private void MoveFocus(bool backwards)
    {
        var next = FindNext(backwards, static s => s is InputField);
        // With no other field to go to, the focus stays where it is.
        if (next is null)
            return;
        next.Select();
        if (next is InputField field)
        {
            field.Focus();
            // With everything selected, the first letter typed replaces the old text.
            field._model.SelectAll();
        }
    }

    private void Copy(EngineLoop loop)
    {
        // A password never leaves the field.
        if (_inputType == InputType.Password || !_model.HasSelection)
            return;
        loop.Host?.Clipboard.SetText(_model.SelectedText);
    }

    private void Cut(EngineLoop loop)
    {
        if (_inputType == InputType.Password || !_model.HasSelection || ReadOnly)
            return;
        // The text is copied before deletion, because deleting the selection leaves nothing to
        // copy.
        loop.Host?.Clipboard.SetText(_model.SelectedText);
        _model.DeleteSelection();
    }

    private void Paste(EngineLoop loop)
    {
        if (ReadOnly || loop.Host is null)
            return;
        var text = loop.Host.Clipboard.GetText();
        // Pasted text goes through Type, so the validator checks it just like typed text.
        if (!string.IsNullOrEmpty(text))
            Type(text);
    }

    /// <summary>
    /// Moves up for a negative count and down for a positive one. Without several lines, or past
    /// the first or last line, the caret goes to the start or end of the whole text.
    /// </summary>
    private void MoveVertically(int lines, bool extend)
    {
        if (!_model.IsMultiLine || _textComponent is null)
        {
            _model.MoveCaret(lines < 0 ? 0 : _model.Text.Length, extend);
            return;
        }
        var layout = _textComponent.Layout;
        var lineList = layout.Lines;
        var current = LineOf(_model.Caret);
        var target = current + lines;
        if (current < 0 || target < 0 || target >= lineList.Count)
        {
            _model.MoveCaret(lines < 0 ? 0 : _model.Text.Length, extend);
            return;
        }
        var x = CaretX(_model.Caret);
        var line = lineList[target];
        var index = line.FirstCharacter;
        var position = line.X;
        // Walks along the target line until a character's middle lies beyond x. With characters 10
        // wide from 0 and x at 24, the middles are 5, 15 and 25, so the caret lands before the
        // third. Stopping at the newline keeps the caret on this line.
        while (
            index < line.EndCharacter && index < _model.Text.Length && _model.Text[index] != '\n'
        )
        {
            var width = layout.GetCharacterRect(index).Width;
            if (position + width * 0.5f > x)
                break;
            position += width;
            index++;
        }
        _model.MoveCaret(index, extend);
    }

    /// <summary>The line that holds a caret index, or -1 without a layout.</summary>
    internal int LineOf(int caret)
    {
        if (_textComponent is null)
            return -1;
        var lines = _textComponent.Layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (caret < line.EndCharacter || i == lines.Count - 1)
                return caret >= line.FirstCharacter || i == 0 ? i : i - 1;
        }
        return lines.Count > 0 ? lines.Count - 1 : -1;
    }

    /// <summary>The caret's x in the label's text box (from its left edge).</summary>
    internal float CaretX(int caret)
    {
        if (_textComponent is null)
            return 0f;
        var layout = _textComponent.Layout;
        var lines = layout.Lines;
        var lineIndex = LineOf(caret);
        if (lineIndex < 0)
            return AlignedEmptyX(layout);
        var line = lines[lineIndex];
        // In front of a character of this line, the caret stands at that character's left edge.
        if (caret < line.EndCharacter && caret >= line.FirstCharacter)
            return layout.GetCharacterRect(caret).Left;
        // Otherwise the caret is after the line's text: for "ab" with the caret at 2, the right
        // edge of "b". Newlines at the end are stepped over, and a line with nothing else gives
        // the line's own x.
        var last = Math.Min(line.EndCharacter, _model.Text.Length) - 1;
        while (
            last >= line.FirstCharacter && last < _model.Text.Length && _model.Text[last] == '\n'
        )
            last--;
        return last >= line.FirstCharacter ? layout.GetCharacterRect(last).Right : line.X;
    }

    private float AlignedEmptyX(Lumvale.Engine.Text.TextLayout layout)
    {
        // Without any line the alignment alone decides: in a 200 wide label the caret stands at
        // 100 when centred and at 200 when right-aligned. The caller has already made sure that
        // there is a label.
        var width = _textComponent!.RectTransform.Rect.Width;
        return layout.HorizontalAlignment switch
        {
            Lumvale.Engine.Text.HorizontalAlignment.Center => width * 0.5f,
            Lumvale.Engine.Text.HorizontalAlignment.Right => width,
            _ => 0f,
        };
    }
}
