/*
 * Fills one switcher per sound slot, finding each slot's saved record by lableName and then the
 * chosen asset by that record's assetID. InjectBehaviourObject can then move another group's
 * header and switchers in here.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Items;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The labelled sound slots of a customisable sound item, a switcher per slot.</summary>
public sealed class CustomizableSoundAssetGroupSettingsContainer
    : BaseCustomizableAssetGroupSettingsContainer
{
    public CustomizableSoundAssetsConfigItem? configItem { get; private set; }

    public void SetData(
        int groupIndex,
        CustomizableSoundAssetsConfigItem item,
        CustomizableSoundDataSerialized? workingData
    )
    {
        configItem = item;
        _groupIndex = groupIndex;
        var sounds = item.sounds ?? [];
        // The last non-empty group name among the slots becomes the header; ShowHeader gets null
        // when there is none.
        ShowHeader(sounds.LastOrDefault(s => !string.IsNullOrEmpty(s.groupName))?.groupName);
        for (var i = 0; i < sounds.Length; i++)
        {
            var assets = sounds[i].assets ?? [];
            var record = workingData?.groupsData?.FirstOrDefault(r =>
                r.lableName == sounds[i].lableName
            );
            // Without a record or a matching asset this is -1, shown as index 0. With asset ids 5,
            // 7, 7 and a saved 7, index 2 is chosen.
            var chosen = record is null
                ? -1
                : Array.FindLastIndex(assets, a => a.assetID == record.assetID);
            SwitcherAt(i)?.SetData(i, [.. assets.Select(a => a.name ?? "")], Math.Max(0, chosen));
        }
    }

    /// <summary>Takes a behaviour group's header and switchers under its own, after the sounds.</summary>
    public void InjectBehaviourObject(Label? header, IReadOnlyList<LumvalePartSwitcher> switchers)
    {
        var parent = _slotsParent ?? Node;
        header?.Node.SetParent(parent, false);
        foreach (var switcher in switchers)
            switcher.Node.SetParent(parent, false);
    }

    public override void Destroy()
    {
        base.Destroy();
        configItem = null;
    }
}
