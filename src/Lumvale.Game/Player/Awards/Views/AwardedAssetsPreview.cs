using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// What the items award and gift-wrap popups share: one item at a time, furniture and accessories in the
/// item preview, other clothes worn by a copy of the pet in the pet view.
/// </summary>
internal sealed class AwardedAssetsPreview(Node content, AssetPreview? preview)
{
    private UIPetStage? _stage;
    private Action? _onPetReady;

    public AssetPreview? assetPreview => preview;

    public UIPetView? petView => _stage?.petView;

    public BaseAssetInstance? shown { get; private set; }

    /// <summary>The pet view's stage, made once in the card's picture.</summary>
    public UIPetView? EnsurePetView()
    {
        if (_stage is not null)
            return _stage.petView;
        if (content.FindDescendant(AwardedAssetsTemplates.PetViewName) is not { } container)
            return null;
        _stage = UIPetStage.Create(container, AwardedAssetsTemplates.PetStageSize);
        return _stage?.petView;
    }

    public void HidePetView() => SetPetVisible(false);

    public void SetPetVisible(bool visible)
    {
        if (content.FindDescendant(AwardedAssetsTemplates.PetViewName) is { } container)
            container.SetActive(visible);
    }

    public static bool ShowsInPreview(BaseAssetInstance item) =>
        item is FurnitureInstance
        || item is ClothesInstance { data.clothesVO.subtype: ClothesSubtype.ACCESSORY };

    /// <summary>Furniture and accessories in the preview; the caller dresses the pet for other clothes.</summary>
    public void Show(BaseAssetInstance item)
    {
        shown = item;
        if (ShowsInPreview(item))
        {
            HidePetView();
            preview?.InitializeView(item, false, true);
            preview?.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
            return;
        }
        preview?.SetText(item.data.vo.name);
    }

    /// <summary>Waits for the pet view to finish dressing before it shows.</summary>
    public void ShowPetWhenReady()
    {
        if (petView is not { } view)
            return;
        StopWaiting();
        _onPetReady = () =>
        {
            StopWaiting();
            SetPetVisible(true);
        };
        view.uiPetViewInitializeComplete += _onPetReady;
    }

    public void StopWaiting()
    {
        if (_onPetReady is not null && petView is { } view)
            view.uiPetViewInitializeComplete -= _onPetReady;
        _onPetReady = null;
    }

    /// <summary>The shown copy and its picture go; the pet keeps what the caller put back on it.</summary>
    public void Clean()
    {
        shown?.Destroy(false);
        shown = null;
        preview?.DestroyView();
        AssetManager.UnloadUnusedResources();
        StopWaiting();
    }

    public static void Dress(PetModel pet, ClothesInstance clothes, bool needValidateIsContains) =>
        pet.SetupClothesAsset(clothes, needValidateIsContains);
}
