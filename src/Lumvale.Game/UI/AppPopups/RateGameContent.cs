using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.UI;

/// <summary>
/// Asks how the player likes the game. The best answer leads to the store's review page; every answer is
/// reported, and a thank-you closes the popup. It cannot be dismissed before an answer.
/// </summary>
public sealed class RateGameContent : BasePopupScalableContent
{
    public enum RateAnswers
    {
        FABULOUS = 1,
        PRETTY_GOOD = 2,
        NOT_SURE = 3,
        UNDEFINED = 99,
    }

    public enum RatePopupStates
    {
        ANSWER = 0,
        AWARD = 1,
        RATE = 2,
        THANKS = 3,
    }

    /// <summary>
    /// The init data: the rate award, the take-award action (answering through its callback whether the
    /// award was paid; this popup does not use it) and the save-answer action.
    /// </summary>
    public sealed record InitData(
        AwardVO? award,
        Action<Action<bool>>? takeAward,
        Action<RateAnswers>? saveAnswer
    );

    public Engine.UI.Button? _rateQuestionBtn1 { get; set; }
    public Engine.UI.Button? _rateQuestionBtn2 { get; set; }
    public Engine.UI.Button? _rateQuestionBtn3 { get; set; }
    public Engine.UI.Button? _yesBtn { get; set; }
    public Engine.UI.Button? _maybeLaterBtn { get; set; }
    public Engine.UI.Button? _letsGoBtn { get; set; }
    public Engine.UI.Button? _closeBtn { get; set; }
    public Node? _coinsIcon { get; set; }
    public Label? _coinsTf { get; set; }
    public Node? _cashIcon { get; set; }
    public Label? _cashTf { get; set; }
    public Label? _storeNotice { get; set; }

    private AwardVO? _award;
    private Action<RateAnswers>? _saveAnswer;
    private RateAnswers _softKPIAnswerResult = RateAnswers.UNDEFINED;
    private bool _closed;

    public RatePopupStates State { get; private set; }
    public RateAnswers Answer => _softKPIAnswerResult;

    /// <summary>Opens the store's review page; by default the page the build's store has.</summary>
    public static Func<Label?, bool> OpenStoreReview { get; set; } = StoreReview;

    public const string RequestFlowError = "AndroidReviewRoutine requestFlowOperation Error";
    public const string LaunchFlowError = "AndroidReviewRoutine launchFlowOperation Error";

