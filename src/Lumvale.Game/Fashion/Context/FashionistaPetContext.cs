/*
 * Wires the fashion challenge together: events are mapped to commands, and the commands work on
 * one shared FashionistaPetModel. FashionistaPetContextView builds the context when it awakes and
 * starts it, and ContextEvent.START then runs the initialising command. While the context lives,
 * the events in Bridged are also bound to the cross-context bridge. On removal the context first
 * dispatches ON_REMOVE_CONTEXT, whose command destroys the model, and then unbinds the bridge.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The fashion challenge's context: one shared model, one command per fashion event, and the events bridged
/// so that the challenge's views in any context reach them.
/// </summary>
public sealed class FashionistaPetContext(object? contextView, bool autoMap)
    : CoreContext(contextView, autoMap)
{
    /// <summary>
    /// Read both when binding and when unbinding, so the two stay in step. An event that views in
    /// other contexts need must be listed here as well as mapped to a command; ON_REMOVE_CONTEXT is
    /// mapped only, since the context raises it itself.
    /// </summary>
    private static readonly FashionistaPetEvent[] Bridged =
    [
        FashionistaPetEvent.SHOW_ENTRY_POPUP,
        FashionistaPetEvent.JOIN_TO_CHALLENGE,
        FashionistaPetEvent.LOAD_VOTE_PAIR,
        FashionistaPetEvent.VOTE,
        FashionistaPetEvent.REPORT,
        FashionistaPetEvent.COLLECT_AWARD,
        FashionistaPetEvent.COLLECT_MAX_VOTES_AWARD,
        FashionistaPetEvent.LEVEL_CHANGED,
        FashionistaPetEvent.UPDATE_RATING,
        FashionistaPetEvent.ON_VOTE_PAIR_SHOWED,
        FashionistaPetEvent.SKIP,
        FashionistaPetEvent.UPDATE_VOTING_LIMIT,
    ];

    protected override void MapBindings()
    {
        // One instance serves every command and is visible across contexts, so what one command
        // changes in it the next one sees.
        InjectionBinder.Bind<FashionistaPetModel>().ToSingleton().CrossContext();
        // Once drops the mapping after its first run, so initialisation is not repeated by a later
        // START.
        CommandBinder
            .Bind(ContextEvent.START)
            .To<FashionistaPetInitializeContextCommand>()
            .InSequence()
            .Once();
        CommandBinder
            .Bind(FashionistaPetEvent.SHOW_ENTRY_POPUP)
            .To<ShowEntryFashionistaPetPopupCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.JOIN_TO_CHALLENGE)
            .To<FashionistaPetJoinChallengeCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.LOAD_VOTE_PAIR)
            .To<LoadFashionistaPairVoteDataCommand>();
        CommandBinder.Bind(FashionistaPetEvent.VOTE).To<FashionistaPetVoteCommand>();
        CommandBinder.Bind(FashionistaPetEvent.REPORT).To<FashionistaPetReportRecordCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.COLLECT_AWARD)
            .To<FashionistaPetCollectAwardCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.COLLECT_MAX_VOTES_AWARD)
            .To<FashionistaCollectMaxVotingAwardCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.LEVEL_CHANGED)
            .To<FashionistaPetLevelChangedCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.UPDATE_RATING)
            .To<FashionistaPetUpdateRatingCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.ON_REMOVE_CONTEXT)
            .To<OnRemoveFashionistaPetContextCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.ON_VOTE_PAIR_SHOWED)
            .To<OnShowedFasionistaPairCommand>();
        CommandBinder.Bind(FashionistaPetEvent.SKIP).To<FashionistaPetSkipCommand>();
        CommandBinder
            .Bind(FashionistaPetEvent.UPDATE_VOTING_LIMIT)
            .To<GetFashionistaVotingLimitCommand>();
        // Connection events come from the service layer rather than from fashion views, so they
        // are mapped to commands but left out of Bridged.
        CommandBinder.Bind(ServiceEvents.DISCONNECT).To<DisconnectDuringFashionistaVotingCommand>();
        CommandBinder
            .Bind(ServiceEvents.CONNECT)
            .To<UpdateFashionistaDataAfterRestoreConnectionCommand>();
        foreach (var key in Bridged)
            CrossContextBridge.Bind(EventKey.Of(key));
    }

    protected override void OnRemoving()
    {
        // Goes first, while the command mapping and the injected model are still in place; after
        // the base removal the clean-up command could not be relied on to run.
        Dispatcher.Dispatch(FashionistaPetEvent.ON_REMOVE_CONTEXT);
        foreach (var key in Bridged)
            CrossContextBridge.Unbind(EventKey.Of(key));
        base.OnRemoving();
    }
}

public sealed class FashionistaPetContextView : ContextView
{
    protected override void Awake()
    {
        var context = new FashionistaPetContext(this, autoMap: true);
        // Assigned before Start, so that whatever the start triggers can already find the context
        // on the view.
        Context = context;
        context.Start();
    }
}

/// <summary>
/// Tears down the model explicitly: it is bound across contexts, so its clean-up is tied to the
/// ON_REMOVE_CONTEXT event.
/// </summary>
public sealed class OnRemoveFashionistaPetContextCommand : Command
{
    [Inject]
    public FashionistaPetModel fashionistaModel { get; set; } = null!;

    public override void Execute() => fashionistaModel.DestroyModel();
}
