/*
 * Asks for a target placement and a count for one item and acts on the answer. The opener passes a
 * five-element tuple (item, title, options, chosen index, largest count), which SetupContentData
 * unpacks into the controls that InitializeContentElements has looked up. SuccessCallback reads
 * dropdown and counter back, dispatches or reports the move, and closes. The preview copy made
 * during setup is shared state: success, cancel, the base close button and teardown all release it
 * through DestroyPreview.
 */
using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Closet;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Where an item goes, another storage tab or another closet, and how many of its pack. A closet target
/// is moved by the closet itself; a tab target goes back to the opener as (tab, count, option index).
/// </summary>
public sealed class AssetMovingContent : BasePopupContent
{
    public const string MOVE_BUTTON = "AssetMovingMoveButton";
    public const string CANCEL_BUTTON = "AssetMovingCancelButton";
    public const string DROPDOWN = "AssetMovingDropdown";
    public const string MOVE_TO_LABEL = "MoveToLabel";
    public const string QUANTITY_LABEL = "QuantityLabel";
    public const string PREVIEW = "AssetMovingPreview";

    private Button? _moveButton;
    private Button? _cancelButton;
    private Label? _moveToLabel;
    private Label? _quantityLabel;
    private Dropdown? _dropDown;
    private UI.Counter? _counter;
    private AssetPreview? _assetPreview;

    private BaseAssetInstance? _assetInstance;
    /// <summary>
    /// Either a fake copy owned by this popup or, when no copy could be had, the very item being
    /// moved. The two cases are told apart by reference before anything is destroyed.
    /// </summary>
    private BaseAssetInstance? _previewCopy;
    /// <summary>
    /// Kept in the same order as the dropdown's lines, so the dropdown's value is directly an index
    /// into this list.
    /// </summary>
    private List<ChagnePlacementDropdownOptionData> _options = [];

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_CLOSET_ASSET_MOVING_HEADER;

    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public BaseAssetInstance? assetInstance => _assetInstance;

    public IReadOnlyList<ChagnePlacementDropdownOptionData> options => _options;

    public Dropdown? dropDown => _dropDown;

    public UI.Counter? counter => _counter;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _moveButton = Node.FindDescendant(MOVE_BUTTON)?.GetComponent<Button>();
        _cancelButton = Node.FindDescendant(CANCEL_BUTTON)?.GetComponent<Button>();
        _moveToLabel = FindLabel(MOVE_TO_LABEL);
        _quantityLabel = FindLabel(QUANTITY_LABEL);
        // Its open list gets a canvas of its own, above every popup frame.
        _dropDown = Node.FindDescendant(DROPDOWN)?.GetComponent<Dropdown>();
        // Found by component type, not by node name, so the tree should hold a single counter.
        _counter = Node.GetComponentInChildren<UI.Counter>(true);
        _assetPreview = Node.FindDescendant(PREVIEW)?.GetComponent<AssetPreview>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_moveButton, LocalizationKeys.BTN_MOVE);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        Localize(_moveToLabel, LocalizationKeys.LABEL_MOVE_TO);
        Localize(_quantityLabel, LocalizationKeys.LABEL_QUANTITY);
        // Only the item is mandatory. A wrong type elsewhere in the tuple falls back: the title to
        // the default header, the options to an empty list, the index to 0 and the count to 1.
        if (
            popupData?.data is not ITuple { Length: 5 } init
            || init[0] is not BaseAssetInstance item
        )
        {
            LumvaleLog.Error("AssetMovingContent: init data is not a moving request");
            if (_moveButton is not null)
                _moveButton.Interactable = false;
            return;
        }
        _assetInstance = item;
        if (header is not null && init[1] is string { Length: > 0 } title)
            header.Text = title;
        // Copied into a list of its own, so later changes to the opener's collection cannot shift
        // the indexes.
        _options = init[2] is IEnumerable<ChagnePlacementDropdownOptionData> list ? [.. list] : [];
        _dropDown?.ClearOptions();
        _dropDown?.AddOptions(_options.Select(option => option.text));
        // Set after the options are added, as it points into them. The index is passed on
        // unchecked here; SuccessCallback checks the range before using it.
        _dropDown?.SetValueWithoutNotify(init[3] is int chosen ? chosen : 0);
        // With nowhere to go there is nothing to move.
        if (_moveButton is not null)
            _moveButton.Interactable = _options.Count > 0;
        if (_dropDown is not null)
            _dropDown.Interactable = _options.Count > 0;
        // The boxed count may be int or uint. A uint above int.MaxValue is capped first, since a
        // plain cast would wrap: 3000000000 becomes 2147483647, not a negative number.
        var largest = init[4] switch
        {
            int n => n,
            uint n => (int)Math.Min(n, int.MaxValue),
            _ => 1,
        };
        // A largest count of zero or less is raised to 1, so the range never ends below its start:
        // 0 gives 1 to 1.
        _counter?.Initialize(1, Math.Max(1, largest));
        ShowPreview();
    }

    // The preview shows a detached copy, so the item's own view (in a closet or a tab) stays where it is.
    private void ShowPreview()
    {
        if (_assetPreview is null || _assetInstance is null)
            return;
        _previewCopy = AssetManager.instance?.GetFakeCopy(_assetInstance) ?? _assetInstance;
        _assetPreview.InitializeView(_previewCopy, false, true);
        _assetPreview.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
    }

    private void DestroyPreview()
    {
        _assetPreview?.DestroyView();
        // The copy is the popup's own: left alive, its item would keep it among its instances for good.
        if (_previewCopy is not null && !ReferenceEquals(_previewCopy, _assetInstance))
            _previewCopy.Destroy(true);
        // Cleared so that a second call, such as teardown after a button click, does not destroy
        // the copy again.
        _previewCopy = null;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _moveButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _moveButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
    }

    /// <summary>Moves to the chosen placement.</summary>
    public override void SuccessCallback()
    {
        // An already hidden popup ignores the click, so one question is not answered twice.
        if (isAlreadyHide)
            return;
        DestroyPreview();
        var index = _dropDown?.Value ?? 0;
        var count = _counter?.GetCount() ?? 1;
        // With three options, 0 to 2 pick one; -1 or 3 gives null, which is answered as a cancel
        // below.
        var option = index >= 0 && index < _options.Count ? _options[index] : null;
        if (option?.model is ClosetModel closet)
        {
            (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
                ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET,
                (closet, _assetInstance as ClothesInstance, count)
            );
            // The opener gets null here because the move has already been dispatched, so it has no
            // tab to handle.
            TellOpener(popupData?.SuccessCallback, null);
        }
        else if (option is not null)
            TellOpener(popupData?.SuccessCallback, (option.model as SubStorageModel, count, index));
        else
            TellOpener(popupData?.CancelCallback);
        Close();
    }

    public override void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        DestroyPreview();
        base.CancelCallback();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        DestroyPreview();
        base.OnBaseCloseButtonClickHandler();
    }

    public override void DestroyContentElements()
    {
        _counter?.Destroy();
        // Covers a popup torn down without any of its buttons having been used.
        DestroyPreview();
        base.DestroyContentElements();
    }
}
