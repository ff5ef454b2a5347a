/*
 * Shows the player's settings and connects their widgets to the code that changes them.
 * SetupContentData comes first: it unpacks the user model and stored login flags from the popup
 * data, picks one account button, writes the texts and switch states, and sets _inited last.
 * AddListeners then ties each toggle and button to its handler, and RemoveListeners undoes exactly
 * that. Handlers send their requests through the popup's dispatcher and share the login flags, the
 * user model and the path of a saved log with the set-up.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// The player's settings: sound switches, graphics quality, the account button, facts about the account
/// and links. Every change takes effect at once.
/// </summary>
public sealed partial class GameSettingsContent : BasePopupContent
{
    /// <summary>
    /// Gates only the save event in SwitchSound; the choice is stored in settingsInfo and applied
    /// to the audio either way.
    /// </summary>
    public const bool SAVE_SOUND_SETTINGS_TO_SERVER = true;
    /// <summary>
    /// Used with the invariant culture, which keeps the slashes as they are: 7 March 2024 gives
    /// 03/07/2024 in any locale.
    /// </summary>
    public const string DateFormat = "MM/dd/yyyy";
    /// <summary>
    /// Becomes a file name, so it holds no colon or slash: 18:05:09 on 7 March 2024 gives
    /// 07-03-2024--18-05-09, plus ".txt". It is exact to the second, so two saves within one second
    /// write to the same file and the later one replaces the earlier.
    /// </summary>
    public const string LogFileFormat = "dd-MM-yyyy--HH-mm-ss";
    /// <summary>
    /// The template gives the mark this name and SetQualityButton finds it by the same name, so
    /// both must keep using this constant.
    /// </summary>
    public const string ChosenMarkName = "ChosenMark";

    /// <summary>
    /// GameSettingsTemplates.Build fills these widget references. They are nullable, and the set-up
    /// and the listener methods skip a widget that is absent.
    /// </summary>
    public Toggle? _isMusicEnabledToggle { get; set; }
    public Toggle? _isEffectsEnabledToggle { get; set; }
    public Toggle? _isPotionsEnabledToggle { get; set; }
    public Toggle? _isItemsEnabledToggle { get; set; }
    public Engine.UI.Button? _highQualityBtn { get; set; }
    public Engine.UI.Button? _mediumQualityBtn { get; set; }
    public Engine.UI.Button? _lowQualityBtn { get; set; }
    /// <summary>
    /// UpdateQualityButtons moves this node under the recommended quality button, so its parent
    /// changes after the template has built it.
    /// </summary>
    public Node? _recommendedIconParent { get; set; }
    public Label? _soundLabel { get; set; }
    public Label? _graphicsLabel { get; set; }
    public Label? _infoLabel { get; set; }
    public Label? _qualityDesc { get; set; }

    /// <summary>Says which choices restart the game, so the restart comes as no surprise.</summary>
    public Label? _qualityRestartNote { get; set; }
    public Label? _petIDTf { get; set; }
    public Engine.UI.Button? _copyPetIdButton { get; set; }
    public Label? _accountStatusDesc { get; set; }
    public Label? _appVersionText { get; set; }
    public Label? _petArrivalDateText { get; set; }
    public Node? _petArrivalDateButton { get; set; }
    public Engine.UI.Button? _loginFBButton { get; set; }
    public Engine.UI.Button? _logoutFBButton { get; set; }
    public Engine.UI.Button? _logoutAppleButton { get; set; }
    public Engine.UI.Button? _logoutStandaloneButton { get; set; }
    public Label? _loginButtonDescription { get; set; }
    public Label? _logoutFBButtonDescription { get; set; }
    public Label? _logoutAppleButtonDescription { get; set; }
    public Label? _logoutStandaloneButtonDescription { get; set; }
    public Engine.UI.Button? _deleteAccountButton { get; set; }
    public Label? _deleteAccountBtnText { get; set; }
    public Engine.UI.Button? _saveLogButton { get; set; }
    /// <summary>
    /// Shared by two messages: the result of saving the log and a link that could not be opened.
    /// The later one overwrites the earlier.
    /// </summary>
    public Label? _logNotice { get; set; }
    public TextWithLinkComponent? _tmpTermsOfServiceTf { get; set; }

    /// <summary>
    /// Stays null when the popup data carries no model; SwitchSound then ignores the toggles.
    /// </summary>
    private UserModel? _userModel;
    private MobileStorageDataManager? _dataManager;
    /// <summary>
    /// The three login flags are copies read from storage at set-up. The Facebook and Apple
    /// handlers flip theirs at the press, before sending the event, and do not write the change to
    /// storage themselves.
    /// </summary>
    private bool _isLoggedFB;
    private bool _isLoggedApple;
    private bool _isLoggedEmail;
    /// <summary>
    /// Turns true only when the set-up reaches its end. Until then SwitchSound returns at once, so
    /// a toggle cannot store or apply anything half-way through.
    /// </summary>
    private bool _inited;
    /// <summary>
    /// Path of the log file last written. It is null before the first save, after a failed write,
    /// and once the share callback has dealt with the file.
    /// </summary>
    private string? _path;

    /// <summary>The dispatcher of the popup's context; the request's own when none is injected.</summary>
    [Inject]
    public IEventDispatcher? dispatcherContext { get; set; }

    /// <summary>Music switched on: full volume, unless the main pet's lullaby plays its own sound.</summary>
    public static Action EnableMusic { get; set; } =
        () =>
        {
            if (Pets.Sleep.PetSleepManager.instance is { } sleep)
                sleep.TryEnableSound();
            else
                LumvaleAudioManager.SetMusicVolume(1);
        };

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_GAME_SETTINGS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public bool IsInited => _inited;
    public string? SavedLogPath => _path;

    /// <summary>
    /// Order matters here: the model and flags are read before anything that depends on them, and
    /// what needs no user model is done before the null check.
    /// </summary>
    public override void SetupContentData()
    {
        base.SetupContentData();
        // Matches only a tuple of exactly these two types, because value tuples do not convert
        // when boxed: one declared with a derived type would not match. Other data leaves both
        // fields as they were, and a null model ends in the error branch below.
        if (popupData?.data is ValueTuple<UserModel?, MobileStorageDataManager?> pair)
            (_userModel, _dataManager) = pair;
        SetText(_loginButtonDescription, LocalizationKeys.LOGIN_TO_FB);
        SetText(_logoutFBButtonDescription, LocalizationKeys.LOGOUT);
        SetText(_logoutAppleButtonDescription, LocalizationKeys.LOGOUT);
        SetText(_logoutStandaloneButtonDescription, LocalizationKeys.LOGOUT);
        // Without a data manager each flag counts as false, as if the player had never logged in
        // that way.
        _isLoggedFB = _dataManager?.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB) ?? false;
        _isLoggedApple = _dataManager?.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE) ?? false;
        _isLoggedEmail = _dataManager?.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL) ?? false;
        // Reads the flags set just above, so it cannot move before them.
        ChooseAccountButton();
        _petArrivalDateButton?.SetActive(false);
        if (_appVersionText is not null)
            _appVersionText.Text = Format(
                LocalizationKeys.POPUP_GAME_SETTINGS_APP_VERSION,
                ApplicationInfo.version
            );
        // The account button and version are already shown at this point. Returning here on a
        // first set-up leaves _inited false, so the sound toggles stay without effect.
        if (_userModel is null)
        {
            LumvaleLog.Error("GameSettingsContent.SetupContentData() User Model is NULL");
            return;
        }
        if (_petArrivalDateText is not null)
        {
            _petArrivalDateText.Text = Format(
                LocalizationKeys.POPUP_GAME_SETTINGS_CURRENT_DATE,
                _userModel
                    .gameInfo.GetUserBithday()
                    .ToString(DateFormat, CultureInfo.InvariantCulture)
            );
            _petArrivalDateText.Node.SetActive(true);
        }
        SetLabels();
        if (_petIDTf is not null)
            _petIDTf.Text =
                Localized(LocalizationKeys.POPUP_GAME_SETTINGS_PET_ID_VALUE) + " " + PetCode;
        if (_accountStatusDesc is not null)
            _accountStatusDesc.Text = Format(
                LocalizationKeys.ACCOUNT_STATUS_DESC,
                _userModel.gameInfo.accountStatus.ToString()
            );
        // Sets the toggles without notifying listeners, so showing the stored state does not save
        // it again. Without audio support they all show off, whatever is stored.
        ShowSoundSwitches(_userModel.settingsInfo);
        // Disables and marks the button of the level in use, then places or hides the recommended
        // badge.
        UpdateQualityButtons(UserSettingsInfo.graphicsQualityLevelAndroid);
        _saveLogButton?.Node.SetActive(true);
        // Clears a message left by an earlier save or link when the content is set up again.
        _logNotice?.Node.SetActive(false);
        _deleteAccountButton?.Node.SetActive(
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.DELETE_ACCOUNT_FEATURE)
        );
        SetText(_deleteAccountBtnText, LocalizationKeys.POPUP_GAME_SETTINGS_DELETE_ACCOUNT_BTN);
        _tmpTermsOfServiceTf?.SetupText(
            Localized(LocalizationKeys.SETTINGS_TERMS_OF_SERVICE_LINK_BTN)
        );
        // The settings may stand in the popup frame, where a message would wait behind them: the
        // notice under the account buttons says it instead.
        _tmpTermsOfServiceTf?.SetUrlNotOpenedHandler(address =>
            LumvaleURLManager.ShowNotOpened(address, _logNotice)
        );
        // Must stay last: it opens the sound toggles to the player's changes.
        _inited = true;
    }

    /// <summary>
    /// Each handler is passed as a named method because RemoveListeners has to pass an equal
    /// delegate to take it off again. A lambda here could not be matched there, so a new widget
    /// needs the same method in both lists.
    /// </summary>
    public override void AddListeners()
    {
        base.AddListeners();
        _isMusicEnabledToggle?.OnValueChanged.AddListener(SwitchMusicState);
        _isEffectsEnabledToggle?.OnValueChanged.AddListener(SwitchEffectsSoundState);
        _isPotionsEnabledToggle?.OnValueChanged.AddListener(SwitchPotionsSoundState);
        _isItemsEnabledToggle?.OnValueChanged.AddListener(SwitchItemsSoundState);
        _highQualityBtn?.OnClick.AddListener(ChangeQualityToHigh);
        _mediumQualityBtn?.OnClick.AddListener(ChangeQualityToMedium);
        _lowQualityBtn?.OnClick.AddListener(ChangeQualityToLow);
        _copyPetIdButton?.OnClick.AddListener(CopyPetID);
        // Login and logout share one handler, which chooses by _isLoggedFB and not by the button
        // pressed.
        _loginFBButton?.OnClick.AddListener(OnFacebookLoginLogoutButtonClick);
        _logoutFBButton?.OnClick.AddListener(OnFacebookLoginLogoutButtonClick);
        _logoutAppleButton?.OnClick.AddListener(OnAppleLogoutButtonClick);
        _logoutStandaloneButton?.OnClick.AddListener(OnEmailLogoutButtonClick);
        _saveLogButton?.OnClick.AddListener(OnSaveLogButtonClick);
        _deleteAccountButton?.OnClick.AddListener(OnDeleteAccountButtonHandler);
    }

    /// <summary>
    /// Mirrors AddListeners in reverse: its own handlers come off first, then the base class
    /// removes its own.
    /// </summary>
    public override void RemoveListeners()
    {
        _isMusicEnabledToggle?.OnValueChanged.RemoveListener(SwitchMusicState);
        _isEffectsEnabledToggle?.OnValueChanged.RemoveListener(SwitchEffectsSoundState);
        _isPotionsEnabledToggle?.OnValueChanged.RemoveListener(SwitchPotionsSoundState);
        _isItemsEnabledToggle?.OnValueChanged.RemoveListener(SwitchItemsSoundState);
        _highQualityBtn?.OnClick.RemoveListener(ChangeQualityToHigh);
        _mediumQualityBtn?.OnClick.RemoveListener(ChangeQualityToMedium);
        _lowQualityBtn?.OnClick.RemoveListener(ChangeQualityToLow);
        _copyPetIdButton?.OnClick.RemoveListener(CopyPetID);
        _loginFBButton?.OnClick.RemoveListener(OnFacebookLoginLogoutButtonClick);
        _logoutFBButton?.OnClick.RemoveListener(OnFacebookLoginLogoutButtonClick);
        _logoutAppleButton?.OnClick.RemoveListener(OnAppleLogoutButtonClick);
        _logoutStandaloneButton?.OnClick.RemoveListener(OnEmailLogoutButtonClick);
        _saveLogButton?.OnClick.RemoveListener(OnSaveLogButtonClick);
        _deleteAccountButton?.OnClick.RemoveListener(OnDeleteAccountButtonHandler);
        base.RemoveListeners();
    }

    /// <summary>
    /// The desktop keeps its e-mail login outside the settings file, so only there can the player sign
    /// out of it; touch devices show no button for an e-mail account.
    /// </summary>
    private static bool IsDesktopEmailSession =>
        !ApplicationInfo.useMobileBehaviourForUI
        && ApplicationService.currentConnectType == ConnectType.EMAIL;

    /// <summary>
    /// Built from the id 0 when there is no user model. The label shows this code behind a
    /// localized caption, while CopyPetID copies the code alone.
    /// </summary>
    private string PetCode => PetIDConvertUtil.Convert((int)(_userModel?.userID ?? 0));

    /// <summary>
    /// Null when there is no popup data; the handlers then skip the dispatch but still run their
    /// other steps.
    /// </summary>
    private IEventDispatcher? Dispatcher => popupData?.dispatcherLink;

    /// <summary>
    /// Hides all four buttons, then shows at most one, so a repeated set-up leaves no old button
    /// behind.
    /// </summary>
    private void ChooseAccountButton()
    {
        foreach (
            var button in new[]
            {
                _loginFBButton,
                _logoutFBButton,
                _logoutAppleButton,
                _logoutStandaloneButton,
            }
        )
            button?.Node.SetActive(false);
        // The first match wins: with both the Facebook and Apple flags set, only the Facebook
        // logout appears. An e-mail login on a touch device passes every branch and shows nothing,
        // since the last one offers the Facebook login only to players without the e-mail flag.
        if (_isLoggedFB)
            _logoutFBButton?.Node.SetActive(true);
        else if (_isLoggedApple)
            _logoutAppleButton?.Node.SetActive(true);
        else if (IsDesktopEmailSession)
            _logoutStandaloneButton?.Node.SetActive(true);
        else if (!_isLoggedEmail && FacebookManager.IsOfferedInRunningGame())
            _loginFBButton?.Node.SetActive(true);
    }

    private void SetLabels()
    {
        // A switch's label sits beside it in its row.
        ChangeText(
            _isMusicEnabledToggle?.Node.Parent,
            LocalizationKeys.POPUP_GAME_SETTINGS_MUSIC_TOGGLE
        );
        ChangeText(
            _isEffectsEnabledToggle?.Node.Parent,
            LocalizationKeys.POPUP_GAME_SETTINGS_EFFECTS_TOGGLE
        );
        ChangeText(
            _isPotionsEnabledToggle?.Node.Parent,
            LocalizationKeys.POPUP_GAME_SETTINGS_POTIONS_TOGGLE
        );
        ChangeText(
            _isItemsEnabledToggle?.Node.Parent,
            LocalizationKeys.POPUP_GAME_SETTINGS_ITEMS_TOGGLE
        );
        ChangeText(_highQualityBtn?.Node, LocalizationKeys.POPUP_GAME_SETTINGS_HIGH_QUALITY_BTN);
        ChangeText(
            _mediumQualityBtn?.Node,
            LocalizationKeys.POPUP_GAME_SETTINGS_MEDIUM_QUALITY_BTN
        );
        ChangeText(_lowQualityBtn?.Node, LocalizationKeys.POPUP_GAME_SETTINGS_LOW_QUALITY_BTN);
        ChangeLabel(_soundLabel, LocalizationKeys.POPUP_GAME_SETTINGS_SOUND_LABEL);
        ChangeLabel(_graphicsLabel, LocalizationKeys.POPUP_GAME_SETTINGS_GRAPHICS_LABEL);
        ChangeLabel(_infoLabel, LocalizationKeys.POPUP_GAME_SETTINGS_INFO_LABEL);
        ChangeLabel(_qualityDesc, LocalizationKeys.POPUP_GAME_SETTINGS_QUALITY_DESC);
    }

    /// <summary>
    /// Searches below the given node for one named "Text". Switches pass their row, since the label
    /// is the toggle's sibling, and quality buttons pass themselves. If the template renames that
    /// node, the caption stays as built and only a warning is logged.
    /// </summary>
    private static void ChangeText(Node? node, LocalizationKeys key)
    {
        var label = node?.FindDescendant("Text")?.GetComponent<Label>();
        if (label is null)
        {
            LumvaleLog.Warning("GameSettingsContent.ChangeText() GO is NULL");
            return;
        }
        label.Text = Localized(key);
    }

    private static void ChangeLabel(Label? label, LocalizationKeys key)
    {
        if (label is null)
        {
            LumvaleLog.Warning("GameSettingsContent.ChangeText() Text Field is NULL");
            return;
        }
        label.Text = Localized(key);
    }

    private static string Localized(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);

    private static string Format(LocalizationKeys key, string value) =>
        StringUtil.SafeFormat(Localized(key), value);

    /// <summary>
    /// Skips a missing label silently, whereas ChangeLabel logs a warning for it.
    /// </summary>
    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = Localized(key);
    }
}
