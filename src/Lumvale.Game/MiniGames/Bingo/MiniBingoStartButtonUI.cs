using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The bingo's button in the top bar: how many games the player can start, and at none the time to the
/// player's midnight, when the next ones come. Tapping it opens the start popup.
/// </summary>
public sealed class MiniBingoStartButtonUI : ResourceTimerButton
{
    /// <summary>Set by a staff tool: the running countdown ends at the next tick.</summary>
    public static bool FORCE_RETRY_ENABLED;

    public MiniBingoGameSettingsConfigItem? miniBingoGameSettings { get; private set; }

    private TopPanelUI? _topPanel;
    private UserModel? _userModel;

    public void Initialize(TopPanelUI? topPanel, UserModel userModel)
    {
        _topPanel = topPanel;
        _userModel = userModel;
        Initialize();
    }

    // Asked by the games panel before the top bar has set the button up.
    public override bool IsNeedToShowButton() =>
        (_userModel ?? UserModel.instance)?.gameInfo.accountStatus
            is UserAccountStatus.New
                or UserAccountStatus.Main;

    public override void SetupItem()
    {
        miniBingoGameSettings = ApplicationConfigsModel
            .instance?.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)
            ?.gameSettings;
        if (miniBingoGameSettings is not { } settings || !settings.IsValidAndEnabled())
        {
            Node.SetActive(false);
            return;
        }
        SetupResources();
        InitializeChildData();
        SetupView(settings.iconAssetID);
        UpdateButtonForCurrentState();
    }

    public override void SetupResources()
    {
        _targetResourceData = _userModel?.resources.GetResourceData(
            ResourceType.CERTIFICATE_FOR_REPLAY_BINGO
        );
        base.SetupResources();
    }

    public void InitializeChildData() { }

    public override void UpdateButtonForCurrentState()
    {
        base.UpdateButtonForCurrentState();
        // Without a look from the icon item the badge and the countdown still follow the certificates.
        if (_buttonViewSettings is not null || !isInitialized)
            return;
        var count = _targetResourceData?.GetUserCount() ?? 0;
        if (gamesCounter is not null)
            gamesCounter.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gamesCounterObject?.SetActive(count > 0);
        cooldownTimer?.Node.Parent?.SetActive(IsWaiting);
        if (IsWaiting && cooldownTimer is not null)
            cooldownTimer.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(CooldownSeconds);
    }

    public override void TimerTickHandler(long currentTime)
    {
        base.TimerTickHandler(currentTime);
        if (_cooldownSec < 0 || !FORCE_RETRY_ENABLED)
            return;
        FORCE_RETRY_ENABLED = false;
        _cooldownSec = NoCountdown;
        ChangeButtonState();
    }
}
