/*
 * Carries charades between the game and the server: one command gets the figure's prefab ready and
 * sends the pet to play, the others ask for a charade, report a finished game and spin the wheel.
 * The request commands take the CharadesManager from Data and do nothing without it or the
 * charades config. Each builds its request, sets the reply callback and only then dispatches
 * SERVICE_REQUEST; replies go back through the manager. A spin is spent here before the reply and
 * returned on failure, while a game's play is spent by the screen and returned here on refusal.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>Charades from the games panel: the figure's template is made sure of, then the pet goes to play.</summary>
public sealed class StartCharadesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    public override void Execute()
    {
        // The freeze is lifted before the config and asset are checked, so it stays lifted even
        // when charades can't start.
        if (aiBrain.freezePetsModeNow)
        {
            aiBrain.SetFreezeMode(false);
            dispatcher.Dispatch(PetCrossContextEvents.UNFREEZE_ALL_PETS);
        }
        var config = configs.GetConfigByType<CharadesConfig>(ConfigType.CHARADES_CONFIG);
        if (
            config is null
            || AssetManager.instance?.GetOrCreateDataById(config.item.petAnimationAssetID)
                is not { } data
        )
            return;
        // Pinned before loading, so the memory limit does not unload the figure; a load that ends
        // without a prefab takes the pin off again.
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            aiBrain.StartCharades();
            return;
        }
        void Loaded(AssetData loaded)
        {
            // Unsubscribing first makes the handler run once: a later load of the same asset does
            // not send the pet to charades again.
            loaded.PrefabLoadedAction -= Loaded;
            if (loaded.prefab is not null)
                aiBrain.StartCharades();
            else
                loaded.isNotUnloadedByMemoryLimit = false;
        }
        // Subscribed before LoadPrefab, so a load that finishes at once is not missed.
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(true);
    }
}

/// <summary>Asks the server for a charade, paid later with the free or the extra play.</summary>
public sealed class GetCharadesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data is not CharadesManager manager
            || CharadesRequests.Config(configs) is not { } config
        )
            return;
        // Nothing is deducted here: the resource id only names the free or extra play the game is
        // to be paid with.
        var request = new RequestObject(
            RequestActionType.GET_CHARADES,
            new GetCharadesRequestData
            {
                resourceID = manager.isGetForFree ? config.freeResourceID : config.extraResourceID,
                language = (uint)manager.language,
            }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType != ResponseType.SUCCESS)
            {
                LumvaleLog.Error("StartCharadesRequestCommand: " + response.GetErrorMessage());
                return;
            }
            // A successful reply still needs a charade in it; an empty reply and one with a null
            // charade both end here.
            if (response.GetDataAs<CharadesData>() is not { charade: not null } data)
            {
                LumvaleLog.Error("StartCharadesRequestCommand data == null ");
                return;
            }
            // The reply can come after the manager is gone, and then starts nothing.
            if (!manager.IsAlive())
                return;
            if (data.isNeedToShowComingSoon)
                manager.ShowComingSoon(data);
            else
                manager.StartCharades(data);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}

/// <summary>Reports a finished game; a won game's award is confirmed by the reply.</summary>
public sealed class CompleteCharadesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        // The pattern also demands a charade in the manager's data, since its id goes into the
        // report.
        if (
            Data is not CharadesManager { charadesData: { charade: { } charade } data } manager
            || CharadesRequests.Config(configs) is not { } config
        )
            return;
        // Both are read out now, so the reply works on this game's callback and award whatever is
        // put in the data later.
        var callback = data.callback;
        var award = data.award;
        var request = new RequestObject(
            RequestActionType.COMPLETE_CHARADES,
            new CompleteCharadesRequestCommandData
            {
                charadeID = charade.charadeID,
                status = data.isWin ? 1 : 0,
                resourceID = (int)(data.isFree ? config.freeResourceID : config.extraResourceID),
            }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.SUCCESS)
            {
                // The callback runs before ConfirmAward, so what it reads is the state before the
                // confirmation. The screen passes neither callback nor award for a lost game.
                callback?.Invoke();
                if (award is not null)
                    awardManager.ConfirmAward(award.hash);
            }
            else
            {
                LumvaleLog.Error("CompleteCharadesCommand " + response.GetErrorMessage());
                // A refused win must not stay applied on screen: the server gave nothing.
                if (award is not null)
                    awardManager.RejectAward(award.hash);
                // Nor did it take the play the screen spent at the end of the game.
                userModel
                    .resources.GetResourceData(
                        data.isFree ? config.freeResourceID : config.extraResourceID
                    )
                    ?.ReturnResource(1);
                // The award and the play above are put right even when the manager is gone; only
                // telling the screen needs it alive.
                if (manager.IsAlive())
                    manager.onCompleteFailed?.Invoke();
            }
            // Asked for after success and refusal alike, as the screen counts an extra play itself
            // before the server answers.
            dispatcher.Dispatch(UserEvents.GET_USER_LIMITS);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        award?.SetRequest(request);
        // Sent along with the request, so the end of the game is counted whatever the reply says.
        manager.SendStatistic(StatisticType.END_GAME, data.isFree);
    }
}

/// <summary>A spin of the wheel: one spin is spent at once and the server names the segment.</summary>
public sealed class GetSpinWheelCharadesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data is not CharadesManager manager
            || CharadesRequests.Config(configs) is not { } config
        )
            return;
        // Kept for the callback, so a failed spin is returned to the same resource it was taken
        // from.
        var spins = userModel.resources.GetResourceData(config.spinWheelResourceID);
        spins?.UseResource(1);
        var request = new RequestObject(
            RequestActionType.USE_CHARADES_SPINWHEEL,
            new GetSpinWheelCharadesRequestCommandData { hintReceived = manager.isHintReceived }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType != ResponseType.SUCCESS)
            {
                LumvaleLog.Error("GetSpinWheelCharadesCommand " + response.GetErrorMessage());
                // The spin was not made: its unit comes back and the wheel is stopped without an effect.
                spins?.ReturnResource(1);
                manager.SetSpinWheelFailed();
                return;
            }
            if (response.GetDataAs<GetSpinWheelCharadesResponseCommandData>() is not { } data)
            {
                LumvaleLog.Error("GetSpinWheelCharadesCommand data == null ");
                spins?.ReturnResource(1);
                manager.SetSpinWheelFailed();
                return;
            }
            manager.SetSpinWheelCharadesSegment(data.segmentNumber);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}

internal static class CharadesRequests
{
    public static CharadesConfigItem? Config(ApplicationConfigsModel configs) =>
        configs.GetConfigByType<CharadesConfig>(ConfigType.CHARADES_CONFIG)?.item;
}
