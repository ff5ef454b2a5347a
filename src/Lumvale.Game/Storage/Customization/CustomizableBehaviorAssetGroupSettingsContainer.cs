/*
 * Fills a single switcher with the names of an item's behaviours and preselects the one whose
 * frameID equals the working frame; Destroy lets go of the item after the base teardown.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Storage;

/// <summary>The behaviour choice of a customisable behaviour item: one switcher over the behaviours.</summary>
public sealed class CustomizableBehaviorAssetGroupSettingsContainer
    : BaseCustomizableAssetGroupSettingsContainer
{
    public CustomizableBehaviorAssetsConfigItem? configItem { get; private set; }

    public Label? header => _header;

    public void SetData(int groupIndex, CustomizableBehaviorAssetsConfigItem item, int workingFrame)
    {
        configItem = item;
        _groupIndex = groupIndex;
        ShowHeader(item.groupName);
        var behaviours = item.behavior ?? [];
        // The last match wins when frame ids repeat; no match gives -1, which Math.Max below turns
        // into 0, the first entry.
        var chosen = Array.FindLastIndex(behaviours, b => b.frameID == workingFrame);
        SwitcherAt(0)?.SetData(0, [.. behaviours.Select(b => b.name ?? "")], Math.Max(0, chosen));
    }

    public override void Destroy()
    {
        base.Destroy();
        configItem = null;
    }
}
