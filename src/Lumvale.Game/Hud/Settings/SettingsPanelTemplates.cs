using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The settings fold-out of the top bar: a gear that drops a column of play switches below it.</summary>
public static class SettingsPanelTemplates
{
    public const float MainSize = 64;
    private const float ButtonSize = 60;
    private const float ColumnSpacing = 10;
    private const float LabelSpacing = 10;

    // How far the column's right edge stands past the gear's, as it did when it held icons only.
    private const float ColumnOverhang = (ButtonSize + 24 - MainSize) / 2;

    public static Node Build()
    {
        var panel = Kit.Box(SettingsPanelUI.ObjectName);
        Kit.Size(panel, preferredWidth: MainSize, preferredHeight: MainSize);
        panel.AddComponent<SettingsPanelUI>();

        var main = IconToggle(SettingsPanelUI.MainButtonPath, "settings", "settings", MainSize);
        main.SetParent(panel, false);
        main.Rect().Stretch();
        Hint(main, "HUD_HINT_SETTINGS");

        var options = Press("OptionsButton", "options", "HUD_HINT_GAME_SETTINGS");
        var help = Press("HelpButton", "help", "HUD_HINT_HELP");
        var hide = Switch("HidePetButton", "eye", "eye_closed", "HUD_HINT_HIDE_PET");
        var pause = Switch("PausePetButton", "pause", "play", "HUD_HINT_PAUSE_PET");
        var drag = Switch("EnableDragButton", "hand", "lock", "HUD_HINT_ENABLE_DRAG");
        var closet = Switch("ClosetStateButton", "wardrobe", "storage", "HUD_HINT_CLOSET_STATE");
        var wig = Switch("WigStateButton", "wig", "wig", "HUD_HINT_WIG_STATE");
        var linked = Kit.Icon(SettingsPanelUI.WigIconPath, "link", ButtonSize / 2);
        linked.SetParent(wig.Find("Icon")!, false);
        linked
            .Rect()
            .Set(
                new(1, 0),
                new(1, 0),
                new(1, 0),
                new(ButtonSize / 2, ButtonSize / 2),
                Vector2.Zero
            );

        var column = Kit.Panel(
            SettingsPanelUI.ButtonsPath,
            false,
            options,
            help,
            hide,
            pause,
            drag,
            closet,
            wig
        );
        var layout = column.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = ColumnSpacing;
        // A little more room on the left, where the longest name would otherwise touch the edge.
        layout.Padding = new RectOffset(20, 12, 12, 12);
        // The icons stand in one line under the gear; their names reach out to the left of them.
        layout.ChildAlignment = TextAnchor.UpperRight;
        Kit.Fit(column);
        column.SetParent(panel, false);
        column
            .Rect()
            .Set(
                new(1, 0),
                new(1, 0),
                new(1, 1),
                new(ButtonSize + 24, ButtonSize),
                new(ColumnOverhang, -6)
            );
        column.SetActive(false);
        return panel;
    }

    // The row is the switch or the button, so that its name is pressed as well as its drawing.
    private static Node Switch(string name, string off, string on, string key)
    {
        var icon = Kit.Icon("Icon", off, ButtonSize);
        var row = Labelled(name, icon, key);
        MakeSwitch(row, icon.GetComponent<Image>()!, off, on);
        return row;
    }

    private static Node Press(string name, string icon, string key)
    {
        var drawing = Kit.Icon("Icon", icon, ButtonSize);
        var row = Labelled(name, drawing, key);
        var button = row.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = drawing.GetComponent<Image>();
        button.Colors = Kit.IconButtonColours;
        return row;
    }

    // A button's name beside its drawing: the closet's and the wigs' drawings alone do not tell one
    // switch from another, and a touch screen shows no hints.
    private static Node Labelled(string name, Node icon, string key)
    {
        var text = Kit.Text("Label", LocalizationUtil.GetStringByKey(key), TextSize.Small);
        var label = text.GetComponent<Label>()!;
        label.Wrap = false;
        label.Alignment = TextAnchor.MiddleRight;
        var row = Kit.Row(name, LabelSpacing, text, icon);
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleRight;
        // Clear, but caught by the pointer across the name, the gap and the drawing.
        row.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
        return row;
    }

    // An icon that is its own switch: the on and off states each show their own drawing.
    private static Node IconToggle(string name, string off, string on, float size)
    {
        var node = Kit.Icon(name, off, size);
        var image = node.GetComponent<Image>()!;
        image.RaycastTarget = true;
        MakeSwitch(node, image, off, on);
        return node;
    }

    private static void MakeSwitch(Node node, Image image, string off, string on)
    {
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        var look = node.AddComponent<ToggleLook>();
        look.Track = image;
        look.OffSprite = Theme.Required.Sprite(off);
        look.OnSprite = Theme.Required.Sprite(on);
    }

    private static void Hint(Node node, string key) =>
        node.AddComponent<HintableUIWithCustomization>()._hintText = key;
}
