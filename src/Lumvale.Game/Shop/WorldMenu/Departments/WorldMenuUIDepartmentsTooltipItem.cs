/*
 * Holds one line of text in a label: Build makes the template, which the tooltip copies and fills
 * through SetText.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>One line of a shop's description in the tooltip.</summary>
public sealed class WorldMenuUIDepartmentsTooltipItem : Behaviour
{
    public const float LineWidth = 320;

    internal Label? _itemText;

    /// <summary>
    /// Empty, not null, when there is no label.
    /// </summary>
    public string text => _itemText?.Text ?? string.Empty;

    public void SetText(string line)
    {
        if (_itemText is not null)
            _itemText.Text = line;
    }

    public static Node Build()
    {
        var node = Kit.Text("TooltipLine", "", TextSize.Small);
        var label = node.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.MaxPreferredWidth = LineWidth;
        // The label lets presses through to the tooltip's frame, which handles the click.
        label.RaycastTarget = false;
        node.AddComponent<WorldMenuUIDepartmentsTooltipItem>()._itemText = label;
        return node;
    }
}
