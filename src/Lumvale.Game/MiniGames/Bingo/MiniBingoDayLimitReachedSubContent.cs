using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The start popup's panel when today's games are all played: the pet beside the day's limit.
/// </summary>
public sealed class MiniBingoDayLimitReachedSubContent : Behaviour
{
    public Node? _petContainer;
    public Label? _dayLimitReachedTf;
    public Label? _dayLimitReachedNoteTf;
    public Button? _closeBtn;
    public Label? _closeBtnTf;

    public Action? OnBtnCloseAction { get; set; }

    private UIPetView? _petView;
    private PetModel? _petData;
    private uint _gamesLimitPerDay;
    private bool _isInitialized;

    public UIPetView? petView => _petView;

    public void Setup(PetModel? petData, uint gamesLimitPerDay)
    {
        _petData = petData;
        _gamesLimitPerDay = gamesLimitPerDay;
    }

    public void Show()
    {
        if (!_isInitialized)
            Initialize();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    private void Initialize()
    {
        if (_closeBtnTf is not null)
            _closeBtnTf.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK);
        _closeBtn?.OnClick.AddListener(OnCloseClick);
        if (_dayLimitReachedTf is not null)
            _dayLimitReachedTf.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.MINI_BINGO_START_DAY_LIMIT_REACHED_DESC
                ),
                _gamesLimitPerDay
            );
        if (_dayLimitReachedNoteTf is not null)
            _dayLimitReachedNoteTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.MINI_BINGO_START_COME_TOMORROW_DESC
            );
        // On the shared runner: the panel is still hidden here, and its own routines would not run.
        CoroutineUtil.StartCor(
            MiniBingoPanelPet.Show(
                _petContainer,
                _petData,
                AIAnimationPoseInUI.SHY_1,
                view => _petView = view
            )
        );
        _isInitialized = true;
    }

    private void OnCloseClick() => OnBtnCloseAction?.Invoke();

    public void Destroy()
    {
        _closeBtn?.OnClick.RemoveAllListeners();
        _isInitialized = false;
    }
}

/// <summary>The pet picture of the two waiting panels.</summary>
internal static class MiniBingoPanelPet
{
    private const float DefaultSide = 220f;

    /// <summary>
    /// Waits a frame so the panel's layout has its size, then shows the pet copy there for the dialog queue.
    /// </summary>
    public static System.Collections.IEnumerator Show(
        Node? container,
        PetModel? pet,
        AIAnimationPoseInUI pose,
        Action<UIPetView> shown
    )
    {
        yield return null;
        if (pet is not { assets.Count: > 0 } || !container.IsAlive())
            yield break;
        var size = container.Rect().SizeDelta;
        var side = Math.Max(size.X, size.Y) > 0 ? Math.Max(size.X, size.Y) : DefaultSide;
        if (
            UIPetStage.Create(container, new System.Numerics.Vector2(side, side))
            is not { petView: { } view }
        )
            yield break;
        view.eyesOffset = 1;
        view.InitializeView(pet, PopupQueueType.Dialog, false, false);
        view.SetUIPose(pose);
        shown(view);
    }
}
