/*
 * Saved form of a body part: the fill step takes the settings string from the server's record, and
 * the request methods write it back.
 */
namespace Lumvale.Game.Assets.Saved;

public sealed class BodyPartInstanceSerialized : AssetInstanceSerialized
{
    public string settings { get; set; } = string.Empty;

    public override void FillFrombackendDataStruct(AssetExtenderStruct data)
    {
        // A null or empty value keeps the settings already held.
        if (!string.IsNullOrEmpty(data.settings))
            settings = data.settings;
    }

    /// <summary>
    /// Empty settings give null, so no extra record is built.
    /// </summary>
    public override AssetExtenderBaseStruct? GetAdditionalAssetData() =>
        settings.Length == 0 ? null : new AssetExtenderStruct { settings = settings };

    public StylistAssetRequestStruct GetStylistRequestStruct() =>
        new() { instance_id = instanceId, data = GetAdditionalAssetData() as AssetExtenderStruct };
}
