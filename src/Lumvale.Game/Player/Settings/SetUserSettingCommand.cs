/*
 * Applies one switch to the shared settings record, with the event type choosing the setting and
 * the event data giving its new bool value. Dragging then asks for a save, the wardrobe order is
 * announced to the closet, and the wig order reopens the closet if it is showing.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Settings;

/// <summary>The switches of the settings side panel; only dragging is saved here, the panel saves the rest.</summary>
public sealed class SetUserSettingCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not bool value)
            return;
        var settings = userModel.settingsInfo;
        if (Event.Type is not UserSettingsEvents type)
            return;
        // Event types without a case here, such as PAUSE_PET, change nothing.
        switch (type)
        {
            case UserSettingsEvents.ENABLE_DRAG:
                settings.isCanDragAssets = value;
                dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
                break;
            case UserSettingsEvents.HIDE_PET:
                // The value means visible, despite the event's name: true shows the pet, false
                // hides it.
                settings.SetPetVisible(value);
                break;
            case UserSettingsEvents.WARDROBES_SORTING_STATE:
                settings.wardrobesSortingState = value;
                dispatcher.Dispatch(
                    Lumvale.Game.Closet.ClosetCrossContextEvents.CHANGE_WARDROBES_ALIGN_MODE,
                    value
                );
                break;
            case UserSettingsEvents.WIG_SORTING_STATE:
                settings.wigSortingState = value;
                ReloadOpenCloset();
                break;
        }
    }

    /// <summary>
    /// Asks for a switch to the closet context while it is already the current one. In any other
    /// context nothing is dispatched, and the stored order just waits in the settings.
    /// </summary>
    private void ReloadOpenCloset()
    {
        var current = applicationModel.GetCurrentGeneralContext();
        if (current != GeneralGameContexts.CLOSET_CONTEXT)
            return;
        LumvaleSentrySDK.AddBreadcrumb("Move Closet, old " + current);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.CLOSET_CONTEXT);
    }
}
