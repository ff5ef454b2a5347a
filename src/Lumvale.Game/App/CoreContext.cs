using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The base of every context of the game. The framework's command binder already hands each command the
/// dispatched event and its data, so no binder needs replacing here.
/// </summary>
public abstract class CoreContext(object? contextView, bool autoMap)
    : Context(contextView, autoMap);
