using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>The pet's award in the house-key scene: its key, and one button to take it.</summary>
public sealed class PetGetsKeyAwardContent : BasePopupContent
{
    public Label? _description2;
    public AssetPreview? _assetPreview;
    public Button? _acceptButton;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.RESOURCES_AWARD_MESSAGE_POPUP_HEADER;

    public override LocalizationKeys DescriptionKey => LocalizationKeys.PET_MAYOR_KEY_AWARD_DESC_1;

    public override bool needDefaultCloseButton => false;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_description2 is { } more)
            more.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.PET_MAYOR_KEY_AWARD_DESC_2
            );
        // The preview fits furniture and clothes only, so the key comes as a piece of furniture.
        if (
            _assetPreview is { } preview
            && Config.General.MiscConfig.item?.lumvaleKeyAssetID is { } keyId
            && AssetManager.instance?.GetFakeInstance(keyId, AssetType.FURNITURE) is { } key
        )
            preview.InitializeView(key, true, true);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _acceptButton?.OnClick.AddListener(OnAcceptClick);
    }

    public override void RemoveListeners()
    {
        _acceptButton?.OnClick.RemoveListener(OnAcceptClick);
        base.RemoveListeners();
    }

    private void OnAcceptClick()
    {
        Services.CommonSounds.Click();
        SuccessCallback();
    }

    public override void DestroyContentElements()
    {
        // The key is a copy made for this popup: left alive, its item would keep it for good.
        _assetPreview?.currentAssetInstance?.Destroy(true);
        base.DestroyContentElements();
    }
}
