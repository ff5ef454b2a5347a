/*
 * Holds the action code that GetUserRepositoriesAction reports as its own.
 */
namespace Lumvale.Backend.Closet;

public static class ClosetActionCodes
{
    public const ushort GetUserRepositories = 8;
}
