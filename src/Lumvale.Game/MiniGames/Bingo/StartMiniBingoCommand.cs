using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// Starts the pet's bingo: decides whether this game is won, which extra awards lie on the card (or takes
/// the saved game), loads the item's and the awards' views and asks the pet to go and play.
/// </summary>
public sealed class StartMiniBingoCommand : Command
{
    private const int ChanceRange = 100;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    public override void Execute()
    {
        var autoDaub = Data is true;
        var config = configs.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO);
        if (config?.gameSettings is not { } settings || config.awards is not { } awards)
            return;
        if (!userModel.resources.HasResource(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO, 1))
            return;
        if (aiBrain.freezePetsModeNow)
            dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, false);
        LumvaleLog.Info("StartMiniBingoCommand.Execute()");
        var saved = userModel.settingsInfo.miniBingoSavedSession;
        var state = BingoGameStateSerialized.Parse(saved);
        if (state?.IsUsable() != true)
        {
            saved = null;
            state = null;
        }
        var plays = userModel.settingsInfo.miniBingoPlaysCounter;
        var isWin =
            state?.isWinGame
            ?? IsWinGameSession(
                plays,
                settings.gamesCountInWinCycle,
                userModel.settingsInfo,
                userModel.gameInfo.fcdCounter,
                GameRandom.NextFloat()
            );
        var additional = state is null
            ? SelectAdditionalAwardsForSpawning(awards, GameRandom.Range)
            : [.. state.gameField!.Select(c => c.aawid).Where(id => id != 0)];
        additional = [.. additional.Where(IsKnownAward)];
        MiniBingoInterface.Take();
        LoadViews(additional);
        var useAutoDaub = autoDaub && state is null;
        void Start()
        {
            if (!aiBrain.StartMiniBingo(useAutoDaub, isWin, additional, saved))
                MiniBingoInterface.Release(gameStarted: false);
        }
        if (AssetManager.instance?.GetOrCreateDataById(settings.assetID) is not { } item)
        {
            MiniBingoInterface.Release(gameStarted: false);
            return;
        }
        if (item.hasPrefab)
        {
            Start();
            return;
        }
        void Loaded(AssetData data)
        {
            data.PrefabLoadedAction -= Loaded;
            if (data.prefab is null)
                MiniBingoInterface.Release(gameStarted: false);
            else
                Start();
        }
        item.PrefabLoadedAction += Loaded;
        item.LoadPrefab(true);
    }

    /// <summary>
    /// Whether the coming game is won: every cycle of plays has one sure win, the first two game days are
    /// always won, and otherwise a game is won by a coin toss unless this cycle has had its win.
    /// </summary>
    public static bool IsWinGameSession(
        uint plays,
        uint cycle,
        Player.Settings.UserSettingsInfo settings,
        uint gameDay,
        float draw
    )
    {
        var startOfCycle = cycle == 0 ? plays == 0 : plays % cycle == 0;
        if (startOfCycle)
            settings.SaveMiniBingoWinMarkerStatus(false);
        else if (settings.miniBingoWinMarker)
            return false;
        var sureWin = cycle != 0 && (plays + 1) % cycle == 0;
        return sureWin || gameDay is 1 or 2 || draw > 0.5f;
    }

    public static List<uint> SelectAdditionalAwardsForSpawning(
        MiniBingoAwardsConfigItem awards,
        Func<int, int, int> range
    )
    {
        var list = new List<uint>();
        void Try(uint id, uint chance)
        {
            if (range(0, ChanceRange) < chance)
                list.Add(id);
        }
        Try(awards.cashAwardID, awards.cashAwardSpawnChance);
        Try(awards.blueTicketAwardID, awards.blueTicketAwardSpawnChance);
        Try(awards.collectionAwardID, awards.collectionAwardSpawnChance);
        return list;
    }

    private bool IsKnownAward(uint id)
    {
        if (configs.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)?.GetAwardByID(id) is not null)
            return true;
        LumvaleLog.Error(
            "MiniBingo: TryToAddAdditionalAward Error. AwardVO is missing for awardID : " + id
        );
        return false;
    }

    // The game's pictures must be there before the card is drawn; they stay loaded while it runs.
    private void LoadViews(List<uint> additional)
    {
        var manager = AssetManager.instance;
        if (manager is null)
            return;
        var awards = configs.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        foreach (var id in additional)
            if (awards?.GetAwardByID(id)?.assets is { Length: > 0 } items)
                manager.GetOrCreateDataById(items[0])?.LoadPrefab(true);
    }
}
