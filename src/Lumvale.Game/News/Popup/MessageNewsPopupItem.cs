using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>A message between players: the sender line, the text, a reply and a delete.</summary>
public class MessageNewsPopupItem : NewsPopupItem
{
    public const float HideSeconds = 0.3f;
    public const int NEWS_BUTTONS_SPACING = 10;
    private const int WideButtonsSpacing = 20;
    private const int LinesForWideSpacing = 3;

    public AnouncementsInputTMPComponent? _messageWithLink { get; set; }
    public Label? _message { get; set; }
    public HorizontalOrVerticalLayoutGroup? _newsButtonsContainer { get; set; }
    private bool _wasDeletedMessage;
    private RoutineHandle? _spacingRoutine;

    protected override void FindParts()
    {
        base.FindParts();
        _messageWithLink ??= Part<AnouncementsInputTMPComponent>("Message");
        // The text takes the wheel over it; it hands it on to the list, which would not scroll otherwise.
        _messageWithLink?.Initialize(Node.GetComponentInParent<ScrollRectHelper>(true));
        _message ??= _messageWithLink is null ? Part<Label>("Message") : null;
        _newsButtonsContainer ??= Part<HorizontalOrVerticalLayoutGroup>("Buttons");
        Part<Engine.UI.Button>("DeleteButton")?.OnClick.AddListener(DeleteMessage);
        MakeCopyable(_senderDescription);
        MakeCopyable(_message);
    }

    public override void SetupSenderName() => SetupSenderFromUserInfo();

    public override void SetupSenderDescription() =>
        ShowSenderLine(
            StringUtil.SafeFormat(
                CACHED_POPUP_NEWS_NEIGHBOR_MESSAGE_DESC,
                NewsText.Date(newsItemData.timestamp)
            )
        );

    public override void SetupAttachmentData()
    {
        SetButtonText(_replyBtn, CACHED_BTN_REPLY);
        InitMessage();
        InitializeButtonStates();
        base.SetupAttachmentData();
    }

    /// <summary>Players' texts show as typed; the team's may carry markup and links.</summary>
    protected virtual string MessageText => NewsText.Plain(newsItemData.message);

    protected void InitMessage()
    {
        if (newsItemData.message.Length == 0)
            return;
        if (_messageWithLink is null)
        {
            SetTextToDefaultComponent(MessageText);
            return;
        }
        StopSpacingRoutine();
        _messageWithLink.SetText(MessageText);
        _messageWithLink.Node.SetActive(true);
        SetupNewsButtonsSpacing(_messageWithLink.Node.GetComponent<Label>());
    }

    public void SetTextToDefaultComponent(string text)
    {
        StopSpacingRoutine();
        if (_message is null)
            return;
        _message.Text = text;
        _message.Node.SetActive(true);
        SetupNewsButtonsSpacing(_message);
    }

    /// <summary>A message of three lines or more spaces its buttons wider, once its lines are laid out.</summary>
    public void SetupNewsButtonsSpacing(Label? label)
    {
        StopSpacingRoutine();
        _spacingRoutine = CoroutineUtil.StartCor(SpaceButtons(label));
    }

    private System.Collections.IEnumerator SpaceButtons(Label? label)
    {
        yield return null;
        _spacingRoutine = null;
        if (!this.IsAlive() || !_newsButtonsContainer.IsAlive())
            yield break;
        _newsButtonsContainer!.Spacing = ButtonsSpacing(label.IsAlive() ? label!.LineCount : 0);
    }

    public static int ButtonsSpacing(int lines) =>
        lines >= LinesForWideSpacing ? WideButtonsSpacing : NEWS_BUTTONS_SPACING;

    private void StopSpacingRoutine()
    {
        if (_spacingRoutine is null)
            return;
        CoroutineUtil.StopCor(_spacingRoutine);
        _spacingRoutine = null;
    }

    public virtual void InitializeButtonStates() => SetActiveReplyBtn(true);

    public override void SendReplyMessage()
    {
        if (!SendReplyToInterlocutor(nameof(MessageNewsPopupItem), true))
            return;
        InitReplyInput();
        ChangeReplyInputZone(false);
    }

