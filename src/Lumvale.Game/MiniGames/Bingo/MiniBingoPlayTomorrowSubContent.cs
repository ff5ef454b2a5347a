using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The start popup's panel when no replay certificate is left: the pet beside a countdown to the player's
/// own midnight, when the certificates come back.
/// </summary>
public sealed class MiniBingoPlayTomorrowSubContent : MiniBingoWaitingSubContent
{
    public Label? _playAgainTomorrowTf;
    public Label? _timerTf;
    public Button? _bigClosePopupBtn;
    public Label? _bigClosePopupBtnTf;

    private long _cooldownSec;
    private LumvaleTimer? _clock;

    public long cooldownSeconds => _cooldownSec;

    protected override AIAnimationPoseInUI PetPose => AIAnimationPoseInUI.THOUGHTFUL;

    protected override Button? CloseButton => _bigClosePopupBtn;

    public void Setup(PetModel? petData) => _petData = petData;

    protected override void InitializeTexts()
    {
        if (_bigClosePopupBtnTf is not null)
            _bigClosePopupBtnTf.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_CLOSE);
        if (_playAgainTomorrowTf is not null)
            _playAgainTomorrowTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.MINI_BINGO_START_PLAY_TOMORROW_DESC
            );
        _clock = LumvaleTimer.instance;
        if (_clock is not null)
        {
            _clock.Tick += TimerTickHandler;
            // The certificates come back at the player's midnight, not the server's.
            _cooldownSec =
                _clock.GetCurrentFCDUnixTime(false)
                + LumvaleTimer.SECONDS_PER_DAY
                - _clock.GetCurrentUnixTime(false);
        }
        UpdateCooldownText();
        _bigClosePopupBtn?.Node.SetActive(true);
    }

    /// <summary>Counts down once a second; past zero the text stays at zero and the popup keeps its state.</summary>
    public void TimerTickHandler(long serverTime)
    {
        if (_cooldownSec < 0)
            return;
        _cooldownSec--;
        UpdateCooldownText();
    }

    public void UpdateCooldownText()
    {
        if (_timerTf is not null)
            _timerTf.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(_cooldownSec);
    }

    public override void Destroy()
    {
        if (_clock is not null)
            _clock.Tick -= TimerTickHandler;
        _clock = null;
        base.Destroy();
    }
}
