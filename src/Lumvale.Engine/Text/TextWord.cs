namespace Lumvale.Engine.Text;

/// <summary>A run of characters without white space, found by a hit test.</summary>
public readonly record struct TextWord(int FirstCharacter, int Length, string Text);
