/*
 * Puts a pet to bed when a sleep tool is dropped on furniture. Execute runs a chain of checks,
 * first on the pet, then on the furniture under the pointer, then on a free zone in it, and most
 * refusals go through Message, which shows a popup and asks for the sleep state to be checked
 * again. Once the AI has been asked, RecordSleep fills the pet's sleep data, and the events that
 * save and announce the sleep follow. The fields carry the tool, furniture and sleep item between
 * these steps, while DrawZone and PointerWorld are static hooks shared by all instances.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// A sleep tool dropped on furniture: when the pet may sleep there, the sleep is recorded and saved and the
/// AI puts the pet to bed; otherwise the player is told why not.
/// </summary>
public sealed class UseSleepVazaradoCommand : Command
{
    /// <summary>
    /// Degrees of lean to either side; exactly 30 is still accepted.
    /// </summary>
    private const float FurnitureRotationLimit = 30f;
    private const int HighestSleepInteraction = 3;

    /// <summary>The ray leaves the pointer this way, so a collider under the pointer is hit at once.</summary>
    private static readonly Vector2 RayDirection = new(1f, 1f);

    /// <summary>Draws an index in [0, count); tests fix it.</summary>
    public static Func<int, int> DrawZone { get; set; } = count => AIRandom.Range(0, count);

    /// <summary>Where the pointer is in the room; tests and journeys may set it.</summary>
    public static Func<Vector2?> PointerWorld { get; set; } = DefaultPointerWorld;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    private VazaradoUIItem? _vazaradoUIItem;
    private FurnitureViewContainer? _assetView;
    private PetSleepManagerItem? _sleepItem;
    /// <summary>
    /// True just for a playmate without a live view. It lets the sleep be recorded even when the AI
    /// declines, and leads to the move event at the end of Execute.
    /// </summary>
    private bool _isMovePetToAnotherRoom;

    public override void Execute()
    {
        LumvaleLog.Info("UseSleepVazaradoCommand.Execute()");
        // Data of another type, or an item without user data, ends the command with no popup.
        if (Data is not VazaradoUIItem { vazaradoUserData: { } tool } item)
            return;
        _vazaradoUIItem = item;
        var isPlaymateTool = tool.type == VazaradoItemType.SLEEP_PLAYMATE;
        PetModel? pet;
        if (isPlaymateTool)
        {
            pet = generalPetModel.GetPlaymatePetData(false);
            if (pet is null)
            {
                Message(
                    PopupContentTypes.SIMPLE_MESSAGE_CONTENT_ENABLING_PLAYMATE,
                    LocalizationKeys.EMPTY,
                    LocalizationKeys.SLEEP_VAZARADO_PLAYMATE_IS_DISABLE_TEXT,
                    "him"
                );
                return;
            }
            _isMovePetToAnotherRoom = !pet.currentView.IsAlive();
        }
        else
            pet = generalPetModel.GetMainPetData();
        if (pet is null)
            return;
        if (!userModel.settingsInfo.isPetVisible)
        {
            Message(
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                LocalizationKeys.EMPTY,
                LocalizationKeys.SLEEP_VAZARADO_PET_INVISIBLE_TEXT,
                pet.name
            );
            return;
        }
        // Tested before IsBusy, so a sleeping pet gets its own message rather than the busy one.
        if (pet.petSleepData.isSleepNow)
        {
            Message(
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                LocalizationKeys.EMPTY,
                LocalizationKeys.PET_ALREADY_SLEEP,
                isPlaymateTool ? "Playmate" : "Pet"
            );
            return;
        }
        if (IsBusy(pet))
        {
            Message(
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                LocalizationKeys.EMPTY,
                LocalizationKeys.PET_BUSY_DESC,
                pet.isMainPet ? "Pet" : "Playmate"
            );
            return;
        }
        // No pointer position or no furniture under it ends the command silently, unlike
        // unsuitable furniture, which gets the wrong-place popup.
        _assetView = FurnitureUnderPointer();
        if (_assetView is null)
            return;
        var wrongPlace = isPlaymateTool ? "Playmate" : "Pet";
        // A missing link in this chain counts as interaction 0 and passes, so for such furniture
        // the zone check below decides.
        if (
            _assetView.interaction.Length == 0
            || (int)(
                (_assetView.heldInstance as Assets.Instances.FurnitureInstance)
                    ?.data
                    .furnitureVO
                    ?.petInteraction
                ?? 0
            ) > HighestSleepInteraction
        )
        {
            WrongPlace(wrongPlace);
            return;
        }
        // ChooseZone is called for its side effect as well as its answer: it stores the chosen
        // zone's index in the sleep item's data, while the zone itself is just compared with null.
        _sleepItem = PetSleepManager.instance?.GetItemByPlacement(pet.placementID);
        if (_sleepItem is null || ChooseZone(_assetView, _sleepItem.petSleepData) is null)
        {
            WrongPlace(wrongPlace);
            return;
        }
        // The tool is put on the sleep data before the AI is asked, so it is already there while
        // the AI sets up the sleep.
        var sleep = pet.petSleepData;
        sleep.vazaradoID = tool.vazaradoID;
        sleep.vazaradoUIItem = item;
        var accepted = aiBrain.SetupAISensingSleepVazarado(
            _sleepItem,
            _assetView,
            (uint)pet.placementID,
            userModel.userID
        );
        // A refusal by the AI stops a pet whose view is here. A playmate being moved from another
        // room goes on, since its sleep still has to be recorded and the move announced.
        if (!accepted && !_isMovePetToAnotherRoom)
            return;
        // Must come before the dispatches: the save event carries this same pet, and its sleep
        // data has to hold the start and end times by then.
        RecordSleep(pet, tool, item);
        dispatcher.Dispatch(VazaradosEvent.CHECK_SLEEP_STATE);
        dispatcher.Dispatch(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON, true);
        dispatcher.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, pet);
        Services.DayZeroTrackManager.instance?.TrackEvent(
            Services.DayZeroEventTypes.PUT_PET_TO_SLEEP,
            isPlaymateTool ? 2 : 1
        );
        dispatcher.Dispatch(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS, true);
        // The tuple pairs the sleep item with the room the player is in, which is null when there
        // is no home model.
        if (!pet.isActivePet && _isMovePetToAnotherRoom)
            dispatcher.Dispatch(
                PetSleepEvents.MOVE_SLEEP_PET_TO_ANOTHER_ROOM,
                (_sleepItem, UserHomeModel.instance?.GetCurrentRoomModel())
            );
    }

    /// <summary>
    /// Writes the whole sleep from a single clock reading, so its times agree with each other. With
    /// now at 1000, a break duration of 60 and a full duration of 300, breakTime is 1060 and
    /// sleepTime is 1300.
    /// </summary>
    private void RecordSleep(PetModel pet, VazaradoUserDataItem tool, VazaradoUIItem item)
    {
        var now = PetSleepManager.Now();
        var sleep = pet.petSleepData;
        sleep.vazaradoUIItem = item;
        sleep.vazaradoID = tool.vazaradoID;
        sleep.isSleepNow = true;
        // Zero when the furniture holds no instance.
        sleep.assetInstanceID = _assetView?.heldInstance?.instanceID ?? 0;
        sleep.startTime = now;
        sleep.breakTime = now + tool.breakDuration;
        sleep.sleepTime = now + tool.fullDuration;
        // This is the placement of the current room, not of the pet, and 0 when no room is known.
        sleep.placementID = (uint)(UserHomeModel.instance?.GetCurrentRoomModel()?.placementID ?? 0);
    }

    /// <summary>A pet in a joint animation with another pet, or eating at the table, cannot go to bed.</summary>
    private bool IsBusy(PetModel pet)
    {
        if (pet.currentView.IsAlive() && pet.currentView!.pairAnimationComponent is not null)
            return true;
        // A pet without an AI behaviour counts as free, so a playmate that is not in the room can
        // pass this check.
        var instance = aiBrain.GetPetAIBehaviour((uint)pet.placementID, pet.userID);
        return instance is not null
            && (
                instance.IsContainSchedule<ManyPetsActionImprovedSchedule>()
                || instance.IsCurrentSchedule<PetWithFoodTableSchedule>()
                || instance.IsContainSchedule<PetWithFoodTableSchedule>()
            );
    }

    /// <summary>
    /// The furniture under the pointer: the first hit of a ray from it whose parent holds furniture. The
    /// floor and walls are furniture too and lie under everything, so furniture with pet zones comes first.
    /// </summary>
    private static FurnitureViewContainer? FurnitureUnderPointer()
    {
        // With no main camera there is no pointer position, and so no furniture.
        if (PointerWorld() is not { } origin)
            return null;
        FurnitureViewContainer? first = null;
        // Hits are taken in the order the ray returns them. For floor then bed, the floor is
        // remembered and the bed is returned because it has zones; for floor then wall, the loop
        // runs out and the floor is returned.
        foreach (var hit in Physics2D.RaycastAll(origin, RayDirection))
        {
            var parent = hit.Collider?.Node.Parent;
            // The search starts at the parent of the collider's node and goes upwards; hits that
            // lead to no furniture are skipped.
            if (parent?.GetComponentInParent<FurnitureViewContainer>() is not { } container)
                continue;
            if (container.interaction.Length > 0)
                return container;
            first ??= container;
        }
        return first;
    }

    private static Vector2? DefaultPointerWorld()
    {
        if (Camera.Main is not { } camera)
            return null;
        var world = camera.ScreenToWorld(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// A free pet zone of upright furniture: the one saved for the pet when it is still there, else one drawn
    /// at random and saved.
    /// </summary>
    public static IInteractionZone? ChooseZone(FurnitureViewContainer view, PetSleepData sleep)
    {
        if (
            view.interaction.Length == 0
            // Turns add up past a full turn: a bed at 350 degrees leans 10, as the spawn reads it.
            || MathF.Abs(AIScheduler.TiltOf(view)) > FurnitureRotationLimit
        )
            return null;
        // The list holds just the free zones, and interactID is an index into it, not into
        // view.interaction. With zones A, B and C and a pet on B, the list is A, C and index 1
        // means C.
        var free = view
            .interaction.Where(z =>
                z is InteractionComponent { availableForPet: true, interactWithPetNow: false }
            )
            .ToList();
        if (free.Count == 0)
            return null;
        // A negative index or one past the end is redrawn: a saved 2 with two free zones left
        // becomes 0 or 1. The draw is stored, so a later call with the same free zones gives the
        // same zone.
        if (sleep.interactID < 0 || sleep.interactID >= free.Count)
            sleep.interactID = DrawZone(free.Count);
        return free[sleep.interactID];
    }

    private void WrongPlace(string who) =>
        Message(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            LocalizationKeys.SLEEP_VAZARADO_POPUP_HEADER_TEXT,
            LocalizationKeys.SLEEP_VAZARADO_DRAG_TEXT,
            who
        );

    /// <summary>
    /// Builds the text by putting the argument into the localized string, and leaves the title
    /// blank for the EMPTY key. The popup goes through the application's dispatcher when there is
    /// one, while the sleep-state check goes through the command's own.
    /// </summary>
    private void Message(
        string content,
        LocalizationKeys header,
        LocalizationKeys text,
        string argument
    )
    {
        var body = Format(LocalizationUtil.GetStringByKey(text), argument);
        var title = header == LocalizationKeys.EMPTY ? "" : LocalizationUtil.GetStringByKey(header);
        (ApplicationModel.applicationDispatcher ?? dispatcher).Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(body, title),
            }
        );
        dispatcher.Dispatch(VazaradosEvent.CHECK_SLEEP_STATE);
    }

    private static string Format(string text, string argument)
    {
        // A localized text with a stray brace or a {1} makes string.Format throw; the raw text is
        // then shown, so a bad translation cannot stop the popup.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, argument);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
