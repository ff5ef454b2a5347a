/*
 * Builds one row per crop kind the player still holds and keeps the empty note in step with the
 * row list. SetupContentData takes the models from the popup data, and CreateRows clones the
 * template and binds each row to its crop. A row whose crop runs out reports through OnRemoved and
 * leaves the list, while closing the popup unbinds and destroys those that remain. The arrow
 * buttons move the scrollbar by a step worked out from the number of rows.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Crops.Views;

/// <summary>The crops the player holds, one row per kind with any left, each with its sell button.</summary>
public sealed class CropsPopupContent : BasePopupContent
{
    public Scrollbar? _scrollbar { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public Node? _scrollContent { get; set; }
    public Engine.UI.Button? _scrollButtonUp { get; set; }
    public Engine.UI.Button? _scrollButtonDown { get; set; }
    public Func<Node>? _rowTemplate { get; set; }
    public Node? _emptyNote { get; set; }

    private readonly List<CropDataUI> _cropItemUIList = [];
    /// <summary>
    /// How far one arrow click moves the scrollbar, as a part of its 0 to 1 range.
    /// </summary>
    private float _scrollerClickOffset = 1;
    private AssetManager? _assetManager;
    private UserModel? _userModel;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_CROPS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public IReadOnlyList<CropDataUI> rows => _cropItemUIList;
    public float scrollerClickOffset => _scrollerClickOffset;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data of another shape leaves the models null, and CreateRows then logs an error and
        // builds nothing.
        if (popupData?.data is ValueTuple<UserModel, AssetManager>(var user, var assets))
        {
            _userModel = user;
            _assetManager = assets;
        }
        CreateRows();
    }

    private void CreateRows()
    {
        if (_userModel?.crops.cropsData is not { } crops)
        {
            LumvaleLog.Error("cropsData is null");
            return;
        }
        // Clears earlier rows, so a second setup doesn't list a crop twice.
        DestroyRows();
        if (_rowTemplate is null || _scrollContent is null)
            return;
        foreach (var crop in crops)
        {
            // Kinds sold out or never held get no row; SetupData would remove such a row at once
            // anyway.
            if (crop.userCount == 0)
                continue;
            var node = _rowTemplate();
            node.SetParent(_scrollContent, false);
            var row = node.GetComponent<CropDataUI>()!;
            row.OnRemoved += OnRowRemoved;
            row.SetupData(crop, popupData?.dispatcherLink);
            _cropItemUIList.Add(row);
        }
        // Takes two rows as visible without scrolling: 5 rows give 1 / 3, so three clicks go from
        // end to end. With two rows or fewer the division is skipped, which also avoids dividing
        // by zero.
        if (_cropItemUIList.Count > 2)
            _scrollerClickOffset = 1f / (_cropItemUIList.Count - 2);
        ShowEmptyNote();
    }

    private void OnRowRemoved(CropDataUI row)
    {
        // The row destroys its own node after this call, so only the listener and the list entry
        // are dropped here.
        row.OnRemoved -= OnRowRemoved;
        _cropItemUIList.Remove(row);
        ShowEmptyNote();
    }

    private void ShowEmptyNote() => _emptyNote?.SetActive(_cropItemUIList.Count == 0);

    public override void AddListeners()
    {
        base.AddListeners();
        _scrollButtonUp?.OnClick.AddListener(OnScrollUp);
        _scrollButtonDown?.OnClick.AddListener(OnScrollDown);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _scrollButtonUp?.OnClick.RemoveListener(OnScrollUp);
        _scrollButtonDown?.OnClick.RemoveListener(OnScrollDown);
    }

    protected override void Update()
    {
        base.Update();
        // Turning the mouse wheel stops any movement the scroll rect still has.
        if (_scrollRect.IsAlive() && Input.MouseScrollDelta.Y != 0)
            _scrollRect!.StopMovement();
    }

    private void OnScrollUp() => Scroll(+_scrollerClickOffset);

    private void OnScrollDown() => Scroll(-_scrollerClickOffset);

    private void Scroll(float by)
    {
        // Clamped because a step can pass the end: 0.9 plus 1 / 3 stays at 1.
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Clamp(_scrollbar.Value + by, 0, 1);
        CommonSounds.Click();
    }

    private void DestroyRows()
    {
        foreach (var row in _cropItemUIList)
        {
            // Unsubscribed before the row is torn down, so OnRowRemoved can't change the list
            // while this loop walks it, which would throw.
            row.OnRemoved -= OnRowRemoved;
            row.Forget();
            if (row.Node.IsAlive())
                Node.Destroy(row.Node);
        }
        _cropItemUIList.Clear();
    }

    public override void DestroyContentElements()
    {
        DestroyRows();
        _assetManager = null;
        _userModel = null;
        base.DestroyContentElements();
    }
}
