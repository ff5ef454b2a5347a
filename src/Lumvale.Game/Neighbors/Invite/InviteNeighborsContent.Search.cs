using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>Searching for players by name or pet id: the request, its refusal and the cards it finds.</summary>
public sealed partial class InviteNeighborsContent
{
    private const int MinSearchLength = 3;

    // A name players often type with its surname; the server knows it by its first word.
    private const string ShortenedName = "Mira Dovell";

    public void SearchNeighborsByKey()
    {
        var text = _searchField?.Text ?? "";
        if (text.Length < MinSearchLength)
            return;
        _searchedNeighborsScroller?.SetupContentForShowing(null, false);
        _closeSearchButton?.Node.SetActive(true);
        if (_generalGeneralNeighborsModel?.GetNeighborSearchResultByKey(text) is { Count: > 0 })
            DrawFindedNeighbors();
        else
            MakeSearchRequest();
        CommonSounds.Click();
    }

    public override void OnEnterPressed()
    {
        if (_type == InviteNeighborsContentType.SearchNeighbor)
            SearchNeighborsByKey();
    }

    public override bool needHandleEnterKeyboard => true;

    public void OnSearchPanelTextChanges(string text)
    {
        if (_normalising || string.IsNullOrEmpty(text) || _searchInput is null)
            return;
        var normal = NormaliseSearchText(text);
        if (normal == text)
            return;
        _normalising = true;
        _searchInput.SetTextWithoutNotify(normal);
        _normalising = false;
    }

    /// <summary>Names with a blank are written in title case, anything else in lower case.</summary>
    public static string NormaliseSearchText(string text) =>
        text.Contains(' ')
            ? CultureInfo.GetCultureInfo("en-US").TextInfo.ToTitleCase(text)
            : text.ToLowerInvariant();

    private void MakeSearchRequest()
    {
        if (_requestNow || _generalGeneralNeighborsModel is not { } model)
            return;
        model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        model.NeighborsSearchingCompleteAction += NeighborsSearchingCompleteHandler;
        var text = _searchField?.Text;
        if (string.IsNullOrEmpty(text))
            return;
        var trimmed = TrimOneBlank(text);
        if (trimmed != text && _searchField is not null)
            _searchField.SetTextWithoutNotify(trimmed);
        if (BuildRequest(trimmed) is not { } payload)
            return;
        model.GetNeighborSearchResultByKey(trimmed);
        var request = SearchRequest(payload, SearchRefused);
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            request
        );
        _requestNow = true;
    }

    // No result will come: the next search may ask again.
    private void SearchRefused()
    {
        if (_generalGeneralNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        _requestNow = false;
    }

    /// <summary>
    /// A search for players. Its result reaches the waiting popup through the neighbours model; a refused
    /// search never does, so the popup hears of the refusal itself.
    /// </summary>
    public static RequestObject SearchRequest(SearchNeighborRequestData payload, Action refused)
    {
        var request = new RequestObject(RequestActionType.SEARCH_NEIGHBORS, payload)
        {
            takesErrorReply = true,
        };
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                refused();
        });
        return request;
    }

    /// <summary>One leading and one trailing blank go.</summary>
    public static string TrimOneBlank(string text)
    {
        if (text.StartsWith(' '))
            text = text[1..];
        if (text.EndsWith(' '))
            text = text[..^1];
        return text;
    }

    /// <summary>A text with a digit is a pet id, any other a name; none for what cannot be searched.</summary>
    public static SearchNeighborRequestData? BuildRequest(string text)
    {
        if (text.Length == 0)
            return null;
        if (text.Any(char.IsDigit))
        {
            var id = PetIDConvertUtil.Convert(text);
            return id < 1 ? null : new SearchNeighborRequestData(id);
        }
        if (text.Contains(ShortenedName, StringComparison.Ordinal))
            return new SearchNeighborRequestData(ShortenedName.Split(' ')[0]);
        return new SearchNeighborRequestData(text);
    }

    private void NeighborsSearchingCompleteHandler(bool alreadyNeighbors)
    {
        if (_generalGeneralNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        _requestNow = false;
        if (!this.IsAlive())
            return;
        // Players found besides the neighbours are shown; the note is for a search that found only
        // neighbours, or it would hide the others until the same text was searched again.
        var others = _generalGeneralNeighborsModel?.GetNeighborSearchResultByKey(
            _searchField?.Text ?? ""
        );
        if (!alreadyNeighbors || others is { Count: > 0 })
        {
            DrawFindedNeighbors();
            return;
        }
        if (_errortext is null)
            return;
        _errortext.Node.SetActive(true);
        _errortext.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.ALREADY_IN_FRIENDS),
            _searchField?.Text ?? ""
        );
    }

    private void DrawFindedNeighbors()
    {
        var found = _generalGeneralNeighborsModel?.GetNeighborSearchResultByKey(
            _searchField?.Text ?? ""
        );
        if (found is { Count: > 0 })
            _errortext?.Node.SetActive(false);
        else if (_errortext is not null)
        {
            _errortext.Node.SetActive(true);
            _errortext.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.INVITE_NEIGHBOR_ERROR_DESCRIPTION
            );
        }
        if (_searchedNeighborsScroller is { } scroller)
        {
            scroller.ClearView(false);
            var grid = scroller.cardsParent?.GetComponent<GridLayoutGroup>();
            scroller.Initialize(this, grid?.ConstraintCount ?? 5);
            scroller.SetupContentForShowing(found, false);
        }
        if (found is not { Count: 1 })
        {
            if (_inviteButton is not null)
                _inviteButton.Interactable = false;
        }
        else if (_searchedNeighborsScroller?.IsCardSelected(0) == false)
            _searchedNeighborsScroller.SelectNeighbor(0);
    }

    public void ClearSearchInputField()
    {
        _searchField?.SetTextWithoutNotify("");
        _searchedNeighborsScroller?.SetupContentForShowing(null, false);
        if (_inviteButton is not null)
            _inviteButton.Interactable = false;
        CommonSounds.Click();
        _errortext?.Node.SetActive(false);
    }
}
