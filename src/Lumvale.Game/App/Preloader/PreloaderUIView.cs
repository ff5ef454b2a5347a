using System.Globalization;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The loading screen: the server's pictures (or the packed one), a bar that eases toward the target of
/// the last start-up step, the step's text, and on a fatal error the message with a save-log button.
/// </summary>
public sealed partial class PreloaderUIView : EventView
{
    public const float START_SLIDER_VALUE = 0.18f;
    public const float TIME_BEFORE_SHOW_BUTTON_SEC = 60;
    public const float TIME_BEFORE_SEND_LOG_ERROR_SEC = 120;
    public const float MOBILE_BANNER_POSITION = -100;
    public const float MOBILE_BANNER_SCALE = 1.2f;
    private const float InitialTarget = 3;
    private const int CatchUpFrames = 3;
    private const float CatchUpShare = 0.3f;
    private const float MaxEaseDelta = 0.05f;
    private const float EaseFactor = 0.8f;
    private const float MaxStallDelta = 0.2f;

    /// <summary>The word over the save-log button when loading has stood still for a minute.</summary>
    public const string STALL_TEXT =
        "Lumvale is taking longer than usual to load. If it stays like this, save the log and contact us.";

    // Once per run of the game, across restarts.
    private static bool _buttonShowed;
    private static bool _logsSended;

    // A test stands for a new run of the game.
    internal static void ResetForTests() => _buttonShowed = _logsSended = false;

    private float _currentPercent;
    private float _targetPercent = InitialTarget;
    private float _oldTargetPercent;
    private int _needBoostToOldTargetPercent;
    private float _sliderMovingRange;
    private bool _hasError;
    private bool _stallShown;
    private bool _behindEmailForm;
    private NewLoadTrackingType _currentType = NewLoadTrackingType.NONE;
    private float _deltaTimeFromLastUpdatePreloader;
    private string _path = string.Empty;

    /// <summary>Downloaded pictures waiting for the screen; each is cleared when the screen takes it.</summary>
    public static byte[]? logoPreloaderBytes { get; set; }

    public static byte[]? bannerPreloaderBytes { get; set; }

    [Inject]
    public MobileStorageDataManager storage { get; set; } = null!;

    public float CurrentPercent => _currentPercent;

    public float TargetPercent => _targetPercent;

    public bool HasError => _hasError;

    public string StepText => _stepText?.Text ?? string.Empty;

    public string ErrorText => _errorText.Text;

    public string ErrorDetail => _errorDetail.Text;

    public void InitView()
    {
        if (Node.Scene is not null)
            EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb("PreloaderUIView InitView()");
        _sliderMovingRange = 1 - START_SLIDER_VALUE;
        _saveLogButton.Node.SetActive(false);
        _saveLogButton.OnClick.AddListener(OnSaveLogClick);
        _contactButton.OnClick.AddListener(OnContactUsClick);
        var logo = ShowPicture(_logo, logoPreloaderBytes);
        logoPreloaderBytes = null;
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(
            "PreloaderUIView _logoContent updated "
        );
        var banner = ShowPicture(_banner, bannerPreloaderBytes);
        bannerPreloaderBytes = null;
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(
            "PreloaderUIView _bannerContent updated"
        );
        _defaultPicture.Node.SetActive(!logo && !banner && _defaultPicture.Sprite is not null);
        _defaultLogo.Node.SetActive(!logo && !banner && _defaultLogo.Sprite is not null);
        _errorBlock.Node.SetActive(false);
        _contactNotice.Node.SetActive(false);
        _stepText.Text = "Initialize...";
        _continueButton.Node.SetActive(false);
        UpdatePercentText();
        UpdateSlider();
    }

    public void OnProgress(NewLoadTrackingType step)
    {
        _currentType = step;
        var text = GetStringByType(step);
        if (text is not null)
            _stepText.Text = text;
        UpdateTargetProgress(step);
    }

