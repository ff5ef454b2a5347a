namespace Lumvale.Game.AssetViews;

/// <summary>What a linked object does with one kind of actor (the pet, a neighbour's pet, the item).</summary>
public sealed class LinkedObjectData
{
    public LinkedObjectDataTarget target;
    public bool hasView;
    public List<SpineActionData> actionList = [];

    /// <summary>Not a number when the data gives no horizontal offset.</summary>
    public float interactionOffset = float.NaN;
}
