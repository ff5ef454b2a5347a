/*
 * Tells the player that a limit is reached. SetupContentData picks the icon, header and wording
 * from the kind of limit and, for storage and closet, from the asset type. The accept button is
 * wired to CancelCallback, so accepting ends the popup the way a cancel does.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>A storage, closet, room or neighbour limit is reached; its one button accepts.</summary>
public sealed class LimitReachedContent : BasePopupContent
{
    private Engine.UI.Button? _acceptButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.STORAGE_OVERFLOW_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION;
    /// <summary>
    /// With no default close button, the accept button is the control this popup offers for
    /// leaving.
    /// </summary>
    public override bool needDefaultCloseButton => false;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _acceptButton = Node.FindDescendant("AcceptButton")?.GetComponent<Engine.UI.Button>();
        if (_acceptButton?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_ACCEPT);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without its data the popup keeps the general header and description named by the keys
        // above.
        if (popupData?.data is not LimitReachedPopupData data)
            return;
        ShowIcon(data);
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(data.header);
        if (description is null)
            return;
        var text = LocalizationUtil.GetStringByKey(data.description);
        // The neighbour text takes a number and not a place name, so it is filled in separately
        // and returns early.
        if (data.limitType == LimitReachedPopupData.LimitType.NEIGHBORS)
        {
            description.Text = StringUtil.SafeFormat(
                text,
                ApplicationConstants.MAX_NEIGHBORS_COUNT
            );
            return;
        }
        // These two words are not localised.
        var place =
            data.limitType == LimitReachedPopupData.LimitType.ROOM ? "Room"
            : data.assetType == AssetType.FURNITURE ? "Storage"
            : "Closet";
        // The word is passed twice, for a text that may name the place in two spots. A room limit
        // gives "Room" even for furniture, because the limit type is tested first.
        description.Text = StringUtil.SafeFormat(text, place, place);
    }

    private void ShowIcon(LimitReachedPopupData data)
    {
        if (Node.FindDescendant("LimitIcon")?.GetComponent<Image>() is not { } icon)
            return;
        // Tests in the same order as the wording above, so picture and text name the same place.
        // Every asset type but furniture falls to the closet.
        var name =
            data.limitType == LimitReachedPopupData.LimitType.NEIGHBORS ? "neighbours"
            : data.limitType == LimitReachedPopupData.LimitType.ROOM ? "home"
            : data.assetType == AssetType.FURNITURE ? "storage"
            : "closet";
        icon.Sprite = Theme.Required.Sprite(name);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // The same method is removed in RemoveListeners, so the two must keep naming the same
        // handler.
        _acceptButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _acceptButton?.OnClick.RemoveListener(CancelCallback);
    }
}
