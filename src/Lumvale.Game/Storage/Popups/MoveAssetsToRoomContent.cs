/*
 * Asks how many pieces of a stored item to place in the room, with the pair (item, owned count) as
 * popup data. SetupContentData turns the owned count into a limit through Limit, sets the
 * counter's range from it and shows the item. SuccessCallback hands only the chosen count to the
 * opener, which has to know the item itself, and then closes.
 */
using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>How many of a stored pack go into the room; the opener receives the count.</summary>
public sealed class MoveAssetsToRoomContent : BasePopupContent
{
    public const string MOVE_BUTTON = "MoveToRoomButton";
    public const string CANCEL_BUTTON = "MoveToRoomCancelButton";
    public const string QUANTITY_LABEL = "QuantityLabel";
    public const string PREVIEW = "MoveToRoomPreview";

    private Button? _moveButton;
    private Button? _cancelButton;
    private Label? _quantityText;
    private UI.Counter? _counter;
    private AssetPreview? _assetPreview;
    /// <summary>
    /// Stays 0 until valid data is set up, and is 0 too for an owned count of 0.
    /// </summary>
    private uint _limit;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.MOVE_ASSETS_TO_ROOM_HEADER;

    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public uint limit => _limit;

    public UI.Counter? counter => _counter;

    /// <summary>
    /// At most <see cref="ApplicationConstants.MAX_COUNT_MOVE_TO_ROOM_ASSETS"/> at once; a room or habitat
    /// background goes in alone, as it replaces the one there.
    /// </summary>
    public static uint Limit(BaseAssetInstance item, uint owned) =>
        item.data.IsBackAsset || item.data.IsHabitatBackAsset
            ? 1
            : Math.Min(owned, ApplicationConstants.MAX_COUNT_MOVE_TO_ROOM_ASSETS);

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _moveButton = Node.FindDescendant(MOVE_BUTTON)?.GetComponent<Button>();
        _cancelButton = Node.FindDescendant(CANCEL_BUTTON)?.GetComponent<Button>();
        _quantityText = FindLabel(QUANTITY_LABEL);
        _counter = Node.GetComponentInChildren<UI.Counter>(true);
        _assetPreview = Node.FindDescendant(PREVIEW)?.GetComponent<AssetPreview>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_moveButton, LocalizationKeys.LABEL_MOVE_TO_ROOM);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        Localize(_quantityText, LocalizationKeys.LABEL_QUANTITY);
        if (
            popupData?.data is not ITuple { Length: 2 } init
            || init[0] is not BaseAssetInstance item
        )
        {
            // Returning here leaves counter and preview uninitialised, so the move button is
            // switched off to keep the popup from being confirmed.
            LumvaleLog.Error("MoveAssetsToRoomContent: init data is not (item, count)");
            if (_moveButton is not null)
                _moveButton.Interactable = false;
            return;
        }
        // A negative int is raised to 0 before the cast, which would otherwise wrap -1 to
        // 4294967295. Any other type counts as one piece.
        var owned = init[1] switch
        {
            uint n => n,
            int n => (uint)Math.Max(0, n),
            _ => 1u,
        };
        _limit = Limit(item, owned);
        // The counter starts at 1 even where the limit is 0. A background owned five times has a
        // limit of 1, so the range is 1 to 1.
        _counter?.Initialize(1, (int)Math.Max(1, _limit));
        // The item itself is shown, not a copy, so teardown only destroys the view and leaves the
        // item alone.
        _assetPreview?.InitializeView(item, false, true);
        _assetPreview?.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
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

    /// <summary>Answers the chosen count.</summary>
    public override void SuccessCallback()
    {
        // Ignores a click on a popup that is already hidden, so the count is not sent twice.
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, _counter?.GetCount() ?? 1);
        Close();
    }

    public override void DestroyContentElements()
    {
        _assetPreview?.DestroyView();
        base.DestroyContentElements();
    }
}
