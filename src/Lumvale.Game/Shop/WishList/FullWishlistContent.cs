/*
 * Fills a notice with the header and text keys it receives and wires its two buttons.
 * InitializeContentElements must find the buttons before AddListeners runs, since a button still
 * null is skipped. RemoveListeners mirrors AddListeners exactly.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>Says why an item cannot be wished for; its manage button opens the player's own list.</summary>
public sealed class FullWishlistContent : BasePopupContent
{
    private Engine.UI.Button? _okButton;
    private Engine.UI.Button? _manageButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        // The names must match those given in WishListPopupTemplates; a button that is not found
        // stays null.
        _okButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
        _manageButton = Node.FindDescendant("ManageButton")?.GetComponent<Engine.UI.Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Matches the pair sent by AddToAssetWishListCommand, header key first. Any other data
        // leaves both labels as they were.
        if (popupData?.data is not (LocalizationKeys header, LocalizationKeys text))
            return;
        if (this.header is not null)
            this.header.Text = LocalizationUtil.GetStringByKey(header);
        if (description is not null)
            description.Text = LocalizationUtil.GetStringByKey(text);
    }

    public override void AddListeners()
    {
        _okButton?.OnClick.AddListener(SuccessCallback);
        _manageButton?.OnClick.AddListener(OnManageClick);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(SuccessCallback);
        _manageButton?.OnClick.RemoveListener(OnManageClick);
    }

    private void OnManageClick()
    {
        // The true asks for the player's own list even during a visit; without it the visited
        // neighbour's list would be chosen.
        popupData?.dispatcherLink?.Dispatch(AssetsWishListEvents.PREPARE_WISH_LIST, true);
        SuccessCallback();
    }
}
