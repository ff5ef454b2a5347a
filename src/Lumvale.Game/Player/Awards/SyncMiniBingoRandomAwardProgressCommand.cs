/*
 * Works out how many win awards the super-rare prize takes and asks the server how many were
 * already given. Execute follows a chain through the configs: win award, its first asset, the
 * award in that asset's states, that award's first random award. It stores the maximum on the
 * bingo config item and then sends the request. The reply handler later adds the distributed
 * counts to the same item, so the item is the shared result that other code reads. A broken link
 * in the chain ends the command without a request.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// Reads from the server how far the player has got towards the mini bingo's super-rare win: the rare bag's
/// slot opens after its buys, so the way there is buys + 1 win awards, of which the server has given the
/// slots' distributed sum this cycle.
/// </summary>
public sealed class SyncMiniBingoRandomAwardProgressCommand : Command
{
    /// <summary>
    /// Kept in a field because the reply handler writes to it after Execute has returned.
    /// </summary>
    private MiniBingoAwardsConfigItem? _miniBingoAwardConfigItem;
    private AwardsConfig? _awardsConfig;
    private RandomAwardConfig? _randomAwardConfig;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>How the win item's award is found; the catalogue by default.</summary>
    public static Func<uint, AssetData?> FindAsset { get; set; } =
        id => AssetManager.instance?.GetOrCreateDataById(id);

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("SyncMiniBingoRandomAwardProgressCommand.Execute()", LogColor.GREEN)
        );
        var bingo = configsModel.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO);
        _awardsConfig = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        _randomAwardConfig = configsModel.GetConfigByType<RandomAwardConfig>(
            ConfigType.RANDOM_AWARDS
        );
        _miniBingoAwardConfigItem = bingo?.awards;
        if (
            _awardsConfig is null
            || _randomAwardConfig is null
            || _miniBingoAwardConfigItem is null
        )
            return;
        var settings = _miniBingoAwardConfigItem;
        // The id is signed in the config, so a negative one is turned away before the cast to
        // uint.
        if (
            settings.winAwardID < 0
            || _awardsConfig.GetAwardByID((uint)settings.winAwardID)
                is not { assets: { Length: > 0 } winItems }
        )
            return;
        if (WinItemAwardID(winItems[0]) is not { } itemAwardID)
            return;
        if (
            _awardsConfig.GetAwardByID(itemAwardID)
            is not { randomAwards: { Length: > 0 } randomAwards }
        )
            return;
        if (_randomAwardConfig.GetAwardByID(randomAwards[0]) is not { } random)
            return;
        // Set before the request goes out, so the maximum is known even if the reply is an error
        // or has no slots.
        settings.maxOpenedCountOfWinAwardsForSuperRare = GetMaxOpenedCountsForWinSuperRare(random);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "SyncMiniBingoRandomAwardProgressCommand.GetMaxOpenedCountsForWinSuperRare() maxOpenedCountOfWinAwardsForSuperRare "
                    + settings.maxOpenedCountOfWinAwardsForSuperRare
            );
        var request = new RequestObject(
            RequestActionType.GET_RANDOM_AWARD_INFO,
            new GetRandomAwardInfoRequestData { randomAwardID = random.id }
        );
        request.SetupCallback(OnGetRansomAwardProgressHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// Takes the award of the first state that has one. An unknown item, an item without states or
    /// one with no awarding state gives null, which stops the command.
    /// </summary>
    private static uint? WinItemAwardID(uint itemID)
    {
        var states = FindAsset(itemID)?.furnitureVO?.behaviour?.states;
        var withAward = states?.FirstOrDefault(state => state is { HasAward: true });
        return withAward is null ? null : (uint)withAward.awardID;
    }

    /// <summary>
    /// Looks for the first slot whose award has the rare bag as its first asset. If none matches,
    /// the answer is 1, so the maximum is never 0 on that path.
    /// </summary>
    private uint GetMaxOpenedCountsForWinSuperRare(RandomAwardVO random)
    {
        foreach (var slot in random.slots ?? [])
        {
            // An empty slot gives nothing to look up.
            if (slot is null || slot.awardID == 0)
                continue;
            if (_awardsConfig!.GetAwardByID(slot.awardID) is not { assets: { Length: > 0 } items })
                continue;
            if (items[0] != (uint)_miniBingoAwardConfigItem!.rareAwardBagAssetID)
                continue;
            // Zero buys is logged as a config error and counted as a single win.
            if (slot.buys == 0)
            {
                LumvaleLog.Error(
                    "SyncMiniBingoRandomAwardProgressCommand.GetMaxOpenedCountsForWinSuperRare() Buys is empty for random award slot ID :"
                        + slot.id
                );
                return 1;
            }
            // The bag comes on the win after its buys: with buys at 9, the tenth win award brings
            // it.
            return slot.buys + 1;
        }
        return 1;
    }

    private void OnGetRansomAwardProgressHandler(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "SyncMiniBingoRandomAwardProgressCommand.OnGetRansomAwardProgressHandler() Error. Message "
                    + reply.GetErrorMessage()
            );
            return;
        }
        if (reply.GetDataAs<RandomAwardInfoResponseData>() is not { } data)
        {
            LumvaleLog.Error(
                "SyncMiniBingoRandomAwardProgressCommand.OnGetRansomAwardProgressHandler() Error. RandomAwardInfoResponseData can't deserialized "
            );
            return;
        }
        // An empty history is a normal state for a player who hasn't won yet, so it is a warning
        // and the count stays unchanged.
        if (data.slots is not { Count: > 0 } slots)
        {
            LumvaleLog.Warning(
                "SyncMiniBingoRandomAwardProgressCommand.OnGetRansomAwardProgressHandler() Warning : data.slots is null or empty. Possible hystory for this random award is empty for this user "
            );
            return;
        }
        // Sums over all slots, not just the rare one, since each win counts towards it:
        // distributed values of 4, 2 and 1 add 7. Null entries are skipped.
        foreach (var slot in slots)
            if (slot is not null)
                _miniBingoAwardConfigItem!.currentOpenedCountOfWinAwards += slot.distributed;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "SyncMiniBingoRandomAwardProgressCommand.OnGetRansomAwardProgressHandler() currentOpenedCountOfWinAwards "
                    + _miniBingoAwardConfigItem!.currentOpenedCountOfWinAwards
            );
    }

    public sealed class GetRandomAwardInfoRequestData
    {
        [JsonProperty("random_award_id")]
        public uint randomAwardID;
    }

    public sealed class RandomAwardInfoResponseData
    {
        [JsonProperty("slots")]
        public List<RandomAwardSlotInfo?>? slots;
    }

    public sealed class RandomAwardSlotInfo
    {
        [JsonProperty("user_id")]
        public uint userID;

        [JsonProperty("id")]
        public uint id;

        /// <summary>
        /// How many times this slot was given out; the only field of the entry that the handler
        /// reads.
        /// </summary>
        [JsonProperty("distributed")]
        public uint distributed;

        [JsonProperty("count")]
        public uint count;
    }
}
