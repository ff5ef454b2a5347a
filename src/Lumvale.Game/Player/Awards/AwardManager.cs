using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// The one place where awards reach the player's account: taken at once, then confirmed or rejected
/// with the server's reply, per owner.
/// </summary>
public sealed partial class AwardManager
{
    private readonly List<Award> _awardList = [];
    private readonly List<Award> _awardWaitingPush = [];
    private IEventDispatcher? _dispatcher;
    private UserModel? _userModel;
    private Care.FoodModel? _foodModel;

    public Action<List<uint>>? OnUpdateAwardedAssetList;
    public List<uint> needToShowInDefaultPopupAwardedAssetIDs = [];

    // Award limit type to the number of awards of that type the player received.
    private Dictionary<uint, uint>? _awardLimitsUserData;

    public IReadOnlyDictionary<uint, uint>? awardLimitsUserData => _awardLimitsUserData;

    public void SetupDispatcher(IEventDispatcher? dispatcher) => _dispatcher = dispatcher;

    public void SetupUserModel(UserModel? model) => _userModel = model;

    public void SetupFoodModel(Care.FoodModel? model) => _foodModel = model;

    /// <summary>The player's neighbours, handed over with the other models at start.</summary>
    public Neighbors.GeneralNeighborsModel? generalNeighborsModel { get; private set; }

    public void SetupNeighborModel(Neighbors.GeneralNeighborsModel? model) =>
        generalNeighborsModel = model;

    /// <summary>Server records taken so far; kept with a reply whose award is counted in later.</summary>
    public int RecordsTaken => _userModel?.gameInfo.recordsTaken ?? 0;

    /// <summary>
    /// What to count in of an award the server paid with a reply answered when <paramref name="recordsAtReply"/>
    /// records had been taken: all of it, or, when a record has come since, all but its amounts, which that
    /// record already holds.
    /// </summary>
    public AwardVO NotYetInRecords(AwardVO paid, int recordsAtReply) =>
        RecordsTaken == recordsAtReply ? paid : paid.WithoutAmounts();

    public bool IsContainAward(int ownerHash) => _awardList.Exists(a => a.hash == ownerHash);

    /// <summary>Takes an award provisionally; true when it is not simple.</summary>
    public bool TakeAward(
        Award? award,
        bool isShowBubble = true,
        bool isCalledFromRandomAward = false,
        bool ignoreSound = false
    )
    {
        if (award is null)
        {
            LumvaleLog.Error("AwardManager.TakeAward ERROR award is null");
            return false;
        }
        if (award.vo is null)
        {
            LumvaleLog.Error("AwardManager.TakeAward ERROR award.vo is null");
            return false;
        }
        if (award.CanChangeUserInfo)
        {
            _userModel?.AddTempAward(award.vo);
            if (isShowBubble)
                ShowCurrencyDrops(award);
        }
        if (award.HasCrops && isShowBubble)
            ShowCropDrops(award);
        var notSimple = !award.IsSimpleAward;
        if (!notSimple && award.HasResources)
        {
            _userModel?.resources.TakeAward(award.vo);
            if (isShowBubble)
                ShowResourceBubbles(award);
            ShowResourceMessagePopup(award);
        }
        if (award.HasIngredients)
        {
            _userModel?.userFood.TakeAward(award);
            if (isShowBubble)
                ShowIngredientDrops(award);
        }
        _awardList.Add(award);
        if (award.HasRandomAward)
            _awardWaitingPush.Add(award);
        if (
            award.vo.apperanceType != AwardAppearanceType.FLY_TO_PLACEMENT
            && !isCalledFromRandomAward
            && !ignoreSound
        )
            Lumvale.Game.Services.CommonSounds.PlayGetAward();
        return notSimple;
    }

