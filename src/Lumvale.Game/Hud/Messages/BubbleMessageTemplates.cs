/*
 * Builds the manager's node tree and the templates its view copies for messages and drops. Manager
 * creates the view, parks the templates under an inactive node and assigns each to a slot on the
 * view; Message, Piece and CoinsBubble build one template apiece, with Text shared by messages and
 * the bubble. Later the view instantiates a template under the Items node, activates the copy and
 * fetches its component from the copy's root. The message or drop component must therefore sit on
 * the template's root node, with its text and renderer fields filled in here.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>
/// The floating messages and drop pieces, drawn in the room's world: an icon of the theme beside its
/// text, pieces that can be touched, and the coin bubble.
/// </summary>
public static class BubbleMessageTemplates
{
    private const float IconScale = 0.42f;
    private const float PieceScale = 0.45f;
    private const float TextSize = 46;
    private const float TextGap = 0.34f;
    private const float PieceRadius = 0.6f;
    private const float BubbleWidth = 1.3f;
    private const float BubbleHeight = 0.62f;
    private const float BubbleTextSize = 38;

    /// <summary>
    /// Registered under the view's Path, so the path and this method have to stay paired.
    /// </summary>
    [Template(BubbleMessageManagerUIView.Path)]
    private static Node Manager()
    {
        var root = Templates.Create("BubbleMessageManager");
        var view = root.AddComponent<BubbleMessageManagerUIView>();
        var items = new Node("Items", root);
        var prefabs = new Node("Templates", root);
        // Switching off the parent keeps the templates beneath it out of the scene. Copies go
        // under Items instead, because under this node they would stay hidden even after
        // SetActive(true).
        prefabs.SetActive(false);

        view._itemsContainer = items;
        // The view finds these slots through its switch on the message type. A kind whose slot
        // stays null shows nothing: ShowMessage logs an error and returns null, so a new kind
        // needs both a case there and a template here.
        view._coinsPrefab = Message(prefabs, "CoinsMessage", "coins");
        view._cashPrefab = Message(prefabs, "CashMessage", "cash");
        view._expiriencePrefab = Message(prefabs, "ExperienceMessage", "experience");
        view._waterPrefab = Message(prefabs, "WaterMessage", "water");
        view._newsItemPrefab = Message(prefabs, "NewsMessage", "news");
        view._goodNeighborPrefab = Message(prefabs, "GoodNeighbourMessage", "neighbours");
        view._blueTicketsPrefab = Message(prefabs, "BlueTicketsMessage", "blue_tickets");
        view._superWaterPrefab = Message(prefabs, "SuperWaterMessage", "super_water");
        view._fashionistaExtraPrefab = Message(
            prefabs,
            "FashionExtraMessage",
            "fashion_extra_entry"
        );
        // No icon, so the text is centred on the node, and the plate is added afterwards because
        // Backing needs the text to exist.
        view._hintPrefab = Message(prefabs, "HintMessage", null);
        Backing(view._hintPrefab);
        view._collectionItemPrefab = Message(prefabs, "CollectionItemMessage", "collections");
        view._cropPrefab = Message(prefabs, "CropMessage", "crops");
        view._ingredienItemPrefab = Message(prefabs, "IngredientMessage", "ingredients");

        // Cash has two pieces: this one for cash that drops, and FlyingCash for an award with
        // isNeedFlyToPlacement set. Blue tickets, collection items, crops, ingredients and assets
        // use one template either way.
        view._cashDropPrefab = Piece<CashDropElement>(prefabs, "CashPiece", "cash");
        view._blueTicketsDropPrefab = Piece<BlueTicketDropElement>(
            prefabs,
            "BlueTicketPiece",
            "blue_tickets"
        );
        // Used only for coins that fly to their counter. Coins that do not fly take the bubble
        // assigned at the end of this method, and OnDropResource branches to it before it looks
        // for a piece.
        view._coinsFlyDropPrefab = Piece<SimpleImageDropElement>(prefabs, "FlyingCoins", "coins");
        view._cashFlyDropPrefab = Piece<SimpleImageDropElement>(prefabs, "FlyingCash", "cash");
        view._collectionItemDropPrefab = Piece<SimpleImageDropElement>(
            prefabs,
            "CollectionItemPiece",
            "collections"
        );
        view._cropDropPrefab = Piece<SimpleImageDropElement>(prefabs, "CropPiece", "crops");
        view._ingredientItemDropPrefab = Piece<SimpleImageDropElement>(
            prefabs,
            "IngredientPiece",
            "ingredients"
        );
        view._assetDropPrefab = Piece<AssetDropElement>(prefabs, "AssetPiece", "item_loading");
        view._coinsDropBubbleElement = CoinsBubble(prefabs);
        return root;
    }

    /// <summary>
    /// Puts the icon at the node's origin and the text to its right. A null icon gives text alone
    /// and leaves the message's _icon unset.
    /// </summary>
    private static Node Message(Node parent, string name, string? icon)
    {
        var node = new Node(name, parent);
        var message = node.AddComponent<BubbleMessage>();
        // With an icon the pivot is the text's left edge, so longer words grow to the right, away
        // from the icon; without one, the text spreads evenly about the node.
        var text = Text(node, icon is null ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0.5f));
        message._text = text;
        if (icon is null)
            return node;
        var iconNode = new Node("Icon", node);
        // The scale sits on the icon's own node, so the text beside it keeps its size.
        iconNode.Transform.LocalScale = Vector3.One * IconScale;
        var sprite = iconNode.AddComponent<SpriteRenderer>();
        sprite.Sprite = Theme.Required.Sprite(icon);
        text.Node.Transform.LocalPosition = new Vector3(TextGap, 0, 0);
        message._icon = sprite;
        return node;
    }

    // Words alone, mid-view, are lost over a busy room or a shop's price tags: a plate goes behind them.
    private static void Backing(Node message)
    {
        var backing = new Node("Backing", message).AddComponent<SpriteRenderer>();
        backing.Sprite = Theme.Required.Control("badge.pill");
        backing.DrawMode = SpriteDrawMode.Sliced;
        // The text was created first, so the plate has to be moved ahead of it among the children.
        backing.Node.SetAsFirstSibling();
        var view = message.GetComponent<BubbleMessage>()!;
        // Hands the plate to the message. No size is set here, unlike the coin bubble's fixed
        // background.
        view._backing = backing;
        // Replaces the colour given by Text with the one the theme pairs with a header, as the
        // coin bubble does on the same plate. It requires a node made by Message, whose _text is
        // already set.
        view._text!.Color = Theme.Required.TextColour(TextColour.OnHeader);
    }

    /// <summary>
    /// Gives the shared font, size and colour; callers override what differs afterwards. Wrapping
    /// is off, so a message stays on one line however long it is.
    /// </summary>
    private static TextRenderer Text(Node parent, Vector2 pivot)
    {
        var node = new Node("Text", parent);
        var text = node.AddComponent<TextRenderer>();
        text.Font = Theme.Required.Bold;
        text.FontSize = TextSize;
        text.Color = Theme.Required.TextColour(TextColour.Text);
        text.Pivot = pivot;
        text.Layout.Wrap = false;
        return text;
    }

    /// <summary>
    /// OnDropResource fetches the copy's component as BaseDropElement, which is why T must derive
    /// from it: one path then serves every kind of piece.
    /// </summary>
    private static Node Piece<T>(Node parent, string name, string icon)
        where T : BaseDropElement, new()
    {
        var node = new Node(name, parent);
        node.Transform.LocalScale = Vector3.One * PieceScale;
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = Theme.Required.Sprite(icon);
        node.AddComponent<CircleCollider2D>().Radius = PieceRadius;
        var element = node.AddComponent<T>();
        // Matches the scale set on the node above; change both through PieceScale, or the
        // element's idea of its normal size will differ from the node's.
        element._defaultScale = PieceScale;
        // The renderer is assigned through the concrete type. Each pattern also matches
        // subclasses, and the first match wins. A new piece type that keeps its own renderer field
        // needs a case here.
        switch (element)
        {
            case CashDropElement cash:
                cash._renderer = sprite;
                break;
            case SimpleImageDropElement image:
                image._renderer = sprite;
                break;
            case AssetDropElement item:
                item._renderer = sprite;
                break;
        }
        return node;
    }

    /// <summary>
    /// Built apart from Piece because it shows an amount on a plate and is driven differently:
    /// ShowCoinsBubble calls Initialize and Start on it rather than Setup and StartMove. One bubble
    /// stands for the whole award, with no splitting into pieces.
    /// </summary>
    private static Node CoinsBubble(Node parent)
    {
        var node = new Node("CoinsBubble", parent);
        var bubble = node.AddComponent<CoinsDropBubbleElement>();
        var bg = new Node("Background", node).AddComponent<SpriteRenderer>();
        bg.Sprite = Theme.Required.Control("badge.pill");
        bg.DrawMode = SpriteDrawMode.Sliced;
        bg.Size = new Vector2(BubbleWidth, BubbleHeight);
        var coinNode = new Node("Coin", node);
        // Half the width to the left, -0.65, so the coin is centred on the plate's left edge.
        coinNode.Transform.LocalPosition = new Vector3(-BubbleWidth / 2, 0, 0);
        coinNode.Transform.LocalScale = Vector3.One * IconScale;
        var coin = coinNode.AddComponent<SpriteRenderer>();
        coin.Sprite = Theme.Required.Sprite("coins");
        var text = Text(node, new Vector2(0.5f, 0.5f));
        text.Color = Theme.Required.TextColour(TextColour.OnHeader);
        text.FontSize = BubbleTextSize;
        // The box is 1.3 - 0.3 = 1.0 wide. Centred on its pivot and moved 0.12 to the right below,
        // it runs from -0.38 to 0.62, clear of the coin's centre and just inside the plate's right
        // edge at 0.65. Changing the width, the margin or the shift means checking the other two.
        text.BoxSize = new Vector2(BubbleWidth - 0.3f, BubbleHeight);
        text.Layout.HorizontalAlignment = Engine.Text.HorizontalAlignment.Center;
        text.Layout.VerticalAlignment = Engine.Text.VerticalAlignment.Middle;
        text.Node.Transform.LocalPosition = new Vector3(0.12f, 0, 0);
        bubble._text = text;
        bubble._spriteRenderer = bg;
        bubble._coin = coin;
        return node;
    }
}