    public void DeleteMessage()
    {
        if (_wasDeletedMessage)
            return;
        _wasDeletedMessage = true;
        // Marked first: the list lets the item fold itself away once its news leaves the model.
        var folds = !hideAnimationNow && _bodyMessage is not null;
        if (folds)
            hideAnimationNow = true;
        NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.REJECTED);
        CommonSounds.Click();
        if (folds)
            PlayHideAnim();
    }

    public void PlayHideAnim()
    {
        if (_bodyMessage is not { } body)
            return;
        hideAnimationNow = true;
        body.Transform.KillTweens();
        body.Transform.TweenScale(new System.Numerics.Vector3(1, 0, 1), HideSeconds)
            .SetEase(Engine.Tweens.Ease.OutCirc)
            .OnComplete(OnDeleteComplete);
    }

    public void OnDeleteComplete()
    {
        if (Node.IsAlive())
            Engine.Scenes.Node.Destroy(Node);
    }

    public override void Destroy()
    {
        _messageWithLink?.DestroyComponent();
        base.Destroy();
    }

    protected override void OnDestroy()
    {
        StopSpacingRoutine();
        _messageWithLink = null;
        if (_bodyMessage.IsAlive())
            _bodyMessage!.Transform.KillTweens();
        base.OnDestroy();
    }
}

/// <summary>A neighbour's pet has its birthday: visit, send a gift or a wish.</summary>
public sealed class BirthdayReminderNewsPopupItem : MessageNewsPopupItem
{
    public const string BirthdayWish = "Happy Birthday!";
    public const string BirthdayIcon = "birthday";
    public const string BirthdayIconName = "BirthdayIcon";
    private Engine.UI.Button? _giftButton;

    /// <summary>The cake in the picture's corner, so that the owner's pet head still reads as a birthday.</summary>
    public Image? _birthdayIcon { get; set; }
    public TextWithLinkComponent? _reminderMessageWithLink { get; set; }

    /// <summary>The receiver the next gift flow chooses first; -1 when none.</summary>
    public static long neighborGiftIDFromNews
    {
        get => Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews;
        set => Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews = (int)value;
    }

    protected override void FindParts()
    {
        base.FindParts();
        _giftButton = Part<Engine.UI.Button>("GiftButton");
        _giftButton?.OnClick.AddListener(OnBuyBirthdayGiftBtnClicked);
        _reminderMessageWithLink ??= Part<TextWithLinkComponent>("ReminderMessage");
        _birthdayIcon ??= Part<Image>(BirthdayIconName);
    }

    public override void SetupSenderName()
    {
        base.SetupSenderName();
        _senderText += "'s";
    }

    public override void SetupSenderDescription() => ShowSenderLine("");

    public override void SetupAttachmentData()
    {
        base.SetupAttachmentData();
        // Reminders come from the server alone, whose only markup is the pet's name as a link home.
        if (_reminderMessageWithLink is { } reminder)
        {
            _messageWithLink?.Node.SetActive(false);
            reminder.SetupText(NewsText.ColourLinks(newsItemData.message));
            reminder.SetupExternalLinkClickEventHandler(_ => OnPetNameInMessageClickHandler());
            reminder.Node.SetActive(true);
        }
        SetButtonText(_replyBtn, LocalizationKeys.SEND_MESSAGE_BTN_DESC);
        if (_birthdayIcon is not null)
            _birthdayIcon.Sprite = Theme.Current?.Sprite(BirthdayIcon) ?? _birthdayIcon.Sprite;
        if (_giftButton is null)
            return;
        var sent = IsAlreadySentGift();
        SetButtonText(
            _giftButton,
            sent ? LocalizationKeys.BIRTHDAY_GIFT_WAS_SENT : LocalizationKeys.BUY_BIRTHDAY_GIFT_DESC
        );
        _giftButton.Interactable = !sent;
    }

    // While the kind's picture is the cake itself, a second cake in its corner would only repeat it.
    protected override void OnKindPictureCovered() => _birthdayIcon?.Node.SetActive(true);

    public bool IsAlreadySentGift() =>
        models?.userModel?.settingsInfo.IsAlreadyContainsInBD(
            newsItemData.interlocutorID,
            newsItemData.id
        ) == true;

    public void OnBuyBirthdayGiftBtnClicked()
    {
        CommonSounds.Click();
        neighborGiftIDFromNews = newsItemData.interlocutorID;
        ExternalDispatchAction?.Invoke(WorldMenuEvents.OPEN_WORLD_MENU, null);
        ClosePopupAction?.Invoke();
    }

    /// <summary>The pet's name leads to the neighbour's home; a former neighbour's is refused there.</summary>
    public void OnPetNameInMessageClickHandler() => VisitInterlocutor(false);

    public override void ChangeReplyInputZone(bool isShowingNow)
    {
        base.ChangeReplyInputZone(isShowingNow);
        if (isShowingNow && _replyMessageInputField is not null)
            _replyMessageInputField.Text = BirthdayWish;
    }

    // The zone folds away with its animation; the wish stays ready for the next opening.
    public override void SendReplyMessage()
    {
        if (SendReplyToInterlocutor(nameof(MessageNewsPopupItem), true))
            ChangeReplyInputZone(false);
    }
}
