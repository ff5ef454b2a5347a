using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Tells a player in a phone's browser to use the store application instead, and opens its page.</summary>
public sealed class UseNativeAppContent : BasePopupContent
{
    private const string AppleStore = "App Store";
    private const string AndroidStore = "Google Play Store";
    private const string AnyStore = "Store";

    private Label? _applyButtonText;
    private Engine.UI.Button? _goButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.USE_NATIVE_APP_POPUP_DESC;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _goButton = Node.FindDescendant("GoToStoreButton")?.GetComponent<Engine.UI.Button>();
        _applyButtonText = _goButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_applyButtonText is not null)
            _applyButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.USE_NATIVE_APP_POPUP_BTN
            );
        if (description is null)
            return;
        var store =
            ApplicationInfo.webBuildInMobileBrowserIPhone ? AppleStore
            : ApplicationInfo.webBuildInMobileBrowserAndroid ? AndroidStore
            : AnyStore;
        description.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.USE_NATIVE_APP_POPUP_DESC),
            store
        );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _goButton?.OnClick.AddListener(OnGoToStoreButton);
    }

    public override void RemoveListeners()
    {
        _goButton?.OnClick.RemoveListener(OnGoToStoreButton);
        base.RemoveListeners();
    }

    public void OnGoToStoreButton()
    {
        var page =
            ApplicationInfo.webBuildInMobileBrowserAndroid ? ApplicationConstants.ANDROID_STORE_URL
            : ApplicationInfo.webBuildInMobileBrowserIPhone ? ApplicationConstants.IOS_STORE_URL
            : null;
        StorePages.Open(page, description);
    }
}

/// <summary>Opens a store page that is a setting; where none is set the player is told so.</summary>
public static class StorePages
{
    /// <summary>The store page of the build's store, or null where this store has none.</summary>
    public static string? ForStore(GameStoreType store) =>
        store switch
        {
            GameStoreType.GOOGLE_PLAY or GameStoreType.GOOGLE_PLAY_ON_PC =>
                ApplicationConstants.ANDROID_STORE_URL,
            GameStoreType.AMAZON => ApplicationConstants.AMAZON_STORE_URL,
            GameStoreType.SAMSUNG_GALAXY => ApplicationConstants.SAMSUNG_GALAXY_STORE_URL,
            _ => null,
        };

    /// <summary>
    /// Opens the page when it is a web address; otherwise the notice label says there is none, and
    /// where no browser opens it shows the address. False when the page did not open.
    /// </summary>
    public static bool Open(string? page, Label? notice)
    {
        if (SafeLinks.IsWebAddress(page))
            return LumvaleURLManager.OpenOrShowAddress(page!, notice);
        if (notice is not null)
            notice.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.STORE_PAGE_NOT_SET);
        return false;
    }
}

/// <summary>The update button of the mandatory-update screen: the build's store page.</summary>
public sealed class GameUpdateFromStoreContent : Engine.Scenes.Behaviour
{
    public const string UPDATE_BUTTON = "UpdateBuildButton";

    public Label? Notice { get; set; }

    protected override void Awake() =>
        Node.FindDescendant(UPDATE_BUTTON)
            ?.GetComponent<Engine.UI.Button>()
            ?.OnClick.AddListener(OnUpdateBtnClickHandler);

    public void OnUpdateBtnClickHandler() =>
        StorePages.Open(StorePages.ForStore(ApplicationInfo.gameStore), Notice);
}
