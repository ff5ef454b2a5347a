using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    private const float HeaderMinWidth = 420;
    private const float HeaderTextMaxWidth = 880;

    /// <summary>
    /// A popup's own panel: the theme's frame with a ribbon header named "Header" and the body below it,
    /// as large as what it holds. The popup frame adds the shade and the close cross around it.
    /// </summary>
    public static Node PopupPanel(string name, LocalizationKeys header, params Node[] body)
    {
        var pad = Theme.Padding("popup.padding");
        var panel = Column(name, 22, [PopupHeader(header), .. body]);
        Sliced(panel, Theme.Control("popup.frame"));
        panel.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(
            pad.X,
            pad.Z,
            pad.Y,
            pad.W
        );
        return Fit(panel);
    }

    /// <summary>
    /// A popup content's tree: header ribbon and body in a padded column, as large as what it holds. The
    /// frame draws the panel behind it and the close cross on its corner.
    /// </summary>
    public static Node PopupContent(string name, LocalizationKeys header, params Node[] body)
    {
        var pad = Theme.Padding("popup.padding");
        var column = Column(name, 22, [PopupHeader(header), .. body]);
        column.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(
            pad.X,
            pad.Z,
            pad.Y,
            pad.W
        );
        return Fit(column);
    }

    /// <summary>The ribbon that carries a popup's title; its "HeaderText" label is filled by the content.</summary>
    public static Node PopupHeader(LocalizationKeys key = 0)
    {
        var text = Text(
            "HeaderText",
            key == 0 ? "" : LocalizationUtil.GetStringByKey(key),
            TextSize.Heading,
            TextColour.OnHeader
        );
        var label = text.GetComponent<Label>()!;
        // A title that carries a player's or a pet's name could outgrow the narrowest screen, taking the
        // popup's cross with it: past this width it goes on a second line.
        label.Wrap = true;
        label.Balance = true;
        label.MaxPreferredWidth = HeaderTextMaxWidth;
        var ribbon = Row("Header", 0, text);
        Sliced(ribbon, Theme.Control("popup.header"));
        ribbon.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(56, 56, 12, 20);
        Size(ribbon, minWidth: HeaderMinWidth, minHeight: 76);
        return ribbon;
    }

    /// <summary>A row of the popup's answer buttons, centred under its body.</summary>
    public static Node Buttons(params Node[] buttons) => Row("Buttons", 24, buttons);
}
