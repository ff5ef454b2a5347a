/*
 * Builds the node tree of the popup in which a dye bottle gets its colour. Bottle is tied by its
 * Template attribute to the content type that PrepareDyesBottleToColorizeCommand opens; it creates
 * both pages, joins them under one popup content, and only then adds ChooseBottleColorContent and
 * fills its fields. Item makes a single dye row and does not run while the tree is built: the view
 * receives it as a factory. Behaviour stays out of here, in the view and in ChooseBottleColorItem.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>The tree of the dye bottle popup: the choice page and the save page.</summary>
internal static class ChooseBottleColorTemplates
{
    public const string ITEM_PREFIX = "DyeItem";
    public const string CONFIRM_BUTTON = "ConfirmDyeButton";
    public const string SAVE_BUTTON = "SaveDyeButton";
    public const string BACK_BUTTON = "BackButton";
    private const float ArrowSize = 56;
    private const float ListWidth = 300;
    private const float ListHeight = 260;
    private const float PreviewSide = 200;

    // The whole row takes the tap, not only its round mark.
    private static Node Item()
    {
        var row = Kit.Radio(ITEM_PREFIX);
        var hit = row.AddComponent<Image>();
        // Invisible, but as a raycast target it still catches the pointer over the row.
        hit.Color = Engine.Mathematics.Color.Clear;
        hit.RaycastTarget = true;
        // Goes on the row's root, because Setup looks for the Toggle on its own node and for the
        // label in a descendant named "Text".
        row.AddComponent<ChooseBottleColorItem>();
        return row;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT)]
    private static Node Bottle()
    {
        var own = Kit.Text("OwnDescription", "", TextSize.Body);
        var card = Kit.ItemPreview(PreviewSize.Large, "BottlePreview");
        var preview = card.AddComponent<AssetPreview>();
        // Found by name, so this string has to match the node inside the card that Kit.ItemPreview
        // makes.
        preview.assetContainer = card.FindDescendant("Preview")!.Rect();
        var holder = Kit.Size(
            Kit.Box(StylistHistoryTemplates.PetHolderName),
            PreviewSide,
            PreviewSide
        );
        var list = Kit.ScrollList("DyeList", ListWidth, ListHeight);
        var content = list.FindDescendant("Content")!;
        // The group sits on the node that also becomes _itemParent. A row joins it only when Setup
        // is given the group.
        var group = content.AddComponent<ToggleGroup>();
        // No dye needs to be ticked. Rows report switching off as well as on, so the handler of
        // onSelect gets false too.
        group.AllowSwitchOff = true;
        var (arrows, up, down) = Kit.ListArrows(list, ArrowSize, 12, "DyeListUp", "DyeListDown");
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary);
        var confirm = Kit.Button(CONFIRM_BUTTON, ButtonStyle.Confirm);
        var page1 = Kit.Column(
            "ChoosePage",
            16,
            own,
            Kit.Row("Choice", 20, card, holder, Kit.Row("DyeColumn", 8, list, arrows)),
            Kit.Buttons(cancel, confirm)
        );
        var saveText = Kit.Text("SaveDescription", "", TextSize.Body);
        var back = Kit.Button(BACK_BUTTON, ButtonStyle.Secondary);
        var save = Kit.Button(SAVE_BUTTON, ButtonStyle.Confirm);
        var page2 = Kit.Column("SavePage", 24, saveText, Kit.Buttons(back, save));
        var tree = Kit.PopupContent(
            "ChooseBottleColorContent",
            LocalizationKeys.CHOOSE_BOTTLE_COLOR_HEADER,
            page1,
            page2
        );
        var view = tree.AddComponent<ChooseBottleColorContent>();
        view._page1 = page1;
        view._page2 = page2;
        view._petHolder = holder;
        view._itemPreview = preview;
        view._confirmButton = confirm.GetComponent<Button>();
        view._cancelButton = cancel.GetComponent<Button>();
        view._saveButton = save.GetComponent<Button>();
        view._backButton = back.GetComponent<Button>();
        view._upButton = up.GetComponent<Button>();
        view._downButton = down.GetComponent<Button>();
        view._scroll = list.GetComponent<ScrollRect>();
        view._itemParent = content;
        view._toggleGroup = group;
        view._ownDescription = own.GetComponent<Label>();
        view._saveDescription = saveText.GetComponent<Label>();
        // Each call returns a new row with its own toggle and item state, so the number of rows
        // can follow the dyes.
        view._itemTemplate = static () => Item();
        return tree;
    }
}
