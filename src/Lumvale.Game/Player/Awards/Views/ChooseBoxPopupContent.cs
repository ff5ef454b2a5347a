using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// Offers the contents of a choose box; one offer can be selected at a time, and collecting answers with
/// the offer's place in the list.
/// </summary>
public sealed class ChooseBoxPopupContent : BasePopupScalableContent
{
    // More offers than fit in one row make the popup taller and let the list scroll.
    public const int OffersInOneRow = 3;

    public Label? _bottomText { get; set; }
    public Node? _bottomPotionsTextContainer { get; set; }
    public Label? _bottomPotionsText_1 { get; set; }
    public Label? _bottomPotionsText_2 { get; set; }
    public Engine.UI.Button? _collectButton { get; set; }
    public RectTransform? _topScrollerPosition { get; set; }
    public Engine.Rendering.SpriteMask? _topSpriteMask { get; set; }
    public Engine.Rendering.SpriteMask? _bottomSpriteMask { get; set; }
    public RectTransform? _bottomScrollerPosition { get; set; }
    public ChooseBoxItemUI? _itemTemplate { get; set; }
    public Node? _itemsParent { get; set; }

    private AwardVO? _awardVO;
    private List<BaseAssetInstance> _assets = [];
    private BaseAssetInstance? _selectedAsset;
    private bool _potionsOnly;
    private readonly List<ChooseBoxItemUI> _itemsUI = [];

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.CHOOSE_BOX_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public IReadOnlyList<ChooseBoxItemUI> itemsUI => _itemsUI;

    public int SelectedIndex => FindSelectedIndex();

    public bool CanCollect => _collectButton?.Interactable ?? false;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (
            popupData?.data
            is not ValueTuple<AwardVO, List<BaseAssetInstance>>
            (var award, var assets)
        )
            return;
        _awardVO = award;
        _assets = assets;
        if (description is not null)
            description.Text = (award.message ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        SetBottomText(
            _awardVO.GetKindFlag(id => assets.Find(a => a.data.vo.id == id)?.data.vo.type)
        );
        ShowAssets();
        UpdateButton();
        UpdateScrollerMaskOrders(_topSpriteMask, _bottomSpriteMask);
    }

    // A box of potions says where potions are kept instead of where items go.
    private void SetBottomText(AssetsRewardKind kind)
    {
        var potionsOnly = _potionsOnly = kind == AssetsRewardKind.POTIONS;
        if (_bottomPotionsTextContainer is { } note)
        {
            SetText(_bottomPotionsText_1, LocalizationKeys.POTIONS_LOCATION_DESC_PART_1);
            SetText(_bottomPotionsText_2, LocalizationKeys.POTIONS_LOCATION_DESC_PART_2);
            note.SetActive(potionsOnly);
        }
        if (_bottomText is not { } bottom)
            return;
        bottom.Node.SetActive(!potionsOnly);
        var key = kind switch
        {
            AssetsRewardKind.FURNITURE | AssetsRewardKind.CLOTHES =>
                LocalizationKeys.CHOOSE_BOX_POPUP_BOTTOM_CLOTHES_AND_FURNITURE,
            AssetsRewardKind.CLOTHES => LocalizationKeys.CHOOSE_BOX_POPUP_BOTTOM_CLOTHES,
            AssetsRewardKind.FURNITURE => LocalizationKeys.CHOOSE_BOX_POPUP_BOTTOM_DESC,
            _ => LocalizationKeys.EMPTY,
        };
        if (key != LocalizationKeys.EMPTY)
            bottom.Text = LocalizationUtil.GetStringByKey(key);
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void ShowAssets()
    {
        ChangeContentSizeByInputData();
        if (_itemTemplate is null || _itemsParent is null)
            return;
        // A short row stands in the middle instead of at the left of a full row's place.
        if (_itemsParent.GetComponent<GridLayoutGroup>() is { } grid)
            grid.ConstraintCount = Math.Clamp(_assets.Count, 1, OffersInOneRow);
        foreach (var asset in _assets)
        {
            var cell = Node.Instantiate(_itemTemplate.Node, _itemsParent)
                .GetComponent<ChooseBoxItemUI>()!;
            cell.Node.SetActive(true);
            cell.InitializeAsset(asset, 1);
            cell.OnSelectItemAction += OnSelectItemActionHandler;
            cell._toggle?.OnValueChanged.AddListener(_ => cell.OnSelectThisItemHandler());
            _itemsUI.Add(cell);
        }
    }

    public override void ChangeContentSizeByInputData()
    {
        // The potions note is a line longer than the bottom text: its steps are that much taller.
        currentScalingStepIndex = (_assets.Count > OffersInOneRow ? 1 : 0) + (_potionsOnly ? 2 : 0);
        base.ChangeContentSizeByInputData();
    }

    /// <summary>Selecting an offer deselects the others; selecting it again leaves nothing selected.</summary>
    public void OnSelectItemActionHandler(ChooseBoxItemUI cell)
    {
        _selectedAsset = cell.isSelected ? cell.currentAssetInstance : null;
        UpdateAllItems();
        UpdateButton();
    }

    private void UpdateAllItems()
    {
        foreach (var cell in _itemsUI)
            cell.SetSelected(
                _selectedAsset is not null
                    && ReferenceEquals(cell.currentAssetInstance, _selectedAsset)
            );
    }

    private void UpdateButton()
    {
        if (_collectButton is not null)
            _collectButton.Interactable = _selectedAsset is not null;
    }

    /// <summary>
    /// The chosen offer's place among the offers. Items come first, then potions; the opener knows which
    /// is which, so a potion's place is never read as an item's.
    /// </summary>
    public int FindSelectedIndex() =>
        _selectedAsset is null ? -1 : _assets.FindIndex(a => ReferenceEquals(a, _selectedAsset));

    /// <summary>Cells scrolled out of the visible band hide their live view.</summary>
    public void OnScrollUpdate(Vector2 position)
    {
        if (_topScrollerPosition is null || _bottomScrollerPosition is null)
            return;
        var top = _topScrollerPosition.Transform.Position.Y;
        var bottom = _bottomScrollerPosition.Transform.Position.Y;
        foreach (var cell in _itemsUI)
        {
            var y = cell.Transform.Position.Y;
            cell.SetVisible(top > y - 0.1f && bottom < y - 1.4f);
        }
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _collectButton?.OnClick.AddListener(OnOkButtonClickHandler);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _collectButton?.OnClick.RemoveListener(OnOkButtonClickHandler);
    }

    public override void OnEnterPressed()
    {
        if (_selectedAsset is not null)
            OnOkButtonClickHandler();
    }

    public void OnOkButtonClickHandler()
    {
        if (_selectedAsset is null)
        {
            LumvaleLog.Error("_selectedAsset is null");
            return;
        }
        if (isAlreadyHide)
            return;
        CommonSounds.Click();
        TellOpener(popupData?.SuccessCallback, FindSelectedIndex());
        BasePopupClosedAction?.Invoke();
    }

    public override void DestroyContentElements()
    {
        foreach (var cell in _itemsUI)
        {
            cell.OnSelectItemAction -= OnSelectItemActionHandler;
            cell._toggle?.OnValueChanged.RemoveAllListeners();
            cell.DestroyItem();
        }
        _itemsUI.Clear();
        // The offers are detached copies made for this popup.
        foreach (var asset in _assets)
            asset.Destroy(true);
        _assets = [];
        _selectedAsset = null;
        _awardVO = null;
        base.DestroyContentElements();
    }
}
