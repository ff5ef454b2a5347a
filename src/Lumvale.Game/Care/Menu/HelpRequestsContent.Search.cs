/*
 * Filters or fetches the players listed in the help request popup. Among the player's own
 * neighbours typing filters the list at once; in the other group a search waits for the button or
 * Enter, and MakeSearchRequest asks the service when the model holds no result for the text.
 * OnSearchComplete or OnSearchRefused then clears _requestNow and redraws. Results for the other
 * group are joined with the chosen players they lack, through SelectedElsewhere, and Show applies
 * the ask limits to whatever is drawn.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

public sealed partial class HelpRequestsContent
{
    private string SearchText => _searchField?.Text ?? "";

    private void OnValueSearchChange(string text)
    {
        if (_normalising)
            return;
        if (!string.IsNullOrEmpty(text) && _searchField is not null)
        {
            // The cleaned text is written back without notifying, and _normalising makes a nested
            // call return at once, so the rewrite cannot start a second pass.
            var normal = InviteNeighborsContent.NormaliseSearchText(text);
            if (normal != text)
            {
                _normalising = true;
                _searchField.SetTextWithoutNotify(normal);
                _normalising = false;
            }
        }
        _searchFieldCloseButton?.Node.SetActive(!string.IsNullOrEmpty(SearchText));
        // In the other group typing alone does not search; emptying the field brings back the
        // activity list.
        if (_isNeedShowMyRealNeighbors)
            ApplySearchFilter();
        else if (string.IsNullOrEmpty(SearchText))
            DrawActivityNeighbors();
    }

    public void OnClearSearchClick()
    {
        _searchField?.SetTextWithoutNotify("");
        _searchFieldCloseButton?.Node.SetActive(false);
        CommonSounds.Click();
        ApplySearchFilter();
    }

    public void OnSearchButtonClick()
    {
        CommonSounds.Click();
        ApplySearchFilter();
    }

    private void ApplySearchFilter()
    {
        _scroller?.ClearView(false);
        if (_generalNeighborsModel is not { } model)
            return;
        var text = SearchText;
        List<NeighborModel> list;
        if (_isNeedShowMyRealNeighbors)
        {
            // SearchInDisplayName is given an upper-cased key, and an empty key lists all
            // neighbours.
            var key = text.ToUpperInvariant();
            list = SelectNeighborContent.ByLatestGift(
                key.Length == 0
                    ? model.allNeighbors
                    : model.allNeighbors.Where(n => n.SearchInDisplayName(key))
            );
            if (list.Count == 0)
            {
                _scroller?.ApplyAlreadySelectedID();
                return;
            }
        }
        else
        {
            // Texts under three characters are not looked up or requested: for "ab" found stays
            // null and the list holds just the chosen players.
            var found =
                text.Length >= MinServerSearchLength
                    ? model.GetNeighborSearchResultByKey(text)
                    : null;
            // A missing result and an empty one are treated alike here: both lead to a request.
            if (text.Length >= MinServerSearchLength && found is not { Count: > 0 })
            {
                MakeSearchRequest();
                _scroller?.ApplyAlreadySelectedID();
                return;
            }
            list = [.. found ?? [], .. SelectedElsewhere(model, found)];
        }
        Show(list);
        _scroller?.ApplyAlreadySelectedID();
    }

    // Chosen players that the current result does not hold stay on the list, from earlier results.
    private IEnumerable<NeighborModel> SelectedElsewhere(
        GeneralNeighborsModel model,
        List<NeighborModel>? shown
    )
    {
        // With a null result the comparison gives null != true, so no chosen player counts as
        // shown. If 7 and 9 are chosen and the result holds 7, only 9 is added, provided the model
        // knows it.
        foreach (var id in _scroller?.GetSelectedNeighbors() ?? [])
            if (
                shown?.Exists(n => n.userID == id) != true
                && model.TryToFindNoneNeighbor(id) is { } known
            )
                yield return known;
    }

    private void MakeSearchRequest()
    {
        // One request at a time: a search made while another is pending is ignored.
        if (_requestNow || _generalNeighborsModel is not { } model)
            return;
        // Removing first keeps the handler attached once, however often a search is started.
        model.NeighborsSearchingCompleteAction -= OnSearchComplete;
        model.NeighborsSearchingCompleteAction += OnSearchComplete;
        var text = SearchText;
        if (text.Length == 0)
            return;
        var trimmed = InviteNeighborsContent.TrimOneBlank(text);
        if (trimmed != text && _searchField is not null)
        {
            _normalising = true;
            _searchField.SetTextWithoutNotify(trimmed);
            _normalising = false;
        }
        // A text that yields no payload sends nothing, and _requestNow stays false.
        if (InviteNeighborsContent.BuildRequest(trimmed) is not { } payload)
            return;
        Dispatcher?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            InviteNeighborsContent.SearchRequest(payload, OnSearchRefused)
        );
        _requestNow = true;
    }

    // No result will come: the list shows what it would for a search that found nobody, and the next
    // search may ask again.
    private void OnSearchRefused()
    {
        // The handler and the flag are released before the liveness check, so they are cleaned up
        // even if the popup is gone.
        if (_generalNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= OnSearchComplete;
        _requestNow = false;
        if (!this.IsAlive() || _generalNeighborsModel is not { } shown)
            return;
        Show(SelectedElsewhere(shown, null));
        _scroller?.ApplyAlreadySelectedID();
    }

    private void OnSearchComplete(bool alreadyNeighbors)
    {
        _ = alreadyNeighbors;
        if (_generalNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= OnSearchComplete;
        _requestNow = false;
        // The answer can arrive after the popup was destroyed, when there is nothing left to draw
        // on.
        if (!this.IsAlive())
            return;
        DrawFindedNeighbors();
        if (_currentHelpRequestCount == 0)
            BlockChoosing(true);
    }

    private void DrawFindedNeighbors()
    {
        if (_generalNeighborsModel is not { } model)
            return;
        if (model.neighborsBySearchResults.Count == 0)
        {
            Show(SelectedElsewhere(model, null));
            _scroller?.ApplyAlreadySelectedID();
            return;
        }
        // A search that found nobody shows the chosen players only; asking again would find nobody again.
        var found = model.GetNeighborSearchResultByKey(SearchText);
        Show([.. found ?? [], .. SelectedElsewhere(model, found)]);
        // The list has just been refilled, so with no requests left the block is applied again.
        if (_currentHelpRequestCount == 0)
            BlockChoosing(true);
        _scroller?.ApplyAlreadySelectedID();
    }
}