    public void UpdateTargetProgress(NewLoadTrackingType step)
    {
        _deltaTimeFromLastUpdatePreloader = 0;
        HideStall();
        var target = TargetOf(step);
        if (target is not { } value || value <= _targetPercent)
            return;
        if (_targetPercent > _currentPercent)
        {
            _oldTargetPercent = _targetPercent;
            _needBoostToOldTargetPercent = CatchUpFrames;
        }
        _targetPercent = value;
    }

    public static float? TargetOf(NewLoadTrackingType step) =>
        step switch
        {
            NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED => 7,
            NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED => 15,
            NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED => 35,
            NewLoadTrackingType.START_LOADING_CONFIGS => 5,
            NewLoadTrackingType.LOAD_CONFIGS_COMPLETED => 50,
            NewLoadTrackingType.INIT_USER_COMPLETE => 70,
            NewLoadTrackingType.START_LOADING_FRIENDS => 95,
            NewLoadTrackingType.ATTACH_SUBCONTEXT => 100,
            _ => null,
        };

    public static string? GetStringByType(NewLoadTrackingType step) =>
        step switch
        {
            NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED => "Post-Initialize...",
            NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED => "Loading stylist library",
            NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED => "Loading Pet's home",
            NewLoadTrackingType.START_LOADING_CONFIGS => "Loading animations",
            NewLoadTrackingType.LOAD_CONFIGS_COMPLETED => "Loading sound effects",
            NewLoadTrackingType.INIT_USER_COMPLETE => "Loading UI graphics",
            NewLoadTrackingType.START_LOADING_FRIENDS => "Initializing Lumvale",
            _ => null,
        };

    public void ShowFacebookContinueButton()
    {
        _continueButton.OnClick.RemoveListener(OnContinueWithFacebookBtnClickHandler);
        _continueButton.OnClick.AddListener(OnContinueWithFacebookBtnClickHandler);
        _continueButton.Node.SetActive(true);
        _arrow.Animate();
        _slider.Node.SetActive(false);
    }

    public void onFatalError(string message) => onFatalError(null, message);

    /// <summary>
    /// Stops the bar and shows what went wrong: a sentence the player can act on, with the start's own
    /// message under it for whoever reads the saved log or answers the contact page.
    /// </summary>
    public void onFatalError(ApplicationErrorType? type, string message)
    {
        _hasError = true;
        _saveLogButton.Node.SetActive(true);
        _errorBlock.Node.SetActive(true);
        _errorText.Text = PlayerText(type, message);
        _errorDetail.Text = message;
        LumvaleLog.Error("Fatal error on preloader. message: " + message);
    }

    // Shown before any text table is loaded, so they are written here as the screen's other words are.
    public static string PlayerText(ApplicationErrorType? type, string message = "") =>
        DiskFullErrorHandlerCommand.NamesDiskFull(message)
            ? "There is no room left on the disk for Lumvale's data. Free up some space, then start the game again."
            : type switch
            {
                ApplicationErrorType.COULD_NOT_CREATE_CONNECTION
                or ApplicationErrorType.API_ERROR
                or ApplicationErrorType.CREATE_SOCKET_ERROR =>
                    "Lumvale could not reach its server. Check your connection, then start the game again.",
                ApplicationErrorType.LOAD_CONFIG or ApplicationErrorType.PARSE_CONFIG =>
                    "Lumvale could not load its game data. Start the game again; if this keeps happening, contact us.",
                ApplicationErrorType.INIT_FACEBOOK or ApplicationErrorType.INIT_APPLE =>
                    "The sign-in could not start. Start the game again and choose another way to play.",
                _ =>
                    "Something went wrong while Lumvale was starting. Start the game again; if this keeps happening, contact us.",
            };

    public void PreDestroyView()
    {
        _saveLogButton.OnClick.RemoveListener(OnSaveLogClick);
        _contactButton.OnClick.RemoveListener(OnContactUsClick);
        _continueButton.OnClick.RemoveListener(OnContinueWithFacebookBtnClickHandler);
        _arrow.Stop();
    }

    public void DestroyView() => _arrow.Stop();

