/*
 * Connects the settings panel view with the rest of the game through two event dispatchers.
 * UpdateEventListeners attaches or detaches both directions together: events from the mediator's
 * dispatcher become calls on the view, and the listed events from the view's own dispatcher go out
 * through ExternalDispatch. InitRawView and DestroyView bracket the view's life.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed class SettingsPanelUIMediator : CoreMediator
{
    /// <summary>
    /// Events the view raises on its own dispatcher that are passed outwards. One that is missing
    /// here is not relayed by this mediator.
    /// </summary>
    private static readonly Enum[] Forwarded =
    [
        UserSettingsEvents.ENABLE_DRAG,
        UserSettingsEvents.HIDE_PET,
        UserSettingsEvents.WARDROBES_SORTING_STATE,
        UserSettingsEvents.WIG_SORTING_STATE,
        UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE,
        UserSettingsEvents.PAUSE_PET,
        UserEvents.SAVE_USER_SETTINGS_TO_SERVER,
        ApplicationEvents.SHOW_GAME_SETTINGS_POPUP,
    ];

    [Inject]
    public SettingsPanelUI settingsView { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Stays null until Listeners() first runs, then is kept, since each evaluation of a capturing
    /// lambda makes a delegate that does not equal the earlier one.
    /// </summary>
    private (EventKey Key, Action<IocEvent> Handler)[]? _listeners;

    // Made once, so that the very same handlers are removed as were added.
    private (EventKey Key, Action<IocEvent> Handler)[] Listeners() =>
        _listeners ??= [
            (EventKey.Of(ApplicationEvents.SWITCH_CONTEXT), _ => settingsView.ResetPanel()),
            (
                EventKey.Of(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW),
                e => settingsView.ChangeView(e.Data as SettingsPanelUINames[])
            ),
            (
                EventKey.Of(TopPanelEvents.SWITCH_PET_VISIBLE_BUTTON_AND_STATE),
                e => WithBool(e, settingsView.SwitchPetVisibleExternalCall)
            ),
            (EventKey.Of(UserEvents.USER_SETTINGS), OnUserSettings),
            (
                EventKey.Of(Closet.ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN),
                e => WithBool(e, settingsView.SetPauseButtonState)
            ),
            (
                EventKey.Of(Pets.Context.PetCrossContextEvents.BLOCK_PET_INTERACTIVE_BUTTON),
                e => WithBool(e, settingsView.BlockInteractivePetButton)
            ),
            (
                EventKey.Of(Pets.Context.PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON),
                e => WithBool(e, settingsView.BlockHideButton)
            ),
        ];

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListeners(needAttach, Listeners());
        settingsView.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    // Only the settings record itself; any other payload is someone else's.
    private void OnUserSettings(IocEvent evt)
    {
        // A null payload fails the pattern too, so the view keeps its state.
        if (evt.Data is UserSettingsInfo settings)
            settingsView.UpdateUserSettings(settings);
    }

    protected override void InitRawView()
    {
        // Set before InitView, so that the view already holds the model when it initialises.
        settingsView.userModel = userModel;
        settingsView.InitView();
    }

    protected override void DestroyView() => settingsView.DestroyView();
}