    /// <summary>
    /// The store's review in two steps: finding the build's review page, then opening it. Either failure
    /// is logged and leaves the notice saying why; the thanks follow all the same.
    /// </summary>
    public static bool StoreReview(Label? notice)
    {
        var page =
            StorePages.ForStore(ApplicationInfo.gameStore) ?? ApplicationConstants.WEB_STORE_URL;
        var found = SafeLinks.IsWebAddress(page);
        if (StorePages.Open(page, notice))
            return true;
        // A machine without a browser or a build without a store page is no fault of the game.
        LumvaleLog.Warning(found ? LaunchFlowError : RequestFlowError);
        return false;
    }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.RATE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        ChangeCloseButtonStateAction?.Invoke(false);
        SetText(_rateQuestionBtn1, LocalizationKeys.RATE_POPUP_ANSWER_1);
        SetText(_rateQuestionBtn2, LocalizationKeys.RATE_POPUP_ANSWER_2);
        SetText(_rateQuestionBtn3, LocalizationKeys.RATE_POPUP_ANSWER_3);
        SetText(_yesBtn, LocalizationKeys.BTN_YES, upper: true);
        SetText(_maybeLaterBtn, LocalizationKeys.RATE_POPUP_MAYBE_LATER_BTN_DESC);
        SetText(_letsGoBtn, LocalizationKeys.RATE_POPUP_LETS_GO_BTN_DESC);
        SetText(_closeBtn, LocalizationKeys.BTN_CLOSE);
        _rateQuestionBtn1?.OnClick.AddListener(ShowNativeRatePopup);
        _rateQuestionBtn2?.OnClick.AddListener(SecondAnswerClick);
        _rateQuestionBtn3?.OnClick.AddListener(ThirdAnswerClick);
        _closeBtn?.OnClick.AddListener(SuccessCallback);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is InitData init)
        {
            _award = init.award;
            _saveAnswer = init.saveAnswer;
        }
        if (_coinsTf is not null)
            _coinsTf.Text = (_award?.coins ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_cashTf is not null)
            _cashTf.Text = (_award?.cash ?? 0).ToString(CultureInfo.InvariantCulture);
        _storeNotice?.Node.SetActive(false);
        SetDescription(LocalizationKeys.RATE_POPUP_DESC_1);
        currentScalingStepIndex = 0;
        ChangeContentSizeByInputData();
        ChangePopupState(RatePopupStates.ANSWER);
    }

    public void ShowNativeRatePopup()
    {
        if (!Record(RateAnswers.FABULOUS))
            return;
        if (_storeNotice is not null)
        {
            var opened = OpenStoreReview(_storeNotice);
            _storeNotice.Node.SetActive(!opened);
        }
        Thank();
    }

    public void SecondAnswerClick()
    {
        if (Record(RateAnswers.PRETTY_GOOD))
            Thank();
    }

    public void ThirdAnswerClick()
    {
        if (Record(RateAnswers.NOT_SURE))
            Thank();
    }

    public override void SuccessCallback() => End();

    public override void CancelCallback() => End();

    public override void OnBaseCloseButtonClickHandler() => End();

    public override void DestroyContentElements()
    {
        _rateQuestionBtn1?.OnClick.RemoveListener(ShowNativeRatePopup);
        _rateQuestionBtn2?.OnClick.RemoveListener(SecondAnswerClick);
        _rateQuestionBtn3?.OnClick.RemoveListener(ThirdAnswerClick);
        _closeBtn?.OnClick.RemoveListener(SuccessCallback);
        base.DestroyContentElements();
    }

    public void ChangePopupState(RatePopupStates state)
    {
        State = state;
        foreach (var answer in new[] { _rateQuestionBtn1, _rateQuestionBtn2, _rateQuestionBtn3 })
            answer?.Node.SetActive(state == RatePopupStates.ANSWER);
        _yesBtn?.Node.SetActive(state == RatePopupStates.AWARD);
        _maybeLaterBtn?.Node.SetActive(state == RatePopupStates.AWARD);
        _letsGoBtn?.Node.SetActive(state == RatePopupStates.RATE);
        _closeBtn?.Node.SetActive(state == RatePopupStates.THANKS);
        _coinsIcon?.SetActive(state == RatePopupStates.AWARD && _award is { coins: not 0 });
        _cashIcon?.SetActive(state == RatePopupStates.AWARD && _award is { cash: not 0 });
        // Empty rows would still take their share of the spacing.
        _rateQuestionBtn1?.Node.Parent?.SetActive(state == RatePopupStates.ANSWER);
        _coinsIcon?.Parent?.SetActive(state == RatePopupStates.AWARD);
    }

    // One answer per opening: a second click while the thanks show is not a second answer.
    private bool Record(RateAnswers answer)
    {
        if (State != RatePopupStates.ANSWER || isAlreadyHide)
            return false;
        _softKPIAnswerResult = answer;
        _saveAnswer?.Invoke(answer);
        return true;
    }

    private void Thank()
    {
        SetDescription(LocalizationKeys.RATE_POPUP_DESC_4);
        currentScalingStepIndex = _storeNotice is { Node.ActiveSelf: true } ? 2 : 1;
        ChangeContentSizeByInputData();
        ChangePopupState(RatePopupStates.THANKS);
    }

    private void End()
    {
        if (_closed || isAlreadyHide)
            return;
        _closed = true;
        TellOpener(popupData?.SuccessCallback, null);
        Close();
    }

    private void SetDescription(LocalizationKeys key)
    {
        if (description is not null)
            description.Text = LocalizationUtil.GetStringByKey(key);
    }

    private static void SetText(Engine.UI.Button? button, LocalizationKeys key, bool upper = false)
    {
        var label = button?.Node.FindDescendant("Text")?.GetComponent<Label>();
        if (label is null)
            return;
        var text = LocalizationUtil.GetStringByKey(key);
        label.Text = upper ? text.ToUpper(CultureInfo.CurrentCulture) : text;
    }
}
