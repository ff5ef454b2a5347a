/*
 * Finds the furniture a win award can lead to through choose boxes and shows it one piece at a
 * time. SetupContentData takes the award id from the popup's data and starts a search in which
 * FindChooseBoxInConsumable and FindChooseBoxInRandomAward call each other, while
 * CollectAssetsFromChooseBox fills _assetsForPreview. The arrow handlers then move _currentIndex
 * through that list and refresh the preview and the buttons. DestroyContentElements releases the
 * views and empties the list.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The items the win bag can lead to through choose boxes, one at a time with their animations playing,
/// paged with the arrows.
/// </summary>
public sealed class SeeBingoAwardAnimationsContent : BasePopupContent
{
    /// <summary>
    /// Depths 0 and 1 are searched and depth 2 is refused, which also ends the search when awards
    /// lead back to each other.
    /// </summary>
    private const int MaxDepth = 1;

    public AssetPreview? _previewContainer;
    public Button? _leftScrollButton;
    public Button? _rightScrollButton;

    private readonly List<BaseAssetInstance> _assetsForPreview = [];
    private int _currentIndex;
    private AwardsConfig? _awardsConfig;
    private RandomAwardConfig? _randomAwardConfig;

    public IReadOnlyList<BaseAssetInstance> assetsForPreview => _assetsForPreview;

    public int currentIndex => _currentIndex;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.SEE_BINGO_AWARD_ANIMATIONS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _leftScrollButton?.OnClick.AddListener(OnLeftScrollClickHandler);
        _rightScrollButton?.OnClick.AddListener(OnRightScrollClickHandler);
        _assetsForPreview.Clear();
        _currentIndex = 0;
        _awardsConfig = ApplicationConfigsModel.instance?.GetConfigByType<AwardsConfig>(
            ConfigType.AWARDS
        );
        _randomAwardConfig = ApplicationConfigsModel.instance?.GetConfigByType<RandomAwardConfig>(
            ConfigType.RANDOM_AWARDS
        );
        // Without an int award id the list stays empty: the preview shows nothing and both arrows
        // are disabled.
        if (popupData?.data is int winAward)
            FindChooseBoxInConsumable(winAward, 0);
        UpdateScrollButtonStates();
        UpdateView();
    }

    /// <summary>
    /// Goes from the award's items to their behaviour states and from each state to the award it
    /// gives. Ids of 0 or below count as no award.
    /// </summary>
    private void FindChooseBoxInConsumable(int awardId, int depth)
    {
        if (
            depth > MaxDepth
            || awardId <= 0
            || _awardsConfig?.GetAwardByID((uint)awardId) is not { } award
        )
            return;
        foreach (var itemId in award.assets ?? [])
        {
            // Items that give no furniture instance or have no behaviour states cannot lead to an
            // award, so they are skipped and the search goes on with the next one.
            if (
                AssetManager.instance?.GetFakeInstance(itemId, AssetType.FURNITURE)
                    is not { } instance
                || instance.data.furnitureVO?.behaviour?.states is not { } states
            )
                continue;
            foreach (var state in states)
            {
                if (
                    state.awardID <= 0
                    || _awardsConfig.GetAwardByID((uint)state.awardID) is not { } given
                )
                    continue;
                // The choose box test comes first, so a choose box that also has random awards is
                // collected and its random awards are not followed.
                if (given.isChooseBox)
                    CollectAssetsFromChooseBox(given);
                else if (given.randomAwards is { Length: > 0 })
                    FindChooseBoxInRandomAward(given, depth);
            }
        }
    }

    /// <summary>Choose boxes sitting in the award's random slots; other slot awards are walked one level down.</summary>
    private void FindChooseBoxInRandomAward(AwardVO award, int depth)
    {
        foreach (var randomID in award.randomAwards ?? [])
        {
            if (_randomAwardConfig?.GetAwardByID(randomID)?.slots is not { } slots)
                continue;
            foreach (var slot in slots)
            {
                // A slot's award that is not a choose box is searched as a consumable one level
                // deeper. From the win award at depth 0 this reaches depth 1, whose own slots may
                // still yield choose boxes, while any other award found there would need depth 2
                // and is dropped.
                if (slot is null || _awardsConfig?.GetAwardByID(slot.awardID) is not { } given)
                    continue;
                if (given.isChooseBox)
                    CollectAssetsFromChooseBox(given);
                else
                    FindChooseBoxInConsumable((int)slot.awardID, depth + 1);
            }
        }
    }

    /// <summary>
    /// Adds items in the order found and does not look for repeats, so an item reached by two paths
    /// takes two pages.
    /// </summary>
    private void CollectAssetsFromChooseBox(AwardVO chooseBox)
    {
        foreach (var itemId in chooseBox.assets ?? [])
            if (AssetManager.instance?.GetFakeInstance(itemId, AssetType.FURNITURE) is { } instance)
                _assetsForPreview.Add(instance);
    }

    /// <summary>
    /// With 3 items, index 0 enables only the right arrow, index 1 both and index 2 only the left.
    /// With none, the right test is 0 &lt; -1, so both are off.
    /// </summary>
    private void UpdateScrollButtonStates()
    {
        if (_leftScrollButton is not null)
            _leftScrollButton.Interactable = _currentIndex > 0;
        if (_rightScrollButton is not null)
            _rightScrollButton.Interactable = _currentIndex < _assetsForPreview.Count - 1;
    }

    private void UpdateView()
    {
        if (_previewContainer is null)
            return;
        // The old view goes first, so that two items never share the container; the check below
        // leaves it empty when the list is empty.
        _previewContainer.DestroyView();
        if (_currentIndex < _assetsForPreview.Count)
            _previewContainer.InitializeView(_assetsForPreview[_currentIndex], false, false);
    }

    public void OnRightScrollClickHandler()
    {
        // Repeats the button's own condition because the handler is public and can be called
        // without a click; it keeps the index inside the list.
        if (_currentIndex >= _assetsForPreview.Count - 1)
            return;
        _currentIndex++;
        UpdateView();
        UpdateScrollButtonStates();
    }

    public void OnLeftScrollClickHandler()
    {
        if (_currentIndex <= 0)
            return;
        _currentIndex--;
        UpdateView();
        UpdateScrollButtonStates();
    }

    public override void DestroyContentElements()
    {
        // Removes just the two listeners added in SetupContentData, leaving any others on the
        // buttons.
        _leftScrollButton?.OnClick.RemoveListener(OnLeftScrollClickHandler);
        _rightScrollButton?.OnClick.RemoveListener(OnRightScrollClickHandler);
        _previewContainer?.DestroyView();
        // The instances' views are destroyed before the list is cleared, since the list is what
        // this popup reaches them through.
        foreach (var instance in _assetsForPreview)
            instance.DestroyView(true);
        _assetsForPreview.Clear();
        base.DestroyContentElements();
    }
}
