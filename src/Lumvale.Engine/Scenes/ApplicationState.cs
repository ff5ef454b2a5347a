namespace Lumvale.Engine.Scenes;

/// <summary>
/// What the host tells the game about the application: focus, pause (sent to the background), quitting
/// and low memory. Handlers that throw are logged; the others still run.
/// </summary>
public sealed class ApplicationState
{
    private readonly EngineLoop _loop;

    internal ApplicationState(EngineLoop loop) => _loop = loop;

    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;
    public event Action? Quitting;
    public event Action? LowMemory;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        Raise(FocusChanged, focused, "focus");
        if (!focused)
            _loop.Preferences.SaveIfChanged();
    }

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Raise(PauseChanged, paused, "pause");
        if (paused)
            _loop.Preferences.SaveIfChanged();
    }

    /// <summary>Told once, by the host, before the run ends.</summary>
    public void NotifyQuitting()
    {
        Raise(Quitting, "quit");
        _loop.Preferences.SaveIfChanged();
    }

    public void NotifyLowMemory() => Raise(LowMemory, "low memory");

    /// <summary>
    /// Opens an http or https address in the system's browser; other schemes are refused. False when
    /// refused or when no browser took it.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (
            !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        )
        {
            Log.Warning(
                $"Refused to open '{address}': only http and https addresses open outside the game."
            );
            return false;
        }
        return _loop.Host is not null && _loop.Host.Browser.Open(uri);
    }

    private static void Raise(Action<bool>? handlers, bool value, string what)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Application {what} handler");
            }
        }
    }

    private static void Raise(Action? handlers, string what)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Application {what} handler");
            }
        }
    }
}
