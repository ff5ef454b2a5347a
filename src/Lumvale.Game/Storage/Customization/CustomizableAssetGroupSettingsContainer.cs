using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Storage;

/// <summary>One group of parts of a customisable item, a switcher per part.</summary>
public sealed class CustomizableAssetGroupSettingsContainer
    : BaseCustomizableAssetGroupSettingsContainer
{
    public CustomizableAssetsGroupData? configGroupData { get; private set; }

    public void SetData(
        int groupIndex,
        CustomizableAssetsGroupData group,
        CustomizableAssetDataSerialized? workingData
    )
    {
        configGroupData = group;
        _groupIndex = groupIndex;
        ShowHeader(group.groupName);
        var saved =
            workingData?.groupsData is { } groups && groupIndex < groups.Length
                ? groups[groupIndex]?.parts
                : null;
        var parts = group.parts ?? [];
        for (var i = 0; i < parts.Length; i++)
        {
            var names = parts[i].frameNames ?? [];
            var chosen = saved is not null && i < saved.Length ? saved[i]?.viewIndex ?? 0 : 0;
            // A saved option the part no longer has is not drawn by the item either: it shows its first.
            if (chosen < 0 || chosen >= names.Length)
                chosen = 0;
            SwitcherAt(i)?.SetData(i, names, chosen);
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        configGroupData = null;
    }
}
