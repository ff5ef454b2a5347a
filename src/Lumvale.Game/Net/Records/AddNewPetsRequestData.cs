/*
 * Asks for a new pet with the chosen gender.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class AddNewPetsRequestData
{
    [JsonProperty("pet_ids")]
    public List<uint>? petIDs;

    [JsonProperty("gender")]
    public uint gender;

    public AddNewPetsRequestData(uint petPlacementID, byte gender)
    {
        // The payload expects a list, so the single id is wrapped in one.
        petIDs = [petPlacementID];
        this.gender = gender;
    }
}
