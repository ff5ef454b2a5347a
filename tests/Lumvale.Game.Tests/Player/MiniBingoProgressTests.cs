/*
 * Checks how the mini bingo sync command works out the player's progress towards the rare bag. Run
 * fills the configs, starts a small context and dispatches the sync event, after which the command
 * has set the maximum on the shared _settings object and sent one request. Reply then answers that
 * request by hand, and the command's callback writes the current count. Tests therefore set
 * _settings before Run, and check the maximum before replying and the count after.
 */
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class MiniBingoProgressTests : IDisposable
{
    /// <summary>
    /// These ids form the chain the configs below spell out: award 303 gives bag 2950, whose second
    /// state gives award 400, which points to random award 9. Its slot 93 gives award 2, which
    /// holds the rare bag 2953.
    /// </summary>
    private const uint WinAward = 303;
    private const uint WinBag = 2950;
    private const uint BagAward = 400;
    private const uint RareBag = 2953;

    private readonly List<RequestObject> _sent = [];
    private readonly List<string> _errors = [];
    /// <summary>
    /// The same object is placed in the config by Run, so what the command writes can be read here
    /// directly.
    /// </summary>
    private readonly MiniBingoAwardsConfigItem _settings = new()
    {
        winAwardID = (int)WinAward,
        rareAwardBagAssetID = (int)RareBag,
    };

    public MiniBingoProgressTests()
    {
        // Removes a context that may still be registered as the first one; the call is skipped
        // when there is none.
        Context.FirstContext?.OnRemove();
        // Replaces the static asset lookup, so that the command can find the win bag without an
        // asset manager. Any other id yields null.
        SyncMiniBingoRandomAwardProgressCommand.FindAsset = id =>
            id == WinBag
                ? new AssetData(
                    new FurnitureVO(
                        new FurnitureVOSerializable
                        {
                            i = WinBag,
                            behaviour = new FurnitureBehaviourVO
                            {
                                states =
                                [
                                    new StateBehaviourVO { stateID = 1 },
                                    new StateBehaviourVO { stateID = 2, awardID = (int)BagAward },
                                ],
                            },
                        },
                        new FurnitureVOSerializable()
                    )
                )
                : null;
        Log.MessageLogged += Capture;
    }

    public void Dispose()
    {
        // The log listener, the lookup and the configs are static, so all three are undone. The
        // lookup goes back to asking the current asset manager, which may be null.
        Log.MessageLogged -= Capture;
        SyncMiniBingoRandomAwardProgressCommand.FindAsset = id =>
            AssetManager.instance?.GetOrCreateDataById(id);
        ApplicationConfigsModel.ResetForTests();
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Relies on the order of LogKind: Error and the kinds ranked above it are kept, lower ones
        // are ignored.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// Only the buys of the rare slot vary between tests; everything else in the chain is fixed.
    /// </summary>
    private void Run(uint rareBuys)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.MINI_BINGO,
            new MiniBingoConfig(new MiniBingoConfigRoot { awards = _settings })
        );
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([
                new AwardVO { id = WinAward, assets = [WinBag] },
                new AwardVO { id = BagAward, randomAwards = [9] },
                new AwardVO { id = 1, assets = [5] },
                new AwardVO { id = 2, assets = [RareBag] },
            ])
        );
        // Slot 90 has no award and slot 91 leads to a bag other than the rare one, so the command
        // has to pick out slot 93 by following the awards.
        configs.SaveConfig(
            ConfigType.RANDOM_AWARDS,
            new RandomAwardConfig([
                new RandomAwardVO
                {
                    id = 9,
                    slots =
                    [
                        new RandomAwardSlotVO { id = 90 },
                        new RandomAwardSlotVO { id = 91, awardID = 1 },
                        new RandomAwardSlotVO
                        {
                            id = 93,
                            awardID = 2,
                            buys = rareBuys,
                        },
                    ],
                },
            ])
        );
        var context = new SyncContext(configs);
        context.Start();
        // The listener is added before the dispatch and stands in for the network: requests are
        // collected and not sent.
        context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => _sent.Add((RequestObject)e.Data!)
        );
        context.Dispatcher.Dispatch(ApplicationEvents.SYNC_MINI_BINGO_RANDOM_AWARD_STATE);
        // The context is gone before any reply is given. The callback still works, as the
        // collected request holds on to it.
        context.OnRemove();
    }

    /// <summary>
    /// Calls the request's callback synchronously, so its effects can be checked on the next line.
    /// The request must carry a callback.
    /// </summary>
    private static void Reply(RequestObject request, string json)
    {
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()!.Invoke(reply);
    }

    [Fact]
    public void The_rare_slots_buys_set_the_way_and_the_servers_history_how_far_the_player_is()
    {
        _settings.currentOpenedCountOfWinAwards = 1;
        Run(rareBuys: 3);

        // Known before the server has answered, because it comes from the configs and settings and
        // not from the slot history.
        Assert.Equal(4u, _settings.maxOpenedCountOfWinAwardsForSuperRare);
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.GET_RANDOM_AWARD_INFO, request.action);
        Assert.Equal(
            9u,
            (
                (SyncMiniBingoRandomAwardProgressCommand.GetRandomAwardInfoRequestData)request.data!
            ).randomAwardID
        );
        Reply(
            request,
            """{"slots":[{"user_id":4,"id":91,"distributed":2,"count":9},{"user_id":4,"id":93,"distributed":5,"count":1}]}"""
        );
        // The starting count of 1 has given way to 8, which is not held down to the maximum of 4.
        Assert.Equal(8u, _settings.currentOpenedCountOfWinAwards);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_rare_slot_without_buys_is_reported_and_counts_as_one()
    {
        Run(rareBuys: 0);

        // Even with no buys configured the maximum is 1, so it does not become zero; the error
        // names the slot to correct in the config.
        Assert.Equal(1u, _settings.maxOpenedCountOfWinAwardsForSuperRare);
        Assert.Single(_errors, e => e.Contains("Buys is empty for random award slot ID :93"));
        // A player without history gets an empty slot list, which is valid and leaves the count at
        // 0.
        Reply(Assert.Single(_sent), """{"slots":[]}""");
        Assert.Equal(0u, _settings.currentOpenedCountOfWinAwards);
    }

    private sealed class SyncContext(ApplicationConfigsModel configs) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Gives the command the very model that Run filled, so its writes reach the settings
            // object the test holds.
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            CommandBinder
                .Bind(ApplicationEvents.SYNC_MINI_BINGO_RANDOM_AWARD_STATE)
                .To<SyncMiniBingoRandomAwardProgressCommand>();
        }
    }
}
