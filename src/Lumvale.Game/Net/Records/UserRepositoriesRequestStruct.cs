namespace Lumvale.Game.Net;

/// <summary>Saves placements with one of the three placement records.</summary>
public class UserRepositoriesRequestStruct<T>
{
    public List<T>? placements;
}
