namespace Lumvale.Game.App;

/// <summary>The SDKs that the init answer may switch off.</summary>
public enum SDK_LIST
{
    AF_SDK = 1,
}