    // The server's pictures are held by this screen alone: they go with it, not at a later collection.
    protected override void OnDestroyed()
    {
        LumvaleSentrySDK.AddBreadcrumb("PreloaderUIView destroyed");
        _logo.Sprite = null;
        var banner = _banner.Sprite?.Texture;
        _banner.Sprite = null;
        banner?.Dispose();
        if (_arrow.IsAlive())
            _arrow.Stop();
    }

    protected override void OnAwake() => Build();

    protected override void Update()
    {
        if (_hasError)
            return;
        var delta = Time.UnscaledDeltaTime;
        if (_oldTargetPercent > _currentPercent)
        {
            if (_needBoostToOldTargetPercent > 0)
            {
                _needBoostToOldTargetPercent--;
                _currentPercent += (_oldTargetPercent - _currentPercent) * CatchUpShare;
            }
            else
            {
                _currentPercent = _oldTargetPercent;
            }
        }
        else
        {
            var factor = Math.Clamp(MathF.Min(delta, MaxEaseDelta) * EaseFactor, 0, 1);
            _currentPercent += (_targetPercent - _currentPercent) * factor;
        }
        UpdatePercentText();
        UpdateSlider();
        FollowEmailForm();
        WatchStall(delta);
    }

    // The e-mail form stands in front of the bar, and the bar's ends and its step text would peek out
    // around it; nothing loads while the player signs in.
    private void FollowEmailForm()
    {
        if (_behindEmailForm == EmailLoginFormUI.isShowed)
            return;
        _behindEmailForm = EmailLoginFormUI.isShowed;
        _slider.Node.SetActive(!_behindEmailForm);
        _stepText.Node.SetActive(!_behindEmailForm);
    }

    // Loading waits for the player while a lobby, the e-mail form or the continue button is up: that
    // is no stall.
    private void WatchStall(float delta)
    {
        if (!WebGLGameControlService.applicationHasFocus || IsWaitingForPlayer)
            return;
        _deltaTimeFromLastUpdatePreloader += MathF.Min(delta, MaxStallDelta);
        if (_deltaTimeFromLastUpdatePreloader > TIME_BEFORE_SHOW_BUTTON_SEC && !_buttonShowed)
        {
            _buttonShowed = true;
            ShowStall();
        }
        if (
            _deltaTimeFromLastUpdatePreloader > TIME_BEFORE_SEND_LOG_ERROR_SEC
            && !_logsSended
            && ApplicationInfo.sessionEndType == SessionEndType.CLOSE_PAGE_OR_APP
        )
        {
            _logsSended = true;
            var stall =
                "Preloader too long ("
                + (int)_deltaTimeFromLastUpdatePreloader
                + "sec) loading after step "
                + _currentType;
            LumvaleSentrySDK.AddBreadcrumb(stall);
            LumvaleLog.Warning(stall);
        }
    }

    // The button sits in the error block, shown here with a word of why; the bar goes on meanwhile.
    private void ShowStall()
    {
        _stallShown = true;
        _errorBlock.Node.SetActive(true);
        _saveLogButton.Node.SetActive(true);
        _errorText.Text = STALL_TEXT;
        _errorDetail.Text = string.Empty;
    }

    /// <summary>The player chooses a login again: the error that led there is answered, and the bar moves.</summary>
    public void ClearFatalError()
    {
        if (!_hasError)
            return;
        _hasError = false;
        _stallShown = false;
        _errorBlock.Node.SetActive(false);
        _deltaTimeFromLastUpdatePreloader = 0;
    }

    // Loading moves again: the word of a stall would now mislead.
    private void HideStall()
    {
        if (!_stallShown || _hasError)
            return;
        _stallShown = false;
        _errorBlock.Node.SetActive(false);
    }

    private bool IsWaitingForPlayer =>
        _continueButton.Node.ActiveSelf
        || EmailLoginFormUI.isShowed
        || StandaloneLobbyView.Current is not null
        || LobbyViewContainer.Current is { isShown: true };

    private void UpdatePercentText() => _percentText.Text = MathF.Round(_currentPercent) + "%";

