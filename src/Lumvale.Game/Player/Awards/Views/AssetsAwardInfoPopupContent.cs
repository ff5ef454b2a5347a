/*
 * Shows a list of awarded asset ids one at a time, with paging, and puts garments on the pet when
 * the preview does not show them itself. SetupContentData takes its managers from the popup data,
 * copies the ids waiting in the award manager, reports them as shown and subscribes to later
 * additions. UpdateView then refreshes the buttons and the preview for _itemIndex. Moving to
 * another item goes through CleanCurrentIcon, which undoes the last try-on before the next one
 * starts. The subscription ends on OK or on destruction, whichever comes first.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// The furniture and clothes that awards have just given, one at a time with paging. Items given while it
/// is open join the list. Clothes are tried on a copy of the pet, which gets back what it wore when the
/// popup moves on.
/// </summary>
public sealed class AssetsAwardInfoPopupContent : BasePopupContent
{
    private Engine.UI.Button? _leftButton;
    private Engine.UI.Button? _rightButton;
    private Engine.UI.Button? _okButton;
    private GoesToComponent? _goesTo;
    private AwardedAssetsPreview? _preview;
    private AssetManager? _assetManager;
    private AwardManager? _awardManager;
    private PetModel? _petModel;
    private readonly List<uint> _awardedAssetIDs = [];
    private int _itemIndex;
    private bool _inited;
    /// <summary>
    /// Set by the first TryOn. Until then CleanCurrentIcon leaves the pet model alone, as nothing
    /// has been tried on.
    /// </summary>
    private bool _petViewWasInited;
    /// <summary>
    /// Id of the garment worn where the tried one went. Zero means the place was empty, so the
    /// tried garment is removed rather than replaced.
    /// </summary>
    private uint _previousClothesCMSID;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.ASSETS_AWARD_INFO_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public IReadOnlyList<uint> awardedAssetIDs => _awardedAssetIDs;

    public int itemIndex => _itemIndex;

    public BaseAssetInstance? previewInstance => _preview?.shown;

    /// <summary>
    /// Nodes absent from the layout leave their fields null, and later uses skip them.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _leftButton = Node.FindDescendant("LeftButton")?.GetComponent<Engine.UI.Button>();
        _rightButton = Node.FindDescendant("RightButton")?.GetComponent<Engine.UI.Button>();
        _okButton = Node.FindDescendant("OkButton")?.GetComponent<Engine.UI.Button>();
        _goesTo = Node.GetComponentInChildren<GoesToComponent>(true);
        _preview = new AwardedAssetsPreview(Node, Node.GetComponentInChildren<AssetPreview>(true));
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // A second run would add the same ids again and subscribe the handler twice.
        if (_inited)
        {
            LumvaleLog.Error("already inited ");
            return;
        }
        _inited = true;
        _preview?.HidePetView();
        if (
            popupData?.data
            is not ValueTuple<AwardManager, AssetManager, PetModel?>
            (var awards, var assets, var pet)
        )
            return;
        _awardManager = awards;
        _assetManager = assets;
        _petModel = pet;
        _awardedAssetIDs.AddRange(awards.needToShowInDefaultPopupAwardedAssetIDs);
        // A new collection is passed, so ids added to _awardedAssetIDs later do not appear in what
        // the manager received.
        awards.OnShowAwardedAssets([.. _awardedAssetIDs]);
        awards.OnUpdateAwardedAssetList += OnUpdateAwardedAssetListHandler;
        UpdateView();
    }

    public void UpdateView()
    {
        UpdateButtons();
        ShowAssetIcon();
    }

    /// <summary>
    /// The arrows appear from two items on and are disabled at the ends: with three ids, index 0
    /// disables left and index 2 disables right.
    /// </summary>
    private void UpdateButtons()
    {
        var paging = _awardedAssetIDs.Count >= 2;
        _leftButton?.Node.SetActive(paging);
        _rightButton?.Node.SetActive(paging);
        if (_leftButton is not null)
            _leftButton.Interactable = _itemIndex > 0;
        if (_rightButton is not null)
            _rightButton.Interactable = _itemIndex < _awardedAssetIDs.Count - 1;
    }

    public void OnLeftButtonClick()
    {
        _itemIndex = Math.Max(_itemIndex - 1, 0);
        UpdateView();
        CommonSounds.Click();
    }

    public void OnRightButtonClick()
    {
        // Stops at the last item: with three ids, index 2 stays 2, and ShowAssetIcon then finds
        // the same id already shown.
        _itemIndex = Math.Min(_itemIndex + 1, _awardedAssetIDs.Count - 1);
        UpdateView();
        CommonSounds.Click();
    }

    // Given while the popup is open: they can be paged to, and the item shown stays.
    private void OnUpdateAwardedAssetListHandler(List<uint> ids)
    {
        _awardedAssetIDs.AddRange(ids);
        // Reports just the new ids, since the earlier ones were reported when they joined the
        // list.
        _awardManager?.OnShowAwardedAssets(ids);
        // The right arrow may have to wake up here: at index 0 of one item it is hidden, and a
        // second id makes it usable.
        UpdateButtons();
    }

    private void ShowAssetIcon()
    {
        // An empty list also ends here, as index 0 is not below a count of 0.
        if (_itemIndex >= _awardedAssetIDs.Count || _preview is null || _assetManager is null)
            return;
        var id = _awardedAssetIDs[_itemIndex];
        // Two neighbouring entries with the same id, such as 7 and 7, keep the current preview
        // instead of undressing and dressing the pet again.
        if (_preview.shown?.data.vo.id == id)
        {
            LumvaleLog.Info("some asset");
            return;
        }
        // Must run while _preview.shown is still the old item, because that is how the garment to
        // take off is found. It also runs before the lookups, so an id that cannot be shown leaves
        // the preview cleared.
        CleanCurrentIcon();
        if (_assetManager.GetOrCreateDataById(id) is not { } data)
            return;
        if (!data.isFurniture && !data.isClothes)
            return;
        // Each item names its own place: a garment paged to after a sofa went to the closet.
        _goesTo?.SetAsset(data.isFurniture, true, (int)data.vo.id);
        var type = data.isFurniture ? AssetType.FURNITURE : AssetType.CLOTHES;
        if (_assetManager.GetFakeInstance(id, type) is not { } item)
            return;
        _preview.Show(item);
        // Furniture, and clothes the preview can show by itself, are finished here; other clothes
        // need the pet.
        if (AwardedAssetsPreview.ShowsInPreview(item) || item is not ClothesInstance clothes)
            return;
        TryOn(clothes);
    }

    private void TryOn(ClothesInstance clothes)
    {
        if (_preview is null || _petModel is null || _preview.EnsurePetView() is not { } view)
            return;
        _preview.SetPetVisible(true);
        _preview.ShowPetWhenReady();
        // The pet view is initialised once and then reused for each further garment tried on.
        if (!_petViewWasInited && popupData is not null)
        {
            view.InitializeView(_petModel, popupData.queueType, false, false);
            _petViewWasInited = true;
        }
        // Read before Dress changes the outfit. If nothing is worn in this subtype, the id stays
        // at the zero left by CleanCurrentIcon.
        if (
            clothes.data.clothesVO?.subtype is { } subtype
            && _petModel.GetClothesBySubtype(subtype) is { } worn
        )
            _previousClothesCMSID = worn.data.vo.id;
        AwardedAssetsPreview.Dress(_petModel, clothes, needValidateIsContains: false);
    }

    // What the pet wore in that place goes back on, or the tried item comes off.
    private void CleanCurrentIcon()
    {
        if (_preview is null)
            return;
        if (_petViewWasInited && _petModel is not null)
        {
            if (_previousClothesCMSID != 0)
            {
                if (
                    _assetManager?.GetFakeInstance(_previousClothesCMSID, AssetType.CLOTHES)
                    is ClothesInstance previous
                )
                    AwardedAssetsPreview.Dress(_petModel, previous, needValidateIsContains: false);
                // Cleared so that the next clean-up does not put this garment on again after an
                // item that displaced nothing.
                _previousClothesCMSID = 0;
            }
            else if (
                _preview.shown is ClothesInstance tried
                && !AwardedAssetsPreview.ShowsInPreview(tried)
            )
                _petModel.RemoveAsset(tried, true, true);
        }
        // Comes last because the branch above still reads _preview.shown.
        _preview.Clean();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkButtonClick);
        _leftButton?.OnClick.AddListener(OnLeftButtonClick);
        _rightButton?.OnClick.AddListener(OnRightButtonClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _okButton?.OnClick.RemoveListener(OnOkButtonClick);
        _leftButton?.OnClick.RemoveListener(OnLeftButtonClick);
        _rightButton?.OnClick.RemoveListener(OnRightButtonClick);
    }

    public override void OnEnterPressed() => OnOkButtonClick();

    public void OnOkButtonClick()
    {
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
        // Awards given after OK must not be reported as shown by a popup that is closing.
        ForgetAwardManager();
    }

    /// <summary>
    /// Clearing the field makes a second call do nothing, which happens when OK is followed by
    /// destruction.
    /// </summary>
    private void ForgetAwardManager()
    {
        if (_awardManager is not null)
            _awardManager.OnUpdateAwardedAssetList -= OnUpdateAwardedAssetListHandler;
        _awardManager = null;
    }

    // The frame is lifted above a tutorial step once it shows: the item shown goes up with it.
    public override void UpdateSortingIfNeeded() => _preview?.assetPreview?.SortWithCanvas();

    public override void DestroyContentElements()
    {
        ForgetAwardManager();
        // Gives the pet its clothes back however the popup was closed, while the preview still
        // exists.
        CleanCurrentIcon();
        base.DestroyContentElements();
    }
}
