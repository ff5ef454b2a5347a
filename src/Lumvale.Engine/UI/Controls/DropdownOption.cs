using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.UI;

/// <summary>One choice of a dropdown: a text and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
