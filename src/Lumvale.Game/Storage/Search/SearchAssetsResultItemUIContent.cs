/*
 * Builds what a result row shows: the item's preview, its name, its price mark and, when asked
 * for, a line for each place. SearchAssetsResultItemUI creates it when the row comes near the
 * view, calls Initialize once and then ShowPreview as the list's position is checked. The location
 * button switches between ShowPlacements and HidePlacements. Both first change the lines, then
 * give the parent row its new height and last have the popup lay the list out again, since the
 * layout needs the new height. Clicks on a line go straight to the popup content.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Services;

namespace Lumvale.Game.Storage;

/// <summary>
/// What a found item's row shows while it is near the visible part of the list: the item, the currency
/// it was sold for, and on demand one line per place it lies in, sliding out from under it.
/// </summary>
public sealed class SearchAssetsResultItemUIContent : Behaviour
{
    /// <summary>
    /// The parent row takes half of this, 55, as the picture's reach above and below its middle
    /// when it decides whether the picture lies wholly in view.
    /// </summary>
    public const float ELEMENT_SIZE = 110;
    public const float OFFSET = 25;
    public const float LINE_HEIGHT = 85;
    private const float SlideSeconds = 0.15f;

    // Half the room a line's 85 leaves beside its plate, above it and below it.
    private const float LineGap = 3;
    private const float SlideStagger = 0.05f;
    private const int PriceIconOrderAbove = 2;

    private static string? _showLocationTextCached;

    public AssetPreview? _assetPreview { get; set; }
    public Button? _locationButton { get; set; }
    public Label? _locationButtonText { get; set; }
    public RectTransform? _itemsRect { get; set; }
    public string _placementTemplate { get; set; } = "";
    public Node? _placementsParent { get; set; }
    public Node? _cashIconTemplate { get; set; }
    public Node? _cashNlaIconTemplate { get; set; }
    public Node? _coinsNlaIconTemplate { get; set; }
    public Node? _blueTicketIconTemplate { get; set; }
    public Node? _blueTicketNlaIconTemplate { get; set; }
    public Label? _nameText { get; set; }

    private Vector3 _priceIconPosition;
    private bool _priceIconInited;
    private Node? _priceIcon;
    private readonly List<SearchAssetsPlacementUI> _placementsItemsList = [];
    private SearchItemInitData? _initData;
    private SearchAssetsResultItemUI? _parentElement;
    private bool _showedPlacements;
    /// <summary>
    /// Starts true to match a newly built view: a first ShowPreview(true) does nothing, and a first
    /// ShowPreview(false) hides the picture.
    /// </summary>
    private bool _assetIconShowed = true;
    private BaseAssetInstance? _shownItem;

    public bool showedPlacements => _showedPlacements;

    public bool assetIconShowed => _assetIconShowed;

    public Node? priceIcon => _priceIcon;

    public IReadOnlyList<SearchAssetsPlacementUI> placementLines => _placementsItemsList;

    /// <summary>The localised "show" text, looked up once for every row.</summary>
    public static string ShowLocationText =>
        _showLocationTextCached ??= LocalizationUtil.GetStringByKey(LocalizationKeys.SHOW_LOCATION);

    /// <summary>Forgets the cached text, so that a change of language reaches new rows.</summary>
    public static void ResetCachedText() => _showLocationTextCached = null;

    public void Initialize(SearchItemInitData data, SearchAssetsResultItemUI parent)
    {
        _initData = data;
        _parentElement = parent;
        // Every mark is placed where the cash template sits, whichever template it is copied from.
        // A zero position stands for one not taken yet.
        if (_priceIconPosition == Vector3.Zero && _cashIconTemplate is not null)
            _priceIconPosition = _cashIconTemplate.Transform.LocalPosition;
        if (_locationButtonText is not null)
            _locationButtonText.Text = ShowLocationText;
        if (_locationButton is not null)
        {
            _locationButton.Node.Name =
                SearchAssetsInMyAccountContent.LOCATION_BUTTON + "_" + data.assetID;
            _locationButton.OnClick.AddListener(OnLocationClick);
        }
        if (_nameText is not null)
            _nameText.Text = data.assetManager?.GetVOById(data.assetID)?.name ?? "";
        ShowItem(data);
        InitPriceIcon(data);
    }

    /// <summary>
    /// Makes an instance only to have something to draw: it carries the catalogue id and nothing of
    /// the player's own copies. Furniture and clothes each need their own serialized form.
    /// </summary>
    private void ShowItem(SearchItemInitData data)
    {
        if (data.assetManager?.GetOrCreateDataById(data.assetID) is not { } asset)
            return;
        _shownItem = asset.vo switch
        {
            FurnitureVO => asset.CreateInstance(
                new FurnitureInstanceSerialized { idCMS = data.assetID },
                0
            ),
            ClothesVO => asset.CreateInstance(
                new ClothesInstanceSerialized { idCMS = data.assetID },
                0
            ),
            _ => null,
        };
        // An item of another kind gets no picture, but Initialize carries on, so its name, price
        // mark and lines still work.
        if (_shownItem is null)
        {
            LumvaleLog.Error("what are you?");
            return;
        }
        _assetPreview?.InitializeView(_shownItem, false, true);
        _assetPreview?.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
    }

    /// <summary>
    /// The currency the item is known by: cash or blue tickets while it is sold, and for an item no longer
    /// sold the currency it cost; coins while it is sold need no mark.
    /// </summary>
    public static (PriceMark Mark, float Size) PriceIconOf(AssetVO vo)
    {
        // Order decides when several prices are set. On sale, cash 5 with blue tickets 3 gives
        // Cash at 45, and coins alone give None. For an NLA item coins come before blue tickets,
        // so coins 200 with blue tickets 3 give CoinsNla at 90.
        if (!vo.IsNLA())
            return vo.cash > 0 ? (PriceMark.Cash, 45)
                : vo.blueTickets > 0 ? (PriceMark.BlueTickets, 80)
                : (PriceMark.None, 0);
        return vo.cash > 0 ? (PriceMark.CashNla, 82)
            : vo.coins > 0 ? (PriceMark.CoinsNla, 90)
            : vo.blueTickets > 0 ? (PriceMark.BlueTicketsNla, 80)
            : (PriceMark.None, 0);
    }

    public enum PriceMark
    {
        None,
        Cash,
        BlueTickets,
        CashNla,
        CoinsNla,
        BlueTicketsNla,
    }

    private void InitPriceIcon(SearchItemInitData data)
    {
        if (_priceIconInited || data.assetManager?.GetVOById(data.assetID) is not { } vo)
            return;
        // Set once the item is known, even if it turns out to need no mark, so a further call
        // cannot add a second icon.
        _priceIconInited = true;
        var (mark, size) = PriceIconOf(vo);
        var template = mark switch
        {
            PriceMark.Cash => _cashIconTemplate,
            PriceMark.BlueTickets => _blueTicketIconTemplate,
            PriceMark.CashNla => _cashNlaIconTemplate,
            PriceMark.CoinsNla => _coinsNlaIconTemplate,
            PriceMark.BlueTicketsNla => _blueTicketNlaIconTemplate,
            _ => null,
        };
        // PriceMark.None ends here, as does a template that is not set. The parent is needed
        // because the copy is placed beside its template.
        if (template is null || template.Parent is not { } parent)
            return;
        _priceIcon = Node.Instantiate(template, parent);
        _priceIcon.Name = "PriceIcon";
        _priceIcon.Transform.LocalPosition = _priceIconPosition;
        _priceIcon.Rect().SizeDelta = new Vector2(size, size);
        // Over the item's own view, which the list's camera draws above the interface.
        var canvas = _priceIcon.GetComponent<Canvas>() ?? _priceIcon.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Counted from the root canvas so that the mark keeps its lead wherever the popup is
        // stacked: a root order of 10 gives 12, and with no canvas found the order is 2.
        canvas.SortingOrder =
            (Canvas.FindCanvas(parent)?.RootCanvas?.SortingOrder ?? 0) + PriceIconOrderAbove;
        _priceIcon.SetActive(true);
    }

    /// <summary>Shows or hides the item's picture as the row comes into view or leaves it.</summary>
    public void ShowPreview(bool visible)
    {
        // The parent calls this on each visibility check within the content window, so an
        // unchanged state must cost nothing.
        if (_assetIconShowed == visible)
            return;
        _assetIconShowed = visible;
        _assetPreview?.ChangeViewState(visible);
        _priceIcon?.SetActive(visible);
    }

    private void OnLocationClick()
    {
        if (_showedPlacements)
            HidePlacements();
        else
            ShowPlacements();
        CommonSounds.Click();
    }

    private void ShowPlacements()
    {
        if (_initData is null)
            return;
        _showedPlacements = true;
        if (_locationButtonText is not null)
            _locationButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.HIDE_LOCATION
            );
        var rows = _initData.placementsData;
        // A line that cannot be created is left out, and the height below counts the lines made,
        // not the rows given.
        foreach (var row in rows)
            if (CreateLine(row) is { } line)
                _placementsItemsList.Add(line);
        // Three lines give 118 + 85 * 3 = 373.
        _parentElement?.SetHeight(
            SearchAssetsResultItemUI.ELEMET_SIZE + LINE_HEIGHT * _placementsItemsList.Count
        );
        // Drawn last, the item part covers the lines while they slide out from under it.
        _itemsRect?.Node.SetAsLastSibling();
        var top = _itemsRect?.Rect.Height ?? SearchAssetsResultItemUI.ELEMET_SIZE;
        // Lines keep the rows' order downwards; the last one slides first, then each above it. They come
        // to rest clear of the item part, whose card would otherwise cover the top of each place icon.
        var count = _placementsItemsList.Count;
        // With three lines and a top of 118, index 2 goes to -291 at once, index 1 to -206 after
        // 0.05 s and index 0 to -121 after 0.1 s, so the last slide ends at 0.25 s.
        for (var k = 0; k < count; k++)
        {
            var index = count - 1 - k;
            // Declared inside the loop so that each slide's lambdas hold their own line's rect; a
            // shared variable would make them all move the last one.
            var rect = _placementsItemsList[index].Node.Rect();
            var target = new Vector2(0, -top - LineGap - LINE_HEIGHT * index);
            // The rect is also set as the tween's target, which is how DestroyLines finds the
            // slide to stop it.
            Tweens
                .To(
                    () => rect.AnchoredPosition,
                    p => rect.AnchoredPosition = p,
                    target,
                    SlideSeconds
                )
                .SetDelay(SlideStagger * k)
                .SetEase(Ease.OutBack)
                .SetTarget(rect);
        }
        _initData.contentPopup?.RebuildResultsLayout();
    }

    /// <summary>
    /// Gives null when there is no parent node, no loop or no node from the template; the caller
    /// skips such a row.
    /// </summary>
    private SearchAssetsPlacementUI? CreateLine(SearchAssetsPlacementsResult row)
    {
        if (
            _placementsParent is null
            || Node.Loop?.Templates.Instantiate(_placementTemplate, _placementsParent)
                is not { } node
        )
            return null;
        node.Name = SearchAssetsInMyAccountContent.GO_BUTTON + "Line_" + row.placementID;
        var line = node.GetComponent<SearchAssetsPlacementUI>()!;
        // Both ids are needed for a distinct name: one item can lie in several placements, and one
        // placement can appear under several items.
        if (line._goButton is { } go)
            go.Node.Name =
                SearchAssetsInMyAccountContent.GO_BUTTON
                + "_"
                + row.placementID
                + "_"
                + row.assetCMSID;
        // Lines start under the item part and slide out from there.
        node.Rect().AnchoredPosition = new Vector2(0, -OFFSET);
        line.Setup(row);
        // Without a popup the actions stay null, and a click on the line only makes its sound.
        if (_initData?.contentPopup is { } popup)
        {
            line.OnGoButtonPressedAction = popup.OnGoButtonPressed;
            line.OnFindButtonPressedAction = popup.OnFindButtonPressed;
        }
        return line;
    }

    /// <summary>
    /// Lines are destroyed rather than hidden, so the next opening builds them anew from
    /// placementsData.
    /// </summary>
    private void HidePlacements()
    {
        _showedPlacements = false;
        if (_locationButtonText is not null)
            _locationButtonText.Text = ShowLocationText;
        DestroyLines();
        _parentElement?.SetHeight(SearchAssetsResultItemUI.ELEMET_SIZE);
        _initData?.contentPopup?.RebuildResultsLayout();
    }

    private void DestroyLines()
    {
        foreach (var line in _placementsItemsList)
        {
            // Stopped before the node goes, since a running slide would keep writing the position
            // of a destroyed line.
            Tweens.Kill(line.Node.Rect());
            line.OnGoButtonPressedAction = null;
            line.OnFindButtonPressedAction = null;
            Node.Destroy(line.Node);
        }
        // The row's height is worked out from this list's count; were two old lines left in it,
        // reopening would make room for four.
        _placementsItemsList.Clear();
    }

    /// <summary>
    /// The row may go while its lines are open or still sliding, so they are cleared here too; with
    /// none open that does nothing. The preview lets go of its view before the instance it was
    /// built from is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        _locationButton?.OnClick.RemoveListener(OnLocationClick);
        DestroyLines();
        _assetPreview?.DestroyView();
        _shownItem?.DestroyView(true);
        _shownItem = null;
    }
}
