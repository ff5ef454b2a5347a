using Newtonsoft.Json;

namespace Lumvale.Game.Pets.Model;

/// <summary>Where and how a pet sleeps; stored inside the pet record under the field names.</summary>
public sealed class PetSleepData
{
    public const int NO_INTERACT_ID = -1;

    public uint assetInstanceID { get; set; }

    public uint placementID { get; set; }

    /// <summary>Counted from 1; blanket n is the configured blanket at index n - 1.</summary>
    public uint blanketID { get; set; }

    public uint blanketAssetID { get; set; }

    public long startTime { get; set; }

    /// <summary>From here on waking still earns the half award: the start plus the tool's break duration.</summary>
    public long breakTime { get; set; }

    /// <summary>The end of the full sleep; 0 when not set.</summary>
    public long sleepTime { get; set; }

    public int interactID { get; set; } = NO_INTERACT_ID;

    public bool isSleepNow { get; set; }

    public uint vazaradoID { get; set; }

    public LullabyData lullabyData { get; set; } = new();

    [JsonIgnore]
    public Action? OnBlanketChanged { get; set; }

    /// <summary>The view of the furniture the pet sleeps on, while shown.</summary>
    [JsonIgnore]
    public Lumvale.Game.AssetViews.Containers.FurnitureViewContainer? sleepView { get; set; }

    /// <summary>The care panel's item of the sleep tool the pet sleeps with, once the panel is built.</summary>
    [JsonIgnore]
    public Lumvale.Game.Care.VazaradoUIItem? vazaradoUIItem { get; set; }

    /// <summary>Wakes the record; the blanket and the lullaby stay for the next sleep.</summary>
    public void ResetSleep()
    {
        vazaradoUIItem = null;
        vazaradoID = 0;
        assetInstanceID = 0;
        placementID = 0;
        breakTime = 0;
        sleepTime = 0;
        startTime = 0;
        interactID = NO_INTERACT_ID;
        isSleepNow = false;
    }

    public void UpdateBlanket(uint id)
    {
        if (id == blanketID)
            return;
        blanketID = id;
        OnBlanketChanged?.Invoke();
    }
}
