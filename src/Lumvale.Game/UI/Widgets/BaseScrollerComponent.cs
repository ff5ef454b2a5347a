/*
 * Shows a list page by page in a fixed set of reused cells. Initialize comes first: it sets the
 * page size, clones the cells and attaches the buttons. SetupContentForShowing then copies the
 * items, counts the pages and draws the first. The button handlers move currentPage and call
 * UpdateView, which passes each visible item and its cell to the subclass's
 * UpdateViewForOneContainer.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>
/// A paged grid: cells cloned from one template, a page of columns by rows shown at a time, and next and
/// previous buttons that are usable only while there is a page that way.
/// </summary>
public abstract class BaseScrollerComponent<T> : Behaviour
{
    public Engine.UI.Button? scrollNextBtn { get; set; }
    public Engine.UI.Button? scrollPrevBtn { get; set; }
    public string contentElement { get; set; } = "";
    public int columnsOnPage { get; set; } = 1;
    public int rowsOnPage { get; set; } = 1;

    protected readonly List<Node> contentViewContainers = [];
    protected List<T> _contentForShowing = [];
    protected int _itemsOnPage;

    public int currentPage { get; protected set; }
    public int _pagesCount { get; protected set; }
    public IReadOnlyList<Node> Cells => contentViewContainers;

    public virtual void Initialize()
    {
        // Three columns by two rows give 6; the minimum of 1 covers a zero column or row count.
        _itemsOnPage = Math.Max(1, columnsOnPage * rowsOnPage);
        var library = Node.Loop?.Templates;
        for (var i = contentViewContainers.Count; i < _itemsOnPage && library is not null; i++)
        {
            var cell = library.Instantiate(contentElement, Node);
            // Later clones would use the same path, so the loop ends at the first failure.
            if (cell is null)
                break;
            cell.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ModifyContentContainer(cell, i, false);
            contentViewContainers.Add(cell);
        }
        UpdateScrollButtonListeners(true);
    }

    public virtual void SetupContentForShowing(IEnumerable<T> rawContent, bool selectFirst)
    {
        // A copy, so later changes to the caller's collection do not upset the paging.
        _contentForShowing = [.. rawContent];
        // With 13 items and 6 per page, 13 / 6.0 rounds up to 3 pages; integer division would lose
        // the last, partly filled one. An empty list still has one page, which keeps page 0 valid.
        _pagesCount = Math.Max(
            1,
            (int)Math.Ceiling(_contentForShowing.Count / (double)Math.Max(1, _itemsOnPage))
        );
        currentPage = 0;
        UpdateView();
    }

    protected virtual void ModifyContentContainer(
        Node container,
        int index,
        bool isAfterInitialization
    ) { }

    protected virtual void UpdateScrollButtonListeners(bool isNeedAttachListener)
    {
        if (isNeedAttachListener)
        {
            scrollNextBtn?.OnClick.AddListener(OnNextClickHandler);
            scrollPrevBtn?.OnClick.AddListener(OnPrevClickHandler);
            return;
        }
        scrollNextBtn?.OnClick.RemoveListener(OnNextClickHandler);
        scrollPrevBtn?.OnClick.RemoveListener(OnPrevClickHandler);
    }

    public virtual void ClearView()
    {
        foreach (var cell in contentViewContainers)
            cell.SetActive(false);
    }

    public virtual void UpdateView()
    {
        // Everything is hidden first because the loop below stops at the last item and does not
        // touch the cells after it.
        ClearView();
        // On page 2 with 6 cells this is 12, so of 13 items only the first cell is shown.
        var first = currentPage * _itemsOnPage;
        for (var i = 0; i < contentViewContainers.Count; i++)
        {
            var index = first + i;
            if (index >= _contentForShowing.Count)
                break;
            contentViewContainers[i].SetActive(true);
            UpdateViewForOneContainer(index, _contentForShowing[index], contentViewContainers[i]);
        }
        UpdateScrollButtonsViewState();
    }

    protected abstract void UpdateViewForOneContainer(int index, T item, Node container);

    protected virtual void UpdateScrollButtonsViewState()
    {
        // Pages count from 0: of 3 pages, next works on 0 and 1, previous on 1 and 2, and a single
        // page disables both.
        if (scrollNextBtn is not null)
            scrollNextBtn.Interactable = currentPage < _pagesCount - 1;
        if (scrollPrevBtn is not null)
            scrollPrevBtn.Interactable = currentPage > 0;
    }

    public virtual void OnNextClickHandler()
    {
        // Checked here too, since the handler is public and can be called without the button.
        if (currentPage >= _pagesCount - 1)
            return;
        currentPage++;
        UpdateView();
    }

    public virtual void OnPrevClickHandler()
    {
        if (currentPage <= 0)
            return;
        currentPage--;
        UpdateView();
    }

    // A subclass releases what it put into its cells.
    protected override void OnDestroy()
    {
        UpdateScrollButtonListeners(false);
        if (string.IsNullOrEmpty(contentElement))
            return;
        // Passes each cell with the index it had on creation, so a subclass can match what it set
        // up.
        for (var i = 0; i < contentViewContainers.Count; i++)
            ModifyContentContainer(contentViewContainers[i], i, false);
    }
}
