using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Assets.Saved;

/// <summary>
/// The saved form of an item instance: read from the server's record, written back as the request
/// records of the save-items action.
/// </summary>
public class AssetInstanceSerialized
{
    protected const string CustomizableKey = "cad";

    public uint idCMS { get; set; } = 1;

    public uint instanceId { get; set; } = 1;

    public long updateTime { get; set; }

    public long createdAtTime { get; set; }

    /// <summary>The customisable parts of the item, as the server holds them.</summary>
    public JToken? customizableData { get; set; }

    public void FillFromBackendStruct(AssetInstanceFullResponseStruct record)
    {
        idCMS = record.cmsID;
        instanceId = record.instance_id;
        updateTime = record.updateTime;
        createdAtTime = record.created_at;
        if (record.transform is not null)
            FillFrombackendTransformStruct(record.transform, record.data);
        FillFrombackendStateDataStruct(record);
        // After the state reader, so that it finds the state record made there.
        if (record.data is not null)
            FillFrombackendDataStruct(record.data);
    }

    public virtual void FillFrombackendStateDataStruct(AssetInstanceFullResponseStruct record) { }

    public virtual void FillFrombackendDataStruct(AssetExtenderStruct data)
    {
        if (data.behaviourRecords?.TryGetValue(CustomizableKey, out var parts) == true)
            customizableData = parts;
    }

    public virtual void FillFrombackendTransformStruct(
        float[] transform,
        AssetExtenderStruct? data
    ) { }

    public virtual AssetExtenderBaseStruct? GetAdditionalAssetData() => null;

    public virtual float[]? GetTransformArray() => null;

    public AssetRequestStructNoPlacement GetRequestStructNoPlacement() =>
        new()
        {
            instance_id = instanceId,
            transform = GetTransformArray(),
            data = GetAdditionalAssetData(),
        };

    public AssetRequestStructFull GetFullRequestStruct(int placementId) =>
        new()
        {
            instance_id = instanceId,
            transform = GetTransformArray(),
            data = GetAdditionalAssetData(),
            placement_id = placementId,
        };

    /// <summary>A member-by-member copy as the wanted kind; null when the form is not of that kind.</summary>
    public T? Clone<T>()
        where T : AssetInstanceSerialized => MemberwiseClone() as T;

    public virtual bool ExactlyTheSame(AssetInstanceSerialized? other) =>
        other is not null && other.idCMS == idCMS && other.instanceId == instanceId;
}
