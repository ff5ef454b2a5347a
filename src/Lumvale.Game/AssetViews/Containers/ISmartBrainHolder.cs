namespace Lumvale.Game.AssetViews.Containers;

/// <summary>A container whose view walks inside it: its pivot moves with the view's own position.</summary>
public interface ISmartBrainHolder
{
    bool hasSmartBrain { get; }
}
