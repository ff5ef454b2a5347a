/*
 * Runs the player search of the popup and the growth of its message box. Typing filters only the
 * own neighbours; pressing search or Enter may also ask the server. MakeSearchRequest subscribes
 * to the model's completion action, dispatches the request and sets _requestNow, which
 * NeighborsSearchingCompleteHandler or SearchRefused clears. Results are read back from the model
 * under the text in the search field, so that text and the key searched must match.
 * OnInputFieldValueChange stands apart and serves the message field.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Gifts;

public sealed partial class SelectNeighborContent
{
    /// <summary>
    /// Needs at least three breaks in a row, so a single empty line between paragraphs written with
    /// \n stays.
    /// </summary>
    [GeneratedRegex("(\\r\\n|\\r|\\n){3,}")]
    private static partial Regex LineBreakRuns();

    private void OnSearchTextChanged(string text)
    {
        // Skips changes that this class makes itself while rewriting the field.
        if (_normalising)
            return;
        // What was found belongs to the text searched; a new text has not been searched yet.
        _nobodyFound = false;
        UpdateEmptyNote();
        if (!string.IsNullOrEmpty(text) && _neighborsSearchField is not null)
        {
            // The field is rewritten only when normalising changes something. ApplySearchFilter
            // reads the field again, so it works with the normalised text and not with the
            // argument.
            var normal = InviteNeighborsContent.NormaliseSearchText(text);
            if (normal != text)
            {
                _normalising = true;
                _neighborsSearchField.SetTextWithoutNotify(normal);
                _normalising = false;
            }
        }
        // Own neighbours are filtered on each change, without a server request. In the other mode
        // typing changes nothing until the text is empty, which brings the activity list back.
        if (_isNeedShowMyRealNeighbors)
            ApplySearchFilter(false);
        else if (string.IsNullOrEmpty(text))
            DrawActivityNeighbors();
    }

    private void OnSearchEndEdit(string text)
    {
        // Editing can also end by leaving the field, so a key check is needed to search only on
        // Enter.
        if (
            !string.IsNullOrEmpty(text)
            && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        )
            OnSearchButtonClick();
    }

    public override void OnEnterPressed()
    {
        // Enter belongs to the search field while it is being edited; its end of editing searches.
    }

    public void OnSearchButtonClick()
    {
        CommonSounds.Click();
        ApplySearchFilter(true);
    }

    private string SearchText => _neighborsSearchField?.Text ?? "";

    /// <summary>
    /// Shows own neighbours or players from the server, depending on _isNeedShowMyRealNeighbors.
    /// byPlayer tells a deliberate search from mere typing: only the former may go on to the server
    /// when no own neighbour matches.
    /// </summary>
    private void ApplySearchFilter(bool byPlayer)
    {
        // Old results and messages go first, since several paths below return without showing
        // anything.
        HideSearchResult();
        _scroller?.ClearView();
        UpdateEmptyNote();
        if (_generalNeighborsModel is not { } model)
            return;
        var text = SearchText;
        if (_isNeedShowMyRealNeighbors)
        {
            // An empty text matches all own neighbours, so clearing the field restores the full
            // list.
            var matching = ByLatestGift(
                FilterNeighbors(model.allNeighbors, text, MagicUtil.IS_MAGIC)
            );
            if (matching.Count > 0)
            {
                Show(matching);
                return;
            }
            if (!byPlayer)
                return;
            // Set before the search starts, because both the kept result and the later reply read
            // it to decide whether to say that the players are not in the list.
            _showSearchResult = true;
            SearchNonNeighbors();
            return;
        }
        // Texts that are too short end here, with the view already cleared.
        if (text.Length < MinServerSearchLength)
            return;
        // A result the model already holds for this text is shown at once and saves a request.
        if (model.GetNeighborSearchResultByKey(text) is { Count: > 0 } kept)
            Show(kept);
        else
            MakeSearchRequest();
    }

    /// <summary>
    /// The own neighbours whose name holds the text, or whose pet id it is; testers may type a bare user id.
    /// </summary>
    public static List<NeighborModel> FilterNeighbors(
        IReadOnlyList<NeighborModel> neighbors,
        string text,
        bool tester
    )
    {
        // Returns a copy, so a caller that sorts or changes the list leaves the model's own
        // untouched.
        if (text.Length == 0)
            return [.. neighbors];
        var upper = text.ToUpperInvariant();
        // An id of zero or less counts as no pet id, and then only names are compared.
        long id = PetIDConvertUtil.Convert(upper);
        // For a tester, digits alone are read as the user id itself: "1234" looks for user 1234.
        // "5000000000" does not fit a uint, so the id becomes 0 and only names can match.
        if (tester && upper.All(char.IsAsciiDigit))
            id = uint.TryParse(
                upper,
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var plain
            )
                ? plain
                : 0;
        var byId = id > 0;
        return neighbors
            .Where(n => n.SearchInDisplayName(upper) || (byId && n.userID == id))
            .ToList();
    }

    /// <summary>
    /// Looks for players outside the own list: first among the results the model keeps for this
    /// text, then through a request.
    /// </summary>
    private void SearchNonNeighbors()
    {
        if (_generalNeighborsModel?.GetNeighborSearchResultByKey(SearchText) is { Count: > 0 } kept)
        {
            Show(kept);
            if (_showSearchResult)
                ShowSearchResult(LocalizationKeys.SELECT_NEIGHBOR_NOT_IN_LIST);
            return;
        }
        MakeSearchRequest();
    }

    private void MakeSearchRequest()
    {
        // One request at a time; a search made while another is running is dropped, not queued.
        if (_requestNow || _generalNeighborsModel is not { } model)
            return;
        // Removing first keeps the handler subscribed once, even if an earlier subscription is
        // still there.
        model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        model.NeighborsSearchingCompleteAction += NeighborsSearchingCompleteHandler;
        var text = _neighborsSearchField?.Text;
        if (string.IsNullOrEmpty(text))
            return;
        // The trimmed text is written back to the field because DrawFindedNeighbors later looks
        // the result up by the field's text.
        var trimmed = InviteNeighborsContent.TrimOneBlank(text);
        if (trimmed != text && _neighborsSearchField is not null)
        {
            _normalising = true;
            _neighborsSearchField.SetTextWithoutNotify(trimmed);
            _normalising = false;
        }
        // No payload means that the text cannot be searched for, so nothing is dispatched and
        // _requestNow stays unset.
        if (InviteNeighborsContent.BuildRequest(trimmed) is not { } payload)
            return;
        model.GetNeighborSearchResultByKey(trimmed);
        var request = InviteNeighborsContent.SearchRequest(payload, SearchRefused);
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            request
        );
        _requestNow = true;
    }

    // No result will come: the next search may ask again.
    private void SearchRefused()
    {
        if (_generalNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        _requestNow = false;
    }

    private void NeighborsSearchingCompleteHandler(bool alreadyNeighbors)
    {
        // The subscription serves a single reply; the next request adds it again.
        if (_generalNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        // The popup may be gone by the time the reply arrives; then nothing is drawn, but the flag
        // below is still cleared.
        if (this.IsAlive())
        {
            DrawFindedNeighbors(alreadyNeighbors);
            // A reply that listed nobody and explained nothing would leave a silent empty box.
            _nobodyFound =
                _scroller?.cards.Count is null or 0 && _searchResult?.Node.ActiveSelf != true;
            UpdateEmptyNote();
        }
        // Cleared only after drawing. While it is still set, a MakeSearchRequest reached from
        // DrawFindedNeighbors returns at once.
        _requestNow = false;
    }

    private void DrawFindedNeighbors(bool alreadyNeighbors)
    {
        if (_generalNeighborsModel is not { } model)
            return;
        var found = model.GetNeighborSearchResultByKey(SearchText);
        // The server found only players who are neighbours already and the model has no result for
        // the text, so a message says so and the matching own neighbours are shown.
        if (alreadyNeighbors && found is not { Count: > 0 })
        {
            ShowSearchResult(LocalizationKeys.SELECT_NEIGHBOR_IN_LIST);
            var own = ByLatestGift(
                FilterNeighbors(model.allNeighbors, SearchText, MagicUtil.IS_MAGIC)
            );
            if (own.Count > 0)
                Show(own);
            return;
        }
        // Hides a message left by an earlier search. If no card follows either, the completion
        // handler sees both missing and sets _nobodyFound.
        _searchResult?.Node.SetActive(false);
        if (model.NeighborsSearchingCompleteAction is not null)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        if (model.neighborsBySearchResults.Count == 0)
            return;
        if (found is { Count: > 0 })
        {
            Show(found);
            if (_showSearchResult)
                ShowSearchResult(LocalizationKeys.SELECT_NEIGHBOR_NOT_IN_LIST);
            return;
        }
        MakeSearchRequest();
    }

    /// <summary>Runs of three or more line breaks become two.</summary>
    public static string CollapseLineBreaks(string text) => LineBreakRuns().Replace(text, "\n\n");

    /// <summary>The message box's growth step for a text length; -1 keeps the default size.</summary>
    public static int MessageStepFor(int length) =>
        length <= MIN_CHARS_FOR_START_SCALING
            ? -1
            : (length - MIN_CHARS_FOR_START_SCALING) / CHARS_LIMIT_FOR_SCALE;

    public void OnInputFieldValueChange(string text)
    {
        if (_messageInput is null)
            return;
        // Collapsed text is written back and the method returns without sizing, so a growth step
        // is only worked out for text whose breaks are already in order.
        var collapsed = CollapseLineBreaks(text);
        if (collapsed != text)
        {
            _messageInput.Text = collapsed;
            // Moves the caret back by one to follow the shortened text, except when it stands at
            // or next to the end.
            if (_messageInput.CaretPosition < collapsed.Length - 1)
                _messageInput.CaretPosition--;
            return;
        }
        var step = MessageStepFor(text.Length);
        // Most keystrokes stay within one step, so the content is resized only when the step
        // changes.
        if (step == _inputFieldStepsCount)
            return;
        _inputFieldStepsCount = step;
        if (_messageScrollRect?.Content is not { } content)
            return;
        // Step 0 already adds one segment, so the height is the default plus (step + 1) segments:
        // step 2 adds three. Each size is worked out from the default and not from the current
        // one, so growth does not add up and deleting text shrinks the box again.
        content.SizeDelta =
            step < 0
                ? _defaultMesssageContentSize
                : _defaultMesssageContentSize with
                {
                    Y =
                        _defaultMesssageContentSize.Y
                        + step * ONE_LINE_SEGMENT_SIZE
                        + ONE_LINE_SEGMENT_SIZE,
                };
        // Only an enlarged box has its scroll position set; at the default size it is left alone.
        if (step >= 0)
            _messageScrollRect.NormalizedPosition = System.Numerics.Vector2.Zero;
    }
}
