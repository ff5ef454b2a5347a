/*
 * Builds the node tree of the wish-list popup and wires its three components. Popup makes the
 * labels, the avatar and two empty rows, lays them out, then adds the popup content and the two
 * item panels to the root and hands each panel the nodes it works with. No neighbour is known at
 * this point: SetupContentData later calls Initialize on both panels, which put the cells into
 * these rows.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The tree of a neighbour's collection wish list: who wishes for what, and the player's own units.</summary>
internal static class NeighborCollectionWishlistTemplates
{
    private const float AvatarSide = 64;
    private const string YoursKey = "POPUP_NEIGH_COLL_WISHLIST_YOURS";

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.NEIGHBOR_COLLECTIONS_WISHLIST)]
    private static Node Popup()
    {
        // Both texts start empty because the neighbour's panel writes them in Initialize.
        var forText = Kit.Text("ForText", "", TextSize.Small, TextColour.Muted);
        var name = Kit.Text("NeighborName", "", TextSize.Heading);
        var avatar = AvatarTemplates.Create("Avatar", AvatarSide);
        var wished = Kit.Row("WishedItems", 12);
        var mine = Kit.Row("MyItems", 12);
        var mineTitle = Kit.Text(
            "MyItemsText",
            LocalizationUtil.GetStringByKey(YoursKey),
            TextSize.Small,
            TextColour.Muted
        );
        var tree = Kit.PopupContent(
            "NeighborCollectionWishlistPopupContent",
            0,
            Kit.Row("Neighbor", 12, avatar, Kit.Column("Who", 2, forText, name)),
            Kit.Card("Wished", wished),
            mineTitle,
            Kit.Card("Mine", mine)
        );
        var content = tree.AddComponent<NeighborCollectionWishlistPopupContent>();
        var neighbor = tree.AddComponent<NeighborCollectionWishlistItemsContainerUI>();
        neighbor._itemsContainer = wished;
        neighbor._forText = forText.GetComponent<Label>();
        neighbor._neighborName = name.GetComponent<Label>();
        neighbor._avatar = avatar.GetComponent<AvatarUserComponent>();
        // The method is passed rather than a node, since the panel calls it once for each wished
        // item.
        neighbor._cellTemplate = CollectionPopupTemplates.Cell;
        var user = tree.AddComponent<UserCollectionItemsUI>();
        user._itemsContainer = mine;
        user._forText = mineTitle.GetComponent<Label>();
        user._cellTemplate = CollectionPopupTemplates.Cell;
        // SetupContentData calls both panels through a null check, so without these links their
        // rows would stay empty with no error.
        content._neighborWishlist = neighbor;
        content._userCollectionItems = user;
        return tree;
    }
}
