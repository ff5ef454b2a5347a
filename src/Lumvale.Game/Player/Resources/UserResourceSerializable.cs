namespace Lumvale.Game.Player.Resources;

/// <summary>The server's state of one of the player's resources.</summary>
public sealed class UserResourceSerializable
{
    public int id;
    public int count;
    public int last_update_time;
    public int autorestores_count;
}

public sealed class ResourcesResponseStruct
{
    public List<UserResourceSerializable>? resources;
}
