using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// A level reached by a win, and the server records taken when the win's reply paid its award: a record
/// taken before the collect already holds the award's amounts.
/// </summary>
public sealed record CharadesLevelUpData(CharadesLevelConfigItem? level, int recordsAtWin);

/// <summary>A new charades level, with the award the level brings when it has one.</summary>
public sealed class CharadesLevelUpContent : BasePopupContent
{
    public AwardSimpleViewUI? _simpleViewUI;
    public Button? _collectButton;
    public Label? _collectButtonText;

    private static AwardManager? awardManager =>
        Lumvale.Ioc.Context.FirstContext?.InjectionBinder.GetInstance<AwardManager>();

    private AwardVO? _awardVO;
    private int _recordsAtWin;

    public override bool needDefaultCloseButton => false;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.CHARADES_CONGRATULATIONS;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not CharadesLevelUpData { level: { } level } data)
            return;
        _recordsAtWin = data.recordsAtWin;
        var award = FindAward(level);
        if (level.award_id != 0 && award is null)
            LumvaleLog.Error("CharadesLevelUpContent: AwardVO is null for level " + level.id);
        _awardVO = award;
        if (award is not null)
            _simpleViewUI?.SetConfig(award);
        _simpleViewUI?.Node.SetActive(award is not null);
        if (_collectButtonText is not null)
            _collectButtonText.Text = LocalizationUtil.GetStringByKey(
                award is null ? LocalizationKeys.BTN_OK : LocalizationKeys.CHARADES_COLLECT
            );
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.LEVEL),
                level.id
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _collectButton?.OnClick.AddListener(OnCollectClick);
    }

    public override void RemoveListeners()
    {
        _collectButton?.OnClick.RemoveListener(OnCollectClick);
        base.RemoveListeners();
    }

    // The server granted the level's award with the win that reached it; collecting shows it at once.
    private void OnCollectClick()
    {
        if (isAlreadyHide)
            return;
        TakeGrantedAward(_awardVO, GetHashCode(), _recordsAtWin);
        Close();
    }

    /// <summary>The award of a level the server has already paid, taken into the player's counters.</summary>
    public static void TakeGrantedAward(CharadesLevelConfigItem level, int owner) =>
        TakeGrantedAward(FindAward(level), owner, null);

    private static void TakeGrantedAward(AwardVO? award, int owner, int? recordsAtWin)
    {
        if (award is null || awardManager is not { } manager)
            return;
        if (recordsAtWin is { } records)
            award = manager.NotYetInRecords(award, records);
        manager.TakeAward(new Award(award, Net.RequestActionType.COMPLETE_CHARADES, owner), true);
        manager.ConfirmAward(owner);
    }

    private static AwardVO? FindAward(CharadesLevelConfigItem level) =>
        level.award_id == 0
            ? null
            : ApplicationConfigsModel
                .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
                ?.GetAwardByID(level.award_id);
}

/// <summary>The charade about to be played is a repeat; new ones come on a date.</summary>
public sealed class CharadesComingSoonContent : BasePopupContent
{
    public Button? _replyButton;
    public Label? _replyButtonText;
    public Label? _description2;
    public Label? _description3;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.CHARADES_COMING_SOON;

    public override void SetupContentData()
    {
        base.SetupContentData();
        var seconds = popupData?.data is long time ? time : 0;
        Localize(_replyButtonText, LocalizationKeys.CHARADES_REPLY_BUTTON);
        Localize(_description2, LocalizationKeys.CHARADES_COMING_SOON_2);
        if (_description3 is not null)
            _description3.Text = FormatDate(seconds);
    }

    // The time comes from the configuration; a value past the calendar (milliseconds, say) must not
    // bring the popup down.
    public static string FormatDate(long unixSeconds) =>
        LumvaleTimeUtil
            .GetDateTimeFromUnix(unixSeconds)
            .ToString("MMM dd, yyyy", CultureInfo.InvariantCulture);

    public override void AddListeners() => _replyButton?.OnClick.AddListener(OnReplyButtonClick);

    public override void RemoveListeners() =>
        _replyButton?.OnClick.RemoveListener(OnReplyButtonClick);

    // The base's success step: the screen then plays the repeat.
    private void OnReplyButtonClick() => SuccessCallback();
}

/// <summary>Asks before a running charade is given up.</summary>
public sealed class CharadesConfirmCloseContent : BasePopupContent
{
    public Button? _applyButton;
    public Button? _cancelButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.CHARADES_CONFIRN_CLOSE_DESC;

    // The content draws its own frame.
    public override void PreInitialization() => needDefaultBackground = false;

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(OnSuccess);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(OnSuccess);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    private void OnSuccess()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, true);
        Close();
    }
}
