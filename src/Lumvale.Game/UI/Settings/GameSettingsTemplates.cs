/*
 * Builds the node tree of the settings popup in code and hands its widgets to a
 * GameSettingsContent component. Build makes the controls with Kit and four small helpers, groups
 * them into two columns above a row for the short notice, then adds the component and assigns its
 * references. Many labels start empty, because GameSettingsContent writes their text at set-up.
 * Several nodes are found again by name, here or in that class, so their names must change on both
 * sides together.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The settings popup: sound and graphics on the left, the account and its facts on the right.</summary>
internal static class GameSettingsTemplates
{
    /// <summary>
    /// Width of each of the two columns; with the gap of 48 between them the sections take 460 + 48
    /// + 460 = 968.
    /// </summary>
    private const float ColumnWidth = 460;
    /// <summary>
    /// Three buttons and two gaps of 10 make 3 × 146 + 20 = 458, which just fits the column's 460.
    /// A wider button or gap would overflow it.
    /// </summary>
    internal const float QualityWidth = 146;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.GAME_SETTINGS_CONTENT)]
    private static Node Build()
    {
        // The second name is the toggle's own, used further down to find it inside the returned
        // row.
        var music = SwitchRow("MusicRow", "MusicToggle");
        var effects = SwitchRow("EffectsRow", "EffectsToggle");
        var potions = SwitchRow("PotionsRow", "PotionsToggle");
        var items = SwitchRow("ItemsRow", "ItemsToggle");
        var soundLabel = Section("SoundLabel");
        var graphicsLabel = Section("GraphicsLabel");
        // The quality buttons get no caption here; SetLabels writes it into their "Text" node.
        var high = Kit.Button("HighQualityButton", ButtonStyle.Secondary);
        var medium = Kit.Button("MediumQualityButton", ButtonStyle.Secondary);
        var low = Kit.Button("LowQualityButton", ButtonStyle.Secondary);
        // Three to a row in the column: the longest word needs more of the button than its usual padding leaves.
        // One width for all, so the row stays put as the chosen quality changes.
        foreach (var quality in new[] { high, medium, low })
        {
            // Equal minimum and preferred widths keep the layout from squeezing one button below
            // the others.
            Kit.Size(quality, preferredWidth: QualityWidth, minWidth: QualityWidth);
            // Side padding of 10 leaves 146 - 20 = 126 for the word.
            quality.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(10, 10, 14, 14);
            // The quality in use takes no click, and its mark says it is the chosen one, not unavailable.
            // The mark sits on the corner, outside the layout, so the word keeps its place and room.
            var mark = Kit.Icon(GameSettingsContent.ChosenMarkName, "confirm", 30);
            // The mark has to be a child of the button, since SetQualityButton looks for it there
            // by name.
            mark.SetParent(quality, false);
            (
                mark.GetComponent<LayoutElement>() ?? mark.AddComponent<LayoutElement>()
            ).IgnoreLayout = true;
            var markRect = mark.Rect();
            // Anchored to the button's top right corner, then moved 6 left and 6 down so that it
            // sits just inside.
            markRect.AnchorMin = markRect.AnchorMax = new System.Numerics.Vector2(1, 1);
            markRect.AnchoredPosition = new System.Numerics.Vector2(-6, -6);
            // Hidden until UpdateQualityButtons shows the mark of the level in use.
            mark.SetActive(false);
        }
        // Takes its text now, as the content class only moves or hides it. Its place in the left
        // column is temporary: UpdateQualityButtons puts it on the recommended button, outside the
        // layout, or switches it off.
        var recommended = Kit.Badge(
            "Recommended",
            LocalizationUtil.GetStringByKey(LocalizationKeys.SETTINGS_RECOMMENDED),
            pill: true
        );
        var qualityDesc = Kit.Paragraph("QualityDesc", ColumnWidth);
        qualityDesc.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Muted);
        var restartNote = Kit.Paragraph("QualityRestartNote", ColumnWidth);
        var left = Kit.Column(
            "SoundAndGraphics",
            12,
            soundLabel,
            music,
            effects,
            potions,
            items,
            graphicsLabel,
            Kit.Row("Qualities", 10, high, medium, low),
            recommended,
            qualityDesc,
            restartNote
        );

        var infoLabel = Section("InfoLabel");
        var petId = Kit.Text("PetId", "", TextSize.Button);
        var copy = Kit.Button(
            "CopyPetIdButton",
            ButtonStyle.Neutral,
            LocalizationKeys.BTN_COPY_PET_ID
        );
        var status = Fact("AccountStatus");
        var version = Fact("AppVersion");
        var arrival = Fact("ArrivalDate");
        // An empty box that SetupContentData hides each time it runs.
        var arrivalButton = Kit.Box("ArrivalDateButton");
        // The four account buttons share one row because ChooseAccountButton shows at most one of
        // them. All at once would need at least 4 × 200 + 3 × 12 = 836, far more than the column's
        // 460.
        var login = AccountButton("LoginButton", ButtonStyle.Primary);
        var logoutSocial = AccountButton("LogoutSocialButton", ButtonStyle.Neutral);
        var logoutApple = AccountButton("LogoutAppleButton", ButtonStyle.Neutral);
        var logoutEmail = AccountButton("LogoutEmailButton", ButtonStyle.Neutral);
        var terms = Kit.Paragraph("TermsOfService", ColumnWidth);
        // The text must be a raycast target for the pointer to reach the links in it.
        terms.GetComponent<Label>()!.RaycastTarget = true;
        var termsLinks = terms.AddComponent<TextWithLinkComponent>();
        var saveLog = Kit.Button(
            "SaveLogButton",
            ButtonStyle.Neutral,
            LocalizationKeys.BTN_SAVE_LOG
        );
        // Sits below the buttons and stays hidden until a log save or an unopened link has
        // something to tell.
        var logNotice = Kit.Paragraph("LogNotice", ColumnWidth);
        logNotice.GetComponent<Label>()!.FontSize = Theme.Required.TextSize(TextSize.Small);
        var delete = Kit.Button("DeleteAccountButton", ButtonStyle.Danger);
        var right = Kit.Column(
            "Account",
            12,
            infoLabel,
            Kit.Row("PetIdRow", 14, petId, copy),
            status,
            version,
            arrival,
            arrivalButton,
            Kit.Row("AccountButtons", 12, login, logoutSocial, logoutApple, logoutEmail),
            terms,
            Kit.Row("Tools", 12, saveLog, delete),
            logNotice
        );
        // Keeps rows narrower than the column, such as the account buttons, at its left edge.
        right.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        right.FindChild("PetIdRow")!.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment =
            TextAnchor.MiddleLeft;
        Kit.Size(left, preferredWidth: ColumnWidth);
        Kit.Size(right, preferredWidth: ColumnWidth);

        // The short notice is a badge whose own text is replaced by a label bearing the name that
        // BasePopupContent defines.
        var notice = Kit.Badge("NotifyImage", "", pill: true);
        var noticeText = Kit.Text(
            BasePopupContent.NotifyTextName,
            "",
            TextSize.Small,
            TextColour.OnHeader
        );
        noticeText.SetParent(notice, false);
        // Removed at once, so that the badge's built-in label does not remain beside the new one
        // in the tree built below.
        Node.DestroyImmediate(notice.FindChild("Text")!);
        notice.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(22, 22, 6, 10);
        var tree = Kit.PopupContent(
            "GameSettingsContent",
            0,
            Kit.Row("Sections", 48, left, right),
            Kit.Row("NotifyHolder", 0, notice)
        );
        var sections = tree.FindChild("Sections")!.GetComponent<HorizontalLayoutGroup>()!;
        sections.ChildAlignment = TextAnchor.UpperCenter;
        // Gives the notice's row a set height of 44, so its room does not depend on the text
        // inside.
        Kit.Size(tree.FindChild("NotifyHolder")!, preferredHeight: 44);

        // The component is added once the tree is complete, and its references are filled before
        // the tree is returned.
        var content = tree.AddComponent<GameSettingsContent>();
        content._isMusicEnabledToggle = music.FindChild("MusicToggle")!.GetComponent<Toggle>();
        content._isEffectsEnabledToggle = effects
            .FindChild("EffectsToggle")!
            .GetComponent<Toggle>();
        content._isPotionsEnabledToggle = potions
            .FindChild("PotionsToggle")!
            .GetComponent<Toggle>();
        content._isItemsEnabledToggle = items.FindChild("ItemsToggle")!.GetComponent<Toggle>();
        content._highQualityBtn = high.GetComponent<Engine.UI.Button>();
        content._mediumQualityBtn = medium.GetComponent<Engine.UI.Button>();
        content._lowQualityBtn = low.GetComponent<Engine.UI.Button>();
        // The node itself is passed, not a component, because the badge is moved and switched as a
        // whole.
        content._recommendedIconParent = recommended;
        content._soundLabel = soundLabel.GetComponent<Label>();
        content._graphicsLabel = graphicsLabel.GetComponent<Label>();
        content._infoLabel = infoLabel.GetComponent<Label>();
        content._qualityDesc = qualityDesc.GetComponent<Label>();
        content._qualityRestartNote = restartNote.GetComponent<Label>();
        content._petIDTf = petId.GetComponent<Label>();
        content._copyPetIdButton = copy.GetComponent<Engine.UI.Button>();
        content._accountStatusDesc = status.GetComponent<Label>();
        content._appVersionText = version.GetComponent<Label>();
        content._petArrivalDateText = arrival.GetComponent<Label>();
        content._petArrivalDateButton = arrivalButton;
        content._loginFBButton = login.GetComponent<Engine.UI.Button>();
        // The "social" logout button is the Facebook one, and the e-mail button below serves as
        // the standalone logout.
        content._logoutFBButton = logoutSocial.GetComponent<Engine.UI.Button>();
        content._logoutAppleButton = logoutApple.GetComponent<Engine.UI.Button>();
        content._logoutStandaloneButton = logoutEmail.GetComponent<Engine.UI.Button>();
        // A button without a "Text" child fails here while the popup is being built, whereas a
        // child lacking a Label would only leave the reference null.
        content._loginButtonDescription = login.FindChild("Text")!.GetComponent<Label>();
        content._logoutFBButtonDescription = logoutSocial.FindChild("Text")!.GetComponent<Label>();
        content._logoutStandaloneButtonDescription = logoutEmail
            .FindChild("Text")!
            .GetComponent<Label>();
        content._logoutAppleButtonDescription = logoutApple
            .FindChild("Text")!
            .GetComponent<Label>();
        content._deleteAccountButton = delete.GetComponent<Engine.UI.Button>();
        content._deleteAccountBtnText = delete.FindChild("Text")!.GetComponent<Label>();
        content._saveLogButton = saveLog.GetComponent<Engine.UI.Button>();
        content._logNotice = logNotice.GetComponent<Label>();
        content._tmpTermsOfServiceTf = termsLinks;
        // These two fields are inherited from BasePopupContent, not declared in
        // GameSettingsContent.
        content._notifyImage = notice.GetComponent<Image>();
        content._notifyText = noticeText.GetComponent<Label>();
        return tree;
    }

    /// <summary>
    /// The label must be named "Text" and share the row with the toggle, because SetLabels goes
    /// from the toggle to its parent and searches there. The label takes 460 - 120 = 340, which
    /// leaves 120 for the gap of 16 and the toggle.
    /// </summary>
    private static Node SwitchRow(string name, string toggleName)
    {
        var text = Kit.Text("Text", "", TextSize.Button);
        text.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        Kit.Size(text, preferredWidth: ColumnWidth - 120);
        var row = Kit.Row(name, 16, text, Kit.Toggle(toggleName));
        return row;
    }

    /// <summary>
    /// Makes an empty heading as wide as the column, so left alignment starts it at the column's
    /// edge; ChangeLabel writes the text later.
    /// </summary>
    private static Node Section(string name)
    {
        var label = Kit.Text(name, "", TextSize.Heading);
        label.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        Kit.Size(label, preferredWidth: ColumnWidth);
        return label;
    }

    /// <summary>
    /// Makes an empty line for one account fact; SetupContentData fills it with a localized pattern
    /// and the value.
    /// </summary>
    private static Node Fact(string name)
    {
        var label = Kit.Text(name, "");
        label.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        Kit.Size(label, preferredWidth: ColumnWidth);
        return label;
    }

    /// <summary>
    /// Sets only a minimum width, so short captions give equal buttons and a long translation can
    /// still widen one.
    /// </summary>
    private static Node AccountButton(string name, ButtonStyle style)
    {
        var button = Kit.Button(name, style);
        Kit.Size(button, minWidth: 200);
        return button;
    }
}
