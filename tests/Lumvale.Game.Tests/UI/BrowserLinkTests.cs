/*
 * Checks what the player sees when a link cannot be opened: the address is copied to the clipboard
 * and shown on screen. Every test runs on a popup stage whose browser refuses but still records
 * each attempt. Popups with a notice label of their own show the address there, other links bring
 * up a message popup, and addresses outside the web get neither. The constructor makes the first
 * stage, Stage can replace it for another device, and Dispose puts the shared dispatcher back.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

/// <summary>Where no browser opens, a link's button still tells the player where it goes.</summary>
public sealed class BrowserLinkTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the dispatcher from
    /// before Stage replaces it.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    private PopupStage? _stageOf;

    public BrowserLinkTests() => Stage(null);

    /// <summary>
    /// Never null inside a test, because the constructor has already called Stage. Read it afresh
    /// after a further call to Stage, which disposes the earlier one.
    /// </summary>
    private PopupStage _stage => _stageOf!;

    // A stage where no browser opens; the message popups reach its frames.
    private PopupStage Stage(DeviceProfile? device)
    {
        // The old stage goes before the new one is built, so two stages are never alive together.
        _stageOf?.Dispose();
        _stageOf = new PopupStage(device);
        ApplicationModel.applicationDispatcher = _stageOf.Context.Dispatcher;
        // A refusing browser still adds to Opened, which lets the tests tell a refused attempt
        // from an address that was never tried.
        _stageOf.Screen.Host.Browser.Refuses = true;
        return _stageOf;
    }

    public static TheoryData<string, string, string, string> PopupsWithTheirOwnNotice()
    {
        var data = new TheoryData<string, string, string, string>();
        // Two devices with three popups each make six rows. A row names the device, the content,
        // the button to press and the label that must then show the address.
        foreach (var device in new[] { "pc", "phone" })
        {
            data.Add(
                device,
                PopupContentTypes.OOPS_POPUP,
                "ContactSupportButton",
                BasePopupContent.DescriptionLabelName
            );
            data.Add(device, PopupContentTypes.RATE_GAME_CONTENT, "Answer1Button", "StoreNotice");
            data.Add(
                device,
                PopupContentTypes.ADD_FACEBOOK_GROUP_TO_LIST_CONTENT,
                "TeamPageButton",
                "Notice"
            );
        }
        return data;
    }

    // These stand in the popup frame: a message popup would wait behind them, so they say it themselves.
    [Theory]
    [MemberData(nameof(PopupsWithTheirOwnNotice))]
    public void A_popup_of_the_popup_frame_stays_and_shows_the_copied_address(
        string device,
        string content,
        string button,
        string notice
    )
    {
        // Replaces the constructor's stage, which was made without a device profile.
        Stage(DeviceProfile.Find(device));
        _stage.Show(content, PopupQueueType.Popup, DataOf(content));
        _stage.Settle();
        _stage.Click(button);
        _stage.Settle();

        // The expected address is taken from the browser's record instead of being written out, so
        // the label and the clipboard are compared with what the button really tried to open.
        var address = Assert.Single(_stage.Screen.Host.Browser.Opened).ToString();
        Assert.True(_stage.Popup.IsShowedNow);
        Assert.Equal(content, _stage.Popup.content!.popupData!.contentType);
        var label = _stage.Popup.Node.FindDescendant(notice)!.GetComponent<Label>()!;
        Assert.True(label.Node.ActiveInHierarchy);
        Assert.Contains(address, label.Text);
        Assert.Equal(address, _stage.Screen.Host.Clipboard.GetText());
        // Looks at the queue too: a message waiting behind this popup would not be visible yet but
        // would appear once it closed.
        Assert.False(_stage.Model.IsPopupShowedOrInQueue(PopupContentTypes.SIMPLE_MESSAGE_CONTENT));
        AssertFits(label);
        _stage.Screen.Screenshot("browser-" + content);
    }

    [Fact]
    public void Elsewhere_a_message_shows_the_address_once_however_often_the_link_is_pressed()
    {
        const string page = "https://social.lumvale.test/groups/pet-lovers";

        // The false result reports that no browser opened. It is returned on each press, even
        // while the message for the same page is already up.
        Assert.False(LumvaleURLManager.OpenURL(page));
        Assert.False(LumvaleURLManager.OpenURL(page));
        _stage.Settle();

        Assert.Equal(2, _stage.Screen.Host.Browser.Opened.Count);
        Assert.Equal(page, _stage.Screen.Host.Clipboard.GetText());
        var description = _stage.Popup.content!.description!;
        Assert.Contains(page, description.Text);
        // Both presses reached the browser, yet nothing waits behind the shown message, so the
        // second press added no duplicate.
        Assert.True(_stage.Model.IsPopupQueueIsEmpty);
        AssertFits(description);
        _stage.Screen.Screenshot("browser-message");

        _stage.Click("ApplyButton");
        _stage.Settle();
        Assert.False(_stage.Popup.IsShowedNow);
        LumvaleURLManager.OpenURL(page);
        _stage.Settle();
        Assert.True(_stage.Popup.IsShowedNow, "a later press tells again");
    }

    [Fact]
    public void The_update_screen_shows_the_store_page_where_no_browser_opens()
    {
        // OpenURL's target depends on the static store setting, which is restored below so that
        // other tests keep theirs.
        var store = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        try
        {
            var update = _stage.Screen.Show(
                CheckMobileMandatoryUpdateCommand.UPDATE_CANVAS_RESOURCE
            );
            // The update screen is shown directly on the canvas and not in a popup frame, so its
            // button is found by name and invoked by hand. The two frames that follow let the
            // notice be laid out before its size is checked.
            update
                .FindDescendant(GameUpdateFromStoreContent.UPDATE_BUTTON)!
                .GetComponent<Engine.UI.Button>()!
                .OnClick.Invoke();
            _stage.Screen.Frames(2);

            var notice = update.FindDescendant("StoreNotice")!.GetComponent<Label>()!;
            Assert.Contains(ApplicationConstants.ANDROID_STORE_URL, notice.Text);
            Assert.Equal(
                ApplicationConstants.ANDROID_STORE_URL,
                _stage.Screen.Host.Clipboard.GetText()
            );
            AssertFits(notice);
            _stage.Screen.Screenshot("browser-store-update");
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("")]
    public void An_address_that_is_not_on_the_web_is_neither_opened_nor_offered(string address)
    {
        Assert.False(LumvaleURLManager.OpenURL(address));
        _stage.Settle();

        // An empty record shows that the address was turned down before the browser was asked,
        // unlike the refused web links of the other tests.
        Assert.Empty(_stage.Screen.Host.Browser.Opened);
        Assert.False(_stage.Popup.IsShowedNow);
    }

    [Fact]
    public void A_text_link_tells_its_owner_or_else_shows_the_message()
    {
        var text = UiNode.Create<Label>("Terms", _stage.Screen.Canvas.Node);
        var links = text.Node.AddComponent<TextWithLinkComponent>();
        const string terms = "https://lumvale.test/terms";

        // With no handler set, the component falls back to the common message popup.
        Assert.False(links.OpenLink(terms));
        _stage.Settle();
        Assert.Contains(terms, _stage.Popup.content!.description!.Text);

        string? told = null;
        links.SetUrlNotOpenedHandler(address => told = address);
        // The first message has to be closed before the second press; otherwise it would still be
        // showing and the last assertion could not tell whether the handler had replaced it.
        _stage.Click("ApplyButton");
        _stage.Settle();
        Assert.False(links.OpenLink(terms));
        _stage.Settle();
        Assert.Equal(terms, told);
        Assert.False(_stage.Popup.IsShowedNow);
    }

    /// <summary>
    /// Gives each content the data it is opened with. The Oops popup must ask for its support
    /// button, since the test clicks it, and a content not listed is opened with null.
    /// </summary>
    private static object? DataOf(string content) =>
        content switch
        {
            PopupContentTypes.OOPS_POPUP => new OopsContentData
            {
                descriptionText = "Your purchase did not arrive. Our team will sort it out.",
                isNeedShowContactSupportBtn = true,
            },
            PopupContentTypes.RATE_GAME_CONTENT => new RateGameContent.InitData(null, null, null),
            _ => null,
        };

    /// <summary>
    /// Compares the laid out text with its box, allowing half a unit for rounding: a box of 200 x
    /// 40 accepts text up to 200.5 x 40.5. Call it after frames have run, or the sizes may not be
    /// settled.
    /// </summary>
    private static void AssertFits(Label label)
    {
        var box = label.RectTransform.Rect;
        var content = label.Layout.ContentSize;
        Assert.True(
            content.Width <= box.Width + 0.5f && content.Height <= box.Height + 0.5f,
            $"\"{label.Text}\" needs {content.Width:0.#} x {content.Height:0.#}, its box is {box.Width:0.#} x {box.Height:0.#}"
        );
    }

    /// <summary>
    /// The test framework calls this after each test, passed or failed. The dispatcher is put back
    /// first, so the static field does not point at a disposed stage.
    /// </summary>
    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        _stageOf?.Dispose();
    }
}
