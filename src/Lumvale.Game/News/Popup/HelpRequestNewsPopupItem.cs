/*
 * Shows a row for an ingredient passing between two players, with Send for a request and Accept
 * for a gift. Initialize picks the ingredient attachment before the base runs, and
 * SetupAttachmentData uses it to choose the button and the count. The picture and the sentence
 * come separately, when TakeIngredientDataAction calls back IngredientAssetDataTaked. Both buttons
 * report through Answer, which accepts the news and its attachments in one event.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>An ingredient asked for (send it) or received (accept it).</summary>
public sealed class HelpRequestNewsPopupItem : NewsPopupItem
{
    /// <summary>
    /// Null when the news has no ingredient attachment; the row then counts as not yet answered.
    /// </summary>
    private NewsAttachment? _rawAttachment;
    private Engine.UI.Button? _acceptButton;
    private Engine.UI.Button? _sendButton;
    private Label? _assetName;
    private Label? _giftPlaceDescText;
    private Label? _giftsCountText;
    private AssetViews.Preview.AssetPreview? _assetPreview;
    private uint _giftsCount = 1;

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        // The last ingredient attachment wins if there are several. It is chosen before the base
        // call, so that SetupAttachmentData finds it whenever the base gets there.
        _rawAttachment = news.attachments.LastOrDefault(a =>
            a.type == NewsAttachmentTypes.INGREDIENTS
        );
        base.Initialize(content, news);
    }

    protected override void FindParts()
    {
        base.FindParts();
        _acceptButton = Part<Engine.UI.Button>("AcceptButton");
        _sendButton = Part<Engine.UI.Button>("SendButton");
        _assetName = Part<Label>("GiftName");
        _giftPlaceDescText = Part<Label>("GiftPlace");
        _giftsCountText = CountLabel();
        if (Node.FindDescendant("GiftPreview") is { } box)
            _assetPreview = GiftNewsPopupItem.PreviewIn(box);
        _acceptButton?.OnClick.AddListener(OnAcceptGift);
        _sendButton?.OnClick.AddListener(OnSendGift);
        MakeCopyable(_assetName);
    }

    public override void SetupSenderName() => SetupSenderFromUserInfo();

    /// <summary>
    /// A received gift is described with its date, a request with a fixed sentence.
    /// </summary>
    public override void SetupSenderDescription() =>
        ShowSenderLine(
            newsItemData.type == NewsTypes.HELP_REQUEST_GIFT
                ? StringUtil.SafeFormat(
                    CACHED_POPUP_NEWS_NEIGHBOR_GIFT_DESC,
                    NewsText.Date(newsItemData.timestamp)
                )
                : LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_ASK_FREE_GIFT_DESC)
        );

    public override void SetupAttachmentData()
    {
        var gift = newsItemData.type == NewsTypes.HELP_REQUEST_GIFT;
        // Any other type is logged and left as it is, with neither button chosen and no base
        // setup.
        if (newsItemData.type is not (NewsTypes.HELP_REQUEST or NewsTypes.HELP_REQUEST_GIFT))
        {
            LumvaleLog.Error("Unsupported Help Requests type");
            return;
        }
        // Pairs the button to offer with the one to hide: a gift gives (accept, send), a request
        // (send, accept).
        var (active, other) = gift ? (_acceptButton, _sendButton) : (_sendButton, _acceptButton);
        SetButtonText(active, gift ? CACHED_BTN_ACCEPT : CACHED_BTN_SEND);
        var accepted = _rawAttachment?.status == NewsAttachmentStatuses.ACCEPTED;
        active?.Node.SetActive(!accepted);
        other?.Node.SetActive(false);
        _giftPlaceDescText?.Node.SetActive(accepted);
        // Reset on each setup, so that a count from an earlier pass does not stay when the data is
        // of another type.
        _giftsCount = 1;
        if (_rawAttachment?.data is NewsAttachementIngredientData ingredient)
        {
            // The callback does not read _giftsCount, so it may run at once or later, before or
            // after the count is set.
            TakeIngredientDataAction?.Invoke(ingredient.ingredientID, IngredientAssetDataTaked);
            _giftsCount = ingredient.qty;
        }
        else
            LumvaleLog.Error("Unsupported Help Requests attachement type");
        if (_giftsCountText is not null)
        {
            // A quantity of 3 shows "x3". For 1 the text is still written, but the badge is not
            // asked for.
            _giftsCountText.Text = "x" + _giftsCount;
            ShowCountBadge(_giftsCountText, _giftsCount > 1);
        }
        base.SetupAttachmentData();
        CheckAttachments(accepted);
    }

    // An ingredient already taken completes its news: nothing is left to answer.
    private void CheckAttachments(bool accepted)
    {
        // Sends only the news status, as the attachment is already accepted.
        if (accepted)
            NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.ACCEPTED);
    }

    /// <summary>The ingredient's picture and the sentences that name it.</summary>
    public void IngredientAssetDataTaked(Assets.AssetData data)
    {
        // The ingredient's data may arrive after the row was destroyed, when there is nothing left
        // to fill.
        if (!this.IsAlive())
            return;
        _assetPreview?.InitializePreviewByAssetData(data);
        GiftNewsPopupItem.ShowCard(_assetPreview);
        var gift = newsItemData.type == NewsTypes.HELP_REQUEST_GIFT;
        // Only the text is set here. Whether it is visible depends on the accepted state and is
        // decided in SetupAttachmentData and OnAcceptGift.
        if (_giftPlaceDescText is not null)
            _giftPlaceDescText.Text = LocalizationUtil.GetStringByKey(
                gift
                    ? LocalizationKeys.POPUP_NEWS_FREE_GIFT_ADDED
                    : LocalizationKeys.POPUP_NEWS_FREE_GIFT_SEND
            );
        if (_assetName is null)
            return;
        // A request asks for the ingredient; a gift has one sentence when it came without a
        // message and another when it brought one.
        var key =
            !gift ? LocalizationKeys.POPUP_NEWS_ASK_FREE_GIFT_TEXT
            : newsItemData.message.Length == 0 ? LocalizationKeys.POPUP_NEWS_FREE_GIFT_TEXT
            : LocalizationKeys.POPUP_NEWS_FREE_GIFT_TEXT_2;
        _assetName.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(key),
            NewsText.Plain(data.vo.name)
        );
    }

    public override void ChangeAssetPreviewViewState(
        bool isNeedDrawAnimatedPreviewContent,
        bool isNeedDrawMaskablePreviewContent
    ) =>
        _assetPreview?.ChangeViewState(
            isNeedDrawAnimatedPreviewContent,
            isNeedDrawMaskablePreviewContent
        );

    /// <summary>The delete button of a request only answers with the click.</summary>
    public void DeleteMessage() => CommonSounds.Click();

    public override void Destroy()
    {
        // The field is cleared after its view is destroyed, so a later ChangeAssetPreviewViewState
        // does nothing.
        _assetPreview?.DestroyView();
        _assetPreview = null;
        base.Destroy();
    }

    private UpdateNewsStatusEventData Answer()
    {
        // Covers every attachment of the news, not only the ingredient shown, so that none stays
        // open once the news is accepted.
        var answer = new UpdateNewsStatusEventData(newsItemData.id, NewsStatuses.ACCEPTED);
        foreach (var attachment in newsItemData.attachments)
            answer.AddAttachment(attachment.id, NewsAttachmentStatuses.ACCEPTED);
        return answer;
    }

    public void OnAcceptGift()
    {
        UpdateAttachmentAndNewsStatus?.Invoke(Answer());
        // The buttons go at once, without waiting for a result, so a second click cannot send the
        // answer again.
        _acceptButton?.Node.SetActive(false);
        _sendButton?.Node.SetActive(false);
        _giftPlaceDescText?.Node.SetActive(true);
        // The text that has just appeared needs room, so the layout is rebuilt after the parts
        // have changed.
        RebuilLayout(true);
        CommonSounds.Click();
    }

    public void OnSendGift()
    {
        var answer = Answer();
        // Set before the event is sent, so that its receivers know which node the sending came
        // from.
        answer.emitter = _sendButton?.Node;
        UpdateAttachmentAndNewsStatus?.Invoke(answer);
        _acceptButton?.Node.SetActive(false);
        _sendButton?.Node.SetActive(false);
        CommonSounds.Click();
    }
}
