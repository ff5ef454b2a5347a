/*
 * Runs the information popups through a PopupStage: how and where to play, arrival day, privacy,
 * contact, saving the pet, notifications and the linked account notice. A test shows a content
 * type, calls Settle so the popup is ready, clicks buttons by node name and reads texts,
 * visibility, clipboard or callbacks. A content opened in the Dialog queue is read from
 * stage.Dialog and clicked with that queue named, the others from stage.Popup. Addresses and
 * MiscConfig are static, so tests that change them restore them in a finally.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class InfoPopupTests
{
    // Where to play leads to the web game under the same social account: without the network there
    // is no such account, and it is not offered.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void How_to_play_offers_where_to_play_only_with_the_social_network(bool network)
    {
        using var stage = new PopupStage();
        stage.GiveSocialNetwork(network);
        stage.Show(PopupContentTypes.HOW_TO_PLAY_CONTENT, PopupQueueType.Dialog);
        stage.Settle();
        // ActiveInHierarchy also counts a hidden parent, so the nodes may be switched off one by
        // one or as a group.
        foreach (var name in new[] { "WhereToPlay", "DesktopDesc", "DesktopButton" })
            Assert.Equal(network, stage.Dialog.Node.FindDescendant(name)!.ActiveInHierarchy);
        Assert.False(stage.Dialog.Node.FindDescendant("MobileButton")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_web_address_shows_without_its_scheme_and_copies_whole()
    {
        using var stage = new PopupStage();
        stage.GiveSocialNetwork(true);
        stage.Show(PopupContentTypes.HOW_TO_PLAY_CONTENT, PopupQueueType.Dialog);
        stage.Settle();
        // The frame's cross is enlarged with a pointer too, not only on touch.
        Assert.False(Lumvale.Engine.Input.Input.MouseAsTouch);
        Assert.Equal(
            BasePopup.CLOSE_BUTTON_SCALE_MOBILE,
            stage.Dialog._crossCloseButton!.Transform.LocalScale.X
        );
        stage.Screen.Screenshot("how-to-play-cross");
        ApplicationModel.applicationDispatcher = null;
        stage.Click("DesktopButton", PopupQueueType.Dialog);
        stage.Settle();
        // The button in the dialog leads to a second content in the Popup queue, so from here on
        // the test reads stage.Popup and clicks without naming a queue.
        Assert.True(stage.Model.IsPopupShowed(PopupContentTypes.HOW_TO_PLAY_FB_CONTENT));

        var link = stage.Popup.Node.FindDescendant("Link")!.GetComponent<Label>()!;
        Assert.Contains(
            HowToPlayFBContent.ShownAddress(ApplicationConstants.WEB_STORE_URL),
            link.Text
        );
        Assert.DoesNotContain("https://", link.Text);
        stage.Click("CopyButton");
        // The label shows the shortened address, but the copy must hold the whole one, scheme
        // included, or pasting it elsewhere may not work as a link.
        Assert.Equal(ApplicationConstants.WEB_STORE_URL, stage.Screen.Host.Clipboard.GetText());
    }

    [Fact]
    public void Without_a_web_address_the_where_to_play_popup_says_so_and_offers_no_copy()
    {
        var address = ApplicationConstants.WEB_STORE_URL;
        // Emptied before the popup opens, as its content decides on opening whether there is an
        // address to show and copy.
        ApplicationConstants.WEB_STORE_URL = "";
        try
        {
            using var stage = new PopupStage();
            stage.Show(PopupContentTypes.HOW_TO_PLAY_FB_CONTENT, data: false);
            stage.Settle();

            var link = stage.Popup.Node.FindDescendant("Link")!.GetComponent<Label>()!;
            Assert.Equal(
                LocalizationUtil.GetStringByKey(LocalizationKeys.STORE_PAGE_NOT_SET),
                link.Text
            );
            Assert.False(stage.Popup.Node.FindDescendant("CopyButton")!.ActiveSelf);
            stage.Screen.Screenshot("where-to-play-without-address");
        }
        finally
        {
            ApplicationConstants.WEB_STORE_URL = address;
        }
    }

    /// <summary>
    /// The flag is the answer expected from each button: false when the birthday counts, true when
    /// the creation day does.
    /// </summary>
    [Theory]
    [InlineData("FirstDateButton", false)]
    [InlineData("SecondDateButton", true)]
    public void The_arrival_day_buttons_show_both_days_and_answer_which_counts(
        string button,
        bool creation
    )
    {
        using var stage = new PopupStage();
        var user = new UserModel();
        // Both values are Unix seconds. The first is exactly midnight UTC and the second 22:13:20
        // UTC, so a conversion to another time zone could shift either to a neighbouring day and
        // break the texts below.
        user.gameInfo.birthday = 1_577_836_800;
        user.gameInfo.dateCreated = 1_700_000_000;
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.SELECT_ARRIVAL_DATE_CONTENT, PopupQueueType.Popup)
            {
                data = user,
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        string Text(string name) =>
            stage.Popup.Node.FindDescendant(name)!.FindChild("Text")!.GetComponent<Label>()!.Text;
        Assert.Contains("01/01/2020", Text("FirstDateButton"));
        Assert.Contains("11/14/2023", Text("SecondDateButton"));

        // The second click comes before the popup has had time to settle. The single answer
        // expected below proves that a double click does not report twice.
        stage.Click(button);
        stage.Click(button);

        Assert.Equal([(object?)creation], answers);
    }

    [Fact]
    public void The_privacy_statement_closes_only_by_accepting()
    {
        using var stage = new PopupStage();
        var accepted = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.PRIVACY_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = _ => accepted++,
                popupOrderOverride = 1000,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("privacy-first-session");
        Assert.False(stage.Popup._crossCloseButton!.Node.ActiveSelf);
        // It stands on the lobby's picture, which covers the screen behind the frame.
        var backdrop = stage.Popup.Node.FindDescendant("PrivacyBackdrop")!;
        // Siblings are drawn in order, so a lower index than View puts the picture behind the
        // frame instead of over it.
        Assert.True(
            backdrop.GetSiblingIndex() < backdrop.Parent!.FindChild("View")!.GetSiblingIndex()
        );
        var corners = backdrop.Rect().GetWorldCorners();
        var screen = stage.Popup.Node.Rect().GetWorldCorners();
        Assert.True(corners.Min(c => c.X) <= screen.Min(c => c.X));
        Assert.True(corners.Max(c => c.Y) >= screen.Max(c => c.Y));
        // With the cross hidden, Enter is the other way a popup might close; it must neither close
        // this one nor count as accepting.
        stage.PressEnter();
        Assert.True(stage.Popup.IsShowedNow);

        stage.Click("AcceptButton");
        stage.Settle();
        Assert.Equal(1, accepted);
        Assert.False(stage.Popup.IsShowedNow);
        // The popup's node outlives its content, so a backdrop left in it would stand behind
        // whatever is shown next.
        Assert.Null(stage.Popup.Node.FindDescendant("PrivacyBackdrop"));
    }

    [Fact]
    public void Without_a_contact_page_the_player_is_told_so()
    {
        using var stage = new PopupStage();
        var page = ApplicationConstants.CONTACT_US_FB;
        ApplicationConstants.CONTACT_US_FB = "";
        try
        {
            stage.Show(PopupContentTypes.CONTACT_DEVELOPERS_CONTENT);
            stage.Settle();
            stage.Click("GoButton");
            Assert.True(stage.Popup.Node.FindDescendant("Notice")!.ActiveSelf);
            Assert.True(stage.Popup.IsShowedNow);
            Assert.Empty(stage.Screen.Host.Browser.Opened);
        }
        finally
        {
            ApplicationConstants.CONTACT_US_FB = page;
        }
        // The popup is still the one opened while the address was empty. That it now opens the
        // page shows that the address is read at each click and not kept from when the popup
        // opened.
        stage.Click("GoButton");
        Assert.Equal(page, Assert.Single(stage.Screen.Host.Browser.Opened).ToString());
    }

    [Fact]
    public void When_no_browser_opens_the_contact_popup_stays_and_shows_the_copied_address()
    {
        using var stage = new PopupStage();
        // Makes the host's browser turn the request down. The popup then has to fall back on the
        // clipboard and a notice, so the player still gets the address.
        stage.Screen.Host.Browser.Refuses = true;
        stage.Show(PopupContentTypes.CONTACT_DEVELOPERS_CONTENT);
        stage.Settle();
        stage.Click("GoButton");
        var page = ApplicationConstants.CONTACT_US_FB;
        Assert.True(stage.Popup.IsShowedNow);
        var notice = stage.Popup.Node.FindDescendant("Notice")!;
        Assert.True(notice.ActiveSelf);
        Assert.Contains(page, notice.GetComponent<Lumvale.Engine.UI.Label>()!.Text);
        Assert.Equal(page, stage.Screen.Host.Clipboard.GetText());
    }

    /// <summary>
    /// Days 9 and 11 are both odd, so they bracket the end of the early days: 9 is offered, 11 is
    /// not. Day 12 is offered for being even. Day 4 is early and even, yet being signed in
    /// overrules both.
    /// </summary>
    [Theory]
    [InlineData(false, 9, true)]
    [InlineData(false, 11, false)]
    [InlineData(false, 12, true)]
    [InlineData(true, 4, false)]
    public void Save_your_pet_is_offered_on_early_and_even_days_to_players_not_signed_in(
        bool signedIn,
        int day,
        bool offered
    ) => Assert.Equal(offered, FBSaveYourPetContent.IsOfferedOnDay(signedIn, day));

    [Theory]
    [InlineData(0u, false)]
    // An award picture still to come keeps its place, clear.
    [InlineData(8104u, true)]
    public void Save_your_pet_keeps_room_for_the_award_picture_only_when_one_is_configured(
        uint award,
        bool shown
    )
    {
        // The new object is discarded because constructing it is enough to make it the config in
        // use. That is shared state, so the finally resets it.
        _ = new Lumvale.Game.Config.General.MiscConfig(
            new Lumvale.Game.Config.General.MiscConfigItem
            {
                linkDeviceToFBAwardDescAssetID = award,
            }
        );
        try
        {
            using var stage = new PopupStage();
            stage.Show(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT, PopupQueueType.Dialog);
            stage.Settle();
            var picture = stage.Dialog.Node.FindDescendant("AwardDesc")!;
            Assert.Equal(shown, picture.ActiveInHierarchy);
            // No picture has loaded in either row, so it must be fully transparent and not a blank
            // white box.
            Assert.Equal(0f, picture.GetComponent<Image>()!.Color.A);
            var text = RectTransformUtility.ScreenRect(
                stage.Dialog.Node.FindDescendant(BasePopupContent.DescriptionLabelName)!.Rect()
            );
            var login = RectTransformUtility.ScreenRect(
                stage.Dialog.Node.FindDescendant("LoginButton")!.Rect()
            );
            // Between the text and the button lies the picture's place, or only the layout's spacing.
            Assert.Equal(shown, text.YMin - login.YMax > 80);
        }
        finally
        {
            Lumvale.Game.Config.General.MiscConfig.ResetForTests();
        }
    }

    [Fact]
    public void The_notifications_popup_names_what_it_was_opened_with()
    {
        using var stage = new PopupStage();
        stage.Show(
            new PopupEventData(PopupContentTypes.IOS_NOTIFICATIONS_CONTENT, PopupQueueType.Dialog)
            {
                data = "PetName",
            }
        );
        stage.Settle();
        var content = (iOSNotificationsContent)stage.Dialog.content!;

        Assert.Contains("PetName", content._popupMessageTf!.Text);
        // A leftover "{0}" would mean that the name was not filled in, and a leftover "IOS_" that
        // a localization key is shown in place of its text.
        Assert.DoesNotContain("{0}", content._popupMessageTf.Text);
        Assert.DoesNotContain("IOS_", content._popupMessageTf.Text);
        stage.Screen.Screenshot("popup-iOSNotificationsContent");
        // The button's name is taken from the content's own field, so renaming the node does not
        // break the click. The popup must stay open after it.
        stage.Click(content._callNotificationsPermissionBtn!.Node.Name, PopupQueueType.Dialog);
        stage.Settle();
        Assert.True(stage.Dialog.IsShowedNow);
    }

    [Fact]
    public void The_already_linked_notice_closes_by_continue_and_tells_its_opener()
    {
        using var stage = new PopupStage();
        var cancelled = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.ALREADY_LINKED_CONTENT, PopupQueueType.Dialog)
            {
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        var content = (AlreadyLinkedContent)stage.Dialog.content!;
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_CONTINUE),
            content._continueButton!.Node.FindDescendant("Text")!.GetComponent<Label>()!.Text
        );

        // Continue is the ordinary way out here, yet it reports through CancelCallback, and the
        // opener must hear of it exactly once.
        stage.Click(content._continueButton.Node.Name, PopupQueueType.Dialog);
        stage.Settle();
        Assert.Equal(1, cancelled);
        Assert.False(stage.Dialog.IsShowedNow);
    }
}
