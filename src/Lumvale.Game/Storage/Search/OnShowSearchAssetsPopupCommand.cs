/*
 * Prepares the shared search model and opens the search popup with it. Execute retains the
 * command, fills the model with its sources and dispatches the popup; success, cancel and being
 * dropped all lead to Close, which empties the cache and releases the command.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Opens the search of the player's own items; the search cache lasts as long as the popup.</summary>
public sealed class OnShowSearchAssetsPopupCommand : Command
{
    [Inject]
    public SearchAssetsResultsModel searchModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // Keeps the command alive after Execute returns, since the popup's callbacks still use it;
        // Close holds the matching Release.
        Retain();
        // The model is filled before the popup is dispatched, because the popup receives this same
        // model in its data.
        searchModel.Initialize(
            dispatcher,
            storageModel,
            GeneralClosetModel.instance,
            homeModel,
            Closet.Pals.DressablePalsModel.instance
        );
        searchModel.SetPetsModel(generalPetModel.myPetsData);
        dispatcher.Dispatch(
            Lumvale.Game.App.ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SEARCH_ASSETS_CONTENT, PopupQueueType.Dialog)
            {
                data = (searchModel, assetManager),
                SuccessCallback = _ => Close(),
                CancelCallback = Close,
                // Never shown: the cache and the command go as on a close.
                OnDroppedCallback = Close,
            }
        );
    }

    private void Close()
    {
        // The cache is emptied while the command is still retained, and Release comes last.
        searchModel.CleanCachedResult();
        Release();
    }
}