    private void UpdateSlider() =>
        _slider.SetValueWithoutNotify(
            START_SLIDER_VALUE + _sliderMovingRange * _currentPercent / 100
        );

    private void OnContinueWithFacebookBtnClickHandler()
    {
        dispatcher.Dispatch(ApplicationInitEvent.LOGIN_TO_FACEBOOK, ConnectType.FB);
        _continueButton.Node.SetActive(false);
        _arrow.Stop();
        _slider.Node.SetActive(true);
    }

    private void OnContactUsClick()
    {
        // During a restart the screen stays up before a new context has given it the settings store.
        var settings = (MobileStorageDataManager?)storage;
        var address =
            ApplicationConstants.CONTACT_US_URL
            + "/contact_us?project=LV2&app_version="
            + Uri.EscapeDataString(ApplicationInfo.version)
            + "&device_id="
            + Uri.EscapeDataString(ContactDeviceId(settings));
        var fbId = settings?.GetText(MobileStorageDataKeys.FB_ID);
        if (!string.IsNullOrEmpty(fbId))
            address += "&fb_id=" + Uri.EscapeDataString(fbId);
        if (ApplicationInfo.userID > 0)
            address += "&user_id=" + ApplicationInfo.userID;
        LumvaleURLManager.OpenOrShowAddress(address, _contactNotice);
    }

    /// <summary>
    /// The device as the contact page learns it: the stored id is the guest's login, so the page gets
    /// its digest, which support can match and nobody can sign in with.
    /// </summary>
    internal static string ContactDeviceId(MobileStorageDataManager? settings)
    {
        var id = settings?.GetText(MobileStorageDataKeys.DEVICE_ID);
        if (string.IsNullOrEmpty(id))
            id = ApplicationInfo.deviceID;
        return ApplicationInfo.DigestForReports(id) ?? string.Empty;
    }

    private void OnSaveLogClick()
    {
        var name =
            DateTime.Now.ToString(
                "dd-MM-yyyy--HH-mm-ss",
                System.Globalization.CultureInfo.InvariantCulture
            ) + ".txt";
        _path = Path.Combine(Application.DataPath, name);
        try
        {
            File.WriteAllText(_path, LumvaleLog.GetFullLog());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or locked disk must not take the loading screen down with it.
            LumvaleLog.Warning("PreloaderUIView could not save the log: " + e.Message);
            ShowNotice(LOG_NOT_SAVED_TEXT + " " + e.Message);
            return;
        }
        LumvaleLog.Info("PreloaderUIView log saved to " + name);
        if (
            Lumvale.Game.Services.NativeShareController.Instance?.ShareDebug(
                _path,
                ShareDebugCallback
            ) == true
        )
            return;
        // No share sheet here: the player must learn where the file is to send it.
        CopyToClipboardUtil.Copy(_path);
        ShowNotice(string.Format(CultureInfo.InvariantCulture, LOG_SAVED_TEXT, _path));
    }

    public const string LOG_SAVED_TEXT =
        "The log is saved as {0}. The path is copied, so you can attach the file when you contact us.";

    public const string LOG_NOT_SAVED_TEXT = "The log could not be saved:";

    private void ShowNotice(string text)
    {
        _contactNotice.Text = text;
        _contactNotice.Node.SetActive(true);
    }

    /// <summary>A shared log file is no longer needed on the device, nor its button.</summary>
    private void ShareDebugCallback(string result, string? target)
    {
        LumvaleLog.Info("ShareDebugCallback result: " + result);
        if (_path is not null && File.Exists(_path))
            File.Delete(_path);
        if (_saveLogButton.IsAlive())
            _saveLogButton.Node.SetActive(false);
    }

    private static bool ShowPicture(Image image, byte[]? bytes)
    {
        var texture = bytes is null ? null : Texture.Decode(bytes);
        image.Node.SetActive(texture is not null);
        if (texture is null)
            return false;
        image.Sprite = Sprite.Create(texture, new System.Numerics.Vector2(0.5f));
        return true;
    }
}
