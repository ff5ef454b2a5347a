using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// A popup's picture of itself. The picture draws only the screenshot layer, so the popup's canvas and what
/// it shows (a pet, a preview) go there meanwhile, and the frame's shade goes off; all comes back when the
/// picture is done, refused or lost. One picture at a time: a second press meanwhile is ignored.
/// </summary>
public sealed class PopupPicture(
    BasePopupContent content,
    Action<CoreSortingLayers>? setSortingLayer = null
)
{
    private List<(Node node, int layer)>? _layersBefore;
    private BasePopup? _frame;

    public bool IsTaking => _layersBefore is not null;

    public void Take()
    {
        // Without anyone to take it, nothing would ever put the popup back.
        if (
            IsTaking
            || content.popupCanvas?.Node is not { } root
            || ApplicationModel.applicationDispatcher is not { } dispatcher
        )
            return;
        // Kept, not looked up again: a popup closed meanwhile still gives its frame the shade back.
        _frame = content.Node.GetComponentInParent<BasePopup>();
        _frame?.SwitchBlackBackgroundVisibility();
        _layersBefore = [];
        MoveToLayer(root, (int)CoreLayers.UI_SCREENSHOT, _layersBefore);
        setSortingLayer?.Invoke(CoreSortingLayers.UI_SCREENSHOT);
        dispatcher.Dispatch(
            ApplicationEvents.MAKE_POPUP_SCREENSHOT,
            (content.popupCanvas, (Action)Complete)
        );
    }

    private void Complete()
    {
        if (_layersBefore is not { } layers)
            return;
        _layersBefore = null;
        foreach (var (node, layer) in layers)
            if (node.IsAlive())
                node.Layer = layer;
        if (content.IsAlive())
            setSortingLayer?.Invoke(CoreSortingLayers.UI);
        if (_frame.IsAlive())
            _frame.SwitchBlackBackgroundVisibility();
        _frame = null;
    }

    private static void MoveToLayer(Node node, int layer, List<(Node node, int layer)> previous)
    {
        previous.Add((node, node.Layer));
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            MoveToLayer(node.GetChild(i), layer, previous);
    }
}
