/*
 * Holds the tutorial's configured items and finds the one whose name equals a group's enum name.
 */
using Lumvale.Game.Config;

namespace Lumvale.Game.Tutorial;

/// <summary>The texts, awards and server ids of the tutorial's groups.</summary>
public sealed class TutorialConfig(TutorialConfigItem[]? items) : BaseConfig
{
    public override ConfigType type => ConfigType.TUTORIAL_CONFIG;

    public TutorialConfigItem[]? items { get; } = items;

    public TutorialConfigItem? GetItemByGroup(TutorialGroups group)
    {
        if (items is null)
            return null;
        // The match is exact and case-sensitive; with duplicate names the first item wins.
        var name = group.ToString();
        foreach (var item in items)
            if (item?.name == name)
                return item;
        return null;
    }
}
