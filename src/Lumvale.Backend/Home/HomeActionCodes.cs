namespace Lumvale.Backend.Home;

public static class HomeActionCodes
{
    public const ushort SaveUserPlacement = 12;
}
