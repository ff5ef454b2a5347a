namespace Lumvale.Game.Assets.Instances;

/// <summary>The dye applied to an item: only its id is saved, name and colours come from the dyes.</summary>
public sealed class DyeAssetColorVO
{
    public uint dyeID { get; set; }

    public string dyeName { get; set; } = string.Empty;

    public string[] assetColors { get; set; } = [];

    /// <summary>One colour per comma-separated piece, empty pieces kept.</summary>
    public void SetColors(string colors) => assetColors = colors.Split(',');
}
