namespace Lumvale.Game.Pets.Model;

/// <summary>The lullaby chosen for a pet's sleep; 0 is none.</summary>
public sealed class LullabyData
{
    public uint lullabySoundID { get; set; }

    public uint lullabyAssetID { get; set; }

    public void Reset()
    {
        lullabySoundID = 0;
        lullabyAssetID = 0;
    }
}
