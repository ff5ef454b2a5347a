using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

public sealed partial class GameSettingsContent
{
    private void ShowSoundSwitches(UserSettingsInfo settings)
    {
        var audio = LumvaleAudioManager.supportsAudio;
        _isMusicEnabledToggle?.SetIsOnWithoutNotify(audio && settings.isMusicEnabled);
        _isEffectsEnabledToggle?.SetIsOnWithoutNotify(audio && settings.isEffectsSoundEnabled);
        _isPotionsEnabledToggle?.SetIsOnWithoutNotify(audio && settings.isPotionsSoundEnabled);
        _isItemsEnabledToggle?.SetIsOnWithoutNotify(audio && settings.isItemsSoundEnabled);
        _isPotionsEnabledToggle?.Node.Parent?.SetActive(true);
    }

    public void SwitchMusicState(bool on) =>
        SwitchSound(
            _isMusicEnabledToggle,
            on,
            s => s.SetMusicState(on),
            () =>
            {
                if (on)
                    EnableMusic();
                else
                    LumvaleAudioManager.SetMusicVolume(0);
            }
        );

    public void SwitchEffectsSoundState(bool on) =>
        SwitchSound(
            _isEffectsEnabledToggle,
            on,
            s => s.SetEffectsSoundState(on),
            () => LumvaleAudioManager.SetSFXVolume(on ? 1 : 0, false)
        );

    public void SwitchPotionsSoundState(bool on) =>
        SwitchSound(
            _isPotionsEnabledToggle,
            on,
            s => s.SetPotionsSoundState(on),
            () => LumvaleAudioManager.SetPotionsVolume(on ? 1 : 0)
        );

    public void SwitchItemsSoundState(bool on) =>
        SwitchSound(
            _isItemsEnabledToggle,
            on,
            s => s.SetItemsSoundState(on),
            () => LumvaleAudioManager.SetAssetsVolume(on ? 1 : 0)
        );

