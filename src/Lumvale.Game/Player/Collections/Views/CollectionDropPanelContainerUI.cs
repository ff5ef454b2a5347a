/*
 * Feeds waiting collection items to a single drop panel that is created on demand and reused.
 * InitView subscribes to the model; each report stores the waiting list and calls TryToAward,
 * which either tops up the panel on screen or fills and shows a hidden one. When the panel has
 * hidden, its listener calls TryToAward again, and this repeats until the list is empty.
 * DestroyView removes both subscriptions.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>
/// Shows the collection items that land on screen, one collection's panel at a time; the items of other
/// collections wait for the panel before them to hide.
/// </summary>
public sealed class CollectionDropPanelContainerUI : View
{
    public const string Path = "UI/Collections/CollectionDropPanelContainer";

    public CollectionModel? collectionsModel { get; set; }
    public Node? _panelContainerTransform { get; set; }
    public Node? _panelPrefab { get; set; }

    private CollectionDropPanel? _dropPanel;
    private List<CollectionItemData>? _waitingAwardingList;
    private int _canvasOrder;

    /// <summary>
    /// A destroyed panel reads as null here, which makes TryToAward create a new one.
    /// </summary>
    public CollectionDropPanel? dropPanel => _dropPanel.IsAlive() ? _dropPanel : null;

    public void InitView() =>
        collectionsModel?.OnWaitingAwardingAdd.Add(OnWaitingAwardingAddHandler);

    public void DestroyView()
    {
        collectionsModel?.OnWaitingAwardingAdd.Remove(OnWaitingAwardingAddHandler);
        _dropPanel?.OnHideComplete.Remove(OnHideCompletePanelHandler);
    }

    public void OnWaitingAwardingAddHandler(List<CollectionItemData> list, int canvasOrder)
    {
        // Keeps the caller's list and no copy, so the retry after a hide sees what it holds by
        // then.
        _waitingAwardingList = list;
        _canvasOrder = canvasOrder;
        TryToAward();
    }

    private void TryToAward()
    {
        if (_waitingAwardingList is not { Count: > 0 } list)
            return;
        if (dropPanel is null)
            CreateDropPanel();
        if (dropPanel is not { } panel)
            return;
        // A shown panel awards only its own collection. Items of another one stay in the list and
        // get their turn in OnHideCompletePanelHandler.
        if (panel.showedNow)
        {
            panel.PlayAwardAnimation();
            return;
        }
        // The first waiting item decides which collection comes next.
        panel.SetCollection(collectionsModel?.GetCollectionDataByID(list[0].collectionID));
        panel.Show();
    }

    private void CreateDropPanel()
    {
        if (_panelPrefab is null)
            return;
        var node = Node.Instantiate(_panelPrefab, _panelContainerTransform ?? Node);
        _dropPanel = node.GetComponent<CollectionDropPanel>();
        if (_dropPanel is null)
            return;
        // Must come before the first Show: it gives the panel its model and its hidden position.
        _dropPanel.Initialize(collectionsModel, _canvasOrder);
        _dropPanel.OnHideComplete.Add(OnHideCompletePanelHandler);
    }

    private void OnHideCompletePanelHandler()
    {
        if (_waitingAwardingList is not null)
            TryToAward();
    }

    public void ExternalHidePanelCall() => dropPanel?.ForceHide();
}
