/*
 * Builds the developer overlay's node tree in code and hands its parts to the view. Overlay
 * creates the canvas and view first, then the toggle, the status lines, one tab and page per entry
 * in Tabs, and the input field that the pages share. Page adds the page component to a scroll list
 * and lays out buttons from the same control lists the components later use to find them by name.
 * No click handlers are attached here; the pages' own buttons are wired in
 * DebugUIPageBase.Initialize.
 */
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
    /// <summary>
    /// Three buttons with two gaps of 16 take 3 × 330 + 2 × 16 = 1022, which fits the page width of
    /// 1080. A wider button or a fourth per row would not.
    /// </summary>
    private const float PageButtonWidth = 330;
    private const float PageHeight = 250;
    private const int StatusPadding = 8;
    private const float StatusTop = 136;

    /// <summary>
    /// Sets which pages exist and the order of their tabs. A new page type needs an entry here, an
    /// arm in Page and one in DebugUIPageBase.ControlsOf; without the last it gets no buttons.
    /// </summary>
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
        // Created before the pages because Page stores the god mode button on it.
        var view = root.AddComponent<DebugUIView>();

        var toggle = Kit.IconButton("DebugToggleButton", "hammer", 64);
        toggle.SetParent(root, false);
        toggle.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(64, 64), new(44, -60));
        view._toggleButton = toggle.GetComponent<Engine.UI.Button>();

        // Each Status call returns the node for the row and hands out its label, which is kept for
        // the view fields set below.
        var statusRow = Kit.Row(
            "StatusRow",
            24,
            Status("ConnectionText", out var connection),
            Status("UserInfoText", out var userInfo),
            Status("PlacementText", out var placement),
            Status("MemoryText", out var memory),
            Status("AssetCountText", out var count),
            Status("FpsText", out var fps),
            Status("PetClipText", out var clip)
        );
        // On a backing of its own: the lines sit over the top bar when the panel is closed.
        var status = Kit.Panel("AdditionalTexts", true, statusRow);
        status.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(StatusPadding);
        status.SetParent(root, false);
        Kit.Fit(status);
        // Below the testers' version line, which stands under the top bar on the left.
        status
            .Rect()
            .Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(1400, 40), new(0, -StatusTop));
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
            preferredHeight: PageHeight
        );
        foreach (var (type, label) in Tabs)
        {
            // The enum value's name becomes part of the object name, as in COMMONTabButton and
            // COMMONPage, so renaming a value renames these nodes too.
            var tab = Kit.Size(Kit.Button(type + "TabButton", ButtonStyle.Neutral), minWidth: 130);
            tab.FindDescendant("Text")!.GetComponent<Label>()!.Text = label;
            tab.SetParent(tabRow, false);
            var page = Page(type, view);
            page.SetParent(pages, false);
            // The pages share one rectangle and lie on top of each other, so their Show and Hide
            // methods must leave only the chosen one active.
            page.Rect()
                .Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(1080, PageHeight), Vector2.Zero);
        }
        // One field serves all the pages, so a value typed for one is still there after changing
        // tabs.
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
        panel.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(1200, 580), new(0, -45));
        view._panel = panel;
        return root;
    }

    /// <summary>
    /// The text starts empty and is filled through the label handed out. Wrapping is off to keep
    /// each status on one line.
    /// </summary>
    private static Node Status(string name, out Label label)
    {
        var node = Kit.Text(name, "", TextSize.Small, TextColour.Text);
        label = node.GetComponent<Label>()!;
        label.Wrap = false;
        return node;
    }

    private static Node PetScaleRow()
    {
        var slider = Kit.Slider("PetScaleSlider");
        var control = slider.GetComponent<Slider>()!;
        control.MinValue = DebugPetScale.MinPercent;
        control.MaxValue = DebugPetScale.MaxPercent;
        control.WholeNumbers = true;
        // Matches the "100%" in the label below, so the two starting values must change together.
        // Setting it without notifying keeps the build from counting as a user change.
        control.SetValueWithoutNotify(100);
        var label = Kit.Text("PetScaleText", "Pet Scale: 100%", TextSize.Small, TextColour.Text);
        var row = Kit.Row("PetScale", 16, label, slider);
        var scale = row.AddComponent<DebugPetScale>();
        scale._slider = control;
        scale._text = label.GetComponent<Label>();
        return row;
    }

    private static Node Page(DebugPagesType type, DebugUIView view)
    {
        // A page scrolls: the common page holds the panel's own switches too.
        var scroll = Kit.ScrollList(type + "Page", 1080, PageHeight);
        var page = scroll.FindDescendant("Content")!;
        // The component sits on the scroll node, above the content that holds the buttons, so its
        // search through descendants can reach them. INFO has no arm of its own and takes the
        // default, as would a type that was added to Tabs but not here.
        DebugUIPageBase component = type switch
        {
            DebugPagesType.COMMON => scroll.AddComponent<DebugUICommonPage>(),
            DebugPagesType.ASSETS => scroll.AddComponent<DebugUIAssetsPage>(),
            DebugPagesType.MOBILE => scroll.AddComponent<DebugUIMobilePage>(),
            DebugPagesType.POPUPS => scroll.AddComponent<DebugUIPopupsPage>(),
            DebugPagesType.API => scroll.AddComponent<DebugUIAPIPage>(),
            DebugPagesType.EFFECTS => scroll.AddComponent<DebugUIEffectsPage>(),
            _ => scroll.AddComponent<DebugUIInfoPage>(),
        };
        // The text joins the content before the button rows do, which makes it an earlier child
        // than the buttons.
        if (component is DebugUIInfoPage info)
        {
            var text = Kit.Paragraph("InfoText", 900);
            info._infoText = text.GetComponent<Label>();
            text.SetParent(page, false);
        }
        if (component is DebugUIAssetsPage assets)
        {
            var text = Kit.Paragraph("ResetFCDText", 900);
            assets._resetFCDText = text.GetComponent<Label>();
            text.SetParent(page, false);
            PetScaleRow().SetParent(page, false);
        }
        var controls = DebugUIPageBase.ControlsOf(type);
        // The view's own switches go in front of the common page's controls and are laid out in
        // the same rows.
        if (type == DebugPagesType.COMMON)
            controls = [.. DebugUIView.PanelControls, .. controls];
        Node? row = null;
        var inRow = 0;
        foreach (var control in controls)
        {
            // A row is opened only when a button needs one, so an empty list makes none. The
            // mobile page's eight controls give rows of 3, 3 and 2.
            if (row is null || inRow == ButtonsPerRow)
            {
                row = Kit.Row("Row", 16);
                row.SetParent(page, false);
                inRow = 0;
            }
            var button = Kit.Size(
                Kit.Button(control.name, ButtonStyle.Secondary),
                preferredWidth: PageButtonWidth,
                minWidth: PageButtonWidth
            );
            // The switches' long state texts shrink to the button instead of spilling over.
            var text = button.FindDescendant("Text")!.GetComponent<Label>()!;
            text.Text = control.label;
            // The button's normal font size is the upper limit, so fitting can only shrink the
            // text. Without a theme both limits are equal and the size stays fixed.
            text.MaxSize = text.FontSize;
            text.MinSize = Theme.Current?.TextSize(TextSize.Small) ?? text.FontSize;
            text.Wrap = false;
            text.BestFit = true;
            button.SetParent(row, false);
            // Caught by name while the buttons are built; if no list holds that name, the view's
            // field is never assigned here.
            if (control.name == DebugUIView.GodModeButton)
                view._godModeButton = button.GetComponent<Engine.UI.Button>();
            inRow++;
        }
        return scroll;
    }
}
