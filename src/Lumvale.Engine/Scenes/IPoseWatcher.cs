namespace Lumvale.Engine.Scenes;

/// <summary>
/// A component that keeps something derived from its node's world pose, told at each change of that pose
/// (the node's own or an ancestor's) while it counts itself in the node's watchers.
/// </summary>
internal interface IPoseWatcher
{
    void PoseChanged();
}
