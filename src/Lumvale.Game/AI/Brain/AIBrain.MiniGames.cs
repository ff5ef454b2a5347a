using System.Numerics;
using Lumvale.Game.MiniGames.Bingo;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    private const float BingoOffsetFromCamera = 3.5f;

    /// <summary>
    /// Walks the player's pet to the left of the view and has it play bingo there, once the bingo item's
    /// template has arrived. False when the pet cannot leave what it is doing.
    /// </summary>
    public bool StartMiniBingo(
        bool autoDaub,
        bool isWin,
        List<uint> additionalAwards,
        string? savedState
    )
    {
        var pet = GetActivePet();
        if (pet is null || _scheduler is null || !pet.IsCanBreakSchedule())
            return false;
        pet.ClearAllSchedules();
        var target = new Vector3(
            MainCameraX - BingoOffsetFromCamera,
            pet.positionCalculator.floorY,
            0
        );
        _scheduler.InjectMovingSchedule(pet, target, null, true, true, false, false, null);
        pet.InjectSchedule(
            new MiniBingoGameSchedule(
                pet.positionCalculator,
                pet.animationData,
                autoDaub,
                isWin,
                additionalAwards,
                savedState
            )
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
        if (model.petSleepData.isSleepNow)
        {
            ShowMessage(
                dispatcher,
                App.LocalizationKeys.PET_ALREADY_SLEEP,
                App.LocalizationKeys.EMPTY
            );
            return;
        }
        if (Player.UserModel.instance?.settingsInfo.isPetVisible == false)
        {
            ShowMessage(
                dispatcher,
                App.LocalizationKeys.PET_IS_HIDE,
                App.LocalizationKeys.PET_IS_HIDE_POPUP_HEADER
            );
            return;
        }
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
        pet.ClearAllSchedules();
        _scheduler.InjectCharadesSchedules(pet);
    }

    private static void ShowMessage(
        Lumvale.Ioc.IEventDispatcher? dispatcher,
        App.LocalizationKeys text,
        App.LocalizationKeys header
    ) =>
        dispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(App.ApplicationEvents.SHOW_POPUP),
            new UI.PopupEventData(
                UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                UI.PopupQueueType.Dialog
            )
            {
                data = UI.SimpleMessagePopupData.Message(
                    App.LocalizationUtil.GetStringByKey(text),
                    header == App.LocalizationKeys.EMPTY
                        ? ""
                        : App.LocalizationUtil.GetStringByKey(header)
                ),
            }
        );
}
