using SkiaSharp;

namespace Lumvale.Engine.Text;

public sealed partial class TextLayout
{
    /// <summary>The plain-text character under a point of the box (y down), or -1.</summary>
    public int FindCharacterAt(SKPoint point)
    {
        Update();
        foreach (var line in _lines)
        {
            if (point.Y < line.Top || point.Y >= line.Top + line.Height)
                continue;
            var x = line.X;
            for (var i = line.FirstCharacter; i < line.EndCharacter; i++)
            {
                var advance = AdvanceOf(i, _usedSize);
                if (point.X >= x && point.X < x + advance)
                    return i;
                x += advance;
            }
            return -1;
        }
        return -1;
    }

    /// <summary>The link under a point of the box, or null.</summary>
    public TextLink? FindLinkAt(SKPoint point)
    {
        var character = FindCharacterAt(point);
        if (character < 0)
            return null;
        foreach (var link in _parsed.Links)
        {
            if (character >= link.FirstCharacter && character < link.EndCharacter)
                return link;
        }
        return null;
    }

    /// <summary>The word under a point of the box; null over white space or outside the text.</summary>
    public TextWord? FindWordAt(SKPoint point)
    {
        var character = FindCharacterAt(point);
        var plain = _parsed.Plain;
        if (character < 0 || char.IsWhiteSpace(plain[character]))
            return null;
        var start = character;
        while (start > 0 && !char.IsWhiteSpace(plain[start - 1]))
            start--;
        var end = character + 1;
        while (end < plain.Length && !char.IsWhiteSpace(plain[end]))
            end++;
        return new TextWord(start, end - start, plain[start..end]);
    }

    /// <summary>The rectangle of a character in the box, y down; empty for an index outside the text.</summary>
    public SKRect GetCharacterRect(int character)
    {
        Update();
        foreach (var line in _lines)
        {
            if (character < line.FirstCharacter || character >= line.EndCharacter)
                continue;
            var x = line.X;
            for (var i = line.FirstCharacter; i < character; i++)
                x += AdvanceOf(i, _usedSize);
            return new SKRect(
                x,
                line.Top,
                x + AdvanceOf(character, _usedSize),
                line.Top + line.Height
            );
        }
        return SKRect.Empty;
    }
}
