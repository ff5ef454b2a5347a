/*
 * Builds the node trees of the message, confirmation and error popups, with a Template attribute
 * tying a tree to the path of its content type. A builder assembles frame, text and buttons with
 * Kit, then passes the root through With, which attaches the component that runs the popup. Trees
 * and components meet through node names: the components search for names such as ApplyButton or
 * SelectableText, so a rename here has to be matched there.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The trees of the generic message popups: header, text, and their answer buttons.</summary>
internal static class MessagePopupTemplates
{
    /// <summary>
    /// Default width of a message's text; NotificationContent uses it for its paragraph too, so a
    /// change moves both.
    /// </summary>
    public const float TextWidth = 600;
    /// <summary>
    /// Narrow text width, which also leaves room for the guide: 140 for the face, 20 for the gap
    /// and 440 for the text add up to 600, the same as TextWidth.
    /// </summary>
    public const float SmallTextWidth = 440;
    private const float SelectableTextHeight = 124;
    private const float GuideSide = 140;
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    /// <summary>
    /// The 0 fills the place where the rate popup passes its header key; SimpleMessageContent
    /// writes the title itself from the popup's data. It finds ApplyButton by name and skips it
    /// when missing, so a renamed button would lose its handler without an error.
    /// </summary>
    [Template(Root + PopupContentTypes.SIMPLE_MESSAGE_CONTENT)]
    private static Node SimpleMessage() =>
        With<SimpleMessageContent>(
            Kit.PopupContent(
                "SimpleMessageContent",
                0,
                Body(),
                Kit.Buttons(Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );

    // The same message told by the guide, whose face stands beside the text.
    [Template(Root + PopupContentTypes.SIMPLE_MESSAGE_WITH_ZUVIR_CONTENT)]
    private static Node SimpleMessageWithZuvir() =>
        With<SimpleMessageContent>(
            Kit.PopupContent(
                "SimpleMessageWithZuvirContent",
                0,
                Kit.Row(
                    "GuideRow",
                    20,
                    Kit.Icon("GuideIcon", "guide_face", GuideSide),
                    Body(SmallTextWidth)
                ),
                Kit.Buttons(Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );

    /// <summary>
    /// GuideButton is looked up by the subclass and ApplyButton by its base class, so this tree
    /// needs both names.
    /// </summary>
    [Template(Root + PopupContentTypes.SIMPLE_MESSAGE_CONTENT_ENABLING_PLAYMATE)]
    private static Node SimpleMessageEnablingPlaymate() =>
        With<SimpleMessageContentEnablingPlaymate>(
            Kit.PopupContent(
                "SimpleMessageContentEnablingPlaymate",
                0,
                Body(),
                Kit.Buttons(
                    Kit.Button(
                        "GuideButton",
                        ButtonStyle.Secondary,
                        LocalizationKeys.BTN_SHOW_ME_HOW
                    ),
                    Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
                )
            )
        );

    [Template(Root + PopupContentTypes.CONFIRM_MESSAGE_CONTENT)]
    private static Node ConfirmMessage() =>
        With<ConfirmMessageContent>(
            Kit.PopupContent(
                "ConfirmMessageContent",
                0,
                Body(),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_YES)
                )
            )
        );

    // The same question as the confirmation, in a narrower frame for a one-line choice.
    [Template(Root + PopupContentTypes.SMALL_CONFIRM_MESSAGE_CONTENT)]
    private static Node SmallConfirmMessage() =>
        With<ConfirmMessageContent>(
            Kit.PopupContent(
                "SmallConfirmMessageContent",
                0,
                Body(SmallTextWidth),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_YES)
                )
            )
        );

    [Template(Root + PopupContentTypes.OOPS_POPUP)]
    private static Node Oops() => With<OopsContent>(OopsTree("OopsContent"));

    [Template(Root + PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT)]
    private static Node OopsWithCallback() =>
        With<OopsWithCallbackContent>(OopsTree("OopsWithCallbackContent"));

    [Template(Root + PopupContentTypes.UNAVAILABLE_SOFT_LAUNCH_CONTENT)]
    private static Node UnavailableSoftLaunch() =>
        With<UnavailableSoftLaunchContent>(
            Kit.PopupContent(
                "UnavailableSoftLaunchContent",
                0,
                Body(),
                Kit.Buttons(Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );

    /// <summary>
    /// Both buttons are built, yet OopsContent.SetupContentData shows just one: OkButton when
    /// support is not needed, ContactSupportButton when it is.
    /// </summary>
    private static Node OopsTree(string name) =>
        Kit.PopupContent(
            name,
            0,
            Body(),
            Kit.Buttons(
                Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK),
                Kit.Button(
                    "ContactSupportButton",
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_CONTACT_SUPPORT
                )
            )
        );

    /// <summary>
    /// Puts two carriers of the same message in one column, a plain label and a copyable field. The
    /// content decides which is seen: SimpleMessageContent hides one of them, and OopsContent
    /// switches the field off on initialization.
    /// </summary>
    private static Node Body(float width = TextWidth) =>
        Kit.Column(
            "Body",
            12,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, width),
            SelectableText(width)
        );

    // A message to copy is read whole: it wraps over a few lines instead of running out of its box.
    private static Node SelectableText(float width)
    {
        var field = Kit.Field("SelectableText", 0, width);
        Kit.Size(field, preferredHeight: SelectableTextHeight);
        var input = field.GetComponent<InputField>()!;
        input.LineType = LineType.MultiLineSubmit;
        var text = input.TextComponent!;
        text.Wrap = true;
        text.Alignment = TextAnchor.MiddleCenter;
        return field;
    }

    /// <summary>
    /// The component is attached to the root once the tree is complete, so the named nodes it
    /// searches for are already beneath it. The same root is returned, which lets the builders stay
    /// single expressions.
    /// </summary>
    private static Node With<T>(Node tree)
        where T : BasePopupContent, new()
    {
        tree.AddComponent<T>();
        return tree;
    }
}
