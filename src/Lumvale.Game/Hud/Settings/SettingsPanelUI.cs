using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using static Lumvale.Game.Hud.SettingsPanelUINames;

namespace Lumvale.Game.Hud;

/// <summary>
/// The fold-out of quick play settings in the top bar. Every switch raises its settings event for the
/// commands that change the settings; the panel only asks for a save when they differ from the opening.
/// </summary>
public sealed class SettingsPanelUI : EventView
{
    public const string ObjectName = "SettingsPanel";
    public const string MainButtonPath = "MainButton";
    public const string ButtonsPath = "SettingsButtons";
    public const string WigIconPath = "Icon1";
    private const float OpenTime = 0.1f;
    private const float CloseTime = 0.08f;
    private const float FoldedScale = 0.1f;

    private static readonly (SettingsPanelUINames Name, string Path)[] Paths =
    [
        (GAME_SETTINGS, ButtonsPath + "/OptionsButton"),
        (HELP, ButtonsPath + "/HelpButton"),
        (HIDE_PET, ButtonsPath + "/HidePetButton"),
        (PAUSE_PET, ButtonsPath + "/PausePetButton"),
        (ENABLE_DRAG, ButtonsPath + "/EnableDragButton"),
        (CLOSET_STATE, ButtonsPath + "/ClosetStateButton"),
        (WIG_STATE, ButtonsPath + "/WigStateButton"),
    ];

    // Handed over by the mediator.
    public UserModel? userModel { get; set; }

    private Dictionary<SettingsPanelUINames, Node?> _uiItemsList = [];
    private Toggle? _mainButton;
    private Toggle? _hidePetButton;
    private Toggle? _pausePetButton;
    private Toggle? _dragAssetButton;
    private Toggle? _closetStateButton;
    private Toggle? _wigStateButton;
    private Node? _buttons;
    private UserSettingsSerializable? _settingsCopy;
    private bool _inited;
    private bool _isFUE;
    private SettingsPanelUINames[]? _listed;

    public Node? Element(SettingsPanelUINames name) => _uiItemsList.GetValueOrDefault(name);

    public bool isOpen => _mainButton?.IsOn ?? false;

    private static readonly List<SettingsPanelUI> Panels = [];

    /// <summary>The screen rectangles of the settings columns unfolded now, for overlays to keep clear of.</summary>
    public static IEnumerable<Rect> OpenColumns()
    {
        foreach (var panel in Panels)
            if (panel.IsAlive() && panel._buttons is { ActiveInHierarchy: true } column)
                yield return RectTransformUtility.ScreenRect(column.Rect());
    }

    protected override void OnAwake() => Panels.Add(this);

    protected override void OnDestroyed() => Panels.Remove(this);

    public void InitView()
    {
        _mainButton = Node.Find(MainButtonPath)?.GetComponent<Toggle>();
        _buttons = Node.Find(ButtonsPath);
        _uiItemsList = [];
        foreach (var (name, path) in Paths)
            _uiItemsList[name] = Node.Find(path);
        _hidePetButton = ToggleOf(HIDE_PET);
        _pausePetButton = ToggleOf(PAUSE_PET);
        _dragAssetButton = ToggleOf(ENABLE_DRAG);
        _closetStateButton = ToggleOf(CLOSET_STATE);
        _wigStateButton = ToggleOf(WIG_STATE);
        HudWiring.OnToggle(_mainButton?.Node, SwitchVisible);
        HudWiring.OnClick(Element(GAME_SETTINGS), OpenGameSettingsPopup);
        HudWiring.OnClick(Element(HELP), OpenHelp);
        HudWiring.OnToggle(Element(HIDE_PET), SwitchPetVisible);
        HudWiring.OnToggle(Element(PAUSE_PET), PausePet);
        HudWiring.OnToggle(Element(ENABLE_DRAG), SwitchDragAssetState);
        HudWiring.OnToggle(Element(CLOSET_STATE), SwitchClosetState);
        HudWiring.OnToggle(Element(WIG_STATE), SwitchWigState);
        if (userModel is not null)
            UpdateUserSettings(userModel.settingsInfo);
        _inited = true;
    }

    private Toggle? ToggleOf(SettingsPanelUINames name) => Element(name)?.GetComponent<Toggle>();

    /// <summary>Shows the settings as they stand, raising no event.</summary>
    public void UpdateUserSettings(UserSettingsInfo settings)
    {
        _pausePetButton?.SetIsOnWithoutNotify(settings.isPausePet);
        _hidePetButton?.SetIsOnWithoutNotify(!settings.isPetVisible);
        _dragAssetButton?.SetIsOnWithoutNotify(!settings.isCanDragAssets);
        _closetStateButton?.SetIsOnWithoutNotify(settings.wardrobesSortingState);
        _wigStateButton?.SetIsOnWithoutNotify(settings.wigSortingState);
        ShowWigIcon(settings.wigSortingState);
    }

    /// <summary>Shows exactly the listed buttons; the panel starts closed.</summary>
    public void ChangeView(SettingsPanelUINames[]? names)
    {
        if (names is null)
            return;
        _listed = names;
        foreach (var (name, button) in _uiItemsList)
            button?.SetActive(names.Contains(name));
        _buttons?.SetActive(false);
        // Closed here without its animation: what waits for the column to close still hears of it.
        if (_mainButton is { IsOn: true } main)
        {
            main.SetIsOnWithoutNotify(false);
            _buttons?.Transform.KillTweens();
            Raise(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, false);
        }
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
        {
            var lockAfter = Config.General.MiscConfig.item?.closetStateChangeLockAfter ?? 0;
            if (lockAfter > 0)
                Element(CLOSET_STATE)
                    ?.SetActive((userModel?.gameInfo.dateCreated ?? 0) < lockAfter);
        }
        // Outside the closet the pet starts each scene unpaused: switching the toggle itself keeps the
        // pet and the stored setting with what the toggle shows.
        else if (_pausePetButton is { IsOn: true } pause)
            pause.IsOn = false;
        ApplyFUEVisibility();
    }

