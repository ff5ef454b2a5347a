namespace Lumvale.Game.Care;

/// <summary>The reply to the care tools' state request.</summary>
public sealed class VazaradosUserDataResponse
{
    public List<VazaradoUserDataItem>? vazarados;
}
