using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Portraits;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Settles the playmate in a room, or moves it out of the room it already lives in. One move at a time:
/// the pet commands call back when the move is done.
/// </summary>
public sealed class SetPlaymateRoomCommand : Command
{
    private static bool _isWaitingComplete;
    private static RoomModel? _roomModel;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>A move of the ended run never calls back, and its room is the old run's.</summary>
    public static void ResetForApplicationReInit()
    {
        _isWaitingComplete = false;
        _roomModel = null;
    }

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        if (_isWaitingComplete)
        {
            LumvaleLog.Info("SetPlaymateRoomCommand not complete last command");
            return;
        }
        if (Data is not RoomModel room)
            return;
        var playmate = generalPetModel.GetPlaymatePetData(false);
        if (
            generalPetModel.myPetsData?.FirstOrDefault(p => !p.isMainPet) is { } other
            && other.petSleepData.isSleepNow
        )
        {
            ShowMessage(
                LocalizationKeys.SLEEP_VAZARADO_PLAYMATE_SLEEP_POPUP_HEADER,
                LocalizationKeys.SLEEP_VAZARADO_PLAYMATE_SLEEP_TEXT,
                other.name
            );
            return;
        }
        if (playmate?.currentView is { } view)
        {
            if (playmate.blockedByVazarado)
            {
                ShowMessage(
                    LocalizationKeys.PLAYMATE_SET_PLACEMENT_VAZARADO_ERROR_POPUP_HEADER,
                    LocalizationKeys.PLAYMATE_SET_PLACEMENT_VAZARADO_ERROR_POPUP_TEXT,
                    playmate.name
                );
                return;
            }
            if (view.isFreezeNow)
                BaseFreezePetCommand.ApplyFreezePet(playmate, false, true);
        }
        Retain();
        _isWaitingComplete = true;
        if (room.hasPlaymate)
        {
            if (IsBusy(playmate))
            {
                _isWaitingComplete = false;
                Release();
                return;
            }
            dispatcher.Dispatch(
                PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM,
                ((Action?)(() => OnCompleteRequest(room)), room.placementID)
            );
            return;
        }
        dispatcher.Dispatch(
            PetCrossContextEvents.SET_PLAYMATE_PET_TO_ROOM,
            ((Action?)(() => OnCompleteRequest(room)), room.placementID)
        );
        room.SetPlaymate(true);
    }

    // A playmate in the middle of a schedule it may not leave stays where it is.
    private static bool IsBusy(PetModel? playmate)
    {
        if (playmate?.currentView is not { } view)
            return false;
        var behaviour = view.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance;
        return behaviour is not null
            && (
                !behaviour.IsCanBreakSchedule()
                || behaviour.IsCurrentSchedule<ManyPetsActionImprovedSchedule>()
                || behaviour.IsContainSchedule<ManyPetsActionImprovedSchedule>()
            );
    }

    private void OnCompleteRequest(RoomModel room)
    {
        if (!_isWaitingComplete)
            return;
        _isWaitingComplete = false;
        Release();
        RoomRequests.LogStart("SetPlaymateRoomCommand.OnCompleteRequest()");
        _roomModel = room;
    }

    /// <summary>The room whose playmate mini-me items the pet appearance loading refreshes next.</summary>
    public static RoomModel? TakeRoomForMiniMeUpdate()
    {
        var room = _roomModel;
        _roomModel = null;
        return room;
    }

    /// <summary>
    /// After a playmate moved, the small copies of it on the furniture of the room it moved to or from
    /// take its look again; the room is then forgotten.
    /// </summary>
    public static void UpdatePlaymateMinime()
    {
        if (TakeRoomForMiniMeUpdate() is not { assets: { Count: > 0 } items })
            return;
        RefreshPlaymateMiniMes(items);
    }

    /// <summary>Registers the playmate mini-me items shown among these with the pet-item connections and refreshes them all.</summary>
    public static void RefreshPlaymateMiniMes(IEnumerable<Assets.Instances.BaseAssetInstance> items)
    {
        if (PetsAssetsConnectionUtility.instance is not { } connections)
            return;
        foreach (var item in items.ToList())
        {
            if (
                item is not Assets.Instances.FurnitureInstance furniture
                || furniture.data.furnitureVO?.miniMeType != Assets.MiniMeType.PLAYMATE
                || furniture.viewContainer
                    is not AssetViews.Containers.FurnitureViewContainer { view: not null } shown
            )
                continue;
            if (shown.miniMeComponent is { } miniMe)
                connections.SetPetDataToMiniMiComponent(miniMe);
            else
                LumvaleLog.Error("miniMeComponent is null");
        }
        connections.UpdateMiniMe();
    }

    private void ShowMessage(LocalizationKeys header, LocalizationKeys text, string name) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(text), name),
                    LocalizationUtil.GetStringByKey(header),
                    "",
                    "",
                    null,
                    false
                ),
            }
        );
}
