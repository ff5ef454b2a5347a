using Lumvale.Engine.Scenes;
using Lumvale.Engine.Text;
using Lumvale.Engine.UI;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>One font of a ticker's edit popup: a toggle whose label is written in that font.</summary>
public sealed class TextTickerFontToggle : Behaviour
{
    public Toggle? _toggle;
    public Label? _label;

    public Toggle? toggle => _toggle;

    public void SetToggleGroup(ToggleGroup group)
    {
        if (_toggle is not null)
            _toggle.Group = group;
    }

    /// <summary>The label shows the font's style in the font itself.</summary>
    public Font? Font
    {
        get => _label?.Font;
        set
        {
            if (_label is null)
                return;
            _label.Font = value;
            _label.Text = StyleName(value?.Name);
        }
    }

    /// <summary>
    /// A font's file name ("Family-ExtraBold") as a player reads it ("Extra Bold"): the family is the same
    /// for every choice, so only the style tells them apart.
    /// </summary>
    public static string StyleName(string? fontName)
    {
        if (string.IsNullOrEmpty(fontName))
            return "";
        var dash = fontName.LastIndexOf('-');
        var style = dash >= 0 && dash < fontName.Length - 1 ? fontName[(dash + 1)..] : fontName;
        var words = new System.Text.StringBuilder();
        for (var i = 0; i < style.Length; i++)
        {
            if (i > 0 && char.IsUpper(style[i]) && char.IsLower(style[i - 1]))
                words.Append(' ');
            words.Append(style[i]);
        }
        return words.ToString();
    }
}
