using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The tree of the developer overlay: its toggle, its status lines and its panel of pages.</summary>
internal static class DebugUITemplates
{
    /// <summary>Over the popups, under the loader.</summary>
    public const int SortingOrder = 590;
    private const int ButtonsPerRow = 3;
    private const float PageButtonWidth = 330;

    private static readonly (DebugPagesType type, string label)[] Tabs =
    [
        (DebugPagesType.COMMON, "Common"),
        (DebugPagesType.ASSETS, "Assets"),
        (DebugPagesType.MOBILE, "Mobile"),
        (DebugPagesType.POPUPS, "Popups"),
        (DebugPagesType.API, "API"),
        (DebugPagesType.EFFECTS, "Effects"),
        (DebugPagesType.INFO, "Info"),
    ];

    [Template(DebugUIView.Path)]
    private static Node Overlay()
    {
        var root = Kit.ScreenCanvas("DebugUIView", SortingOrder);
        var view = root.AddComponent<DebugUIView>();

        var toggle = Kit.IconButton("DebugToggleButton", "hammer", 64);
        toggle.SetParent(root, false);
        toggle.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(64, 64), new(44, -60));
        view._toggleButton = toggle.GetComponent<Engine.UI.Button>();

        var status = Kit.Row(
            "AdditionalTexts",
            24,
            Status("ConnectionText", out var connection),
            Status("UserInfoText", out var userInfo),
            Status("PlacementText", out var placement),
            Status("MemoryText", out var memory),
            Status("AssetCountText", out var count),
            Status("FpsText", out var fps),
            Status("PetClipText", out var clip)
        );
        status.SetParent(root, false);
        Kit.Fit(status);
        status.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(1400, 40), new(0, -118));
        view._additionalTexts = status;
        view._connectionText = connection;
        view._userInfoText = userInfo;
        view._placementText = placement;
        view._memoryText = memory;
        view._assetCountText = count;
        view._fpsText = fps;
        view._petClipText = clip;

        var tabRow = Kit.Row("Tabs", 10);
        var pages = Kit.Box("Pages");
        Kit.Size(
            pages,
            preferredWidth: ButtonsPerRow * (PageButtonWidth + 16),
            preferredHeight: 300
        );
        foreach (var (type, label) in Tabs)
        {
            var tab = Kit.Size(Kit.Button(type + "TabButton", ButtonStyle.Neutral), minWidth: 130);
            tab.FindDescendant("Text")!.GetComponent<Label>()!.Text = label;
            tab.SetParent(tabRow, false);
            var page = Page(type, view);
            page.SetParent(pages, false);
            page.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(1080, 300), Vector2.Zero);
        }
        var input = Kit.Field("DebugInput", 0, 520);
        view._input = input.GetComponent<InputField>();
        var panel = Kit.Panel(
            "DebugPanel",
            false,
            Kit.Text("Title", "Developer tools", TextSize.Heading),
            tabRow,
            Kit.Row(
                "InputRow",
                12,
                Kit.Text("InputLabel", "Value", TextSize.Small, TextColour.Muted),
                input
            ),
            pages
        );
        panel.SetParent(root, false);
        Kit.Fit(panel);
        panel.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(1200, 640), new(0, -20));
        view._panel = panel;
        return root;
    }

    private static Node Status(string name, out Label label)
    {
        var node = Kit.Text(name, "", TextSize.Small, TextColour.Text);
        label = node.GetComponent<Label>()!;
        label.Wrap = false;
        return node;
    }

    private static Node Page(DebugPagesType type, DebugUIView view)
    {
        // A page scrolls: the common page holds the panel's own switches too.
        var scroll = Kit.ScrollList(type + "Page", 1080, 300);
        var page = scroll.FindDescendant("Content")!;
        if (type == DebugPagesType.INFO)
        {
            var info = Kit.Paragraph("InfoText", 900);
            view._infoText = info.GetComponent<Label>();
            info.SetParent(page, false);
        }
        Node? row = null;
        var inRow = 0;
        foreach (var (page2, name, label) in DebugUIView.Controls)
        {
            if (page2 != type)
                continue;
            if (row is null || inRow == ButtonsPerRow)
            {
                row = Kit.Row("Row", 16);
                row.SetParent(page, false);
                inRow = 0;
            }
            var button = Kit.Size(
                Kit.Button(name, ButtonStyle.Secondary),
                minWidth: PageButtonWidth
            );
            button.FindDescendant("Text")!.GetComponent<Label>()!.Text = label;
            button.SetParent(row, false);
            inRow++;
        }
        return scroll;
    }
}
