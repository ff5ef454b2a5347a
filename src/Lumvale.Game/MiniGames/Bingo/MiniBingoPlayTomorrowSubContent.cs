using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The start popup's panel when no replay certificate is left: the pet beside a countdown to the player's
/// own midnight, when the certificates come back.
/// </summary>
public sealed class MiniBingoPlayTomorrowSubContent : Behaviour
{
    public Node? _petContainer;
    public Label? _playAgainTomorrowTf;
    public Label? _timerTf;
    public Button? _bigClosePopupBtn;
    public Label? _bigClosePopupBtnTf;

    public Action? OnBtnCloseAction { get; set; }

    private UIPetView? _petView;
    private PetModel? _petData;
    private long _cooldownSec;
    private bool _isInitialized;
    private LumvaleTimer? _clock;

    public long cooldownSeconds => _cooldownSec;
    public UIPetView? petView => _petView;

    public void Setup(PetModel? petData) => _petData = petData;

    public void Show()
    {
        if (!_isInitialized)
            Initialize();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    private void Initialize()
    {
        if (_bigClosePopupBtnTf is not null)
            _bigClosePopupBtnTf.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_CLOSE);
        _bigClosePopupBtn?.OnClick.AddListener(OnCloseClick);
        if (_playAgainTomorrowTf is not null)
            _playAgainTomorrowTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.MINI_BINGO_START_PLAY_TOMORROW_DESC
            );
        // On the shared runner: the panel is still hidden here, and its own routines would not run.
        CoroutineUtil.StartCor(
            MiniBingoPanelPet.Show(
                _petContainer,
                _petData,
                AIAnimationPoseInUI.THOUGHTFUL,
                view => _petView = view
            )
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
        _isInitialized = true;
    }

    private void OnCloseClick() => OnBtnCloseAction?.Invoke();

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

    public void Destroy()
    {
        if (_clock is not null)
            _clock.Tick -= TimerTickHandler;
        _clock = null;
        _bigClosePopupBtn?.OnClick.RemoveAllListeners();
        _isInitialized = false;
    }
}
