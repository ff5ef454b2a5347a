/*
 * Draws either the selection or the caret of a focused input field, using the layout and rectangle
 * of the field's label. The field supplies positions, colours and blink state through its
 * properties and through LineOf and CaretX, so nothing but the field reference is kept here. It
 * takes no part in hit testing.
 */
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over the field's text rectangle.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Field { get; set; }

    // The caret draws in its label's rectangle, not its own.
    internal override bool TryGetDrawBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    internal override void Draw(SKCanvas canvas, SKPaint paint, float groupAlpha)
    {
        var field = Field;
        var label = field?.TextComponent;
        if (field is null || label is null || !field.IsFocused)
            return;
        var layout = label.Layout;
        var rect = label.RectTransform.Rect;
        // The text box is y down from the label's top-left corner; flip into it.
        canvas.Save();
        // Widened by the caret's width on both sides, so a caret at the very edge of the text
        // isn't cut off.
        canvas.ClipRect(
            new SKRect(
                rect.XMin - field.CaretWidth,
                rect.YMin,
                rect.XMax + field.CaretWidth,
                rect.YMax
            )
        );
        // Together with the flip below, this puts the origin at the label's top-left corner,
        // shifted left by the horizontal scroll, so layout coordinates can be drawn as they are.
        canvas.Translate(rect.XMin - label.ScrollX, rect.YMax);
        canvas.Scale(1, -1);
        if (field.SelectionStart != field.SelectionEnd)
        {
            paint.Color = ToSk(
                field.SelectionColor with
                {
                    A = field.SelectionColor.A * groupAlpha,
                }
            );
            // The selection's end is exclusive, and the loop also stops at the layout's character
            // count so that it asks for no rectangle beyond it.
            for (
                var i = field.SelectionStart;
                i < field.SelectionEnd && i < layout.CharacterCount;
                i++
            )
            {
                var r = layout.GetCharacterRect(i);
                if (!r.IsEmpty)
                    canvas.DrawRect(r, paint);
            }
        }
        else if (field.CaretVisible)
        {
            var lines = layout.Lines;
            var lineIndex = field.LineOf(field.CaretPosition);
            var top = 0f;
            // Used when the layout has no line for the caret. Font size 20 gives a height of 24,
            // and middle alignment in a 40 high box puts its top at 8.
            var height = label.FontSize * 1.2f;
            if (lineIndex >= 0 && lineIndex < lines.Count)
            {
                top = lines[lineIndex].Top;
                height = lines[lineIndex].Height;
            }
            else if (layout.VerticalAlignment == Text.VerticalAlignment.Middle)
            {
                top = (rect.Height - height) * 0.5f;
            }
            var x = field.CaretX(field.CaretPosition);
            paint.Color = ToSk(field.CaretColor with { A = field.CaretColor.A * groupAlpha });
            // Centred on x, so half of the caret's width falls on each side of the gap between
            // characters.
            canvas.DrawRect(
                new SKRect(
                    x - field.CaretWidth * 0.5f,
                    top,
                    x + field.CaretWidth * 0.5f,
                    top + height
                ),
                paint
            );
        }
        canvas.Restore();
    }

    public override bool Raycast(System.Numerics.Vector2 local) => false;
}
