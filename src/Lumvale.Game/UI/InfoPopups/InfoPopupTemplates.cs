/*
 * Builds the node trees of the information and account popups, one method for each popup content
 * type. Each method carries a Template attribute whose path is the contents root plus the content
 * type. It makes the parts with Kit, joins them under Kit.PopupContent, adds the popup's content
 * component and hands it the labels, buttons and containers it will use. Texts are mostly left
 * empty here, because the content components write them at setup. Some parts are found by node
 * name instead of being assigned, so those names are a contract between the tree and its
 * component.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The trees of the information and account popups.</summary>
internal static class InfoPopupTemplates
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so this prefix has to stay a const.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 600;

    // One per group, in the order of the group texts.
    private static readonly string[] GroupIcons =
    [
        "hearts",
        "home",
        "closet",
        "neighbours",
        "gift",
        "ingredients",
        "bingo",
        "water",
    ];

    [Template(Root + PopupContentTypes.HOW_TO_PLAY_CONTENT)]
    private static Node HowToPlay()
    {
        var list = Kit.ScrollList("Groups", 760, 380);
        // The cards go under the list's inner "Content" node, not under the list itself.
        var rows = list.FindDescendant("Content")!;
        // Filled at the same index as the cards, so titles[0] is the label that HowToPlayContent
        // gives the text of group 1.
        var titles = new Label?[HowToPlayContent.Groups];
        var texts = new Label?[HowToPlayContent.Groups];
        for (var i = 0; i < HowToPlayContent.Groups; i++)
        {
            var title = Kit.Text("Title", "", TextSize.Button);
            var text = Kit.Text("Text", "", TextSize.Small);
            // Title and text get the same alignment and preferred width, so their left edges line
            // up in each card.
            foreach (var label in new[] { title, text })
            {
                label.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
                Kit.Size(label, preferredWidth: 560);
            }
            var words = Kit.Column("Words", 4, title, text);
            words.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
            // GroupIcons is read by the same index and has eight names, as many as Groups. Raising
            // Groups without adding an icon throws an index error here.
            var card = Kit.Row($"Group{i + 1}", 18, Kit.Icon("Icon", GroupIcons[i], 64), words);
            Kit.Sliced(card, Theme.Required.Control("panel.inset"));
            card.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(18, 18, 12, 16);
            card.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
            card.SetParent(rows, false);
            // Kept by reference, because every card has nodes named "Title" and "Text" and a
            // search by name could not tell the groups apart.
            titles[i] = title.GetComponent<Label>();
            texts[i] = text.GetComponent<Label>();
        }
        var where = Kit.Text("WhereToPlay", "", TextSize.Heading);
        var desktopDesc = Kit.Text("DesktopDesc", "");
        var mobileDesc = Kit.Text("MobileDesc", "");
        var desktop = Kit.Button("DesktopButton", ButtonStyle.Primary);
        var mobile = Kit.Button("MobileButton", ButtonStyle.Primary);
        // The description paragraph takes its name from BasePopupContent and is not assigned
        // below, unlike Description2. The last row holds both the desktop and the mobile parts;
        // which of them show is settled by active state, not by building different trees.
        var tree = Kit.PopupContent(
            "HowToPlayContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 760),
            Kit.Paragraph("Description2", 760),
            list,
            where,
            Kit.Row("Where", 18, desktopDesc, desktop, mobileDesc, mobile)
        );
        // HowToPlayContent switches the heading, the desktop parts and the mobile button, but not
        // this label. It stays hidden only because it is turned off here.
        mobileDesc.SetActive(false);
        var content = tree.AddComponent<HowToPlayContent>();
        // Made inline above, so it is looked up by name. Renaming the paragraph without changing
        // this string makes FindChild miss it, and building the popup fails.
        content._description2 = tree.FindChild("Description2")!.GetComponent<Label>();
        content._groupDesc = titles;
        content._groupDesc2 = texts;
        content._whereToPlayDesc = where.GetComponent<Label>();
        content._desktopDesc = desktopDesc.GetComponent<Label>();
        content._mobileDesc = mobileDesc.GetComponent<Label>();
        content._desktopButton = desktop.GetComponent<Engine.UI.Button>();
        content._mobileButton = mobile.GetComponent<Engine.UI.Button>();
        return tree;
    }

    [Template(Root + PopupContentTypes.HOW_TO_PLAY_FB_CONTENT)]
    private static Node HowToPlayFB()
    {
        // Four steps, matching the four HTP_FB_DESKTOP_TEXT keys that HowToPlayFBContent parses
        // from the number of labels.
        var steps = new Node[4];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Kit.Paragraph($"Step{i + 1}", TextWidth);
            steps[i].GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        }
        // Starts empty; HowToPlayFBContent writes either the formatted address or the message that
        // no page is set.
        var link = Kit.Text("Link", "", TextSize.Button, TextColour.Link);
        var copy = Kit.Button("CopyButton", ButtonStyle.Primary);
        var desktop = Kit.Column(
            "Desktop",
            10,
            [.. steps, Kit.Paragraph("DeskDesc", TextWidth), Kit.Row("LinkRow", 16, link, copy)]
        );
        // Built beside the desktop column, but HowToPlayFBContent hides it at setup and writes no
        // text to it.
        var mobile = Kit.Column("Mobile", 10, Kit.Paragraph("MobileText", TextWidth));
        var tree = Kit.PopupContent("HowToPlayFBContent", 0, desktop, mobile);
        var content = tree.AddComponent<HowToPlayFBContent>();
        content._desktopContainer = desktop;
        content._mobileContainer = mobile;
        // Select keeps the order, so Step1 lands at index 0 and receives the text of key 1.
        content._deskTexts = [.. steps.Select(s => s.GetComponent<Label>())];
        // Searched under the desktop column, of which the paragraph is a direct child.
        content._deskTextDesc = desktop.FindChild("DeskDesc")!.GetComponent<Label>();
        content._linkRichText = link.GetComponent<Label>();
        content._copyBtn = copy.GetComponent<Engine.UI.Button>();
        return tree;
    }

    [Template(Root + PopupContentTypes.ABOUT_US_CONTENT)]
    private static Node AboutUs()
    {
        var photo = Kit.Box("TeamPhoto");
        photo.AddComponent<Image>().PreserveAspect = true;
        // With a clear colour the empty image draws nothing, so the placeholder icon in the same
        // frame stays visible until the photo is given a colour.
        photo.GetComponent<Image>()!.Color = Engine.Mathematics.Color.Clear;
        // Centred: the loaded photo takes its own size, scaled to the frame's width.
        photo.Rect().AnchorMin = photo.Rect().AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        // With the pivot in the middle as well as the anchors, a change of the photo's size grows
        // it evenly on all sides instead of shifting it.
        photo.Rect().Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var frame = Kit.Box("PhotoFrame", Kit.Icon("Placeholder", "neighbours", 140), photo);
        frame.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        // The frame's layout group would otherwise place and size the photo next to the
        // placeholder, undoing the centred anchors. Ignored by the layout, it lies over the
        // placeholder.
        photo.AddComponent<LayoutElement>().IgnoreLayout = true;
        Kit.Sliced(frame, Theme.Required.Control("panel.inset"));
        // The frame states its own size, so the popup's layout does not depend on when the photo
        // arrives or how large it is.
        Kit.Size(frame, preferredWidth: 520, preferredHeight: 260);
        var tree = Kit.PopupContent(
            "AboutUsContent",
            0,
            frame,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth)
        );
        tree.AddComponent<AboutUsContent>()._teamPhotoContainer = photo.GetComponent<Image>();
        return tree;
    }

    [Template(Root + PopupContentTypes.CONTACT_DEVELOPERS_CONTENT)]
    private static Node ContactDevelopers()
    {
        var name = Kit.Text("MiraName", "", TextSize.Heading);
        var go = Kit.Button("GoButton", ButtonStyle.Confirm);
        var notice = Kit.Paragraph("Notice", TextWidth);
        // Set apart from the description by the warning colour; its text is left to the content
        // component.
        notice.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Warning);
        var tree = Kit.PopupContent(
            "ContactDevelopersContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row("Person", 16, Kit.Icon("Avatar", "neighbours", 80), name),
            notice,
            Kit.Buttons(go)
        );
        var content = tree.AddComponent<ContactDevelopersContent>();
        content._miraNameText = name.GetComponent<Label>();
        content._goButton = go.GetComponent<Engine.UI.Button>();
        content._notice = notice.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PopupContentTypes.PRIVACY_CONTENT)]
    private static Node Privacy()
    {
        var text = Kit.Paragraph("PrivacyText", TextWidth);
        // The label must receive pointer hits, because the component added to this same node
        // handles the links inside the text.
        text.GetComponent<Label>()!.RaycastTarget = true;
        var links = text.AddComponent<News.AnouncementsInputTMPComponent>();
        var accept = Kit.Button("AcceptButton", ButtonStyle.Confirm);
        var notice = Kit.Paragraph("Notice", TextWidth);
        notice.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Warning);
        // PrivacyContent finds the icon by the name "Lock" and hides it when the notice appears,
        // so that the notice takes its space. Under another name the lock would stay and the
        // notice would be added to the height.
        var tree = Kit.PopupContent(
            "PrivacyContent",
            0,
            Kit.Icon("Lock", "lock", 88),
            text,
            notice,
            Kit.Buttons(accept)
        );
        var content = tree.AddComponent<PrivacyContent>();
        content._acceptButton = accept.GetComponent<Engine.UI.Button>();
        content._notice = notice.GetComponent<Label>();
        // The links component is assigned rather than the label, because PrivacyContent sets the
        // text and the handler for unopened addresses through it.
        content._tmpDescription = links;
        return tree;
    }

    [Template(Root + PopupContentTypes.SELECT_ARRIVAL_DATE_CONTENT)]
    private static Node SelectArrivalDate()
    {
        // First is the stored birthday and second the account's creation day;
        // SelectArrivalDateContent ties each button to that answer, so swapping them here swaps
        // the choice.
        var first = Kit.Button("FirstDateButton", ButtonStyle.Primary);
        var second = Kit.Button("SecondDateButton", ButtonStyle.Primary);
        var tree = Kit.PopupContent(
            "SelectArrivalDateContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Column("Dates", 14, first, second)
        );
        var content = tree.AddComponent<SelectArrivalDateContent>();
        content._firstButton = first.GetComponent<Engine.UI.Button>();
        // The button's caption is its child named "Text". It is handed over separately because the
        // content formats a date into it.
        content._firstButtonText = first.FindChild("Text")!.GetComponent<Label>();
        content._secondButton = second.GetComponent<Engine.UI.Button>();
        content._secondButtonText = second.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT)]
    private static Node SaveYourPet()
    {
        // Both names are constants of FBSaveYourPetContent, and neither node is assigned below, so
        // the constants are what link the tree to the component.
        var pet = Kit.Box(
            FBSaveYourPetContent.PET_CONTAINER_NAME,
            Kit.Icon(FBSaveYourPetContent.PLACEHOLDER_NAME, "hearts", 120)
        );
        pet.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        Kit.Size(pet, preferredWidth: 220, preferredHeight: 200);
        var award = Kit.Box("AwardDesc");
        award.AddComponent<Image>().PreserveAspect = true;
        // Clear until its picture has loaded.
        award.GetComponent<Image>()!.Color = Engine.Mathematics.Color.Clear;
        // Room is kept for the picture while it is still clear, so the button below does not move
        // when it appears.
        Kit.Size(award, preferredWidth: 200, preferredHeight: 80);
        var login = Kit.Button("LoginButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "FBSaveYourPetContent",
            0,
            Kit.Row("Body", 24, pet, Kit.Paragraph(BasePopupContent.DescriptionLabelName, 420)),
            award,
            Kit.Buttons(login)
        );
        var content = tree.AddComponent<FBSaveYourPetContent>();
        content._loginFB = login.GetComponent<Engine.UI.Button>();
        content._awardDescImage = award.GetComponent<Image>();
        return tree;
    }

    /// <summary>
    /// Holds the groups for all states of the prompt in one tree: login, the tell-me choice, mail
    /// entry and the closing button. None is switched off here; FBLinkContent receives each as a
    /// container.
    /// </summary>
    [Template(Root + PopupContentTypes.FB_LINK_CONTENT)]
    private static Node SocialLink()
    {
        var login = Kit.Button("LoginButton", ButtonStyle.Confirm);
        var tellMe = Kit.Button("TellMeButton", ButtonStyle.Confirm);
        var maybeLater = Kit.Button("MaybeLaterButton", ButtonStyle.Secondary);
        var input = Kit.Field("MailInput", LocalizationKeys.EMAIL_FORM_EMAIL_HINT, 460);
        var send = Kit.Button("SendButton", ButtonStyle.Confirm);
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm);
        var fbLink = Kit.Buttons(login);
        // The button row is made without a name of its own, so it is given one afterwards, as are
        // the other rows below. The sending column gets its name when it is made.
        fbLink.Name = "FBLinkState";
        var tellMeState = Kit.Buttons(maybeLater, tellMe);
        tellMeState.Name = "TellMeState";
        // Mail field and send button share one container, so they show and hide together.
        var sending = Kit.Column("SendingState", 20, input, Kit.Buttons(send));
        var later = Kit.Buttons(ok);
        later.Name = "MaybeLaterState";
        var text = Kit.Paragraph("LinkDescription", TextWidth);
        var tree = Kit.PopupContent(
            "FBLinkContent",
            0,
            Kit.Icon("Pet", "hearts", 96),
            text,
            fbLink,
            tellMeState,
            sending,
            later
        );
        // The prompt has no title: its picture and text speak for it.
        Node.DestroyImmediate(tree.FindChild("Header")!);
        // Added only after the header is destroyed. DestroyImmediate removes it at once, so the
        // component starts on a tree that no longer has one.
        var content = tree.AddComponent<FBLinkContent>();
        content._description = text.GetComponent<Label>();
        content._fbLinkState = fbLink;
        content._tellMeState = tellMeState;
        content._sendingState = sending;
        content._maybeLaterState = later;
        content._loginFB = login.GetComponent<Engine.UI.Button>();
        // Each button is passed as a pair, the button for its clicks and its "Text" child for its
        // caption.
        content._loginFBButtonDescription = login.FindChild("Text")!.GetComponent<Label>();
        content._tellMeButton = tellMe.GetComponent<Engine.UI.Button>();
        content._tellMeButtonDescription = tellMe.FindChild("Text")!.GetComponent<Label>();
        content._maybeLaterButton = maybeLater.GetComponent<Engine.UI.Button>();
        content._maybeLateButtonDescription = maybeLater.FindChild("Text")!.GetComponent<Label>();
        content._sendingButton = send.GetComponent<Engine.UI.Button>();
        content._sendingButtonDescription = send.FindChild("Text")!.GetComponent<Label>();
        content._input = input.GetComponent<InputField>();
        content._okButton = ok.GetComponent<Engine.UI.Button>();
        content._okButtonDescription = ok.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PopupContentTypes.ALREADY_LINKED_CONTENT)]
    private static Node AlreadyLinked()
    {
        // The only control of this popup; icon and description need no assignment.
        var button = Kit.Button("ContinueButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "AlreadyLinkedContent",
            0,
            Kit.Icon("Link", "neighbours", 88),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(button)
        );
        tree.AddComponent<AlreadyLinkedContent>()._continueButton =
            button.GetComponent<Engine.UI.Button>();
        return tree;
    }

    [Template(Root + PopupContentTypes.IOS_NOTIFICATIONS_CONTENT)]
    private static Node Notifications()
    {
        // Separate from the description: iOSNotificationsContent formats the popup's data into
        // this label, while the description has a fixed key.
        var message = Kit.Paragraph("Message", TextWidth);
        var button = Kit.Button("PermissionButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "iOSNotificationsContent",
            0,
            Kit.Icon("Bell", "news", 88),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            message,
            Kit.Buttons(button)
        );
        // Only the button and the message are handed over; the description paragraph is known by
        // its shared name.
        var content = tree.AddComponent<iOSNotificationsContent>();
        content._callNotificationsPermissionBtn = button.GetComponent<Engine.UI.Button>();
        content._popupMessageTf = message.GetComponent<Label>();
        return tree;
    }
}
