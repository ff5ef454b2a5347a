namespace Lumvale.Game.Assets;

/// <summary>Where an item's view is shown: a room or scene, or an interface canvas.</summary>
public enum AssetViewType : byte
{
    ROOM = 0,
    UI = 1,
}
