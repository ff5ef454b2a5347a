using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Services;

namespace Lumvale.Game.News;

/// <summary>Taking a received gift: whether it still fits where it goes, the buttons, and the accept.</summary>
public partial class GiftNewsPopupItem
{
    private bool Accepted => _rawAttachment?.status == NewsAttachmentStatuses.ACCEPTED;

    /// <summary>A received gift that still waits to be taken.</summary>
    public bool IsWaitingToBeTaken() =>
        !_isSentGiftPopupItem
        && _rawAttachment is not null
        && newsItemData.attachments.Exists(a => a.status == NewsAttachmentStatuses.NEW);

    /// <summary>
    /// Whether the gift fits where it goes: furniture into the main storage tab, clothes into the main
    /// closet (a box by the kind of the box); every other gift always fits.
    /// </summary>
    public bool IsCanAcceptGift()
    {
        if (_rawAttachment is null)
            return false;
        if (GiftKind() is not { } kind)
            return true;
        Player.Placements.RepositoryModel? place = kind switch
        {
            Assets.AssetType.FURNITURE => mainStorage ?? models?.mainStorageModel,
            Assets.AssetType.CLOTHES => mainCloset ?? models?.mainClosetModel,
            _ => null,
        };
        return place is null
            || !place.IsFull() && !place.IsFullAfterAddAssets((int)Math.Max(1, _giftsCount));
    }

    // Known from the catalogue before the picture arrives, so a full storage is never overfilled.
    private Assets.AssetType? GiftKind()
    {
        if (
            _rawAttachment?.type
                is not (NewsAttachmentTypes.GIFT_ASSET or NewsAttachmentTypes.GIFT_WRAP)
            || _rawAttachment.data is not NewsAttachmentDataGiftAsset gift
        )
            return null;
        if (_giftAsset is { } shown)
            return shown.data.vo.type;
        var id =
            _rawAttachment.type == NewsAttachmentTypes.GIFT_WRAP ? gift.wrapAssetID : gift.assetID;
        return models?.assetManager?.GetVOById(id)?.type;
    }

    public override void InitializeButtonStates()
    {
        if (_isSentGiftPopupItem)
        {
            foreach (
                var node in new[]
                {
                    _placeLine,
                    _acceptBtn?.Node,
                    _replyBtn?.Node,
                    _inviteToNeighborBtn?.Node,
                    _deleteBtn?.Node,
                    _acceptedGiftStatusTf?.Node,
                }
            )
                node?.SetActive(false);
            return;
        }
        if (_rawAttachment is null)
        {
            LumvaleLog.Error("GiftNewsPopupItem.InitializeButtonStates _rawAttachment is null");
            return;
        }
        ShowAcceptedState(Accepted);
        _inviteToNeighborBtn?.Node.SetActive(
            newsItemData.interlocutorStatus
                is NeighborStatus.NOT_NEIGHBOR
                    or NeighborStatus.REQUEST_SENDED
        );
    }

    protected virtual void ShowAcceptedState(bool accepted)
    {
        _placeLine?.SetActive(accepted);
        _acceptBtn?.Node.SetActive(!accepted);
        _deleteBtn?.Node.SetActive(accepted);
        if (_deleteBtn is not null)
        {
            _deleteBtn.Interactable = true;
            SetButtonText(_deleteBtn, DeleteKey);
        }
        SetActiveReplyBtn(accepted);
        if (_acceptedGiftStatusTf is not null)
        {
            _acceptedGiftStatusTf.Text = CACHED_NEWS_POPUP_GIFT_ITEM_ACCEPT_DESC;
            _acceptedGiftStatusTf.Node.SetActive(accepted);
        }
    }

    protected virtual LocalizationKeys DeleteKey =>
        LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_MSG_DESC;

    public virtual void AcceptGift() => TryAcceptGift();

    /// <summary>Asks the server for the gift; false when nothing was asked (no room, or nothing left).</summary>
    protected bool TryAcceptGift()
    {
        if (_rawAttachment is null)
        {
            LumvaleLog.Error("AcceptGift error _giftAsset is null");
            return false;
        }
        if (!IsCanAcceptGift())
        {
            // No room: the player is told why, and the gift waits.
            ShowStorageLimit(GiftKind() ?? Assets.AssetType.FURNITURE);
            return false;
        }
        if (newsItemData.attachments.TrueForAll(a => a.status != NewsAttachmentStatuses.NEW))
            return false;
        if (_acceptBtn is not null)
            _acceptBtn.Interactable = false;
        if (_deleteBtn is not null)
            _deleteBtn.Interactable = false;
        AcceptAllAttachments(OnAccepted, OnAcceptRefused);
        CommonSounds.Click();
        return true;
    }

    // The news is back as it was: a gift still waiting can be taken again.
    private void OnAcceptRefused()
    {
        if (!this.IsAlive())
            return;
        ShowAcceptedState(Accepted);
        if (_acceptBtn is not null)
            _acceptBtn.Interactable = true;
        RebuilLayout(true);
    }

    private void OnAccepted()
    {
        if (!this.IsAlive())
            return;
        ShowAcceptedState(true);
        RebuilLayout(true);
    }
}
