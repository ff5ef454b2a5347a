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

    private static TestersUtilComponent? _current;

    /// <summary>The tester object of the scene, when there is one.</summary>
    public static TestersUtilComponent? Current => _current.IsAlive() ? _current : null;

    protected override void Awake() => _current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this))
            _current = null;
    }
}
