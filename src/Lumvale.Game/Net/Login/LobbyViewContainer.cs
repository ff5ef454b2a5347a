using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The lobby panel of touch devices: the login choice (guest, social network, Apple, e-mail) and the
/// choice between two accounts after a social login. This is its behaviour; its drawn panel
/// (<see cref="LobbyViewContainerView"/>) follows the flags below.
/// </summary>
public sealed class LobbyViewContainer
{
    public const string GUEST_BUTTON_CONTINUE_TEXT = "Continue";
    public const string GUEST_BUTTON_CREATE_TEXT = "Create New Pet";

    private IEventDispatcher? _dispatcher;
    private MobileStorageDataManager? _dataManager;
    private bool _destroyed;

    /// <summary>Run when the panel asks to be destroyed.</summary>
    public event Action? DestroyAction;

    public bool isShown { get; private set; }

    public bool isLobbyShown { get; private set; }

    public bool isChoosePopupShown { get; private set; }

    public bool isAppleButtonShown { get; private set; }

    public bool isEmailButtonShown { get; private set; }

    public bool isMemoryErrorShown { get; private set; }

    /// <summary>The notice that the social login could not start, which brought the player here.</summary>
    public bool isSocialUnavailableShown { get; private set; }

    public string guestButtonText { get; private set; } = GUEST_BUTTON_CREATE_TEXT;

    public bool isDestroyed => _destroyed;

    /// <summary>The panel on screen, if any.</summary>
    public static LobbyViewContainer? Current { get; private set; }

    /// <summary>Tests that leave a lobby behind must not make later ones answer through it.</summary>
    internal static void ResetForTests() => Current = null;

    public void Initialize(IEventDispatcher dispatcher, MobileStorageDataManager dataManager)
    {
        _dispatcher = dispatcher;
        _dataManager = dataManager;
        Current = this;
        isAppleButtonShown = SignInWithAppleManager.SupportSignInWithApple;
        isEmailButtonShown = false;
    }

    public void ShowLobbyOnPreloadPhase()
    {
        if (_destroyed)
            return;
        isChoosePopupShown = false;
        isShown = true;
        guestButtonText =
            _dataManager!.GetBool(MobileStorageDataKeys.WAS_GUEST_PET) || IsInAGuestGame()
                ? GUEST_BUTTON_CONTINUE_TEXT
                : GUEST_BUTTON_CREATE_TEXT;
        isLobbyShown = true;
        LumvaleLoadingBreadcrumbs.PauseInLobby();
    }

    // The desktop's guest does not keep the touch devices' guest flag; a guest who comes here from a
    // game in progress (a social login that cannot start) gets that same pet back from the guest button.
    private static bool IsInAGuestGame() =>
        ApplicationInfo.loadedFirstContext
        && ApplicationInfo.connectType is ConnectType.DEVICE or ConnectType.WEB_ANONIM;

    public void ShowChoosePopup()
    {
        isLobbyShown = false;
        isShown = true;
        isChoosePopupShown = true;
    }

    public void Hide()
    {
        isLobbyShown = false;
        isShown = false;
        RunDestroy();
    }

    public void ShowMemoryErrorPopup() => isMemoryErrorShown = true;

    public void ShowSocialUnavailable() => isSocialUnavailableShown = true;

    /// <summary>What the social network's notice says: only a player with a pet hears that it is safe.</summary>
    public LocalizationKeys socialUnavailableText =>
        guestButtonText == GUEST_BUTTON_CONTINUE_TEXT
            ? LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_GO_ON
            : LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_NEW_PET;

    public void CloseSocialUnavailable() => isSocialUnavailableShown = false;

    public void OnGuestClick()
    {
        _dispatcher!.Dispatch(MobileEvents.LOGIN_ANONYME);
        Hide();
    }

    public void OnFacebookClick()
    {
        CheckAnonymeLogout();
        _dataManager!.SaveData(MobileStorageDataKeys.DEVICE_ID, ApplicationInfo.deviceID, false);
        _dispatcher!.Dispatch(
            MobileEvents.LOGIN_TO_FACEBOOK,
            ValueTuple.Create<Action<bool>?>(null)
        );
        _dataManager.SaveData(MobileStorageDataKeys.FIRST_INSTALL, false, false);
        _dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
        _dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
        _dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, true);
        Hide();
    }

    public void OnAppleClick()
    {
        CheckAnonymeLogout();
        _dispatcher!.Dispatch(MobileEvents.LOGIN_TO_APPLE_SIGN_IN);
        Hide();
    }

    public void OnEmailClick()
    {
        _dispatcher!.Dispatch(MobileEvents.LOGIN_TO_EMAIL);
        Hide();
    }

    public void OnChooseLoadPetClick()
    {
        CheckAnonymeLogout();
        var store = _dataManager!;
        if (ApplicationInfo.needReloadApp || ApplicationInfo.loadedFirstContext)
        {
            ApplicationInfo.needReloadApp = false;
            ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
            _dispatcher?.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, true);
            _dispatcher!.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
        }
        else
        {
            store.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
            store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
            store.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, false);
            store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, true);
            _dispatcher!.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.FB);
        }
        isChoosePopupShown = false;
        isShown = false;
        RunDestroy();
    }

    public void OnChooseAnotherFacebookClick()
    {
        ApplicationInfo.needReloadApp = false;
        _dataManager!.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, true);
        isChoosePopupShown = false;
        isShown = false;
        _dispatcher!.Dispatch(MobileEvents.LOGOUT_FACEBOOK, false);
    }

    /// <summary>A guest who picks another login first logs the guest account out on the server.</summary>
    private void CheckAnonymeLogout()
    {
        if (!_dataManager!.GetBool(MobileStorageDataKeys.WAS_GUEST_PET))
            return;
        _dispatcher!.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.LOGOUT_FROM_ACCOUNT)
        );
    }

    private void RunDestroy()
    {
        _destroyed = true;
        if (Current == this)
            Current = null;
        DestroyAction?.Invoke();
    }
}
