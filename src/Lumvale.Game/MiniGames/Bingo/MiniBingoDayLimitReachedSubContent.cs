using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The start popup's panel when today's games are all played: the pet beside the day's limit.
/// </summary>
public sealed class MiniBingoDayLimitReachedSubContent : MiniBingoWaitingSubContent
{
    public Label? _dayLimitReachedTf;
    public Label? _dayLimitReachedNoteTf;
    public Button? _closeBtn;
    public Label? _closeBtnTf;

    private uint _gamesLimitPerDay;

    protected override AIAnimationPoseInUI PetPose => AIAnimationPoseInUI.SHY_1;

    protected override Button? CloseButton => _closeBtn;

    public void Setup(PetModel? petData, uint gamesLimitPerDay)
    {
        _petData = petData;
        _gamesLimitPerDay = gamesLimitPerDay;
    }

    protected override void InitializeTexts()
    {
        if (_closeBtnTf is not null)
            _closeBtnTf.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK);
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
