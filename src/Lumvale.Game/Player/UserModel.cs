/*
 * Ties the player's identity, amounts, level, settings and collection wish list together and
 * reports changes to the rest of the game. UpdateUserInfo takes a full server record and passes
 * its amounts to UpdateCashCoinsAndExp, which compares totals before and after and announces the
 * differences. CalculateLevel turns experience into a level and needs SetLevelsConfig to have run
 * first. Changes go out in two ways: the On... callbacks carry amounts and lists, while the
 * injected dispatcher carries level and settings events.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player;

/// <summary>
/// The player's account as the client knows it. One instance lives for the whole application; other
/// features change it only through its operations and follow its change notifications.
/// </summary>
public sealed partial class UserModel : UserModelBase
{
    private const int MaxCollectionWishListCount = 5;
    private const string PatchedNamePrefix = "Player ";

    /// <summary>
    /// Set by the constructor, so constructing a second UserModel replaces the first one here.
    /// </summary>
    public static UserModel? instance { get; private set; }

    public Action<List<uint>>? OnChangeCollectionsWishlist;
    public Action<uint>? OnCashChangeAction;
    public Action<uint>? OnCoinsChangeAction;
    public Action<uint>? OnBlueTicketsChangeAction;
    public Action<long>? OnExpChangeAction;

    [Inject]
    public IEventDispatcher? dispatcher { get; set; }

    public UserGameInfo gameInfo = new();

    public UserSettingsInfo settingsInfo = new();

    public Crops.CropsModel crops = new();
    public ResourceModel resources = new();

    public Care.UserFoodModel userFood = new();
    public UserLimitsInfo userLimits = new();
    /// <summary>
    /// Null until SetLevelsConfig is called and again after DestroyModel; meanwhile CalculateLevel
    /// logs an error and changes nothing.
    /// </summary>
    private LevelsConfig? _levelsConfig;
    public bool nameWasPatched;

    public UserModel()
    {
        instance = this;
    }

    public void SetLevelsConfig(LevelsConfig? config) => _levelsConfig = config;

    /// <summary>The client description load tracking uses, stored at application start.</summary>
    public Services.ClientInfoStatParameter? userInfoStatParameter { get; private set; }

    public void SetUserInfoStatParameter(Services.ClientInfoStatParameter record) =>
        userInfoStatParameter = record;

    public void SetNoPatchName() => nameWasPatched = false;

    /// <summary>What a player who never gave a first name is called, by others as well as in their own game.</summary>
    public static string PatchedName(uint userID) =>
        PatchedNamePrefix + PetIDConvertUtil.Convert((int)userID);

    public void UpdateUserInfo(UserDataResponse record)
    {
        // Amounts go first, so currency and level listeners called from here still see the
        // previous id, names and account fields.
        UpdateCashCoinsAndExp(record);
        userID = record.id;
        UpdateName(record.first_name, record.middle_name, record.last_name);
        nickname = record.nickname ?? "";
        // A null or empty first name is replaced by a generated one. This must follow both
        // UpdateName, which would overwrite it with an empty string, and the userID assignment it
        // is built from.
        if (string.IsNullOrEmpty(record.first_name))
        {
            name = PatchedName(userID);
            nameWasPatched = true;
        }
        gameInfo.UpdateFromSerializable(record);
    }

    public void UpdateCashCoinsAndExp(UserDataShortResponse record)
    {
        // What the player sees is compared, since pending purchases and awards stay counted in it.
        var (oldCash, oldCoins, oldExperience) = (GetCash(), GetCoins(), GetExpirience());
        var oldTickets = gameInfo.GetBlueTickets();
        gameInfo.TakeServerAmounts(record);
        var cashChanged = GetCash() != oldCash;
        var coinsChanged = GetCoins() != oldCoins;
        var experienceChanged = GetExpirience() != oldExperience;
        // The level is brought up to date before experience is announced, so listeners can read
        // matching limits from gameInfo.
        if (experienceChanged)
        {
            CalculateLevel();
            AnnounceExperience();
        }
        else if (gameInfo.levelNumber == 0)
        {
            // Covers the first load when experience did not change, such as a new player with 0:
            // the level is still unset and must be worked out.
            CalculateLevel();
        }
        if (cashChanged)
            AnnounceCash();
        if (coinsChanged)
            AnnounceCoins();
        // A drop to 0 tickets must reach the counter too.
        if (record.tickets != 0 || gameInfo.GetBlueTickets() != oldTickets)
            AnnounceTickets();
    }

    /// <summary>
    /// Raises the level to match the current experience, pending amounts included, and never lowers
    /// it. Going from 0 to 7 fills the settings silently, as that is the first calculation; going
    /// from 7 to 8 also dispatches LEVEL_CHANGED with the old level 7.
    /// </summary>
    public void CalculateLevel()
    {
        if (_levelsConfig is null)
        {
            LumvaleLog.Error("init _levelsConfig before");
            return;
        }
        var oldLevel = gameInfo.levelNumber;
        var newLevel = _levelsConfig.GetLevelNumberForCurrentExpirience(gameInfo.GetExpirience());
        // Also leaves the limits and name untouched when the level is the same or experience has
        // fallen back.
        if (newLevel <= oldLevel)
            return;
        var current = _levelsConfig.GetLevelData(newLevel);
        var next = _levelsConfig.GetLevelData(newLevel + 1);
        // Missing level data gives 0 for a limit, so at the highest configured level the upper
        // limit is 0.
        gameInfo.SetLevelSettings(newLevel, current?.e ?? 0, next?.e ?? 0, current?.n);
        if (oldLevel == 0)
            return;
        // The old level goes as an unsigned 32-bit number, as the level-up command takes it.
        dispatcher?.Dispatch(UserEvents.LEVEL_CHANGED, (gameInfo, (uint)oldLevel));
    }

    public void UpdateUserSettingsInfo(UserSettingsSerializable saved)
    {
        // The settings are updated before the event, whose listeners receive the shared
        // settingsInfo object itself.
        settingsInfo.UpdateFromSerializable(saved);
        dispatcher?.Dispatch(UserEvents.USER_SETTINGS, settingsInfo);
        LumvaleAudioManager.SetSaveData(
            saved.musicEnabled,
            saved.effectsSoundEnabled,
            saved.potionsSoundEnabled,
            saved.isItemsSoundEnabled
        );
    }

    /// <summary>
    /// With no list yet any id may be added; otherwise there must be fewer than five entries and no
    /// such id among them.
    /// </summary>
    public bool IsCanAddToCollectionWishlist(uint id) =>
        collectionItemsWishList is null
        || (
            collectionItemsWishList.Count < MaxCollectionWishListCount
            && !collectionItemsWishList.Contains(id)
        );

    /// <summary>
    /// Ignores an id already listed but does not enforce the limit of five, so callers must ask
    /// IsCanAddToCollectionWishlist first. Listeners get the live list, not a copy.
    /// </summary>
    public void AddToCollectionWishlist(uint id)
    {
        collectionItemsWishList ??= [];
        if (collectionItemsWishList.Contains(id))
            return;
        collectionItemsWishList.Add(id);
        OnChangeCollectionsWishlist?.Invoke(collectionItemsWishList);
    }

    public void RemoveFromCollectionWishlist(uint id)
    {
        if (collectionItemsWishList is null)
            return;
        // Remove returns false when the id is absent; that is logged and listeners are not called,
        // as nothing changed.
        if (!collectionItemsWishList.Remove(id))
        {
            LumvaleLog.Error(
                "UserModel.RemoveFromCollectionWishlist: id not in the wish list " + id
            );
            return;
        }
        OnChangeCollectionsWishlist?.Invoke(collectionItemsWishList);
    }

    /// <summary>
    /// Clears the parts that hold loaded data. SetLevelsConfig must be called again before levels
    /// can be calculated.
    /// </summary>
    public void DestroyModel()
    {
        gameInfo.Destroy();
        resources.DestroyModel();
        crops.DestroyModel();
        userFood.DestroyModel();
        _levelsConfig = null;
    }
}
