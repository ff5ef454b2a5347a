using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetBottomPanelUI
{
    public const string Path = "Prefabs/UI/Closet/ClosetBottomPanel";
    public const string CARD_PATH = "Prefabs/UI/Closet/ClosetCard";
    public const string CARDS = "ClosetCards";

    private const float CardWidth = 190;
    private const float CardHeight = 110;

    // Above the heads-up bar of buttons along the screen's bottom.
    private const float BottomMargin = 130;

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("ClosetBottomPanel");
        root.Rect().Stretch();
        root.AddComponent<ClosetBottomPanelUI>();
        var cards = Kit.Row(CARDS, 16);
        var panel = Kit.Panel("CardsPanel", false, cards);
        Kit.Fit(panel);
        panel
            .Rect()
            .Set(
                new Vector2(0.5f, 0),
                new Vector2(0.5f, 0),
                new Vector2(0.5f, 0),
                Vector2.Zero,
                new Vector2(0, BottomMargin)
            );
        panel.SetParent(root, false);
        return root;
    }

    [Template(CARD_PATH)]
    private static Node Card()
    {
        var highlight = Kit.Badge(ClosetCardView.HIGHLIGHT, "", pill: true);
        var card = Kit.Card(
            "ClosetCard",
            Kit.Text(ClosetCardView.NAME_LABEL, "", TextSize.Button),
            Kit.Price(Currency.Coins, ClosetCardView.PRICE),
            highlight
        );
        Kit.Size(card, preferredWidth: CardWidth, preferredHeight: CardHeight);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = card.GetComponent<Image>();
        card.AddComponent<ClosetCardView>();
        return card;
    }
}
