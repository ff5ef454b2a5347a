/*
 * Carries events between the care tools panel and the rest of the game. UpdateEventListeners
 * attaches or detaches one fixed set of listeners according to its flag: context events become
 * calls on the view, and the events in Forwarded, raised on the view's own dispatcher, go out
 * through ExternalDispatch. InitRawView gives the view its models, builds the tools from the
 * player's saved items and then applies pet visibility.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

public sealed class VazaradosUIMediator : CoreMediator
{
    // What the panel raises on its own dispatcher and the context must hear.
    private static readonly Enum[] Forwarded =
    [
        VazaradosEvent.USE_VAZARADO,
        FoodEvents.SHOW_FOOD_MENU,
        PetSleepEvents.START_SLEEP,
        PetCrossContextEvents.LISTEN_VAZARADOS,
        PetCrossContextEvents.LISTEN_VAZARADOS_AI,
        ApplicationEvents.SHOW_POPUP,
        FoodEvents.ADD_FOOD_AWARD,
        FoodEvents.CREATE_FOOD_TABLE,
    ];

    /// <summary>
    /// The last visibility heard from HIDE_PET; true until one arrives.
    /// </summary>
    private bool isPetVisible = true;

    [Inject]
    public VazaradosUIView view { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        // Waking up and an explicit check share a handler, because the view works out the blocks
        // afresh from the pets' current state.
        dispatcher.UpdateListener(needAttach, PetSleepEvents.WAKE_UP, OnCheckSleep);
        dispatcher.UpdateListener(needAttach, VazaradosEvent.CHECK_SLEEP_STATE, OnCheckSleep);
        dispatcher.UpdateListener(needAttach, VazaradosEvent.SHOW_PROGRESS_BAR, OnShowBar);
        dispatcher.UpdateListener(needAttach, VazaradosEvent.HIDE_PROGRESS_BAR, OnHideBar);
        dispatcher.UpdateListener(needAttach, VazaradosEvent.PLAY_VAZARADO_BAR, OnPlayBar);
        dispatcher.UpdateListener(needAttach, VazaradosEvent.STOP_VAZARADO_BAR, OnStopBar);
        dispatcher.UpdateListener(needAttach, VazaradosEvent.CHECK_FOOD_STATE, OnCheckFood);
        dispatcher.UpdateListener(needAttach, UserSettingsEvents.HIDE_PET, OnHidePet);
        view.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    protected override void InitRawView()
    {
        // Care is for the player's own pets: the panel stays off in a visited home.
        if (Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
        {
            // Leaving here means the view gets neither models nor tools; its CheckSleepState
            // allows for a null pet model.
            view.Node.SetActive(false);
            return;
        }
        // The models go in before Build, so the view has them from the moment its icons exist.
        view.userModel = userModel;
        view.genaralPetModel = generalPetModel;
        view.aiBrain = aiBrain;
        view.assetManager = assetManager;
        view.SetSizeX(AspectRatioUtil.IsRealMobile());
        view.Node.SetActive(true);
        view.Build(userModel.gameInfo.vazaradosItems);
        // Comes after Build because it blocks or frees the icons, and does so only once the view
        // is inited. Both flags must be true: a saved setting of false keeps the pets hidden even
        // if isPetVisible is true.
        view.OnPetsVisibleChanged(isPetVisible && userModel.settingsInfo.isPetVisible);
    }

    protected override void DestroyView() => Lumvale.Engine.Scenes.Node.Destroy(view.Node);

    private void OnCheckSleep(IocEvent evt) => view.CheckSleepState();

    private void OnCheckFood(IocEvent evt) => view.CheckFoodState();

    /// <summary>
    /// Data of another type arrives as null, which the bar logs as an error without showing itself.
    /// </summary>
    private void OnShowBar(IocEvent evt) => view.ShowProgressBar(evt.Data as PetModel);

    private void OnHideBar(IocEvent evt) => view.HideProgressBar();

    private void OnPlayBar(IocEvent evt) => view.PlayProgressBar();

    private void OnStopBar(IocEvent evt) => view.StopProgressBar(evt.Data as VazaradoUIItem);

    private void OnHidePet(IocEvent evt)
    {
        // Despite the event's name, true means the pets are visible. A payload that isn't a bool
        // is ignored and the last value stays.
        if (evt.Data is not bool visible)
            return;
        isPetVisible = visible;
        view.OnPetsVisibleChanged(visible);
    }
}
