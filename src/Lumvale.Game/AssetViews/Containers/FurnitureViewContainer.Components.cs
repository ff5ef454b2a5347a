using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>The optional furniture components a template carries, found once its copy is made.</summary>
public sealed partial class FurnitureViewContainer
{
    private ChangingByTimeBaseComponent? _changingByTime;
    private TickleMeComponent? _tickle;

    /// <summary>The tickle component of the view shown, if its template has one.</summary>
    public TickleMeComponent? tickle => _tickle.IsAlive() ? _tickle : null;

    public ChangingByTimeBaseComponent? changingByTime =>
        _changingByTime.IsAlive() ? _changingByTime : null;

    /// <summary>Right after a view's copy: frame-switching items show their first frame at once.</summary>
    private void PreInitComponents(Node copy)
    {
        if (copy.GetComponent<ChangingByTimeBaseComponent>() is { } frames)
            frames.PreInit(assetData);
    }

    /// <summary>Starts each optional component on the view shown, in the order they rely on.</summary>
    private void InitializeComponents()
    {
        if (view is not { } shown)
            return;
        InitializeChangingByTime(shown.Node);
        _tickle = shown.Node.GetComponent<TickleMeComponent>();
        _tickle?.InjectConfigItem(
            assetData is { } data ? Config.Social.TickleMeConfig.GetItemByID(data.vo.id) : null
        );
    }

    private void InitializeChangingByTime(Node viewNode)
    {
        _changingByTime = viewNode.GetComponent<ChangingByTimeBaseComponent>();
        _changingByTime?.InitializeFurniture(this);
    }
}
