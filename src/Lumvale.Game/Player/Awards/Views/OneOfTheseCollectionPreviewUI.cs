/*
 * Shows a collection award as a row of item pictures under a count and a caption. Build makes the
 * nodes and wires them to the view; SetCollectionData then fills it for one collection and sets
 * the count to one, and Add raises the count for each repeat. SetCollectionData has to come before
 * Add, because it resets the count and hides its label.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// A random collection award: every item of the collection under "one of these", with "2x" and more when the
/// award names the collection several times.
/// </summary>
public sealed class OneOfTheseCollectionPreviewUI : Behaviour
{
    public const float OFFSET = 22.0f;
    private const float PictureSize = 56;

    public uint collectionID { get; private set; }

    public Label? _text { get; set; }
    public Label? _countText { get; set; }
    public Node? _assetPreviewContainer { get; set; }

    /// <summary>
    /// Holds the pictures made by the last SetCollectionData, so that ClearCollectionsData can
    /// destroy them before the next fill.
    /// </summary>
    private readonly List<Node> _assetPreviews = [];
    private uint _count;

    public uint count => _count;

    public IReadOnlyList<Node> previews => _assetPreviews;

    public static Node Build(string name = "OneOfTheseCollectionPreview")
    {
        var count = Kit.Text("Count", "", TextSize.Body);
        var text = Kit.Text("Text", "", TextSize.Small, TextColour.Muted);
        var pictures = Kit.Row("Pictures", 6);
        var node = Kit.Column(name, 4, Kit.Row("Label", 6, count, text), pictures);
        var view = node.AddComponent<OneOfTheseCollectionPreviewUI>();
        view._countText = count.GetComponent<Label>();
        view._text = text.GetComponent<Label>();
        view._assetPreviewContainer = pictures;
        return node;
    }

    public void SetCollectionData(CollectionData collection)
    {
        // A single mention shows no number; the label comes back only when Add brings the count to
        // 2.
        _countText?.Node.SetActive(false);
        _count = 1;
        collectionID = collection.collectionID;
        ClearCollectionsData();
        foreach (var item in collection.collectionItems)
        {
            var picture = Picture("Item" + item.collectionItemID);
            picture.SetParent(_assetPreviewContainer ?? Node, false);
            // An item without asset data keeps an empty square, so the row still has one place per
            // item.
            if (item.assetData is { } data)
                Purchases.Views.ItemPreviewPicture.Show(picture, data);
            _assetPreviews.Add(picture);
        }
        if (_text is not null)
            _text.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.ONE_OF_THESE);
        RebuildLayout();
        RebuildLayout();
    }

    // A small square whose "Preview" box the item's picture fills.
    internal static Node Picture(string name, float side = PictureSize)
    {
        var holder = Kit.Size(Kit.Box(name), preferredWidth: side, preferredHeight: side);
        var box = Kit.Box("Preview");
        box.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
        box.SetParent(holder, false);
        box.Rect().Stretch();
        return holder;
    }

    /// <summary>The award names the collection once more.</summary>
    public void Add()
    {
        // After SetCollectionData the count is 1, so the first call here makes it 2 and shows
        // "2x", and the next shows "3x".
        _count++;
        if (_count <= 1 || _countText is null)
            return;
        _countText.Node.SetActive(true);
        _countText.Text = _count + "x";
        RebuildLayout();
    }

    public void ClearCollectionsData()
    {
        // A picture that is already gone, for example destroyed along with its parent, is passed
        // over.
        foreach (var picture in _assetPreviews)
            if (picture.IsAlive())
                Node.Destroy(picture);
        _assetPreviews.Clear();
    }

    /// <summary>
    /// Forces the layout at once, so a changed label or row of pictures has its final size when the
    /// calling method returns.
    /// </summary>
    private void RebuildLayout()
    {
        if (Node.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