    private void SwitchSound(Toggle? toggle, bool on, Action<UserSettingsInfo> store, Action apply)
    {
        // The set-up sets the switches itself.
        if (!_inited || _userModel is null || isAlreadyHide)
            return;
        if (!LumvaleAudioManager.supportsAudio)
        {
            // Nothing was switched: the toggle goes back to off, as the set-up shows it.
            toggle?.SetIsOnWithoutNotify(false);
            (dispatcherContext ?? Dispatcher)?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                NotSupportedAudioNotice()
            );
            return;
        }
        store(_userModel.settingsInfo);
        if (SAVE_SOUND_SETTINGS_TO_SERVER)
            Dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        apply();
    }

    // The notice answers the press. The first-use scene opens the settings in the popup queue, where the
    // notice would wait until they close: it then goes to the dialog queue, drawn above the settings.
    private PopupEventData NotSupportedAudioNotice()
    {
        var inPopupQueue = popupData?.queueType == PopupQueueType.Popup;
        var notice = new PopupEventData(
            PopupContentTypes.OOPS_POPUP,
            inPopupQueue ? PopupQueueType.Dialog : PopupQueueType.Popup
        )
        {
            data = new OopsContentData
            {
                descriptionText = Localized(LocalizationKeys.NOT_SUPPORTED_AUDIO),
            },
        };
        if (inPopupQueue && Canvas.FindCanvas(Node) is { } settings)
            notice.popupOrderOverride = settings.SortingOrder + NoticeAboveSettings;
        return notice;
    }

    // Above the settings and the decorations a frame draws a little under itself.
    private const int NoticeAboveSettings = 5;

    public void ChangeQualityToHigh() => ChangeQuality(GraphicsQualityLevels.HIGH);

    public void ChangeQualityToMedium() => ChangeQuality(GraphicsQualityLevels.MEDIUM);

    public void ChangeQualityToLow() => ChangeQuality(GraphicsQualityLevels.LOW);

    private void ChangeQuality(GraphicsQualityLevels level)
    {
        if (isAlreadyHide || level == UserSettingsInfo.graphicsQualityLevelAndroid)
            return;
        UpdateQualityButtons(level);
        Dispatcher?.Dispatch(ApplicationEvents.UPDATE_GRAPHICS_QUALITY, level);
        CommonSounds.Click();
    }

    /// <summary>Every quality is open except the one in use; the marker shows the recommended one.</summary>
    private static void SetQualityButton(Engine.UI.Button? button, bool choosable)
    {
        if (button is null)
            return;
        button.Interactable = choosable;
        button.Node.FindChild(ChosenMarkName)?.SetActive(!choosable);
    }

    public void UpdateQualityButtons(GraphicsQualityLevels level)
    {
        SetQualityButton(_highQualityBtn, level != GraphicsQualityLevels.HIGH);
        SetQualityButton(_mediumQualityBtn, level != GraphicsQualityLevels.MEDIUM);
        SetQualityButton(_lowQualityBtn, level != GraphicsQualityLevels.LOW);
        // Low and the others differ in what is loaded, so a change to or from Low restarts the game.
        if (_qualityRestartNote is not null)
            _qualityRestartNote.Text = Localized(
                level == GraphicsQualityLevels.LOW
                    ? LocalizationKeys.SETTINGS_QUALITY_RESTARTS_FROM_LOW
                    : LocalizationKeys.SETTINGS_QUALITY_RESTARTS_FOR_LOW
            );
        if (_recommendedIconParent is null)
            return;
        if (!LumvaleQualitySettingsUtil.isNeedRecommendedButton)
        {
            _recommendedIconParent.SetActive(false);
            return;
        }
        var recommended = LumvaleQualitySettingsUtil.GetRecommendedQualityLevel() switch
        {
            GraphicsQualityLevels.HIGH => _highQualityBtn,
            GraphicsQualityLevels.MEDIUM => _mediumQualityBtn,
            _ => _lowQualityBtn,
        };
        _recommendedIconParent.SetActive(recommended is not null);
        if (recommended is null)
            return;
        // The marker sits on the top edge of the recommended button, outside its layout.
        _recommendedIconParent.SetParent(recommended.Node, false);
        var element =
            _recommendedIconParent.GetComponent<LayoutElement>()
            ?? _recommendedIconParent.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        var rect = _recommendedIconParent.Rect();
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 1);
        rect.AnchoredPosition = new System.Numerics.Vector2(0, 4);
    }

    public void CopyPetID()
    {
        if (isAlreadyHide)
            return;
        CopyToClipboardUtil.Copy(PetCode);
        ShowNotify();
        CommonSounds.Click();
    }

    public void OnFacebookLoginLogoutButtonClick()
    {
        if (isAlreadyHide)
            return;
        if (_isLoggedFB)
        {
            _isLoggedFB = false;
            Dispatcher?.Dispatch(
                MobileEvents.CONFIRM_LOGOUT,
                (
                    Localized(LocalizationKeys.LOGOUT_CONFIRM_DESCRIPTION),
                    MobileEvents.LOGOUT_FACEBOOK,
                    (object?)true
                )
            );
        }
        else
        {
            _isLoggedFB = true;
            ApplicationInfo.needReloadApp = true;
            // The login command takes a one-element tuple of an optional callback taking a bool.
            Dispatcher?.Dispatch(
                MobileEvents.LOGIN_TO_FACEBOOK,
                ValueTuple.Create<Action<bool>?>(null)
            );
        }
        BasePopupClosedAction?.Invoke();
    }

    public void OnAppleLogoutButtonClick()
    {
        if (isAlreadyHide)
            return;
        if (!_isLoggedApple)
        {
            LumvaleLog.Warning(
                "GameSettingsContent OnAppleLogoutButtonClick error not login with apple now"
            );
            return;
        }
        _isLoggedApple = false;
        Dispatcher?.Dispatch(
            MobileEvents.CONFIRM_LOGOUT,
            (
                Localized(LocalizationKeys.LOGOUT_APPLE_CONFIRM_DESCRIPTION),
                MobileEvents.LOGOUT_FROM_APPLE,
                (object?)null
            )
        );
        BasePopupClosedAction?.Invoke();
    }

    /// <summary>Saves the game's log as a file, offers it to the share sheet where the device has one, and
    /// tells the player where it is; the popup stays.</summary>
    public void OnSaveLogButtonClick()
    {
        if (isAlreadyHide)
            return;
        // The device's local time, as the host's clock tells it.
        var now = Engine.Scenes.EngineLoop.Current?.Host?.Clock.Now.DateTime ?? DateTime.Now;
        var name = now.ToString(LogFileFormat, CultureInfo.InvariantCulture) + ".txt";
        _path = Path.Combine(Engine.Scenes.Application.DataPath, name);
        try
        {
            // The buffer ends its entries with a carriage return; the file gives each its own line.
            File.WriteAllText(_path, LumvaleLog.GetFullLog().Replace('\r', '\n'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Error("GameSettingsContent.OnSaveLogButtonClick " + e.Message);
            _path = null;
        }
        // A share sheet takes the file and gives it back when it reports; without one the file stays
        // where it was saved, and the player is told where.
        if (
            _path is not null
            && Lumvale.Game.Services.NativeShareController.Instance?.ShareDebug(_path, OnShared)
                is true
        )
            return;
        if (_logNotice is null)
            return;
        _logNotice.Text = _path is null
            ? Localized(LocalizationKeys.SETTINGS_LOG_NOT_SAVED)
            : StringUtil.SafeFormat(Localized(LocalizationKeys.SETTINGS_LOG_SAVED), _path);
        _logNotice.Node.SetActive(true);
    }

    private void OnShared(string result, string? target)
    {
        LumvaleLog.Info("ShareDebugCallback result: " + result);
        if (_path is not null && File.Exists(_path))
        {
            try
            {
                File.Delete(_path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LumvaleLog.Warning("GameSettingsContent shared log not deleted " + e.Message);
            }
        }
        _path = null;
    }

    public void OnDeleteAccountButtonHandler()
    {
        if (isAlreadyHide)
            return;
        Dispatcher?.Dispatch(ApplicationEvents.DELETE_ACCOUNT);
        CancelCallback();
        CommonSounds.Click();
    }

    public void OnEmailLogoutButtonClick()
    {
        if (isAlreadyHide)
            return;
        Dispatcher?.Dispatch(StandaloneEvent.LOGOUT);
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }
}
