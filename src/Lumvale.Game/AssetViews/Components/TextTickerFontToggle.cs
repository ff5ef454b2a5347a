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

    /// <summary>The label shows the font's own name in the font itself.</summary>
    public Font? Font
    {
        get => _label?.Font;
        set
        {
            if (_label is null)
                return;
            _label.Font = value;
            _label.Text = value?.Name ?? "";
        }
    }
}
