namespace Lumvale.Game.Pets.Context;

/// <summary>Whether tapping a pet freezes it now.</summary>
public static class PetFreezeMode
{
    private static bool _on;

    // The AI's start points these at AIBrain.freezePetsModeNow and SetFreezeMode.
    public static Func<bool> IsOn { get; set; } = static () => _on;

    public static Action<bool> Set { get; set; } = static value => _on = value;
}
