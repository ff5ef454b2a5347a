namespace Lumvale.Game.Pets.Context;

/// <summary>Whether tapping a pet freezes it now.</summary>
public static class PetFreezeMode
{
    private static bool _on;

    // The AI's start points these at AIBrain.freezePetsModeNow and SetFreezeMode.
    public static Func<bool> IsOn { get; set; } = static () => _on;

    public static Action<bool> Set { get; set; } = static value => _on = value;

    /// <summary>Off, and no longer read from a brain that an earlier start made.</summary>
    internal static void ResetForTests()
    {
        _on = false;
        IsOn = static () => _on;
        Set = static value => _on = value;
    }
}
