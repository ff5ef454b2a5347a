/*
 * Opens and closes the two search fields and applies their text, the tab field to the strip and
 * the item field to the page scroller. Text listeners are attached only while the search is open.
 * Closing empties the fields without notifying and then lifts the filters by direct calls. A tab
 * filter also changes what the strip can scroll over, so FilterTabsByName resets the left index,
 * last index, position and buttons after it has set the tabs.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;
using Lumvale.Game.Services;

namespace Lumvale.Game.Storage;

/// <summary>The tab search: its field sliding in and out, and the tabs filtered by name.</summary>
public partial class StorageTabControlUIView
{
    private void OnSearchButtonClickHandler()
    {
        if (_searchActiveNow)
            HideSearchObject(true);
        else
            ShowSearchObject();
        CommonSounds.Click();
    }

    private void OnCloseSearchButtonClickHandler()
    {
        HideSearchObject(true);
        CommonSounds.Click();
    }

    private void ShowSearchObject()
    {
        _searchActiveNow = true;
        _inputFieldTab?.OnValueChanged.AddListener(OnTabFieldChanged);
        _inputFieldAsset?.OnValueChanged.AddListener(OnAssetFieldChanged);
        // The camera's width is scaled by 100 to compare with NARROW_SCREEN. Without a main camera
        // the value equals the limit, so the wide layout is used.
        var narrow = (CameraMover.Main?.cameraWidth ?? NARROW_SCREEN / 100) * 100 < NARROW_SCREEN;
        var tabTarget = narrow
            ? _defaultSearchTabsPosition + new Vector2(0, StackOffset())
            : _defaultSearchTabsPosition;
        // On a narrow screen the item field takes the tab field's usual place, and the tab field
        // moves up above it.
        var assetTarget = narrow ? _defaultSearchTabsPosition : _defaultSearchAssetPosition;
        SlideIn(_searchTabObject, tabTarget, 0);
        SlideIn(_searchAssetObject, assetTarget, SearchStagger);
    }

    // Stacked, the tab field stands one step above the item field; a field on a plate taller than
    // that step would have its foot covered by the plate below.
    private float StackOffset() =>
        Math.Max(SearchStackOffset, (_searchTabObject?.Rect().SizeDelta.Y ?? 0) + 1);

    private void SlideIn(Node? field, Vector2 target, float delay)
    {
        if (field is null)
            return;
        field.SetActive(true);
        var rect = field.Rect();
        Tweens.Kill(rect);
        // Starts below the target even if a slide out was interrupted, so the whole way in is
        // played.
        rect.AnchoredPosition = target - new Vector2(0, Y_HIDE_OFFSET);
        rect.TweenAnchorPosition(target, SearchShowSeconds).SetEase(Ease.OutBack).SetDelay(delay);
    }

    public void HideSearchObject(bool needAnim)
    {
        // Kept because the flag is cleared next: a search that was not open is switched off
        // without a slide.
        var wasOpen = _searchActiveNow;
        _searchActiveNow = false;
        if (needAnim && wasOpen)
        {
            SlideOut(_searchTabObject, 0);
            SlideOut(_searchAssetObject, SearchStagger);
        }
        else
        {
            _searchTabObject?.SetActive(false);
            _searchAssetObject?.SetActive(false);
        }
        _inputFieldTab?.OnValueChanged.RemoveListener(OnTabFieldChanged);
        _inputFieldAsset?.OnValueChanged.RemoveListener(OnAssetFieldChanged);
        // Text is cleared without notifying, so the filter is lifted by this one call. The flag is
        // tested too, for a filter set without text in the field.
        if (_isFilterNow || _inputFieldTab is { Text.Length: > 0 })
        {
            _inputFieldTab?.SetTextWithoutNotify("");
            FilterTabsByName("", false);
        }
        if (_inputFieldAsset is { Text.Length: > 0 })
        {
            _inputFieldAsset.SetTextWithoutNotify("");
            _assetsContainer?.FilterAssetsByName("", true);
        }
    }

    private void SlideOut(Node? field, float delay)
    {
        if (field is null)
            return;
        var rect = field.Rect();
        Tweens.Kill(rect);
        rect.TweenAnchorPosition(
                rect.AnchoredPosition - new Vector2(0, Y_HIDE_OFFSET),
                SearchHideSeconds
            )
            .SetEase(Ease.InCirc)
            .SetDelay(delay)
            .OnComplete(() => field.SetActive(false));
    }

    /// <summary>
    /// The second argument is true for empty text, which is also how the closing search lifts the
    /// item filter.
    /// </summary>
    private void OnAssetFieldChanged(string text) =>
        _assetsContainer?.FilterAssetsByName(text, text.Length == 0);

    private void OnTabFieldChanged(string text) => FilterTabsByName(text, true);

    /// <summary>Shows only the owned tabs whose name holds the text; the buy tab stays as it is.</summary>
    public void FilterTabsByName(string text, bool allowFilter)
    {
        // Empty text counts as no filter even when filtering is allowed.
        _isFilterNow = allowFilter && text.Length > 0;
        var filter = text.ToUpperInvariant();
        var listed = new List<StorageTabUI>();
        foreach (var tab in _createdTabs)
        {
            if (!_isFilterNow)
            {
                tab.SetFilterStatus(true, false);
                listed.Add(tab);
                continue;
            }
            // A tab without a model compares as null and so does not match.
            var matches =
                tab.currentModel?.GetName().Contains(filter, StringComparison.OrdinalIgnoreCase)
                == true;
            // A buy tab whose name matches falls through both branches: its status is untouched
            // and it is not listed.
            if (!matches)
                tab.SetFilterStatus(false, true);
            else if (tab.isAvailableWhenInited)
            {
                tab.SetFilterStatus(true, true);
                listed.Add(tab);
            }
        }
        // The strip starts again at its first tab, and scrolls only as far as the tabs it shows.
        _currentLeftItemIndex = 0;
        // Counted from the nodes still active, so it must follow the loop: 3 active tabs give a
        // last index of 2.
        _maxItemIndex = Math.Max(0, _createdTabs.Count(t => t.Node.ActiveSelf) - 1);
        UpdateTabContainerBounds();
        _assetsContainer?.UpdateAfterFilterTabs(listed, filter, !_isFilterNow);
        ResetTabsConatainer();
        UpdateScrollButtonsViewState();
    }
}
