/*
 * Fills the how-to-play popup with localized text and opens a second popup that tells where to
 * play on a computer. HowToPlay in InfoPopupTemplates builds the tree and assigns the labels and
 * buttons. SetupContentData then writes the texts and decides whether the desktop part shows. The
 * button's listener is added in InitializeContentElements and removed in DestroyContentElements,
 * so the two must stay paired.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>The game's rules in eight groups, with a button to where the game can be played on a computer.</summary>
public sealed class HowToPlayContent : BasePopupContent
{
    public const int Groups = 8;

    public Label? _description2 { get; set; }
    /// <summary>
    /// Runs parallel to _groupDesc2: index 0 in both belongs to group 1.
    /// </summary>
    public Label?[] _groupDesc { get; set; } = new Label?[Groups];
    public Label?[] _groupDesc2 { get; set; } = new Label?[Groups];
    public Label? _whereToPlayDesc { get; set; }
    public Label? _desktopDesc { get; set; }
    public Label? _mobileDesc { get; set; }
    public Engine.UI.Button? _desktopButton { get; set; }
    public Engine.UI.Button? _mobileButton { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.HOW_TO_PLAY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.HOW_TO_PLAY_DESC;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _desktopButton?.OnClick.AddListener(ShowWherePopupDesktop);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_description2, LocalizationKeys.HOW_TO_PLAY_DESC_2);
        for (var i = 0; i < Groups; i++)
        {
            // Keys count from 1 and the arrays from 0, hence i + 1. ElementAtOrDefault gives null
            // for an index past a shorter array instead of throwing.
            Localize(_groupDesc.ElementAtOrDefault(i), GroupKey(i + 1, false));
            Localize(_groupDesc2.ElementAtOrDefault(i), GroupKey(i + 1, true));
        }
        Localize(_whereToPlayDesc, LocalizationKeys.HOW_TO_PLAY_HEADER_3);
        Localize(_desktopDesc, LocalizationKeys.HOW_TO_PLAY_DESKTOP_DESC);
        Localize(_mobileDesc, LocalizationKeys.HOW_TO_PLAY_MOBILE_DESC);
        Localize(_desktopButton, LocalizationKeys.HOW_TO_PLAY_DESKTOP_BTN_DESC);
        Localize(_mobileButton, LocalizationKeys.HOW_TO_PLAY_MOBILE_BTN_DESC);
        // The web game finds the pet only through the same social account: without the network the way
        // there leads a guest nowhere.
        var elsewhere = Net.FacebookManager.IsOfferedInRunningGame();
        _whereToPlayDesc?.Node.SetActive(elsewhere);
        _desktopDesc?.Node.SetActive(elsewhere);
        _desktopButton?.Node.SetActive(elsewhere);
        _mobileButton?.Node.SetActive(false);
    }

    public void ShowWherePopupDesktop()
    {
        if (isAlreadyHide)
            return;
        // The application's dispatcher comes first, then the one the popup was opened with; with
        // neither, the click shows nothing.
        var dispatcher = ApplicationModel.applicationDispatcher ?? popupData?.dispatcherLink;
        dispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.HOW_TO_PLAY_FB_CONTENT, PopupQueueType.Popup)
            {
                data = false,
            }
        );
    }

    public override void DestroyContentElements()
    {
        _desktopButton?.OnClick.RemoveListener(ShowWherePopupDesktop);
        base.DestroyContentElements();
    }

    /// <summary>
    /// Builds the key by name: GroupKey(3, true) parses HOW_TO_PLAY_GROUP_3_DESC_2. Enum.Parse
    /// throws when no such member exists, so raising Groups requires two new keys for each added
    /// group.
    /// </summary>
    public static LocalizationKeys GroupKey(int group, bool second) =>
        Enum.Parse<LocalizationKeys>($"HOW_TO_PLAY_GROUP_{group}_DESC" + (second ? "_2" : ""));
}
