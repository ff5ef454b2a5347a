using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Hud;

/// <summary>A live piece of a drop, as the drop list keeps it.</summary>
public interface IBaseDropElement
{
    DropActionEventData? data { get; }
    int countResourcePerItem { get; }
    Node gameObject { get; }
    void StopAndRemove(bool showMessage);
    void SetAsCompleted();
}
