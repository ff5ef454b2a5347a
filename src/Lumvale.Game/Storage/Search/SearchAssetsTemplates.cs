using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The trees of the search popup and its result rows.</summary>
internal static class SearchAssetsTemplates
{
    public const string ITEM_ROW = "Prefabs/UI/Storage/SearchAssetsResultItemUI";
    public const string PLACEMENT_ROW = "Prefabs/UI/Storage/SearchAssetsPlacementUI";

    private const float ListWidth = 620;
    private const float ListHeight = 360;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SEARCH_ASSETS_CONTENT)]
    private static Node Popup()
    {
        var search = Kit.Button(
            SearchAssetsInMyAccountContent.SEARCH_BUTTON,
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_SEARCH
        );
        var places = Kit.Row(
            "Places",
            24,
            Kit.Checkbox(
                SearchAssetsInMyAccountContent.STORAGE_TOGGLE,
                LocalizationKeys.STORAGE_PLACE
            ),
            Kit.Checkbox(
                SearchAssetsInMyAccountContent.CLOSET_TOGGLE,
                LocalizationKeys.CLOSET_PLACE
            )
        );
        Node Currency(string name, string icon) =>
            Kit.Row(name + "Filter", 6, Kit.Checkbox(name), Kit.Icon(name + "Icon", icon, 40));
        var filters = Kit.Row(
            "Filters",
            24,
            Currency(SearchAssetsInMyAccountContent.COINS_TOGGLE, "coins"),
            Currency(SearchAssetsInMyAccountContent.CASH_TOGGLE, "cash"),
            Currency(SearchAssetsInMyAccountContent.BLUE_TICKETS_TOGGLE, "blue_tickets"),
            Kit.Checkbox(
                SearchAssetsInMyAccountContent.NLA_TOGGLE,
                LocalizationKeys.P_SEARCH_MY_ACCOUNT_NLA
            )
        );
        var none = Kit.Text(
            SearchAssetsInMyAccountContent.NO_RESULTS,
            "",
            TextSize.Body,
            TextColour.Muted
        );
        var tree = Kit.PopupContent(
            "SearchAssetsInMyAccountContent",
            0,
            Kit.Row(
                "Query",
                16,
                Kit.Field(SearchAssetsInMyAccountContent.SEARCH_INPUT, 0, 420),
                search
            ),
            filters,
            places,
            none,
            Kit.ScrollList(SearchAssetsInMyAccountContent.RESULTS, ListWidth, ListHeight)
        );
        tree.AddComponent<SearchAssetsInMyAccountContent>();
        return tree;
    }

    [Template(ITEM_ROW)]
    private static Node ItemRow()
    {
        var name = Kit.Text("ItemName", "", TextSize.Button);
        name.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        var card = Kit.Card("SearchAssetsResultItemUI", name, Kit.Column("Placements", 6));
        card.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        return card;
    }

    [Template(PLACEMENT_ROW)]
    private static Node PlacementRow()
    {
        var name = Kit.Text("PlacementName", "", TextSize.Body);
        name.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        Kit.Size(name, preferredWidth: 300);
        var count = Kit.Text("Count", "", TextSize.Body, TextColour.Muted);
        Kit.Size(count, preferredWidth: 60);
        var go = Kit.Button(SearchAssetsInMyAccountContent.GO_BUTTON, ButtonStyle.Primary);
        go.FindChild("Text")!.GetComponent<Label>()!.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.SHOW_LOCATION
        );
        return Kit.Row("SearchAssetsPlacementUI", 12, name, count, go);
    }
}
