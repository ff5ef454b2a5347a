using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The privacy statement of the first session; accepting it is the only way on.</summary>
public sealed class PrivacyContent : BasePopupContent
{
    public Engine.UI.Button? _acceptButton { get; set; }

    public News.AnouncementsInputTMPComponent? _tmpDescription { get; set; }

    public Label? _notice { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.PRIVACY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => false;

    private bool _accepted;
    private Node? _backdrop;

    /// <summary>The backdrop laid behind the notice while it shows; none before or after.</summary>
    public Node? backdrop => _backdrop.IsAlive() ? _backdrop : null;

    public override void SetupContentData()
    {
        base.SetupContentData();
        ShowBackdrop();
        _tmpDescription?.Initialize(null);
        _notice?.Node.SetActive(false);
        Node.FindDescendant("Lock")?.SetActive(true);
        _tmpDescription?.SetUrlNotOpenedHandler(OnPolicyNotOpened);
        _tmpDescription?.SetText(
            LocalizationUtil.GetStringByKey(LocalizationKeys.PRIVACY_DESCRIPTION)
        );
        Localize(_acceptButton, LocalizationKeys.BTN_ACCEPT);
    }

    // The frame is sized once, when it opens: the notice takes the lock's place rather than push the
    // button off the frame.
    private void OnPolicyNotOpened(string address)
    {
        Node.FindDescendant("Lock")?.SetActive(false);
        LumvaleURLManager.ShowNotOpened(address, _notice);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _acceptButton?.OnClick.AddListener(OnAcceptClick);
    }

    public override void RemoveListeners()
    {
        _acceptButton?.OnClick.RemoveListener(OnAcceptClick);
        base.RemoveListeners();
    }

    public override void DestroyContentElements()
    {
        if (backdrop is { } shown)
            Node.Destroy(shown);
        _backdrop = null;
        base.DestroyContentElements();
    }

    // The notice comes before any scene is entered: over the bare interface bars of a home that is not
    // there yet it would stand on black, so it stands on the lobby's picture instead.
    private void ShowBackdrop()
    {
        if (backdrop is not null)
            return;
        var shade = Node.Parent;
        while (shade is not null && shade.FindChild("Shade") is null)
            shade = shade.Parent;
        if (
            shade?.FindChild("Shade") is not { } dim
            || Theme.Required.Sprite("lobby") is not { } picture
        )
            return;
        _backdrop = Kit.Backdrop("PrivacyBackdrop", picture);
        _backdrop.SetParent(shade, false);
        _backdrop.SetSiblingIndex(dim.GetSiblingIndex());
    }

    public void OnAcceptClick()
    {
        if (_accepted)
            return;
        _accepted = true;
        SuccessCallback();
    }
}
