using System.Runtime.CompilerServices;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>The error popup: an OK button, or a way to the maker's contact page when help is needed.</summary>
public class OopsContent : BasePopupContent
{
    private const string SupportProject = "LV2";

    private Engine.UI.Button? _okButton;
    private Engine.UI.Button? _contactSupportBtn;
    private bool _answered;

    [Inject]
    public MobileStorageDataManager? storageDataManager { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_OOPS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _okButton = Node.FindDescendant("OkButton")?.GetComponent<Engine.UI.Button>();
        _contactSupportBtn = Node.FindDescendant("ContactSupportButton")
            ?.GetComponent<Engine.UI.Button>();
        Node.FindDescendant("SelectableText")?.SetActive(false);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        var (text, needSupport) = popupData?.data switch
        {
            OopsContentData data => (data.descriptionText, data.isNeedShowContactSupportBtn),
            string message => (message, false),
            _ => ("", false),
        };
        ShowText(text);
        _okButton?.Node.SetActive(!needSupport);
        _contactSupportBtn?.Node.SetActive(needSupport);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnButtonClick);
        _contactSupportBtn?.OnClick.AddListener(OnContactSupportClick);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(OnButtonClick);
        _contactSupportBtn?.OnClick.RemoveListener(OnContactSupportClick);
        base.RemoveListeners();
    }

    public virtual void OnButtonClick()
    {
        if (!TakeAnswer())
            return;
        Close();
    }

    public override void OnEnterPressed() => OnButtonClick();

    /// <summary>Opens the contact page with what support needs to find the player; the popup stays.</summary>
    public void OnContactSupportClick()
    {
        if (isAlreadyHide)
            return;
        var address = SupportAddress(
            ApplicationConstants.CONTACT_US_URL,
            // The stored id is the guest's login: the page gets its digest.
            ApplicationInfo.DigestForReports(
                storageDataManager?.GetText(MobileStorageDataKeys.DEVICE_ID)
            ) ?? "",
            storageDataManager?.GetText(MobileStorageDataKeys.FB_ID) ?? "",
            ApplicationInfo.userID
        );
        if (address is null)
        {
            ShowText(LocalizationUtil.GetStringByKey(LocalizationKeys.SUPPORT_PAGE_NOT_SET));
            return;
        }
        // The popup stays; where no browser opens, its text gives way to the address to visit.
        LumvaleURLManager.OpenOrShowAddress(address, description);
    }

    /// <summary>The contact page's address with its query; null when no page is set or it is not on the web.</summary>
    public static string? SupportAddress(string page, string deviceId, string socialId, int userId)
    {
        if (!SafeLinks.IsWebAddress(page))
            return null;
        var separator = page.Contains('?') ? "&" : "?";
        var query =
            $"project={SupportProject}&app_version={Uri.EscapeDataString(ApplicationInfo.version)}"
            + $"&device_id={Uri.EscapeDataString(deviceId)}";
        if (!string.IsNullOrEmpty(socialId))
            query += "&fb_id=" + Uri.EscapeDataString(socialId);
        if (userId > 0)
            query += "&user_id=" + userId;
        return page + separator + query;
    }

    protected bool TakeAnswer()
    {
        if (_answered || isAlreadyHide)
            return false;
        _answered = true;
        return true;
    }

    protected void ShowText(string text)
    {
        if (description is not null && !string.IsNullOrEmpty(text))
            description.Text = text;
    }
}

/// <summary>The error popup whose OK hands the opener's data back through the success callback.</summary>
public sealed class OopsWithCallbackContent : OopsContent
{
    private object? _callbackData;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The opener's pair of its text and what it wants back, whatever that item's type.
        if (popupData?.data is not ITuple { Length: 2 } pair || pair[0] is not string text)
            return;
        _callbackData = pair[1];
        ShowText(text);
    }

    public override void OnButtonClick()
    {
        if (!TakeAnswer())
            return;
        TellOpener(popupData?.SuccessCallback, _callbackData);
        Close();
    }
}
