namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>
    /// Walks the player's pet to the left of the view and has it play bingo there, once the bingo item's
    /// template has arrived. False when the pet cannot leave what it is doing.
    /// </summary>
    public bool StartMiniBingo(
        bool isNeedUseAutoDaub,
        bool isWinGame,
        List<uint> additionalAwards,
        string? previousGameState
    )
    {
        var pet = GetActivePet();
        // A pet on its way to bed is asleep already: taken away on the walk, its sleep would never end,
        // its bed would stay marked as slept in and it could not be put to bed with a tool again.
        if (pet is null || _scheduler is null || pet.isPetSleep || !pet.IsCanBreakSchedule())
            return false;
        // Nor is a pet about to take a care tool or a meal: in the short break before it, the game would
        // drop the use unplayed and unreported, and the tool or the table would wait for it for good.
        if (
            _synchronizer?.GetSyncContainer(pet)?.containerType
            is AISyncContainerTypes.VAZARADO
                or AISyncContainerTypes.FOOD
        )
            return false;
        ClearForFeature(pet);
        _scheduler.InjectMiniBingoGameSchedule(
            pet,
            isNeedUseAutoDaub,
            isWinGame,
            additionalAwards,
            previousGameState
        );
        return true;
    }

    /// <summary>
    /// Whether the pet cannot play a game now: asleep or hidden, with a message that says so. True
    /// means the message was shown.
    /// </summary>
    public static bool CheckPetAvailability(Pets.Model.PetModel pet)
    {
        var dispatcher = Lumvale.Game.App.ApplicationModel.applicationDispatcher;
        if (pet.petSleepData.isSleepNow)
        {
            ShowMessage(
                dispatcher,
                App.StringUtil.SafeFormat(
                    App.LocalizationUtil.GetStringByKey(App.LocalizationKeys.PET_ALREADY_SLEEP),
                    "Pet"
                ),
                ""
            );
            return true;
        }
        if (Player.UserModel.instance?.settingsInfo.isPetVisible != false)
            return false;
        ShowMessage(
            dispatcher,
            App.StringUtil.SafeFormat(
                App.LocalizationUtil.GetStringByKey(App.LocalizationKeys.PET_IS_HIDE),
                pet.name
            ),
            App.LocalizationUtil.GetStringByKey(App.LocalizationKeys.PET_IS_HIDE_POPUP_HEADER)
        );
        return true;
    }

    /// <summary>
    /// The main pet steps to the front of the room and a figure of it plays charades there; an asleep or
    /// hidden pet says so instead.
    /// </summary>
    public void StartCharades()
    {
        var dispatcher = Lumvale.Game.App.ApplicationModel.applicationDispatcher;
        var model = Pets.Model.GeneralPetModel.instance?.GetMainPetData();
        if (model is null)
            return;
        if (CheckPetAvailability(model))
            return;
        var pet = _creator?.GetBehaviourInstancePet((uint)(ushort)model.placementID, model.userID);
        if (pet is null || _scheduler is null || !pet.IsCanBreakSchedule())
            return;
        dispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA),
            new Home.ChangeZoomData(true, false, false)
        );
        dispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(App.ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE),
            true
        );
        ClearForFeature(pet);
        _scheduler.InjectCharadesSchedules(pet);
    }

    private static void ShowMessage(
        Lumvale.Ioc.IEventDispatcher? dispatcher,
        string text,
        string header
    ) =>
        dispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(App.ApplicationEvents.SHOW_POPUP),
            new UI.PopupEventData(
                UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                UI.PopupQueueType.Popup
            )
            {
                data = UI.SimpleMessagePopupData.Message(text, header),
            }
        );
}
