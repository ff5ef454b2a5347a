/*
 * Wires the stylist scene's events to commands and its views to mediators. MapBindings sets up the
 * command bindings, then the cross-context keys, then the mediators; after that the work is driven
 * by events, from the start sequence through the screen's requests to the exit sequence.
 * OnRemoving takes the cross-context keys off the bridge again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>The stylist scene's context: prepares the previews, answers the screen, saves on leaving.</summary>
public sealed class StylistContext(object? contextView) : CoreContext(contextView, true)
{
    // Raised in other contexts and wanted here while the stylist lives.
    private static readonly Enum[] CrossContextKeys =
    [
        StylistCrossContextEvent.SETUP_NEW_BODY_PART_DATA,
        Closet.ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET,
    ];

    protected override void MapBindings()
    {
        CommandBindings();
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Bind(EventKey.Of(key));
        MediationBinder.Bind<StylistView>().To<StylistViewMediator>();
        MediationBinder.Bind<Hud.PetIconsPanelUI>().To<Hud.PetIconsPanelUIMediator>();
    }

    private void CommandBindings()
    {
        // The order matters: the assets, icons and clothes are loaded before the commands that
        // prepare the stylist data and the preview pet. Once makes this a single run per context.
        CommandBinder
            .Bind(ContextEvent.START)
            .To<StylistContextStartCommand>()
            .To<UpdateStylistUIVisibilityCommand>()
            .To<LoadAssetsToStylistModelCommand>()
            .To<LoadMakeupIconsCommand>()
            .To<Closet.LoadClosetClothesCommand>()
            .To<PreloadClothesForFirstSessionCommand>()
            .To<PrepareStylistDataCommand>()
            .To<PreparePreviewPetData>()
            .InSequence()
            .Once();
        // This event comes from another context, so it needs both this binding and its entry in
        // CrossContextKeys.
        CommandBinder
            .Bind(Closet.ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET)
            .To<Closet.TakeOffClothesFromPetCommand>();
        // Once lets the first pet view mediator alone report the stylist as ready; mediators
        // created later don't run the command again.
        CommandBinder
            .Bind(PetCrossContextEvents.PET_VIEW_MEDIATOR_CREATED)
            .To<StylistContextReadyCommand>()
            .Once();
        CommandBinder.Bind(StylistEvents.CHANGE_PET_WIG).To<ChangePetWigStylistCommand>();
        CommandBinder.Bind(StylistEvents.REQUEST_RANDOMIZED_PET_NAME).To<RandomizePetNameCommand>();
        CommandBinder
            .Bind(StylistEvents.REQUEST_RANDOMIZED_PET_BODY_PARTS)
            .To<RandomizePetBodyPartsCommand>();
        CommandBinder
            .Bind(StylistEvents.FIRST_SESSION_CHANGE_GENDER)
            .To<StylistUpdateClothesByGenderCommand>();
        CommandBinder
            .Bind(StylistEvents.GET_PREDEFINED_LOOK_CLOTHES)
            .To<StylistGetPredefinedLookClothesCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.PET_ICON_CLICK)
            .To<PetIconClickFromStylistCommand>();
        CommandBinder
            .Bind(StylistEvents.SHOW_STYLIST_HISTORY_POPUP)
            .To<ShowStylistHistoryPopupCommand>();
        CommandBinder
            .Bind(StylistEvents.SHOW_STYLIST_SCALE_PET_POPUP)
            .To<ShowStylistScalePetPopupCommand>();
        CommandBinder
            .Bind(StylistEvents.PRELOAD_PREDEFINED_LOOK_BUNDLES)
            .To<PreloadPredefinedLooksBundlesCommand>();
        // Leaving is the last step, so the settings and the new appearance are handled while the
        // stylist is still there. A new saving step belongs before ExitStylistCommand.
        CommandBinder
            .Bind(StylistEvents.EXIT_STYLIST)
            .To<SaveStylistAssetsSettingsCommand>()
            .To<GetPredefinedLooksClothesFromApiCommand>()
            .To<SaveNewAppearanceForPetsCommand>()
            .To<StylistLoadNewPetBodyPartsCommand>()
            .To<ExitStylistCommand>()
            .InSequence();
    }

    protected override void OnRemoving()
    {
        // Walks the same array as MapBindings, so a key added there is both bound and unbound.
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Unbind(EventKey.Of(key));
        base.OnRemoving();
    }
}
