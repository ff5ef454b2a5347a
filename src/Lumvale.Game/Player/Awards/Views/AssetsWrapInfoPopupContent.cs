/*
 * Shows the content of an unwrapped gift together with its count, its sender and the place it went
 * to. SetupContentData reads the gift from the popup data and has InitializeGiftPreview build a
 * display instance from the wrapped asset id. That instance goes to the preview, and onto the pet
 * if it is a garment the preview does not show itself. It is also returned, because its type
 * decides the place named in the bottom text.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>What an unwrapped gift held, who sent it, how many and where it went.</summary>
public sealed class AssetsWrapInfoPopupContent : BasePopupContent
{
    /// <summary>
    /// Stands in the place text when no instance could be made, or when it is neither furniture nor
    /// clothes.
    /// </summary>
    public const string UndefinedPlace = "%undefined%";

    private Label? _topDescription;
    private Label? _bottomDescription;
    private Label? _assetsCounter;
    private Engine.UI.Button? _applyButton;
    private AwardedAssetsPreview? _preview;
    private AssetManager? _assetManager;
    private PetModel? _petModel;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.ASSETS_AWARD_INFO_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public BaseAssetInstance? previewInstance => _preview?.shown;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _topDescription = FindLabel("TopDescription");
        _bottomDescription = FindLabel("BottomDescription");
        _assetsCounter = FindLabel("AssetsCounter");
        _applyButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
        _preview = new AwardedAssetsPreview(Node, Node.GetComponentInChildren<AssetPreview>(true));
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _preview?.HidePetView();
        // The tuple still matches when the gift or the pet in it is null, so a missing gift is
        // checked separately below.
        if (
            popupData?.data
            is not ValueTuple<FurnitureInstance?, AssetManager, PetModel?>
            (var gift, var assets, var pet)
        )
            return;
        // Both fields have to be set before InitializeGiftPreview, which reads them to build the
        // item and dress the pet.
        _assetManager = assets;
        _petModel = pet;
        if (gift is null)
            return;
        if (_assetsCounter is not null)
        {
            // A single item shows no counter; three show "x3".
            _assetsCounter.Node.SetActive(gift.wrappedAssetsCount > 1);
            _assetsCounter.Text = "x" + gift.wrappedAssetsCount;
        }
        var inside = InitializeGiftPreview(gift.wrapedAssetID, gift.wrapedAssetStateID);
        if (_topDescription is not null)
        {
            // A wrap that names no giver says nothing of where it came from rather than a bare "From".
            var from = gift.receivedAsGiftFrom;
            _topDescription.Node.SetActive(!string.IsNullOrEmpty(from));
            _topDescription.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.RECEIVED_FROM),
                from
            );
        }
        if (_bottomDescription is not null)
            _bottomDescription.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.ADDED_TO_YOUR),
                PlaceName(inside)
            );
    }

    /// <summary>
    /// Pal clothes are furniture instances too, so their arm must stand before the general
    /// furniture arm to get a place of their own.
    /// </summary>
    private static string PlaceName(BaseAssetInstance? inside) =>
        inside switch
        {
            FurnitureInstance item
                when Closet.Pals.DressablePalsConfig.IsDressablePalClothes(item.data.vo.id) =>
                LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSABLE_PALS_PLACE),
            FurnitureInstance => LocalizationUtil.GetStringByKey(LocalizationKeys.STORAGE_PLACE),
            ClothesInstance => LocalizationUtil.GetStringByKey(LocalizationKeys.CLOSET_PLACE),
            _ => UndefinedPlace,
        };

    /// <summary>
    /// Returns null for an unknown id, an asset that is neither furniture nor clothes, or a failed
    /// creation. The caller then names UndefinedPlace.
    /// </summary>
    private BaseAssetInstance? InitializeGiftPreview(uint id, int wrappedStateID)
    {
        if (_assetManager?.GetOrCreateDataById(id) is not { } data || _preview is null)
            return null;
        BaseAssetInstance? item = null;
        if (data.isFurniture)
        {
            // The instance is made from a minimal saved form holding the catalogue id and, for
            // furniture with states, the state to show.
            var form = new FurnitureInstanceSerialized { idCMS = id };
            // Stays null for furniture without states, which then gets neither state data nor a
            // SetCurrentState call.
            var state = data.hasStates ? FindInitialGiftState(data, wrappedStateID) : (int?)null;
            if (state is { } stateID)
                form.stateData = new FurnitureStateDataSerialiazed { currentStateID = stateID };
            var furniture = _assetManager.GetInstanceFromSerializedData(form);
            if (state is { } entered)
                furniture?.SetCurrentState(entered, false);
            item = furniture;
        }
        else if (data.isClothes)
            item = _assetManager.GetInstanceFromSerializedData(
                new ClothesInstanceSerialized { idCMS = id }
            );
        if (item is null)
            return null;
        _preview.Show(item);
        // A garment the preview cannot show alone is put on the pet, after Show has made it the
        // current item.
        if (item is ClothesInstance clothes && !AwardedAssetsPreview.ShowsInPreview(clothes))
            TryOn(clothes);
        return item;
    }

    /// <summary>The state a gift is shown in: the gift state, else the wrapped one, else the initial one.</summary>
    public static int FindInitialGiftState(AssetData data, int wrappedStateID)
    {
        // With state 1 marked initial and state 2 marked as gift state, the result is 2 whatever
        // was wrapped. Without a gift state, a wrapped 3 gives 3 and a wrapped -1 gives 1. Data
        // without a state list returns the wrapped id unchanged, even -1.
        var states = data.furnitureVO?.behaviour?.states;
        if (states is not { Length: > 0 })
            return wrappedStateID;
        if (Array.Find(states, s => s.initialGiftState) is { } gift)
            return gift.stateID;
        // -1 means that the wrap named no state.
        if (wrappedStateID != -1)
            return wrappedStateID;
        // The first state serves when none is marked initial; the length check above guarantees
        // that it exists.
        return (Array.Find(states, s => s.initialState) ?? states[0]).stateID;
    }

    private void TryOn(ClothesInstance clothes)
    {
        // Without a pet model the garment is not tried on, but the item and its place text are
        // still set by the callers.
        if (_preview is null || _petModel is null || _preview.EnsurePetView() is not { } view)
            return;
        _preview.ShowPetWhenReady();
        // The view is bound to the pet model before Dress changes what that model wears.
        if (popupData is not null)
            view.InitializeView(_petModel, popupData.queueType, false, false);
        AwardedAssetsPreview.Dress(_petModel, clothes, needValidateIsContains: true);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(OnOkButtonClick);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(OnOkButtonClick);
        base.RemoveListeners();
    }

    public override void OnEnterPressed() => OnOkButtonClick();

    public void OnOkButtonClick()
    {
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }

    public override void DestroyContentElements()
    {
        // The preview is cleaned before the base class tears down the content it belongs to.
        _preview?.Clean();
        base.DestroyContentElements();
    }
}
