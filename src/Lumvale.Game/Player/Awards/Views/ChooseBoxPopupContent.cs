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
public sealed class ChooseBoxPopupContent : BasePopupContent
{
    private readonly List<(BaseAssetInstance asset, Engine.UI.Button cell, Image card)> _cells = [];
    private List<BaseAssetInstance> _assets = [];
    private int _selected = -1;
    private Engine.UI.Button? _collectButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.CHOOSE_BOX_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public int SelectedIndex => _selected;

    public bool CanCollect => _collectButton?.Interactable ?? false;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _collectButton = Node.FindDescendant("CollectButton")?.GetComponent<Engine.UI.Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (
            popupData?.data
            is not ValueTuple<AwardVO, List<BaseAssetInstance>>
            (var award, var assets)
        )
            return;
        _assets = assets;
        if (description is not null)
            description.Text = (award.message ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        SetBottomText(award.GetKindFlag(id => assets.Find(a => a.data.vo.id == id)?.data.vo.type));
        ShowAssets();
        UpdateButton();
    }

    // A box of potions says where potions are kept instead of where items go.
    private void SetBottomText(AssetsRewardKind kind)
    {
        var potionsOnly = kind == AssetsRewardKind.POTIONS;
        if (Node.FindDescendant(ChooseBoxTemplates.PotionsNoteName) is { } note)
        {
            SetText(note, "PotionsText1", LocalizationKeys.POTIONS_LOCATION_DESC_PART_1);
            SetText(note, "PotionsText2", LocalizationKeys.POTIONS_LOCATION_DESC_PART_2);
            note.SetActive(potionsOnly);
        }
        if (Node.FindDescendant("BottomText")?.GetComponent<Label>() is not { } bottom)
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

    private static void SetText(Node parent, string name, LocalizationKeys key)
    {
        if (parent.FindDescendant(name)?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void ShowAssets()
    {
        if (Node.FindDescendant("Cells") is not { } parent)
            return;
        for (var i = 0; i < _assets.Count; i++)
        {
            var (node, button, card) = ChooseBoxTemplates.Cell();
            node.SetParent(parent, false);
            node.GetComponent<AwardItemUI>()!.InitializeAsset(_assets[i], 1);
            var index = i;
            button.OnClick.AddListener(() => OnSelectItem(index));
            _cells.Add((_assets[i], button, card));
        }
    }

    /// <summary>Selecting an offer deselects the others; selecting it again leaves nothing selected.</summary>
    public void OnSelectItem(int index)
    {
        _selected = _selected == index ? -1 : index;
        for (var i = 0; i < _cells.Count; i++)
            ChooseBoxTemplates.ShowSelected(_cells[i].card, i == _selected);
        UpdateButton();
    }

    private void UpdateButton()
    {
        if (_collectButton is not null)
            _collectButton.Interactable = _selected >= 0;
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
        if (_selected >= 0)
            OnOkButtonClickHandler();
    }

    public void OnOkButtonClickHandler()
    {
        if (_selected < 0)
        {
            LumvaleLog.Error("_selectedAsset is null");
            return;
        }
        if (isAlreadyHide)
            return;
        CommonSounds.Click();
        popupData?.SuccessCallback?.Invoke(_selected);
        BasePopupClosedAction?.Invoke();
    }

    public override void DestroyContentElements()
    {
        foreach (var (asset, cell, _) in _cells)
        {
            cell.OnClick.RemoveAllListeners();
            asset.Destroy(true);
        }
        _cells.Clear();
        _selected = -1;
        base.DestroyContentElements();
    }
}
