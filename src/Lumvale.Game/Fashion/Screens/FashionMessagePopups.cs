/*
 * Builds and fills the message popups of the fashion challenge. Each concrete content has a Build
 * template that makes the node tree and puts the content component on its root;
 * InitializeContentElements then finds the labels by the names used in that tree, so it must run
 * before SetupContentData. SetupContentData checks the type of popupData.data and fills in the
 * texts, awards and timers, leaving these parts unset when the type does not match. The main
 * button goes through the virtual OnMainButton, where a content decides whether to cancel,
 * confirm, collect or copy.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>The fashion popups' shared frame: a text, one main button, the smaller size on big screens.</summary>
public abstract class FashionMessageContent : BasePopupContent
{
    /// <summary>
    /// Used both to build the label and to find it again, so the tree and the lookup cannot drift
    /// apart.
    /// </summary>
    public const string MESSAGE = "Message";
    public const string MAIN_BUTTON = "FashionMainButton";
    /// <summary>
    /// Width before GetTargetScale is applied: at a scale of 0.9 the 620 appear as 558.
    /// </summary>
    public const float TextWidth = 620;

    /// <summary>
    /// Kept from AddListeners so that RemoveListeners takes the handler off the same button.
    /// </summary>
    protected Engine.UI.Button? _mainButton;
    protected Label? _message;

    /// <summary>
    /// A content with a fixed header overrides this key; one whose header is put together from data
    /// calls SetHeader instead.
    /// </summary>
    public override LocalizationKeys PopupHeaderKey => 0;
    public override LocalizationKeys DescriptionKey => 0;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _message = FindLabel(MESSAGE);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // OnMainButton is virtual, so the wired handler runs the override of the actual content,
        // and subclasses need not wire the main button themselves.
        _mainButton = Wire(MAIN_BUTTON, OnMainButton);
    }

    public override void RemoveListeners()
    {
        Unwire(_mainButton, OnMainButton);
        base.RemoveListeners();
    }

    /// <summary>
    /// Cancelling is the default for contents that merely inform; those with something to confirm,
    /// collect or copy override it.
    /// </summary>
    protected virtual void OnMainButton() => CancelCallback();

    public override Vector3 GetTargetScale() =>
        ApplicationInfo.useMobileBehaviourForUI ? Vector3.One : new Vector3(0.9f, 0.9f, 1);

    /// <summary>
    /// Writes finished text straight into the header, for headers with inserted values that a bare
    /// key cannot give. Without a header label nothing happens.
    /// </summary>
    protected void SetHeader(string text)
    {
        if (header is not null)
            header.Text = text;
    }

    /// <summary>
    /// Puts the message first, the extra nodes below it in the order given, and the row with the
    /// single main button last. A content with two buttons, or without the message label, calls
    /// Kit.PopupContent itself.
    /// </summary>
    protected static Node Tree(string name, LocalizationKeys buttonKey, params Node[] extra) =>
        Kit.PopupContent(
            name,
            0,
            [
                Kit.Paragraph(MESSAGE, TextWidth),
                .. extra,
                Kit.Buttons(Kit.Button(MAIN_BUTTON, ButtonStyle.Confirm, buttonKey)),
            ]
        );

    /// <summary>
    /// The component goes on the root of the tree, which is what lets the content find its labels
    /// and buttons as descendants of its own node.
    /// </summary>
    protected static Node With<T>(Node tree)
        where T : Behaviour, new()
    {
        tree.AddComponent<T>();
        return tree;
    }
}

/// <summary>A general message of the challenge with one button.</summary>
public sealed class FashionistaPetNotificationContent : FashionMessageContent
{
    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data that is missing or not a string gives an empty message, so the text of the template
        // does not show through.
        if (_message is not null)
            _message.Text = popupData?.data as string ?? string.Empty;
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetNotificationContent>(
            Tree("FashionistaPetNotificationContent", LocalizationKeys.BTN_OK)
        );
}

/// <summary>The rules of the challenge, which the player can copy.</summary>
public sealed class FashionistaPetInfoContent : FashionMessageContent
{
    private Label? _bottomText;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _bottomText = FindLabel("BottomText");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        if (_message is not null)
            _message.Text = TopText();
        if (_bottomText is not null)
            _bottomText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.FASHIONISTA_INFO_BOTTOM
            );
    }

    /// <summary>
    /// The localized text may carry the bullet as six written characters, a backslash followed by
    /// u2022; they are replaced by the real bullet sign, for the label and for the copied text
    /// alike.
    /// </summary>
    private static string TopText() =>
        LocalizationUtil
            .GetStringByKey(LocalizationKeys.FASHIONISTA_INFO_TOP)
            .Replace("\\u2022", "\u2022", StringComparison.Ordinal);

    /// <summary>The copied text has real line breaks where the texts carry written ones.</summary>
    public static string CopiedText() =>
        (
            TopText()
            + "\n"
            + LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_INFO_BOTTOM)
        ).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// Replaces the default cancel: the button copies and shows a notice, and this handler does not
    /// close the popup.
    /// </summary>
    protected override void OnMainButton() => CopyTextBtnHandler();

    public void CopyTextBtnHandler()
    {
        CommonSounds.Click();
        CopyToClipboardUtil.Copy(CopiedText());
        ShowNotify();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_INFO_CONTENT)]
    private static Node Build() =>
        With<FashionistaPetInfoContent>(
            Tree(
                "FashionistaPetInfoContent",
                LocalizationKeys.BTN_COPY,
                Kit.Paragraph("BottomText", TextWidth)
            )
        );
}

/// <summary>Refuses an entry in the clothes every new pet wears, with the way to the closet.</summary>
public sealed class FashionistaDefaultClothesContent : FashionMessageContent
{
    /// <summary>
    /// The text arrives ready to show. SetupContentData accepts this nested type only, so the
    /// InitData of another content would leave the message unset.
    /// </summary>
    public sealed class InitData
    {
        public string text = string.Empty;
        public Action? GoToCloset;
    }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.FASHIONISTA_CLOTHES_ARE_DEFAULT_HEADER;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_message is not null && popupData?.data is InitData data)
            _message.Text = data.text;
    }

    protected override void OnMainButton()
    {
        // The callback is read before CancelCallback and run after it, so it does not depend on
        // popupData still being there, and the closet is opened once this popup has been
        // cancelled. Without a callback the button simply cancels.
        var go = (popupData?.data as InitData)?.GoToCloset;
        CancelCallback();
        go?.Invoke();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT)]
    private static Node Build() =>
        With<FashionistaDefaultClothesContent>(
            Tree("FashionistaDefaultClothesContent", LocalizationKeys.GO_TO_CLOSET_BTN)
        );
}

/// <summary>Refuses an outfit the pet wore in a recent entry, naming the repeated clothes.</summary>
public sealed class FashionistaSimilarOutfitContent : FashionMessageContent
{
    public sealed class InitData
    {
        public string petName = string.Empty;
        /// <summary>
        /// Asset ids, not names. Their number selects the singular or plural text, and
        /// GetClothesNames turns them into the list shown.
        /// </summary>
        public List<uint> similarClothes = [];
        public Action? GoToCloset;
    }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.FASHIONISTA_CLOTHES_ARE_DEFAULT_HEADER;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Unlike the notification, wrong data leaves the label as it is.
        if (_message is null || popupData?.data is not InitData data)
            return;
        _message.Text = Text(data);
    }

    /// <summary>
    /// Two or more ids take the plural text, one or none the singular. The pet name fills the first
    /// place in the text and the joined clothes names the second.
    /// </summary>
    public static string Text(InitData data) =>
        StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(
                data.similarClothes.Count > 1
                    ? LocalizationKeys.FASHIONISTA_CLOTHES_ARE_SIMILAR_PLURAL
                    : LocalizationKeys.FASHIONISTA_CLOTHES_ARE_SIMILAR_SINGULAR
            ),
            data.petName,
            GetClothesNames(data.similarClothes)
        );

    /// <summary>
    /// Ids without a known name are left out, because OfType&lt;string&gt; drops nulls. If three
    /// ids are given and the second is unknown, the result holds two names with a single comma and
    /// no gap. Repeated ids give repeated names, and no ids give an empty string.
    /// </summary>
    public static string GetClothesNames(IEnumerable<uint> ids) =>
        string.Join(
            ", ",
            ids.Select(id => AssetManager.instance?.VOById(id)?.name).OfType<string>()
        );

    protected override void OnMainButton()
    {
        // As with the default clothes, the way to the closet is taken from the data first and
        // followed after the popup is cancelled.
        var go = (popupData?.data as InitData)?.GoToCloset;
        CancelCallback();
        go?.Invoke();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT)]
    private static Node Build() =>
        With<FashionistaSimilarOutfitContent>(
            Tree("FashionistaSimilarOutfitContent", LocalizationKeys.GO_TO_CLOSET_BTN)
        );
}

/// <summary>Warns that the challenge ends before a new entry's voting would.</summary>
public sealed class FashionistaChallengeWillEndSoonContent : FashionMessageContent
{
    /// <summary>
    /// The base class looks after the main button alone, so this second one is wired and unwired
    /// here.
    /// </summary>
    private Engine.UI.Button? _cancel;

    public override void SetupContentData()
    {
        base.SetupContentData();
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        // The boxed tuple must be exactly a string and an int; a pair with a uint, for instance,
        // does not match and leaves the message unset. The string goes into the text as it is, the
        // number through GetFormattedTime.
        if (_message is not null && popupData?.data is ValueTuple<string, int> data)
            _message.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.FASHIONISTA_CHALLENGE_WILL_END_SOON
                ),
                data.Item1,
                PopupTimerItemComponent.GetFormattedTime(data.Item2)
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _cancel = Wire("CancelButton", CancelCallback);
    }

    public override void RemoveListeners()
    {
        Unwire(_cancel, CancelCallback);
        base.RemoveListeners();
    }

    /// <summary>
    /// Here the main button means going on in spite of the warning, so it reports success; the
    /// cancel button has the role the main button has by default.
    /// </summary>
    protected override void OnMainButton() => SuccessCallback();

    /// <summary>
    /// Made without Tree, since that helper gives a single button and this warning needs two.
    /// </summary>
    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaChallengeWillEndSoonContent>(
            Kit.PopupContent(
                "FashionistaChallengeWillEndSoonContent",
                0,
                Kit.Paragraph(MESSAGE, TextWidth),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button(
                        MAIN_BUTTON,
                        ButtonStyle.Confirm,
                        LocalizationKeys.F_JOIN_CHALLENGE_BTN
                    )
                )
            )
        );
}

/// <summary>Says the pet is in, with the countdown to its first results.</summary>
public sealed class FashionistaPetEnteredChallengeContent : FashionMessageContent
{
    public sealed class InitData
    {
        /// <summary>
        /// May be null: the header then has an empty pet name and no countdown starts.
        /// </summary>
        public ChallengeUserRecord? record;
        public Action? okButtonCallback;
        /// <summary>
        /// Chooses between the two headers. The extra one is given the pet and challenge names, the
        /// other one also votePointsCount.
        /// </summary>
        public bool isUseExtra;
        public uint votePointsCount;
        public string challengeName = string.Empty;
    }

    private PopupTimerItemComponent? _timer;
    private Action? _okButtonCallback;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _timer = Node.FindDescendant("EnteredTimer")?.GetComponent<PopupTimerItemComponent>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not InitData data)
            return;
        // Any missing link on the way to the pet gives an empty name rather than an exception.
        var petName = data.record?.petDataSerializable?.petData?.name ?? string.Empty;
        SetHeader(
            data.isUseExtra
                ? StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.FASHIONISTA_EXTRA_ENTERED_HEADER
                    ),
                    petName,
                    data.challengeName
                )
                : StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_ENTERED_HEADER),
                    petName,
                    data.challengeName,
                    data.votePointsCount
                )
        );
        if (_message is not null)
            _message.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.FASHIONISTA_ENTERED_DESC
            );
        _okButtonCallback = data.okButtonCallback;
        // Show takes the moment the countdown ends, not its length. A record created at 1000 with
        // 600 seconds until its first results gives 1600.
        if (data.record is { } record)
            _timer?.Show(record.createdAt + record.startShowingResultInProgressSec);
    }

    protected override void OnMainButton()
    {
        // The caller's callback runs first, while the popup has not yet reported success. It is
        // null when no matching data came, and then success alone is reported.
        _okButtonCallback?.Invoke();
        SuccessCallback();
    }

    /// <summary>
    /// The countdown has to be stopped with the content, or it could go on updating a label that is
    /// being taken down.
    /// </summary>
    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        _timer?.StopTimers();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_ENTERED_CHALLENGE_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetEnteredChallengeContent>(
            Tree(
                "FashionistaPetEnteredChallengeContent",
                LocalizationKeys.BTN_OK,
                TimerLabel("EnteredTimer")
            )
        );

    /// <summary>A countdown label of the kit.</summary>
    public static Node TimerLabel(string name)
    {
        var text = Kit.Text("Text", "00:00", TextSize.Heading);
        var row = Kit.Row(name, 8, Kit.Icon("Clock", "clock", 40), text);
        var timer = row.AddComponent<PopupTimerItemComponent>();
        // The timer gets its label by hand, as the row is put together in code; without this it
        // would have no text to write to. The 00:00 stands there until the first update.
        timer._text = text.GetComponent<Label>();
        return row;
    }
}

/// <summary>Tells the player a new theme has opened up; both ways out lead to the records.</summary>
public sealed class FashionistaUnlockThemeContent : FashionMessageContent
{
    /// <summary>
    /// The two fixed keys carry the whole content, so it needs no data and no SetupContentData of
    /// its own.
    /// </summary>
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.FASHIONISTA_UNLOCK_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.FASHIONISTA_UNLOCK_DESC;

    /// <summary>
    /// The paragraph is named DescriptionLabelName to go with DescriptionKey. This tree has no
    /// MESSAGE label, so _message must not be relied on here.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_UNLOCK_THEME_CONTENT)]
    private static Node Build() =>
        With<FashionistaUnlockThemeContent>(
            Kit.PopupContent(
                "FashionistaUnlockThemeContent",
                0,
                Kit.Paragraph(DescriptionLabelName, TextWidth),
                Kit.Buttons(Kit.Button(MAIN_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );
}

/// <summary>Too few vote points for a free entry: the way to the voting tab.</summary>
public sealed class FashionistaPetNotEnoughVotePointsContent : FashionMessageContent
{
    private Action? _okButtonCallback;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Set before the data is checked, so the header appears even if the tuple does not match.
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        if (popupData?.data is not ValueTuple<string, Action?> data)
            return;
        if (_message is not null)
            _message.Text = data.Item1;
        _okButtonCallback = data.Item2;
    }

    protected override void OnMainButton() => OnOkButtonClicked();

    /// <summary>
    /// The callback, if any, runs before success is reported, in the same order as in the entered
    /// popup.
    /// </summary>
    public void OnOkButtonClicked()
    {
        _okButtonCallback?.Invoke();
        SuccessCallback();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH
            + PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetNotEnoughVotePointsContent>(
            Tree("FashionistaPetNotEnoughVotePointsContent", LocalizationKeys.F_VOTE_POPUP_BTN_VOTE)
        );
}

/// <summary>The vote limits: the window's votes are used up, or the player holds the most vote points.</summary>
public sealed class FashionistaPetVotePointsLimitContent : FashionMessageContent
{
    /// <summary>
    /// DELTA_TIME_LIMIT shows the votes of the period as used up, with a countdown and perhaps an
    /// award; MAX_POINTS shows the highest number of points and the price of an entry.
    /// </summary>
    public enum State
    {
        MAX_POINTS = 0,
        DELTA_TIME_LIMIT = 1,
    }

    public sealed class InitData
    {
        public State state;
        /// <summary>
        /// Zero means there is no award to offer; any other value is looked up in the awards
        /// config.
        /// </summary>
        public uint maxVotingAwardID;
    }

    private PopupTimerItemComponent? _timer;
    private AwardSimpleViewUI? _award;
    private FashionistaPetModel? _model;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _timer = Node.FindDescendant("LimitTimer")?.GetComponent<PopupTimerItemComponent>();
        _award = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The model comes from the open main content, not from the popup data. Without it, or
        // without its settings, the method returns early and the popup keeps the state of its
        // template.
        _model = FashionistaPetV2MainContent.current?.model;
        var misc = _model?.miscConfig?.data;
        if (popupData?.data is not InitData data || misc is null)
            return;
        // Award and timer are both hidden first, and the branches below bring back what applies.
        // MAX_POINTS brings back neither.
        _award?.DisableContent();
        _timer?.Hide();
        var buttonText = Node.FindDescendant(MAIN_BUTTON)
            ?.FindDescendant("Text")
            ?.GetComponent<Label>();
        if (data.state == State.DELTA_TIME_LIMIT)
        {
            if (_message is not null)
                _message.Text = string.Empty;
            // The award appears only if one is named and the model says it can be received now;
            // the button then reads as a collect button. The model cannot be null here, because
            // misc was taken from it and has been checked.
            if (data.maxVotingAwardID != 0 && _model!.ReadyToReceiveMaxVotesAward())
            {
                _award?.SetConfig(FashionConfigs.Awards()?.GetAwardByID(data.maxVotingAwardID));
                if (buttonText is not null)
                    buttonText.Text = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.BTN_COLLECT_DESC
                    );
            }
            // Just this one period type has a header and a countdown. Another type is logged and
            // leaves both out, so adding a type means adding a branch here.
            if (misc.max_votes_delta_time_type == FashionistaPetMiscConfig.DeltaTimeType.PER_FCD)
            {
                SetHeader(
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.FASHIONISTA_VOTES_LIMIT_DELTA_TIME_FCD
                        ),
                        misc.max_votes_by_delta_time
                    )
                );
                // The end of the countdown is the next FCD moment given by the clock; without a
                // clock the timer stays hidden.
                if (LumvaleTimer.instance is { } clock)
                    _timer?.Show(clock.GetNextFCDUnixTime(false));
            }
            else
                LumvaleLog.Warning("not supported type");
        }
        else
        {
            SetHeader(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_VOTES_LIMIT_MAX),
                    misc.max_vote_points
                )
            );
            if (_message is not null)
                _message.Text = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_VOTES_LIMIT_SPEND),
                    _model!.entryChallengeVotePointsPrice
                );
        }
    }

    protected override void OnMainButton()
    {
        // The model is asked again at the click, since the answer may have changed while the popup
        // was open. The award is requested before the popup cancels, and if none is ready the
        // button just cancels.
        if (_model?.ReadyToReceiveMaxVotesAward() == true)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                FashionistaPetEvent.COLLECT_MAX_VOTES_AWARD
            );
            CommonSounds.PlayGetAward();
        }
        CancelCallback();
    }

    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        // Ends the countdown started by SetupContentData; it is also fine to call when none was
        // started because the lookup gave no timer.
        _timer?.StopTimers();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetVotePointsLimitContent>(
            Tree(
                "FashionistaPetVotePointsLimitContent",
                LocalizationKeys.BTN_OK,
                FashionistaPetEnteredChallengeContent.TimerLabel("LimitTimer"),
                AwardSimpleViewUI.Build()
            )
        );
}

/// <summary>The final rating of a collected entry, its award and the points that fly to the bar.</summary>
public sealed class FashionistaPetFinalRatingContent : FashionMessageContent
{
    public sealed class InitData
    {
        /// <summary>
        /// Counted in tenths of a point, as FormatPoints divides it by ten for display.
        /// </summary>
        public float fashionPointsResourceCount;
        /// <summary>
        /// Null means the entry earned no award, and the award view is then hidden.
        /// </summary>
        public AwardVO? awardVO;
    }

    private Label? _valueText;
    private AwardSimpleViewUI? _simpleAward;
    /// <summary>
    /// The icon beside the value, where the flying icon starts.
    /// </summary>
    private Node? _startFlyElementPosition;

    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.FASHIONISTA_POINTS_DESCRIPTION;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _valueText = FindLabel("Value");
        _simpleAward = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
        _startFlyElementPosition = Node.FindDescendant("PointsIcon");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not InitData data)
            return;
        if (_valueText is not null)
            _valueText.Text = FormatPoints(data.fashionPointsResourceCount);
        SetHeader(
            LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_FINAL_RATING_HEADER)
        );
        if (data.awardVO is null)
            _simpleAward?.DisableContent();
        else
            _simpleAward?.SetConfig(data.awardVO);
    }

    /// <summary>
    /// Divides by ten and shows one decimal: 47 becomes 4.7 and 0 becomes 0.0. The invariant
    /// culture keeps the dot as separator whatever language the device uses.
    /// </summary>
    public static string FormatPoints(float resourceCount) =>
        (resourceCount / 10f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnMainButton() => OnCollectBtnClick();

    /// <summary>Hands a flying points icon to the award command, which sends it to the counter.</summary>
    public void OnCollectBtnClick()
    {
        // Made before Close, because its starting place is a node of this popup.
        var icon = FashionPointFlyComponent.Create(_startFlyElementPosition);
        // The callback is invoked directly so that it can receive the icon, which is why Close has
        // to be called separately afterwards.
        popupData?.SuccessCallback?.Invoke(icon);
        Close();
        CommonSounds.PlayGetAward();
    }

    /// <summary>
    /// The names PointsIcon and Value are the ones InitializeContentElements searches for. The text
    /// 0.0 has the form FormatPoints produces and is replaced once data arrives.
    /// </summary>
    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetFinalRatingContent>(
            Kit.PopupContent(
                "FashionistaPetFinalRatingContent",
                0,
                Kit.Paragraph(DescriptionLabelName, TextWidth),
                Kit.Row(
                    "Points",
                    12,
                    Kit.Icon("PointsIcon", "star", 64),
                    Kit.Text("Value", "0.0", TextSize.Title)
                ),
                AwardSimpleViewUI.Build(),
                Kit.Buttons(
                    Kit.Button(
                        MAIN_BUTTON,
                        ButtonStyle.Confirm,
                        LocalizationKeys.F_CLAIM_BTN_COLLECT
                    )
                )
            )
        );
}

/// <summary>A new fashion level and the awards of the levels reached; both ways out collect them.</summary>
public sealed class FashionistaPetLevelUpContent : FashionMessageContent
{
    public sealed class InitData
    {
        public uint newLevel;
        public List<AwardVO> awardsVO = [];
        public string mainPetName = string.Empty;
    }

    private AwardSimpleViewUI? _simpleViewUI;
    /// <summary>
    /// Guards the award callback. The main button and the close button both reach Collect, and the
    /// callback must run once even if both handlers are called.
    /// </summary>
    private bool _collected;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _simpleViewUI = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not InitData data)
            return;
        SetHeader(
            LocalizationUtil.GetStringByKey(LocalizationKeys.RESOURCES_AWARD_MESSAGE_POPUP_HEADER)
        );
        if (_message is not null)
            _message.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.LEVEL),
                data.newLevel
            );
        // Several levels can be reached at once, so their awards are merged into one for the
        // single view. If merging gives null, the view is hidden.
        if (AwardVO.MergeAwards(data.awardsVO) is { } merged)
            _simpleViewUI?.SetConfig(merged);
        else
            _simpleViewUI?.DisableContent();
    }

    private void Collect()
    {
        if (_collected)
            return;
        // Set before the callback runs, so a call coming back into Collect from within it returns
        // at once.
        _collected = true;
        // The award view is passed along, so the receiver can work with the view on screen; it
        // therefore has to happen before the popup closes.
        popupData?.SuccessCallback?.Invoke(_simpleViewUI);
    }

    protected override void OnMainButton()
    {
        Collect();
        Close();
        CommonSounds.Click();
    }

    /// <summary>
    /// Closing by the corner button collects as well, so the awards are not lost by it. Collect
    /// comes before the base call, which does the closing.
    /// </summary>
    public override void OnBaseCloseButtonClickHandler()
    {
        Collect();
        base.OnBaseCloseButtonClickHandler();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT)]
    private static Node Build() =>
        With<FashionistaPetLevelUpContent>(
            Tree(
                "FashionistaPetLevelUpContent",
                LocalizationKeys.BTN_COLLECT_DESC,
                Kit.Label(LocalizationKeys.BONUS, TextSize.Button),
                AwardSimpleViewUI.Build()
            )
        );
}
