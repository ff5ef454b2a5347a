/*
 * Keeps the records in one list, in the order added, and finds them by type or by type and id.
 */
namespace Lumvale.Game.UI.Popups;

/// <summary>The player's don't-show-again and timing records of the popups that open by themselves.</summary>
public sealed class AutomaticPopupUserData
{
    public List<AutomaticPopupUserDataItem> items = [];

    public void AddItem(AutomaticPopupUserDataItem item) => items.Add(item);

    /// <summary>
    /// Gives the first record added for the type, or null; AddItem does not check for duplicates,
    /// so a later one stays hidden.
    /// </summary>
    public AutomaticPopupUserDataItem? GetItemByPopupName(string type) =>
        items.Find(item => item.type == type);

    public AutomaticPopupUserDataItem? GetItemByPopupNameAndID(string type, int id) =>
        items.Find(item => item.type == type && item.id == id);
}

public sealed class AutomaticPopupUserDataItem
{
    public bool isBlock;
    public int id;
    public long timeWhenDisabled;
    public long startTime;
    public long endTime;
    public string? type;
}
