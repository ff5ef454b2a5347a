/*
 * Builds the node trees of the survey popups, each method being tied to a template path by its
 * attribute. A method lays out nodes with Kit, adds the content component and links that
 * component's properties to the nodes. The content classes accept null for these links, so one
 * forgotten here gives no error, only a button or label that does nothing. Poll cards have a
 * template of their own, which SurveyPopupContent clones through ItemPath.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The trees of the age survey, its thanks, the poll with its answer cards and the poll's award.</summary>
internal static class SurveyTemplates
{
    /// <summary>
    /// Used both by the attribute on PollItem and by the poll's itemTemplatePath, so the two cannot
    /// drift apart; it must stay a constant to be allowed in an attribute.
    /// </summary>
    public const string ItemPath = BasePopup.CONTENTS_ROOT_PATH + "Survey/SurveyItem";
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 560;

    [Template(Root + PopupContentTypes.AGE_SURVEY_POPUP_CONTENT)]
    private static Node AgeSurvey()
    {
        var young = Kit.Radio("YoungToggle");
        var middle = Kit.Radio("MiddleAgeToggle");
        var choices = Kit.Column("Choices", 14, young, middle);
        choices.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        var group = choices.AddComponent<ToggleGroup>();
        // Lets both toggles be off, so the popup can open with no choice made.
        // AgeSurveyPopupContent keeps submit disabled in that state.
        group.AllowSwitchOff = true;
        // Sharing one group makes the two choices exclusive. AgeSurveyPopupContent.OnSubmit
        // depends on this, since it looks at the second toggle alone.
        young.GetComponent<Toggle>()!.Group = group;
        middle.GetComponent<Toggle>()!.Group = group;
        var notInterested = Kit.Button("NotInterestedButton", ButtonStyle.Neutral);
        var submit = Kit.Button("SubmitButton", ButtonStyle.Confirm);
        // The paragraph takes its name from the constant in BasePopupContent, so the name here
        // follows if that constant changes.
        var tree = Kit.PopupContent(
            "AgeSurveyPopupContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            choices,
            Kit.Buttons(notInterested, submit)
        );
        var content = tree.AddComponent<AgeSurveyPopupContent>();
        content._youngToggle = young.GetComponent<Toggle>();
        // Relies on the caption node being called "Text"; under another name the lookup finds
        // nothing and building the tree fails here.
        content._youngText = young.FindChild("Text")!.GetComponent<Label>();
        content._middleAgeToggle = middle.GetComponent<Toggle>();
        content._middleAgeText = middle.FindChild("Text")!.GetComponent<Label>();
        content._submitButton = submit.GetComponent<Engine.UI.Button>();
        content._submitButtonText = submit.FindChild("Text")!.GetComponent<Label>();
        content._notInterestedButton = notInterested.GetComponent<Engine.UI.Button>();
        content._notInterestedButtonText = notInterested.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PopupContentTypes.AGE_SURVEY_THANK_YOU_CONTENT)]
    private static Node AgeSurveyThanks()
    {
        // No caption key is passed because AgeSurveyThankYouContent writes the text through
        // _buttonText.
        var button = Kit.Button("OkButton", ButtonStyle.Confirm);
        // Has no description paragraph, in keeping with the EMPTY description key of its content
        // class.
        var tree = Kit.PopupContent(
            "AgeSurveyThankYouContent",
            0,
            Kit.Icon("Heart", "hearts", 96),
            Kit.Buttons(button)
        );
        var content = tree.AddComponent<AgeSurveyThankYouContent>();
        content._button = button.GetComponent<Engine.UI.Button>();
        content._buttonText = button.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PopupContentTypes.SURVEY_POPUP_CONTENT)]
    private static Node Poll()
    {
        // Left empty here; SurveyPopupContent fills it with cards for each page.
        var items = Kit.Row("Items", 18);
        // The caption key is given here because SurveyPopupContent has no property for this
        // button's label.
        var close = Kit.Button("SkipButton", ButtonStyle.Neutral, LocalizationKeys.SURVEY_SKIP_BTN);
        var tree = Kit.PopupContent(
            "SurveyPopupContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 720),
            items,
            Kit.Buttons(close)
        );
        var content = tree.AddComponent<SurveyPopupContent>();
        content._itemsParent = items;
        content._closeButton = close.GetComponent<Engine.UI.Button>();
        content.itemTemplatePath = ItemPath;
        var theme = Theme.Required;
        // Each entry pairs an answer value with its picture, and cards are created in this order.
        // The value is stored and sent, and it also selects the caption, so this pool must use
        // SurveyFirstQuestion, the type passed to MakeItems for page one. Unknown and
        // Rejected_to_say have no card; the close button records the latter.
        content.firstPool =
        [
            new((int)SurveyFirstQuestion.Lark_Meadows, theme.Sprite("music")),
            new((int)SurveyFirstQuestion.The_Velvet_Owls, theme.Sprite("sound_on")),
            new((int)SurveyFirstQuestion.Juniper_Bell, theme.Sprite("hearts")),
            new((int)SurveyFirstQuestion.Moonlit_Harbour, theme.Sprite("level")),
        ];
        // Goes with SurveySecondQuestion in the same way. Both enums use the numbers 1 to 4, so a
        // mixed-up pool would show wrong names without any error.
        content.secondPool =
        [
            new((int)SurveySecondQuestion.Amber_Quill, theme.Sprite("stylist")),
            new((int)SurveySecondQuestion.Rowan_Sterling, theme.Sprite("camera")),
            new((int)SurveySecondQuestion.Poppy_Vance, theme.Sprite("fashion_vote")),
            new((int)SurveySecondQuestion.Felix_Marlow, theme.Sprite("news")),
        ];
        return tree;
    }

    [Template(ItemPath)]
    private static Node PollItem()
    {
        // This picture and the empty name last only until SurveyItemUI.Initialize sets those of
        // the answer.
        var icon = Kit.Icon("Icon", "music", 96);
        var name = Kit.Text("Name", "", TextSize.Small);
        // Leaves 30 of the card's preferred width of 200 free beside the name.
        Kit.Size(name, preferredWidth: 170);
        var card = Kit.Card("SurveyItem", icon, name);
        Kit.Size(card, preferredWidth: 200, preferredHeight: 200);
        var image = card.GetComponent<Image>()!;
        // Must be on the same node as SurveyItemUI, whose Initialize finds it with GetComponent;
        // elsewhere the card would ignore clicks.
        var button = card.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        var item = card.AddComponent<SurveyItemUI>();
        item.icon = icon.GetComponent<Image>();
        item.nameText = name.GetComponent<Label>();
        return card;
    }

    [Template(Root + PopupContentTypes.SURVEY_AWARD_POPUP_CONTENT)]
    private static Node PollAward()
    {
        // Remains visible if the popup is opened without an award.
        var amount = Kit.Text("AwardCount", "0", TextSize.Title);
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_COLLECT_DESC
        );
        var tree = Kit.PopupPanel(
            "SurveyAwardPopupContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 520),
            Kit.Row("Award", 12, Kit.Icon("Cash", "cash", 72), amount),
            Kit.Buttons(collect)
        );
        var content = tree.AddComponent<SurveyAwardPopupContent>();
        content._awardCountText = amount.GetComponent<Label>();
        content._collectAwardButton = collect.GetComponent<Engine.UI.Button>();
        return tree;
    }
}
