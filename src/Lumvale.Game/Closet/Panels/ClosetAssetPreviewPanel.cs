using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The panel a clicked pack opens: the garment's name, a button that puts it on the pet and one that
/// closes the panel. Putting on the last item of a mannequin's pack frees that place.
/// </summary>
public sealed partial class ClosetAssetPreviewPanel : EventView
{
    private ClosetAssetPackView? _packView;
    private Label? _name;
    private Button? _addToPetButton;
    private Button? _closeButton;

    public ClosetAssetPackView? packView => _packView;

    public void Initialize()
    {
        _name = Node.FindDescendant(NAME)?.GetComponent<Label>();
        _addToPetButton = Node.FindDescendant(ADD_TO_PET_BUTTON)?.GetComponent<Button>();
        _closeButton = Node.FindDescendant(CLOSE_BUTTON)?.GetComponent<Button>();
        _addToPetButton?.OnClick.AddListener(OnAddToPetButtonClick);
        _closeButton?.OnClick.AddListener(Hide);
        Hide();
    }

    public void SetPack(ClosetAssetPackView place)
    {
        if (place.assetPack?.GetTopAssetInstance() is not { } top)
        {
            Hide();
            return;
        }
        _packView = place;
        if (_name is not null)
            _name.Text = top.data.vo.name;
        Node.FindDescendant(PANEL)?.SetActive(true);
    }

    public void Hide()
    {
        _packView = null;
        Node.FindDescendant(PANEL)?.SetActive(false);
    }

    private void OnAddToPetButtonClick()
    {
        if (_packView?.assetPack?.GetTopAssetInstance() is not ClothesInstance top)
        {
            Hide();
            return;
        }
        // Accessories are placed by dragging: the arrow shows the way to the pet instead.
        if (top.data.clothesVO?.subtype == Pets.ClothesSubtype.ACCESSORY)
        {
            dispatcher.Dispatch(ClosetEvents.SHOW_ACCESSORY_ARROW, top);
            Hide();
            return;
        }
        var place = _packView;
        if (place.isMannequinPack && place.assetPack.CountAssets() == 1)
            place.ChangeMannequinPackFreeStatus(true);
        dispatcher.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, top);
        Hide();
    }

    public void Destroy()
    {
        _addToPetButton?.OnClick.RemoveListener(OnAddToPetButtonClick);
        _closeButton?.OnClick.RemoveListener(Hide);
    }
}
