/*
 * Turns left-button presses, double clicks and drags into caret moves and selections in the
 * field's text model. A press focuses the field and places the caret where IndexAt finds the
 * pointer; a drag then moves the caret while the anchor stays, and a click counted twice or more
 * selects the word at the caret. IndexAt measures against the label's layout but limits its answer
 * to the model's text.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

public sealed partial class InputField
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        // Read before Focus can set _focused; otherwise the focusing press would look like a later
        // one and its caret move would drop the select-all.
        var wasFocused = _focused;
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        if (!_focused)
            Focus();
        var loop = EngineLoop.Current;
        var shift = loop is not null && Shift(loop.InputState);
        var index = IndexAt(eventData.Position);
        // The first press that focuses the field keeps the focus selection; later presses place the caret.
        if (wasFocused || !SelectAllOnFocus)
            _model.MoveCaret(index, shift);
        RestartBlink();
        eventData.Use();
    }

    // The press count is settled by the time the click arrives, so a double click is read here.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && _focused && eventData.ClickCount >= 2)
            _model.SelectWordAt(_model.Caret);
        eventData.Use();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && _focused)
            eventData.Use();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !_focused)
            return;
        _model.MoveCaret(IndexAt(eventData.Position), extend: true);
        RestartBlink();
        KeepCaretInView();
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>The caret index nearest to a screen point.</summary>
    public int IndexAt(System.Numerics.Vector2 screen)
    {
        if (_textComponent is null)
            return _model.Text.Length;
        var local = RectTransformUtility.ScreenToLocal(_textComponent.RectTransform, screen);
        var point = _textComponent.ToBox(local);
        var layout = _textComponent.Layout;
        var lines = layout.Lines;
        if (lines.Count == 0)
            return 0;
        var lineIndex = 0;
        // Y grows downwards here: the last line whose top is at or above the point wins, so a
        // point above the text gives the first line and one below it the last.
        for (var i = 0; i < lines.Count; i++)
        {
            if (point.Y >= lines[i].Top)
                lineIndex = i;
        }
        var line = lines[lineIndex];
        var index = line.FirstCharacter;
        var x = line.X;
        var end = Math.Min(line.EndCharacter, _model.Text.Length);
        while (index < end && _model.Text[index] != '\n')
        {
            // The middle of a character decides the side: with a 10-wide character at x 0, a point
            // at 4 stops before it and one at 6 goes past it.
            var width = layout.GetCharacterRect(index).Width;
            if (x + width * 0.5f > point.X)
                break;
            x += width;
            index++;
        }
        return index;
    }
}
