/*
 * Names the two care tool action codes, 42 and 43.
 */
namespace Lumvale.Backend.Care;

public static class CareActionCodes
{
    public const ushort GetVazarados = 42;
    public const ushort UseVazarados = 43;
}