    public void SwitchVisible(bool open)
    {
        if (open)
        {
            Open();
            _settingsCopy = userModel?.settingsInfo.GetSerializable();
            Raise(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, true);
        }
        else
            Close();
        CommonSounds.Click();
    }

    private void Open()
    {
        if (_buttons is null)
            return;
        _buttons.Transform.KillTweens();
        _buttons.Transform.LocalScale = new Vector3(1, FoldedScale, 1);
        _buttons.SetActive(true);
        _buttons.Transform.TweenScale(Vector3.One, OpenTime).SetEase(Ease.OutElastic);
    }

    private void Close()
    {
        if (_buttons is null)
        {
            Raise(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, false);
            return;
        }
        var buttons = _buttons;
        buttons.Transform.KillTweens();
        buttons.Transform.LocalScale = Vector3.One;
        buttons.SetActive(true);
        buttons
            .Transform.TweenScale(new Vector3(1, FoldedScale, 1), CloseTime)
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                if (buttons.IsAlive())
                    buttons.SetActive(false);
                Raise(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, false);
            });
    }

    /// <summary>Closes the panel; a closed one stays as it is.</summary>
    public void ResetPanel()
    {
        if (_mainButton is { IsOn: true })
            _mainButton.IsOn = false;
    }

    /// <summary>The onboarding borrows the panel; while it does, the play switches are hidden.</summary>
    public void FUEState(bool on)
    {
        _isFUE = on;
        ApplyFUEVisibility();
    }

    // The onboarding hands the panel back in the scene it borrowed it from, which sends no new list:
    // the play switches come back as that scene's list had them.
    private void ApplyFUEVisibility()
    {
        foreach (var name in new[] { PAUSE_PET, HIDE_PET, ENABLE_DRAG })
            if (_isFUE || _listed is not null)
                Element(name)?.SetActive(!_isFUE && _listed!.Contains(name));
    }

    public void BlockHideButton(bool block)
    {
        if (_hidePetButton is not null)
            _hidePetButton.Interactable = !block;
    }

    public void BlockInteractivePetButton(bool block)
    {
        BlockHideButton(block);
        if (_pausePetButton is not null)
            _pausePetButton.Interactable = !block;
    }

    public void SetPauseButtonState(bool paused) => _pausePetButton?.SetIsOnWithoutNotify(paused);

    public void SwitchPetVisibleExternalCall(bool petVisible)
    {
        if (!_inited)
            return;
        _hidePetButton?.SetIsOnWithoutNotify(!petVisible);
        Raise(UserSettingsEvents.HIDE_PET, petVisible);
        CheckSaveChangetSettings();
    }

    public void SwitchPetVisible(bool hidden)
    {
        if (!_inited)
            return;
        Raise(UserSettingsEvents.HIDE_PET, !hidden);
        CommonSounds.Click();
        CheckSaveChangetSettings();
    }

    public void SwitchDragAssetState(bool locked)
    {
        if (!_inited)
            return;
        Raise(UserSettingsEvents.ENABLE_DRAG, !locked);
        CommonSounds.Click();
        CheckSaveChangetSettings();
    }

    public void SwitchClosetState(bool on)
    {
        if (!_inited)
            return;
        Raise(UserSettingsEvents.WARDROBES_SORTING_STATE, on);
        CommonSounds.Click();
        CheckSaveChangetSettings();
    }

    public void SwitchWigState(bool on)
    {
        ShowWigIcon(on);
        Raise(UserSettingsEvents.WIG_SORTING_STATE, on);
        if (_inited)
            CommonSounds.Click();
        CheckSaveChangetSettings();
    }

    private void ShowWigIcon(bool on) =>
        Element(WIG_STATE)?.FindDescendant(WigIconPath)?.SetActive(!on);

    public void PausePet(bool paused)
    {
        if (userModel is not null)
            userModel.settingsInfo.isPausePet = paused;
        Raise(UserSettingsEvents.PAUSE_PET, paused);
    }

    public void OpenGameSettingsPopup()
    {
        LumvaleLog.Info("SettingsPanelUI.OpenGameSettingsPopup");
        Raise(ApplicationEvents.SHOW_GAME_SETTINGS_POPUP, _isFUE);
        if (_inited)
            CommonSounds.Click();
        // The popup takes over from the column: left open, the column stood beside it (on a phone in
        // full, out of reach under the shade) and was still open when the popup closed.
        if (_mainButton is { IsOn: true } main)
        {
            main.SetIsOnWithoutNotify(false);
            Close();
        }
    }

    public void OpenHelp() => LumvaleLog.Info("SettingsPanelUI.OpenHelp");

    // A switch that leaves the settings as they were at the opening asks for nothing.
    private void CheckSaveChangetSettings()
    {
        if (_settingsCopy is null || userModel is null)
            return;
        var current = userModel.settingsInfo.GetSerializable();
        if (current.ExactlyTheSame(_settingsCopy))
            return;
        // The copy follows what was last sent: a switch put back as it was must be saved too, or the
        // server keeps the state in between.
        _settingsCopy = current;
        Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    private void Raise(Enum evt, object? data = null) =>
        dispatcher.Dispatch(EventKey.Of(evt), data);

    public void PreDestroyView() { }

    public void DestroyView()
    {
        _uiItemsList.Clear();
        _settingsCopy = null;
    }
}
