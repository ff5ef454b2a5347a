/*
 * Ties a body part to its saved record: ReadFromSerialized takes the id, settings and creation
 * time from it, and GetSerialized builds a new record from the current id and settings. The
 * make-up kit id lives only in memory: it starts at 0, changes through SetupMakeUpKitID and is
 * absent from the saved form.
 */
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets.Instances;

public sealed class BodyPartInstance : AssetInstance<BodyPartInstanceSerialized>
{
    public BodyPartInstance(AssetData data, BodyPartInstanceSerialized? serialized, uint instanceID)
        : base(data, serialized, instanceID) => makeupKitID = 0;

    public string settings { get; set; } = string.Empty;

    public uint makeupKitID { get; private set; }

    /// <summary>
    /// 0 when the item record has no body-part data.
    /// </summary>
    public uint orderInStylist => data.bodyPartVO?.orderInStylist ?? 0;

    public void SetupMakeUpKitID(uint id) => makeupKitID = id;

    protected override Lumvale.Game.AssetViews.Containers.IAssetViewContainer AddViewContainer(
        Lumvale.Engine.Scenes.Node node
    ) => node.AddComponent<Lumvale.Game.AssetViews.Containers.BodyPartViewContainer>();

    protected override void ReadFromSerialized(BodyPartInstanceSerialized serialized)
    {
        instanceID = serialized.instanceId;
        settings = serialized.settings;
        createdAtTime = serialized.createdAtTime;
    }

    public override AssetInstanceSerialized GetSerialized() =>
        new BodyPartInstanceSerialized
        {
            idCMS = data.vo.id,
            instanceId = instanceID,
            settings = settings,
        };
}
