/*
 * Holds four strings taken at construction and never changed afterwards; the date arrives as ready
 * text and is not parsed here.
 */
namespace Lumvale.Game.Assets.Instances;

/// <summary>What a group-event certificate item shows.</summary>
public sealed class GroupEventData(string userName, string eventName, string groupName, string date)
{
    public string userName { get; } = userName;

    public string eventName { get; } = eventName;

    public string groupName { get; } = groupName;

    public string date { get; } = date;
}
