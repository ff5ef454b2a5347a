using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Levels;

/// <summary>
/// Shows the level-reached popup with the awards of every level passed and grants them when the popup is
/// left; the server grants the same awards itself, and the user record asked for afterwards shows it.
/// </summary>
public sealed class LevelChangedCommand : GetPetModelCopyBaseCommand
{
    public const float AwardScale = 1.2f;
    private const float RefetchDelaySeconds = 2f;

    private uint _oldLevel;
    private uint _newLevel;
    private List<AwardVO> _awardsVO = [];
    private List<(AwardVO Award, long Threshold)> _levelAwards = [];
    private Pets.Model.PetModel? _petModel;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<UserGameInfo, uint>(var info, var oldLevel))
            return;
        _oldLevel = oldLevel;
        _newLevel = info.levelNumber;
        _petModel = CopyPetData(ActiveOrMainPet, true);
        var configs = ApplicationConfigsModel.instance;
        var levels = configs?.GetConfigByType<LevelsConfig>(ConfigType.LEVELS_CONFIG);
        _levelAwards = CollectLevelAwards(
            levels,
            configs?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS),
            _oldLevel,
            _newLevel
        );
        _awardsVO = [.. _levelAwards.Select(a => a.Award)];
        var levelName = levels?.GetLevelData((int)_newLevel)?.n;
        var delay = 0f;
        // The pet celebrates first; the popup follows a second later.
        if (
            AssetViews.Effects.ParticleManager.instance is not null
            && Pets.Model.GeneralPetModel.instance?.currentActivePetData?.currentView is { } petView
        )
        {
            AssetViews.Effects.ParticleManager.PlayPetLevelUp(petView);
            delay = 1f;
        }
        Retain();
        var request = new PopupEventData(
            PopupContentTypes.LEVEL_REACHED_CONTENT,
            PopupQueueType.Popup
        )
        {
            data = new LevelReachedContent.InitData(
                info.levelNumber,
                _awardsVO,
                _petModel,
                levelName
            ),
            OnHideCompleteCallback = OnClosePopup,
            SuccessCallback = view => OnPopupSuccessHandler(view as AwardSimpleViewUI),
            OnDroppedCallback = OnPopupDropped,
        };
        CoroutineUtil.StartCor(ShowAfter(delay, request));
    }

    /// <summary>The awards of every level after the old one up to the new one, in level order.</summary>
    public static List<AwardVO> CollectAwards(
        LevelsConfig? levels,
        AwardsConfig? awards,
        uint oldLevel,
        uint newLevel
    ) => [.. CollectLevelAwards(levels, awards, oldLevel, newLevel).Select(a => a.Award)];

    private static List<(AwardVO Award, long Threshold)> CollectLevelAwards(
        LevelsConfig? levels,
        AwardsConfig? awards,
        uint oldLevel,
        uint newLevel
    )
    {
        var found = new List<(AwardVO, long)>();
        for (var level = oldLevel + 1; level <= newLevel; level++)
        {
            var record = levels?.GetLevelData((int)level);
            if (record is null || record.aid == 0)
                continue;
            if (awards?.GetAwardByID(record.aid) is { } award)
                found.Add((award, record.e));
        }
        return found;
    }

    private IEnumerator ShowAfter(float delay, PopupEventData request)
    {
        if (delay > 0)
            yield return new WaitSecondsRealtime(delay);
        dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, request);
    }

    // Dropped unseen from its queue (a configurations update empties it): the server has granted the
    // awards all the same, so the client takes them too and lets go of the command and the pet copy.
    private void OnPopupDropped()
    {
        OnPopupSuccessHandler(null);
        OnClosePopup();
    }

    private void OnPopupSuccessHandler(AwardSimpleViewUI? view)
    {
        TakeLevelAwards(awardManager, userModel, _levelAwards, view, GetHashCode());
        CoroutineUtil.StartCor(RefetchUserData());
    }

    /// <summary>
    /// Takes and confirms the awards of the levels passed. The server pays a level's award with the
    /// action that reached it, so a server record that already reached the level holds the award's
    /// amounts: those are not added a second time, and nothing of them flies.
    /// </summary>
    public static void TakeLevelAwards(
        AwardManager manager,
        UserModel? user,
        IReadOnlyList<(AwardVO Award, long Threshold)> levelAwards,
        AwardSimpleViewUI? view,
        int owner
    )
    {
        var reached = user?.gameInfo.recordExperience ?? long.MinValue;
        var taken = 0;
        foreach (var (vo, threshold) in levelAwards)
        {
            var record = threshold <= reached ? vo.WithoutAmounts() : vo;
            var award = LevelAward(record, view is not null, view?.cashGO, view?.coinsGO, owner);
            manager.TakeAward(award, false);
            taken++;
        }
        if (taken > 0)
            manager.ConfirmAward(owner);
    }

    /// <summary>
    /// A level's award; left through the popup, its currencies fly from the popup's elements. The flight is set on a copy of
    /// the record, so that the same award given elsewhere later keeps its own way of showing.
    /// </summary>
    public static Award LevelAward(
        AwardVO record,
        bool fromPopup,
        Node? cashEmitter,
        Node? coinsEmitter,
        int owner
    )
    {
        var flies = fromPopup && (record.cash != 0 || record.coins != 0);
        var vo = flies ? new AwardVO(record) : record;
        var award = new Award(vo, RequestActionType.SAVE_USER_DATA, owner);
        if (!fromPopup)
            return award;
        // Cash first, then coins: an award with both flies from the coins.
        if (vo.cash != 0)
        {
            vo.apperanceType = AwardAppearanceType.FLY_TO_PLACEMENT;
            award.SetEmitterGO(cashEmitter);
        }
        if (vo.coins != 0)
        {
            vo.apperanceType = AwardAppearanceType.FLY_TO_PLACEMENT;
            award.SetEmitterGO(coinsEmitter);
        }
        award.scale = AwardScale;
        award.movingToStorageTime = 1f;
        return award;
    }

    private IEnumerator RefetchUserData()
    {
        yield return new WaitSecondsRealtime(RefetchDelaySeconds);
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.GET_USER_DATA)
        );
        Release();
    }

    public override void OnClosePopup()
    {
        base.OnClosePopup();
        _petModel = null;
    }
}
