using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>The settings staff and testers use: whom to impersonate, and two switches that slow or break item loading.</summary>
public sealed class TestersUtilComponent : Behaviour
{
    /// <summary>The item loader waits a random 0 to 3 s after each download and 0.3 s before unpacking.</summary>
    public static bool ASSET_LOADING_TIMEOUT;

    /// <summary>Each item load fails with a chance of one half.</summary>
    public static bool ASSET_LOADING_ERROR;

    public string godModeID { get; set; } = "";
}
