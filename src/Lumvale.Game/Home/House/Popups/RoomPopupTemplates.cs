/*
 * Builds the node trees of four popups and attaches to each the content class that runs it. The
 * Template attribute gives every builder a path made of the shared root and a popup content type,
 * and With adds the component to the finished tree. The content classes find their labels, icons
 * and buttons by node name, mostly with null checks, so a renamed node tends to lose its text or
 * click without an error. Texts that depend on the room start empty or as "0" and are filled in by
 * SetupContentData.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>The trees of the room purchase, expansion, rename and move popups.</summary>
internal static class RoomPopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    /// <summary>
    /// Shared by the paragraphs of the expansion and move popups, so their lines wrap at the same
    /// width.
    /// </summary>
    private const float TextWidth = 560;
    private const float OfferIcon = 96;

    /// <summary>
    /// The paragraphs are narrower here because they stand beside the icon: 140 + 28 + 380 = 548,
    /// within the 560 used elsewhere. RoomIcon starts as the house and is swapped for the garden
    /// picture when a garden is on offer. ShowPrice hides CashPrice or CoinsPrice when its amount
    /// is 0, so both belong in the tree.
    /// </summary>
    [Template(Root + PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT)]
    private static Node BuyNewRoom() =>
        With<BuyNewRoomPopupContent>(
            Kit.PopupContent(
                "BuyNewRoomPopupContent",
                0,
                Kit.Row(
                    "Offer",
                    28,
                    Kit.Icon("RoomIcon", "home", 140),
                    Kit.Column(
                        "Texts",
                        12,
                        Kit.Paragraph(BasePopupContent.DescriptionLabelName, 380),
                        Kit.Paragraph("Description2", 380)
                    )
                ),
                Choices(
                    Kit.Column(
                        "PriceOffer",
                        12,
                        Kit.Price(Currency.Cash, "CashPrice"),
                        Kit.Price(Currency.Coins, "CoinsPrice"),
                        Kit.Button(
                            "BuyButton",
                            ButtonStyle.Confirm,
                            LocalizationKeys.POPUP_BUY_ROOM_BUY_BTN_DESC
                        )
                    ),
                    Kit.Column(
                        "CertificateOffer",
                        12,
                        Kit.Row(
                            "Certificates",
                            8,
                            Kit.Icon("CertificateIcon", "certificate_room_purchase", OfferIcon),
                            Kit.Text("CertificateCount", "0", TextSize.Heading)
                        ),
                        Kit.Button(
                            "CertificateButton",
                            ButtonStyle.Secondary,
                            LocalizationKeys.POPUP_BUY_ROOM_CERTIFICATE_BTN_DESC
                        )
                    )
                )
            )
        );

    /// <summary>
    /// CashIcon and CoinsIcon are both built, and RoomExpandContent turns one of them off. The two
    /// buttons have no text key here because SetupContentData localizes them.
    /// </summary>
    [Template(Root + PopupContentTypes.ROOM_EXPAND_CONTENT)]
    private static Node RoomExpand() =>
        With<RoomExpandContent>(
            Kit.PopupContent(
                "RoomExpandContent",
                0,
                Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
                Kit.Paragraph("Description2", TextWidth),
                Kit.Paragraph("Description3", TextWidth),
                Choices(
                    Kit.Column(
                        "CertificateOffer",
                        12,
                        Kit.Row(
                            "Certificates",
                            8,
                            Kit.Icon("CertificateIcon", "certificate_room_expand", OfferIcon),
                            Kit.Text("CertificateCount", "0", TextSize.Heading)
                        ),
                        Kit.Button("CertificateButton", ButtonStyle.Secondary)
                    ),
                    Kit.Column(
                        "CurrencyOffer",
                        12,
                        Kit.Row(
                            "Price",
                            8,
                            Kit.Icon("CashIcon", "cash", 56),
                            Kit.Icon("CoinsIcon", "coins", 56),
                            Kit.Text("PriceText", "0", TextSize.Heading)
                        ),
                        Kit.Button("CurrencyButton", ButtonStyle.Confirm)
                    )
                )
            )
        );

    /// <summary>
    /// Title and MoveButton are hidden unless the room can move. MoveButton has no text key because
    /// its caption is formatted with the word for the room's kind. There is no description label,
    /// in line with the empty DescriptionKey.
    /// </summary>
    [Template(Root + PopupContentTypes.ROOM_CHANGE_NAME_CONTENT)]
    private static Node RoomChangeName() =>
        With<RoomChangeNameContent>(
            Kit.PopupContent(
                "RoomChangeNameContent",
                0,
                Kit.Text("Title", "", TextSize.Heading),
                Kit.Field(
                    "NameField",
                    LocalizationKeys.POPUP_CHANGE_ROOM_NAME_INPUT_TEXT_DESCRIPTION
                ),
                Kit.Buttons(
                    Kit.Button("MoveButton", ButtonStyle.Secondary),
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SAVE)
                )
            )
        );

    /// <summary>
    /// Both option rows hold a single pattern that MoveRoomContent.Fill copies per room or house.
    /// Just the room row needs the width limit, as its texts are names players type, while house
    /// texts are a short word and a number.
    /// </summary>
    [Template(Root + PopupContentTypes.MOVE_ROOM_CONTENT)]
    private static Node MoveRoom() =>
        With<MoveRoomContent>(
            Kit.PopupContent(
                "MoveRoomContent",
                0,
                Kit.Paragraph("TopDescription", TextWidth),
                Options("RoomOptions", roomNames: true),
                Kit.Paragraph("BottomDescription", TextWidth),
                Options("HouseOptions"),
                Kit.Buttons(Kit.Button("MoveButton", ButtonStyle.Confirm))
            )
        );

    // A house holds up to five rooms, each named up to 30 letters: a name keeps to its share of the row,
    // shrinking a little and ending in "…" past that, so that the row stays on the screen.
    private const float RoomNameWidth = 150;

    /// <summary>
    /// Fill looks for the names "Option" and "Text" and for a Toggle on the option, so these must
    /// stay. With five rooms the names take at most 5 × 150 = 750 and the four gaps of 24 add 96,
    /// which makes 846 before the radio marks.
    /// </summary>
    private static Node Options(string name, bool roomNames = false)
    {
        var option = Kit.Radio("Option");
        if (roomNames)
        {
            var text = option.FindDescendant("Text")!.GetComponent<Engine.UI.Label>()!;
            // Keeps the name on one line, so that a long one shrinks and is cut rather than making
            // the row taller.
            text.Wrap = false;
            text.BestFit = true;
            text.MinSize = 16;
            // Capping at the label's own size lets the fitting shrink a long name but not enlarge
            // a short one.
            text.MaxSize = text.FontSize;
            text.Ellipsis = true;
            text.MaxPreferredWidth = RoomNameWidth;
        }
        return Kit.Row(name, 24, option);
    }

    // Prices and passes stand at different heights; their buttons line up at the bottom.
    private static Node Choices(params Node[] columns)
    {
        // Row's default alignment is replaced after building; the layout group must exist on the
        // row, or this throws.
        var row = Kit.Row("Choices", 40, columns);
        row.GetComponent<Engine.UI.HorizontalLayoutGroup>()!.ChildAlignment = Engine
            .UI
            .TextAnchor
            .LowerCenter;
        return row;
    }

    /// <summary>
    /// Adds the component to the root, so its searches by name cover the whole tree, and returns
    /// that same root so a builder stays one expression.
    /// </summary>
    private static Node With<T>(Node tree)
        where T : BasePopupContent, new()
    {
        tree.AddComponent<T>();
        return tree;
    }
}
