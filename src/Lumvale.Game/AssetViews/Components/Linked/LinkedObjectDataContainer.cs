using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews;

/// <summary>Per-target actions of a linked object or of furniture used with pets.</summary>
public sealed class LinkedObjectDataContainer : Behaviour
{
    public Node? linkedObjectIcon;
    public bool isBreakable = true;
    public LinkedObjectType dataType;
    public List<LinkedObjectData> data = [];

    public LinkedObjectData? GetDataByTarget(LinkedObjectDataTarget target) =>
        data.Find(d => d.target == target);

    /// <summary>Seconds of the first action of the first entry; 0 without one.</summary>
    public float GetDefaultClipLength() =>
        data.Count > 0 && data[0].actionList.Count > 0
            ? data[0].actionList[0].petActionClip?.Length ?? 0f
            : 0f;
}
