namespace Lumvale.Game.Care;

/// <summary>The finished use of a care tool, as the server takes it.</summary>
public sealed class UseVazaradoRequestdata
{
    public uint vazarado_id;

    /// <summary>0, or minus the seconds a sleep lasted past the tool's full duration.</summary>
    public long time_addition;
}

/// <summary>The tool's state after the use, and the server's clock.</summary>
public sealed class UseVazaradoResponsedata
{
    public UseVazaradoObject? vazarado;

    public long timestamp;
}

public sealed class UseVazaradoObject
{
    public uint id;
    public uint user_id;
    public uint use_count;
    public long date_used;
}
