using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>A switch's hint: one key while it is on, another while it is off.</summary>
public class HintableUISwitcherButton : HintableUI
{
    public string _isOnState { get; set; } = "";
    public Toggle? toggle { get; set; }

    public override string GetHintText()
    {
        if (toggle is null)
            return "";
        return toggle.IsOn ? Localized(_isOnState) : Localized(_hintText);
    }
}

/// <summary>The pets' switch: its hint speaks of pets in the plural when more than one could answer.</summary>
public sealed class HintableUISwitcherButtonForPet : HintableUISwitcherButton
{
    /// <summary>Whether the player visits a neighbour, two pets share the room, or neighbour pets are about.</summary>
    public static Func<bool> ManyPets { get; set; } =
        () =>
            Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
            || Lumvale.Game.Pets.Model.GeneralPetModel.instance?.neighborPetsData is { Count: > 0 }
            || (
                Lumvale.Game.Home.UserHomeModel.instance?.GetCurrentRoomModel() is { } room
                && Lumvale.Game.Pets.Model.GeneralPetModel.instance is { } pets
                && pets.GetPetDataByLivingRoomID(room.placementID, false).Count >= 2
            );

    public override string GetHintText()
    {
        var text = base.GetHintText();
        try
        {
            return ManyPets() ? text + "s" : text;
        }
        catch (Exception)
        {
            // Any doubt reads as one pet.
            return text;
        }
    }
}
