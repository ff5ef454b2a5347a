namespace Lumvale.Desktop.Options;

/// <summary>The device whose screen, store and input the game presents itself as.</summary>
public enum DeviceKind
{
    Pc,
    Tablet,
    Phone,
}
