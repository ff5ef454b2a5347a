namespace Lumvale.Ioc;

/// <summary>The framework's own events.</summary>
public enum ContextEvent
{
    /// <summary>Dispatched by a context on its own dispatcher when it launches.</summary>
    START = 0,
}