    public void ConfirmAward(int ownerHash)
    {
        var awards = _awardList.FindAll(a => a.hash == ownerHash);
        if (awards.Count == 0)
        {
            LumvaleLog.Warning(
                "AwardManager.ConfirmReward : _awardList doesn't contain hash " + ownerHash
            );
            return;
        }
        var items = new List<uint>();
        var defaultPopupItems = new List<uint>();
        foreach (var award in awards)
        {
            if (award.CanChangeUserInfo)
            {
                // From its emitter the award flies to its counter, which shows it on arrival. Its amounts
                // and kits are the account's now all the same: a later server record counts them.
                _userModel?.TransferAwardToUserData(award.vo);
                if (
                    award.vo.apperanceType == AwardAppearanceType.FLY_TO_PLACEMENT
                    && award.emitterGameObject.IsAlive()
                )
                    FlyToPlacement(award);
                if (award.vo.makeupKits is { Length: > 0 })
                    _dispatcher?.Dispatch(AwardEvents.NOTIFY_USER_ABOUT_MAKEUP_KIT, award);
            }
            if (award.HasCrops)
                _userModel?.crops.TakeAward(award.vo);
            if (award.HasResources && !award.IsSimpleAward)
            {
                _userModel?.resources.TakeAward(award.vo, award.GetRewardedSelectedResource());
                ShowResourceBubbles(award);
            }
            if (award.GetRewardedAssets() is { Length: > 0 } assets)
            {
                items.AddRange(assets);
                ShowAssetDrops(award, assets);
                if (award.vo.apperanceType == AwardAppearanceType.DEFAULT && !award.vo.isChooseBox)
                    defaultPopupItems.AddRange(assets);
            }
            // Such an award made no drops or bubbles when taken: the popup is where the player sees it.
            if (award.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
                _dispatcher?.Dispatch(
                    AwardEvents.SHOW_AWARD_POPUP,
                    ((Action?)null, (Action?)null, award)
                );
            _userModel?.AddNewFeatures(award.vo.features);
            _awardList.Remove(award);
        }
        if (items.Count == 0)
            return;
        _dispatcher?.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, items);
        needToShowInDefaultPopupAwardedAssetIDs.AddRange(defaultPopupItems);
        OnUpdateAwardedAssetList?.Invoke(items);
        if (defaultPopupItems.Count > 0)
            _dispatcher?.Dispatch(UI.CrossContextUIEvents.SHOW_ASSET_AWARD, defaultPopupItems);
    }

    /// <summary>
    /// Takes back everything the award showed when it was taken, compound or not: a rejected award
    /// must not leave its coins or experience in the shown amounts.
    /// </summary>
    public void RejectAward(int ownerHash)
    {
        LumvaleLog.Info("AwardManager.RejectAward " + ownerHash);
        var awards = _awardList.FindAll(a => a.hash == ownerHash);
        if (awards.Count == 0)
        {
            LumvaleLog.Warning(
                "AwardManager.RejectAward : _awardList doesn't contain hash " + ownerHash
            );
            return;
        }
        foreach (var award in awards)
        {
            if (award.CanChangeUserInfo)
                _userModel?.RemoveTempAward(award.vo);
            if (award.IsSimpleAward && award.HasResources)
                _userModel?.resources.RejectAward(award.vo);
            if (award.HasIngredients)
                _userModel?.userFood.RejectAward(award.vo.ingredients);
            Hud.BubbleMessageManagerUIView.RemoveDropsOf(award);
            _awardList.Remove(award);
            _awardWaitingPush.Remove(award);
        }
    }

    public void DestroyManager()
    {
        _awardList.Clear();
        _awardWaitingPush.Clear();
        _awardLimitsConfigData = null;
        _awardsConfig = null;
        _randomAwardsConfig = null;
        _awardLimitsUserData = null;
        OnUpdateAwardedAssetList = null;
        needToShowInDefaultPopupAwardedAssetIDs.Clear();
        _dispatcher = null;
        _userModel = null;
        _foodModel = null;
        _awardsForSkippingDropChunking = null;
        generalNeighborsModel = null;
    }
}
