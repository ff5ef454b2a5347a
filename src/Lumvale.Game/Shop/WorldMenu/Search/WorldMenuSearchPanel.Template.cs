/*
 * Builds the search panel's node tree and connects it to the component that drives it. Build sets
 * a header with the count, arrows and clean button over a scroll list, puts the show-next row
 * inside the list's content and keeps two hidden result templates. It then adds
 * WorldMenuSearchPanel and fills its fields, which has to happen before Initialize and SetActive,
 * since those use them to set texts and attach listeners.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuContent;

namespace Lumvale.Game.Shop.WorldMenu;

public sealed partial class WorldMenuSearchPanel
{
    public const string SCROLL_UP = "ScrollUpButton";
    public const string SCROLL_DOWN = "ScrollDownButton";
    public const string SHOW_NEXT_ROW = "ShowNextRow";
    private const float ArrowSize = 56;
    private const float ArrowSpacing = 24;

    /// <summary>The count and the list's controls over the list; the show-next row ends the list.</summary>
    public static Node Build(float width, float height)
    {
        var list = Kit.ScrollList(RESULTS, width, height - 90);
        // Upright arrows, so their shadows fall below them. They show with the list's bar, and their
        // row keeps its width meanwhile so the clean button does not move.
        var up = Kit.IconButton(SCROLL_UP, "arrow_up", ArrowSize);
        var down = Kit.IconButton(SCROLL_DOWN, "arrow_down", ArrowSize);
        var arrows = Kit.Row("ScrollButtons", ArrowSpacing, up, down);
        // Two arrows and the gap between them: 2 * 56 + 24 = 136.
        Kit.Size(arrows, minWidth: 2 * ArrowSize + ArrowSpacing);
        list.GetComponent<ScrollbarWhenNeeded>()!._followers = [up, down];
        var count = Kit.Text(COUNT_TEXT, "", TextSize.Body);
        count.GetComponent<Label>()!.Wrap = false;
        var header = Kit.Row(
            "SearchHeader",
            ArrowSpacing,
            count,
            arrows,
            Kit.IconButton(CLEAN_BUTTON, "close", ArrowSize)
        );
        var content = list.FindDescendant("Content")!;
        var bottomCount = Kit.Text("CountTextBottom", "", TextSize.Small, TextColour.Muted);
        var showNext = Kit.Button(SHOW_NEXT_BUTTON, ButtonStyle.Secondary);
        var showNextRow = Kit.Row(SHOW_NEXT_ROW, 24, bottomCount, showNext);
        // Inside the scrolled content, so it moves with the results. CreateItemsView makes it the
        // last child again after adding rows, and it stays hidden until a search finds more than
        // one page.
        showNextRow.SetParent(content, false);
        showNextRow.SetActive(false);
        var panel = Kit.Column(SEARCH_PANEL, 12, header, list);
        var web = WorldMenuSearchItem.Build(phone: false);
        var phone = WorldMenuSearchItem.Build(phone: true);
        var templates = Kit.Box("ResultTemplates", web, phone);
        templates.SetParent(panel, false);
        // The panel is a column, so without this the template box would take a place in its
        // layout.
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The templates stay out of sight here; CreateItemsView switches on the copies it makes.
        templates.SetActive(false);
        var search = panel.AddComponent<WorldMenuSearchPanel>();
        search._scrollRect = list.GetComponent<ScrollRect>();
        search._scrollbar = list.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        search._scrollUpButton = up.GetComponent<Engine.UI.Button>();
        search._scrollDownButton = down.GetComponent<Engine.UI.Button>();
        search._itemCountText = count.GetComponent<Label>();
        search._itemCountTextInBottom = bottomCount.GetComponent<Label>();
        // Both forms are handed over, and CreateItemsView picks one by WorldMenuDevice.IsPhone.
        search._webSearchItemReference = web;
        search._mobilePhoneSearchItemReference = phone;
        search._itemsParent = content;
        search._cleanButton = header.FindDescendant(CLEAN_BUTTON)?.GetComponent<Engine.UI.Button>();
        search._showNextButtonParent = showNextRow;
        search._showNextButton = showNext.GetComponent<Engine.UI.Button>();
        search._showNextText = showNext.FindDescendant("Text")?.GetComponent<Label>();
        return panel;
    }
}
