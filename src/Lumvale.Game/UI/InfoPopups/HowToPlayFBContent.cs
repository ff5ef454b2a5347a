/*
 * Shows the steps for playing on a computer, with the web address and a button that copies it.
 * SetupContentData picks the desktop column, fills the texts and checks the address with
 * SafeLinks; that result decides between the link line and the "not set" message, and whether the
 * copy button and description show. The copy listener is added at the end of setup and taken off
 * in DestroyContentElements.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Where to play on a computer: four steps and the game's web address to copy.</summary>
public sealed class HowToPlayFBContent : BasePopupContent
{
    /// <summary>
    /// Matched without regard to case, and its eight characters are cut from the front; an address
    /// with any other scheme is shown whole.
    /// </summary>
    private const string SecureScheme = "https://";

    public Node? _mobileContainer { get; set; }
    public Node? _desktopContainer { get; set; }
    public Label?[] _deskTexts { get; set; } = new Label?[4];
    public Label? _deskTextDesc { get; set; }
    public Label? _linkRichText { get; set; }
    public Engine.UI.Button? _copyBtn { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _desktopContainer?.SetActive(true);
        _mobileContainer?.SetActive(false);
        // PopupHeaderKey is EMPTY, so the title is written here, after the base setup.
        Localize(header, LocalizationKeys.HTP_FB_DESKTOP_HEADER);
        // The array's length decides which keys are read: four labels use
        // HTP_FB_DESKTOP_TEXT_1_DESC to HTP_FB_DESKTOP_TEXT_4_DESC. A fifth label needs a fifth
        // key, or Enum.Parse throws.
        for (var i = 0; i < _deskTexts.Length; i++)
            Localize(
                _deskTexts[i],
                Enum.Parse<LocalizationKeys>($"HTP_FB_DESKTOP_TEXT_{i + 1}_DESC")
            );
        Localize(_deskTextDesc, LocalizationKeys.HTP_FB_DESKTOP_DESC);
        Localize(_copyBtn, LocalizationKeys.BTN_COPY);
        // The web address is a setting: without one there is nothing to read or copy, and the player is told.
        var hasPage = SafeLinks.IsWebAddress(ApplicationConstants.WEB_STORE_URL);
        if (_linkRichText is not null)
            _linkRichText.Text = hasPage
                ? StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.HTP_FB_DESKTOP_TEXT_LINK_RICH_DESC
                    ),
                    ShownAddress(ApplicationConstants.WEB_STORE_URL)
                )
                : LocalizationUtil.GetStringByKey(LocalizationKeys.STORE_PAGE_NOT_SET);
        _copyBtn?.Node.SetActive(hasPage);
        _deskTextDesc?.Node.SetActive(hasPage);
        _copyBtn?.OnClick.AddListener(CopyLV2WebURL);
    }

    /// <summary>The address as the player reads it: without its secure scheme.</summary>
    public static string ShownAddress(string address) =>
        address.StartsWith(SecureScheme, StringComparison.OrdinalIgnoreCase)
            ? address[SecureScheme.Length..]
            : address;

    /// <summary>
    /// Copies the full setting, not the shortened text on screen, so the pasted address keeps its
    /// scheme. The setting is checked again at the click, and without a running loop or host
    /// nothing is copied.
    /// </summary>
    public void CopyLV2WebURL()
    {
        if (SafeLinks.IsWebAddress(ApplicationConstants.WEB_STORE_URL))
            Node.Loop?.Host?.Clipboard.SetText(ApplicationConstants.WEB_STORE_URL);
    }

    public override void DestroyContentElements()
    {
        _copyBtn?.OnClick.RemoveListener(CopyLV2WebURL);
        base.DestroyContentElements();
    }
}
