/*
 * Turns clicks and outside requests into moves of a card strip, built around one start index from
 * which the strip's position, its live cards and the button states are derived. A button handler
 * works out a count, ScrollPanel changes and remembers the index, and ApplyCurrentStartIndex
 * shifts the strip and refreshes the views. The index range comes from UpdateMaxScrollIndex, which
 * has to run after the entries, the filter or the page size change and before the index is
 * applied. The remembered index is static, so it outlives a single bar.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Neighbors.Scroller;

/// <summary>Paging the strip: its start index and range, the moves, and the buttons that make them.</summary>
public partial class NeighborsScrollerComponent
{
    public virtual void UpdateMaxScrollIndex()
    {
        var count = _filterModeNow
            ? _neighborsData.Count(entry => entry.inFilter)
            : _neighborsData.Count;
        // Initialize sets the addition to 1, the slot of the invite card after the last entry. Ten
        // entries with a page of 6 give 11 slots and a last start index of 5; a list that fits on
        // one page gives 0.
        _totalCountsCardsInPanel = count + _additionalMobileItem;
        _maxScrollIndex = Math.Max(0, _totalCountsCardsInPanel - _maxCardsOnPage);
    }

    /// <summary>
    /// Takes the start index remembered across bars, kept inside the current list: a list that shrank
    /// since would otherwise leave the bar scrolled past its end.
    /// </summary>
    public virtual void LoadLastStartIndex()
    {
        if (_lastStartIndex != -1 && _currentStartIndex < _maxScrollIndex)
            _currentStartIndex = Math.Min(_lastStartIndex, _maxScrollIndex);
    }

    public virtual void MemLastStartIndex()
    {
        // A search counts only its matches and starts at 0, so its index is not stored; clearing
        // the text can then bring back the place held before.
        if (!_filterModeNow)
            _lastStartIndex = _currentStartIndex;
    }

    public virtual void ResetScrollPosition() => _currentStartIndex = 0;

    /// <summary>Moves the strip to the start index, at once or in 0.2 s.</summary>
    public void ApplyCurrentStartIndex(bool animate)
    {
        UpdateScrollButtonsViewState();
        var rect = Node.Rect();
        var target = new Vector2(-_currentStartIndex * Slot, rect.AnchoredPosition.Y);
        if (!animate)
        {
            _moveTween?.Kill();
            // Cleared before the refresh, which would otherwise keep live the slots an interrupted
            // move started from.
            _movingFrom = null;
            rect.AnchoredPosition = target;
            UpdateCardsViewState();
            scrollAnimationNow = false;
            return;
        }
        // The cards in view where the strip stands now stay until it has moved: taken at once, they left
        // a gap sliding across the window.
        var from = -rect.AnchoredPosition.X / Slot;
        // Read from the strip's actual position, which may lie between slots if a move is still
        // running. With a slot of 133 and X at -200, from is about 1.5, so a page of 6 keeps slots
        // 1 to 7.
        _movingFrom = ((int)MathF.Floor(from), (int)MathF.Ceiling(from) + _maxCardsOnPage);
        UpdateCardsViewState();
        _moveTween?.Kill();
        scrollAnimationNow = true;
        _moveTween = rect.TweenAnchorPosition(target, SCROLL_DURATION)
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                scrollAnimationNow = false;
                // Must precede the refresh, so that views outside the new window go to the pool.
                _movingFrom = null;
                UpdateCardsViewState();
            });
    }

    /// <summary>
    /// Only a move left is clamped here; going right, the caller must keep count within what
    /// remains up to _maxScrollIndex.
    /// </summary>
    public void ScrollPanel(int count, bool right)
    {
        ForceHideControlPanel();
        _currentStartIndex = right
            ? _currentStartIndex + count
            : Math.Max(0, _currentStartIndex - count);
        MemLastStartIndex();
        ApplyCurrentStartIndex(true);
    }

    public virtual void OnNextPageClickHandler()
    {
        // A full page moves one card less than it shows, so one stays in view as a link. At index
        // 3 with a maximum of 5, only 2 are left to move.
        ScrollPanel(Math.Min(_maxCardsOnPage - 1, _maxScrollIndex - _currentStartIndex), true);
        CommonSounds.Click();
    }

    public virtual void OnPrevPageClickHandler()
    {
        var count =
            _currentStartIndex - _maxCardsOnPage + 1 < 0 ? _currentStartIndex : _maxCardsOnPage - 1;
        ScrollPanel(count, false);
        CommonSounds.Click();
    }

    public virtual void OnNextCardClickHandler()
    {
        ScrollPanel(1, true);
        CommonSounds.Click();
    }

    public virtual void OnPrevCardClickHandler()
    {
        ScrollPanel(1, false);
        CommonSounds.Click();
    }

    public virtual void OnEndClickHandler()
    {
        ScrollPanel(_maxScrollIndex - _currentStartIndex, true);
        CommonSounds.Click();
    }

    public virtual void OnStartClickHandler()
    {
        ScrollPanel(_currentStartIndex, false);
        CommonSounds.Click();
    }

    /// <summary>For the news guide: to the end like the end button; the time to wait.</summary>
    public virtual float ScrollToEndExternalCall()
    {
        OnEndClickHandler();
        return SCROLL_DURATION;
    }

    public virtual void UpdateScrollButtonsViewState()
    {
        var scrollable = _maxScrollIndex > 0;
        Pair(scrollNextBtn, scrollPrevBtn, scrollable);
        Pair(scrollNextOneBtn, scrollPrevOneBtn, scrollable);
        Pair(scrollToEndBtn, scrollToStartBtn, scrollable);
    }

    private void Pair(Engine.UI.Button? forward, Engine.UI.Button? backward, bool shown)
    {
        // Buttons work in pairs: if either is missing, the other is left untouched, here and in
        // Wire.
        if (forward is null || backward is null)
            return;
        forward.Node.SetActive(shown);
        backward.Node.SetActive(shown);
        forward.Interactable = _currentStartIndex < _maxScrollIndex;
        backward.Interactable = _currentStartIndex > 0;
    }

    protected void UpdateScrollButtonListeners(bool attach)
    {
        Wire(scrollNextBtn, scrollPrevBtn, OnNextPageClickHandler, OnPrevPageClickHandler, attach);
        Wire(
            scrollNextOneBtn,
            scrollPrevOneBtn,
            OnNextCardClickHandler,
            OnPrevCardClickHandler,
            attach
        );
        Wire(scrollToEndBtn, scrollToStartBtn, OnEndClickHandler, OnStartClickHandler, attach);
    }

    private static void Wire(
        Engine.UI.Button? forward,
        Engine.UI.Button? backward,
        Action onForward,
        Action onBackward,
        bool attach
    )
    {
        if (forward is null || backward is null)
            return;
        if (!attach)
        {
            forward.OnClick.RemoveAllListeners();
            backward.OnClick.RemoveAllListeners();
            return;
        }
        forward.OnClick.AddListener(onForward);
        backward.OnClick.AddListener(onBackward);
    }

    public virtual void ScrollToNeighbor(uint userID)
    {
        var slot = FindNeighborVisualIndex(userID);
        if (
            slot == -1
            || (slot >= _currentStartIndex && slot < _currentStartIndex + _maxCardsOnPage)
        )
            return;
        // Near the end the neighbour is not the first card shown: slot 9 with a maximum of 5
        // starts the page at 5.
        _currentStartIndex = Math.Min(slot, _maxScrollIndex);
        MemLastStartIndex();
        ApplyCurrentStartIndex(true);
    }
}
