/*
 * Shows the blue-ticket cash-back register in one of five states, each with its own node and its
 * own list of numbered labels. SetupContentData runs first: it picks the config entry, settles the
 * state, calls ChangeState to show it and fills the labels from the entry and the shared
 * CashbackBTModel. After that the info and back buttons move between states through ChangeState.
 * Starting closes the popup as a success, while withdrawing sends COLLECT_CASHBACK with the
 * register's instance and closes it as cancelled.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// The blue-ticket register's popup in five states: the start offer, running, how it works, cap reached
/// and finished. It reads the model once, when it opens.
/// </summary>
public sealed class CashbackBTContent : BasePopupScalableContent
{
    /// <summary>
    /// Each prefix is completed by Key with a number counted from 1, so a label's place in its list
    /// selects its localised text.
    /// </summary>
    public const string START_PREFIX = "CASHBACK_BT_START_POPUP_DESCRIPTION_";
    public const string OPEN_PREFIX = "CASHBACK_BT_OPEN_POPUP_DESCRIPTION_";
    public const string INFO_PREFIX = "CASHBACK_BT_INFO_POPUP_DESCRIPTION_";
    public const string CLOSE_PREFIX = "CASHBACK_BT_CLOSE_POPUP_DESCRIPTION_";
    public const string EMPTY_PREFIX = "CASHBACK_BT_EMPTY_POPUP_DESCRIPTION_";

    /// <summary>
    /// The values from Start to Empty double as scaling step indices in ChangeState, so reordering
    /// them also changes which size step a state gets.
    /// </summary>
    public enum States
    {
        /// <summary>
        /// Passed in as data, it leaves SetupContentData to choose between Main and Close.
        /// </summary>
        None = -1,
        Start = 0,
        Main = 1,
        Info = 2,
        Close = 3,
        Empty = 4,
    }

    /// <summary>
    /// The instance is kept for the withdraw event and may be null. The config entry is the offer
    /// itself in the Start state; in other states it is a fallback for a model without an entry.
    /// </summary>
    public sealed class CashbackBTContentData(
        FurnitureInstance? instance,
        BaseCashbackRegisterAssetConfigItem? configItem,
        States state
    )
    {
        public FurnitureInstance? instance { get; } = instance;
        public BaseCashbackRegisterAssetConfigItem? configItem { get; } = configItem;
        public States state { get; } = state;
    }

    internal Node? _cashbackStartState;
    internal Node? _cashbackMainState;
    internal Node? _cashbackInfoState;
    internal Node? _cashbackClosetState;
    internal Node? _cashbackEmptyState;
    /// <summary>
    /// Order matters in these five lists: the index picks both the text and its format arguments,
    /// so moving a label changes what it shows.
    /// </summary>
    internal List<Label> _descriptionStartTexts = [];
    internal List<Label> _descriptionOpenTexts = [];
    internal List<Label> _descriptionInfoTexts = [];
    internal List<Label> _descriptionCloseTexts = [];
    internal List<Label> _descriptionEmptyTexts = [];
    internal Label? _closeMainButtonText;
    internal Label? _mainButtonText;
    internal Label? _closeStateButtonText;
    internal Label? _btMainText;
    internal Engine.UI.Button? _closeMainButton;
    internal Engine.UI.Button? _withdrawMainButton;
    internal Engine.UI.Button? _closeStateWithdrawButton;
    internal Engine.UI.Button? _startButton;
    internal List<Engine.UI.Button> _infoButtons = [];
    internal Engine.UI.Button? _infoBackButton;
    internal List<Engine.UI.Button> _copyButtons = [];

    /// <summary>
    /// Where the back button of the info state leads; OnInfoClicked sets it.
    /// </summary>
    private States _prevState = States.None;
    private States _currentState = States.None;
    private BaseCashbackRegisterAssetConfigItem? _configItem;
    private FurnitureInstance? _assetInstance;

    [Inject]
    public CashbackBTModel? _btModel { get; set; }

    public States currentState => _currentState;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    // The popup may be set up before its view is injected; the user model holds the same shared model.
    private CashbackBTModel Model =>
        _btModel ??= Player.UserModel.instance?.cashbackBTModel ?? new CashbackBTModel();

    /// <summary>
    /// Null when there is no entry or it belongs to another kind of register. Cap then reads 0 and
    /// the entry's name becomes an empty text.
    /// </summary>
    private BTCashbackRegisterAssetConfigItem? BTEntry =>
        _configItem as BTCashbackRegisterAssetConfigItem;

    private float Coefficient => _configItem?.cashbackCoeff ?? 0f;

    private uint Cap => BTEntry?.maxCashback ?? 0;

    /// <summary>What the income gives now, in whole tickets.</summary>
    private uint PendingCashback => (uint)MathF.Ceiling(Coefficient * Model.cashbackIncome);

    /// <summary>
    /// The data must be a CashbackBTContentData. Anything else, null included, is logged and closes
    /// the popup as cancelled, with no state chosen and no label filled.
    /// </summary>
    public override void SetupContentData()
    {
        base.SetupContentData();
        currentScalingStepIndex = 0;
        ChangeContentSizeByInputData();
        if (popupData?.data is not CashbackBTContentData data)
        {
            LumvaleLog.Error("CashbackBTContent: the init data is not a CashbackBTContentData.");
            CancelCallback();
            return;
        }
        _assetInstance = data.instance;
        // An offer is about the register offered, not the one switched on last.
        var offer = data.state == States.Start && data.configItem is not null;
        // The coalescing binds tighter than the conditional: an offer takes the passed entry
        // outright, and otherwise the model's running entry wins, with the passed one used if the
        // model has none.
        _configItem = offer ? data.configItem : Model.btConfigItem ?? data.configItem;
        CashbackContent.Set(
            header,
            CashbackTexts.Format(
                LocalizationKeys.CASHBACK_BT_INFO_POPUP_HEADER,
                offer ? BTEntry?.assetName ?? "" : Model.assetName
            )
        );
        var state = data.state;
        // None is settled by the cap. With a cap of 100, 90 returned and 12 pending, 102 reaches
        // it and gives Close; with 5 pending, 95 gives Main. The sum is made in long so that two
        // large uint values cannot wrap.
        if (state == States.None)
            state =
                (long)Model.cashbackTotalReturned + PendingCashback >= Cap
                    ? States.Close
                    : States.Main;
        ChangeState(state);
        // The lists of all five states are filled now, whichever state is shown, because a later
        // move to the info state or back calls ChangeState alone, and that writes no text.
        for (var i = 0; i < _descriptionStartTexts.Count; i++)
            UpdateStartDescriptionText(_descriptionStartTexts[i], i);
        for (var i = 0; i < _descriptionOpenTexts.Count; i++)
            UpdateOpenDescriptionText(_descriptionOpenTexts[i], i);
        for (var i = 0; i < _descriptionInfoTexts.Count; i++)
            UpdateInfoDescriptionText(_descriptionInfoTexts[i], i);
        for (var i = 0; i < _descriptionCloseTexts.Count; i++)
            UpdateCloseDescriptionText(_descriptionCloseTexts[i], i);
        for (var i = 0; i < _descriptionEmptyTexts.Count; i++)
            UpdateEmptyDescriptionText(_descriptionEmptyTexts[i], i);
        CashbackContent.Set(
            _closeMainButtonText,
            CashbackTexts.Text(LocalizationKeys.CASHBACK_BT_CLOSE_POPUP_CLOSE_BUTTON)
        );
        CashbackContent.Set(
            _mainButtonText,
            CashbackTexts.Text(LocalizationKeys.CASHBACK_BT_BUTTON_WITHDRAW)
        );
        CashbackContent.Set(
            _closeStateButtonText,
            CashbackTexts.Text(LocalizationKeys.CASHBACK_BT_BUTTON_WITHDRAW)
        );
    }

    /// <summary>
    /// Activates the node of the given state and deactivates the others; None matches no node and
    /// hides them all. It overwrites _currentState without remembering the old one, so a caller
    /// that wants to come back must save it first, as OnInfoClicked does.
    /// </summary>
    public void ChangeState(States state)
    {
        currentScalingStepIndex = (int)state;
        // The frame's cross is this popup's close button; the information state has a back button instead.
        if (state is >= States.Start and <= States.Empty)
            ChangeCloseButtonStateAction?.Invoke(state != States.Info);
        _cashbackStartState?.SetActive(state == States.Start);
        _cashbackMainState?.SetActive(state == States.Main);
        _cashbackInfoState?.SetActive(state == States.Info);
        _cashbackClosetState?.SetActive(state == States.Close);
        _cashbackEmptyState?.SetActive(state == States.Empty);
        if (state == States.Main)
        {
            // With an income of 30, 25 carried over and a threshold of 50, 55 is enough: the
            // withdraw button and its text show and the close button hides. Below the threshold it
            // is the other way round. An exact match counts as enough.
            var enough =
                (long)Model.cashbackIncome + Model.cashbackRemaining >= Model.cashbackThreshold;
            _closeMainButton?.Node.SetActive(!enough);
            _withdrawMainButton?.Node.SetActive(enough);
            _btMainText?.Node.SetActive(enough);
        }
        _currentState = state;
        if (ScalingSteps.Count > 0)
            ChangeContentSizeByInputData();
        else
        {
            // Without fixed steps each state is as large as what it holds.
            LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
            ResizeBaseContentAction?.Invoke();
        }
    }

    private string Percentage => CashbackTexts.Percentage(Coefficient);

    /// <summary>
    /// Lists count from 0 and keys from 1: index 0 with START_PREFIX reads
    /// CASHBACK_BT_START_POPUP_DESCRIPTION_1.
    /// </summary>
    private static string Key(string prefix, int index) =>
        LocalizationUtil.GetStringByKey(
            prefix + (index + 1).ToString(CultureInfo.InvariantCulture)
        );

    /// <summary>
    /// Null arguments come from the default arm of the callers' switches and mean that the text is
    /// shown as it stands, without formatting.
    /// </summary>
    private static void Fill(Label label, string prefix, int index, params object?[]? args) =>
        label.Text = args is null
            ? Key(prefix, index)
            : StringUtil.SafeFormat(Key(prefix, index), args);

    /// <summary>
    /// The name comes from the entry, not from the model, because the model may hold another
    /// register or none while an offer is shown.
    /// </summary>
    public void UpdateStartDescriptionText(Label text, int index)
    {
        var entryName = BTEntry?.assetName ?? "";
        Fill(
            text,
            START_PREFIX,
            index,
            index switch
            {
                0 => [Percentage, Cap],
                1 => [entryName],
                _ => null,
            }
        );
    }

    /// <summary>
    /// The order of the arguments decides which placeholder of the localised text receives which
    /// value, so it must change together with the texts.
    /// </summary>
    public void UpdateInfoDescriptionText(Label text, int index)
    {
        var entryName = BTEntry?.assetName ?? "";
        Fill(
            text,
            INFO_PREFIX,
            index,
            index switch
            {
                0 or 5 => [entryName],
                3 => [Percentage, entryName, Cap],
                7 => [Cap, Cap],
                _ => null,
            }
        );
    }

    /// <summary>
    /// Index 5 is a bare number with no localised text. With a coefficient of 0.25 and an income of
    /// 41, 10.25 is rounded up, so indices 3, 4 and 5 all show 11 pending tickets.
    /// </summary>
    public void UpdateOpenDescriptionText(Label text, int index)
    {
        if (index == 5)
        {
            text.Text = PendingCashback.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Fill(
            text,
            OPEN_PREFIX,
            index,
            index switch
            {
                0 => [Model.assetName],
                1 => [Model.cashbackTotalReturned],
                2 => [Model.cashbackIncome],
                3 => [Model.cashbackIncome, Percentage, PendingCashback],
                4 => [PendingCashback],
                _ => null,
            }
        );
    }

    /// <summary>
    /// The amount left is the cap less what was returned: 100 and 70 give 30. Pending cash-back is
    /// not taken off. Index 5 shows the number alone, while 3 and 4 put it into a text.
    /// </summary>
    public void UpdateCloseDescriptionText(Label text, int index)
    {
        var left = unchecked(Cap - Model.cashbackTotalReturned);
        if (index == 5)
        {
            text.Text = left.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Fill(
            text,
            CLOSE_PREFIX,
            index,
            index switch
            {
                0 => [Model.assetName, Cap],
                1 => [Model.cashbackTotalReturned],
                2 => [Model.cashbackIncome],
                3 => [left, Cap],
                4 => [left],
                _ => null,
            }
        );
    }

    /// <summary>
    /// Uses the entry's name and cap only, with none of the model's balances.
    /// </summary>
    public void UpdateEmptyDescriptionText(Label text, int index)
    {
        var entryName = BTEntry?.assetName ?? "";
        Fill(
            text,
            EMPTY_PREFIX,
            index,
            index switch
            {
                0 => [entryName],
                1 or 2 => [Cap],
                _ => null,
            }
        );
    }

    /// <summary>
    /// Follows _currentState, so the copy holds the labels of the state on screen; None gives an
    /// empty text.
    /// </summary>
    public string GetTextForCopy() =>
        _currentState switch
        {
            States.Start => CollectString(_descriptionStartTexts),
            States.Main => CollectString(_descriptionOpenTexts),
            States.Info => CollectString(_descriptionInfoTexts),
            States.Close => CollectString(_descriptionCloseTexts),
            States.Empty => CollectString(_descriptionEmptyTexts),
            _ => "",
        };

    /// <summary>
    /// Null labels and empty texts are dropped before joining, so they leave no blank lines: "A",
    /// "" and "B" become two lines.
    /// </summary>
    public static string CollectString(IEnumerable<Label?> texts) =>
        string.Join(
            "\n",
            texts
                .Where(text => text is not null && !string.IsNullOrEmpty(text.Text))
                .Select(t => t!.Text)
        );

    /// <summary>
    /// Named methods are attached rather than lambdas, so RemoveListeners can pass equal delegates
    /// to detach them. A button added here needs its counterpart there.
    /// </summary>
    public override void AddListeners()
    {
        _closeMainButton?.OnClick.AddListener(OnClosetButtonClicked);
        _withdrawMainButton?.OnClick.AddListener(OnWithdrawButtonClicked);
        _closeStateWithdrawButton?.OnClick.AddListener(OnWithdrawButtonClicked);
        _startButton?.OnClick.AddListener(OnStartClicked);
        foreach (var button in _infoButtons)
            button.OnClick.AddListener(OnInfoClicked);
        _infoBackButton?.OnClick.AddListener(OnInfoBackButtonClicked);
        foreach (var button in _copyButtons)
            button.OnClick.AddListener(OnCopyButtonClicked);
    }

    /// <summary>
    /// Walks the same button lists as AddListeners, so a button taken out of a list in between
    /// would keep its handler.
    /// </summary>
    public override void RemoveListeners()
    {
        _closeMainButton?.OnClick.RemoveListener(OnClosetButtonClicked);
        _withdrawMainButton?.OnClick.RemoveListener(OnWithdrawButtonClicked);
        _closeStateWithdrawButton?.OnClick.RemoveListener(OnWithdrawButtonClicked);
        _startButton?.OnClick.RemoveListener(OnStartClicked);
        foreach (var button in _infoButtons)
            button.OnClick.RemoveListener(OnInfoClicked);
        _infoBackButton?.OnClick.RemoveListener(OnInfoBackButtonClicked);
        foreach (var button in _copyButtons)
            button.OnClick.RemoveListener(OnCopyButtonClicked);
    }

    public void OnClosetButtonClicked() => CancelCallback();

    /// <summary>The start offer's yes: the start command's confirm.</summary>
    public void OnStartClicked() => SuccessCallback();

    /// <summary>
    /// Once the popup is hiding, further clicks are ignored, so they do not send a second
    /// collection. The true in the event marks the blue-ticket register. Closing goes through
    /// CancelCallback because SuccessCallback here means that the start offer was accepted.
    /// </summary>
    public void OnWithdrawButtonClicked()
    {
        if (isAlreadyHide)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            CashbackEvents.COLLECT_CASHBACK,
            (true, (object?)_assetInstance)
        );
        CancelCallback();
    }

    /// <summary>
    /// The state is saved before the change, which overwrites it: opened from Close, the info state
    /// leads back to Close.
    /// </summary>
    public void OnInfoClicked()
    {
        _prevState = _currentState;
        ChangeState(States.Info);
    }

    public void OnInfoBackButtonClicked() => ChangeState(_prevState);

    public void OnCopyButtonClicked()
    {
        CommonSounds.Play(CommonSoundType.CLICK);
        // A backslash followed by the letter n, as two characters in a text, becomes a real line
        // break in the clipboard.
        CopyToClipboardUtil.Copy(GetTextForCopy().Replace("\\n", "\n"));
        ShowNotify();
    }
}
