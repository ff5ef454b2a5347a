namespace Lumvale.Backend.Stylist;

/// <summary>The make-up kits every account owns from the start, so that a new pet has parts to choose.</summary>
public static class StylistStarterKits
{
    public static readonly uint[] Ids = [1];
}
