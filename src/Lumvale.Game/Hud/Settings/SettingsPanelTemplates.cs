using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The settings fold-out of the top bar: a gear that drops a column of play switches below it.</summary>
public static class SettingsPanelTemplates
{
    public const float MainSize = 64;
    private const float ButtonSize = 60;
    private const float ColumnSpacing = 10;

    public static Node Build()
    {
        var panel = Kit.Box(SettingsPanelUI.ObjectName);
        Kit.Size(panel, preferredWidth: MainSize, preferredHeight: MainSize);
        panel.AddComponent<SettingsPanelUI>();

        var main = IconToggle(SettingsPanelUI.MainButtonPath, "settings", "settings", MainSize);
        main.SetParent(panel, false);
        main.Rect().Stretch();
        Hint(main, "HUD_HINT_SETTINGS");

        var options = Kit.IconButton("OptionsButton", "options", ButtonSize);
        Hint(options, "HUD_HINT_GAME_SETTINGS");
        var help = Kit.IconButton("HelpButton", "help", ButtonSize);
        Hint(help, "HUD_HINT_HELP");
        var hide = Switch("HidePetButton", "eye", "eye_closed", "HUD_HINT_HIDE_PET");
        var pause = Switch("PausePetButton", "pause", "play", "HUD_HINT_PAUSE_PET");
        var drag = Switch("EnableDragButton", "hand", "lock", "HUD_HINT_ENABLE_DRAG");
        var closet = Switch("ClosetStateButton", "wardrobe", "storage", "HUD_HINT_CLOSET_STATE");
        var wig = Switch("WigStateButton", "wig", "wig", "HUD_HINT_WIG_STATE");
        var linked = Kit.Icon(SettingsPanelUI.WigIconPath, "link", ButtonSize / 2);
        linked.SetParent(wig, false);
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
        column.GetComponent<VerticalLayoutGroup>()!.Spacing = ColumnSpacing;
        column.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(12);
        Kit.Fit(column);
        column.SetParent(panel, false);
        column
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 1),
                new(ButtonSize + 24, ButtonSize),
                new(0, -6)
            );
        column.SetActive(false);
        return panel;
    }

    private static Node Switch(string name, string off, string on, string hint)
    {
        var node = IconToggle(name, off, on, ButtonSize);
        Hint(node, hint);
        return node;
    }

    // An icon that is its own switch: the on and off states each show their own drawing.
    private static Node IconToggle(string name, string off, string on, float size)
    {
        var node = Kit.Icon(name, off, size);
        var image = node.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        var look = node.AddComponent<ToggleLook>();
        look.Track = image;
        look.OffSprite = Theme.Required.Sprite(off);
        look.OnSprite = Theme.Required.Sprite(on);
        return node;
    }

    private static void Hint(Node node, string key) =>
        node.AddComponent<HintableUIWithCustomization>()._hintText = key;
}
