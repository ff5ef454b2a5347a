using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Where the tests find the pet rig and the built pack.</summary>
internal static class PetRig
{
    public static string RigPath =>
        Path.Combine(UiScreen.RepositoryRoot, "content", "rigs", "pet.json");

    public static string PackPath => Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack");
}
