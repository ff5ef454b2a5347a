using System.Reflection;
using Lumvale.Engine.Platform;

namespace Lumvale.Journeys.Driver;

/// <summary>How a journey starts. Each runs in its own process, so static state never leaks across.</summary>
public static class Play
{
    /// <summary>
    /// Runs the body on a fresh engine in its own process. The body must be a static lambda: it gets a
    /// started journey, builds what it needs and plays.
    /// </summary>
    public static void Engine(string name, Action<Journey> body, string device = "pc")
    {
        Isolation.RefuseCaptures(body, nameof(body));
        KnownDevice(device);
        if (Isolation.IsIsolated)
            Inside(name, body, device);
        else
            Isolation.Run(name, (Action<string, Delegate, string>)Inside, name, body, device);
    }

    // Runs in the journey's process, where the body is rebuilt from its method.
    private static void Inside(string name, Delegate body, string device)
    {
        var profile = KnownDevice(device);
        var act = Rebind(body);
        using var journey = Journey.Start(name, profile);
        try
        {
            act(journey);
        }
        catch (Exception e) when (e is not JourneyFailedException)
        {
            // A failed check in the body is a failed journey too: show the moment and the log.
            throw journey.Fail($"{e.GetType().Name}: {e.Message}", e);
        }
    }

    private static DeviceProfile KnownDevice(string device) =>
        DeviceProfile.Find(device) ?? throw new ArgumentException($"unknown device '{device}'");

    private static Action<Journey> Rebind(Delegate body)
    {
        if (body is Action<Journey> same)
            return same;
        var method =
            body.Method as MethodInfo
            ?? throw new InvalidOperationException("The journey's body has no method.");
        return method.CreateDelegate<Action<Journey>>(body.Target);
    }

    /// <summary>
    /// Runs the body with the real game started against a real backend, as the account. The body must be a
    /// static lambda, as for <see cref="Engine"/>. A <paramref name="link"/> is the one the game is
    /// opened with, as from the command line.
    /// </summary>
    public static void As(
        Account account,
        string name,
        Action<Journey> body,
        string device = "pc",
        TimeSpan? limit = null,
        string? link = null
    )
    {
        Isolation.RefuseCaptures(body, nameof(body));
        KnownDevice(device);
        if (Isolation.IsIsolated)
            InsideGame(account.Name, account.IsNew, account.ChoosesLogin, name, body, device, link);
        else
            Isolation.Run(
                name,
                limit ?? Isolation.Limit,
                (Action<string, bool, bool, string, Delegate, string, string?>)InsideGame,
                account.Name,
                account.IsNew,
                account.ChoosesLogin,
                name,
                body,
                device,
                link
            );
    }

    private static void InsideGame(
        string accountName,
        bool isNew,
        bool choosesLogin,
        string name,
        Delegate body,
        string device,
        string? link
    )
    {
        var account = new Account(accountName, isNew, choosesLogin);
        var act = Rebind(body);
        Action<Journey> withGame = journey =>
        {
            journey.StartGame(account, link);
            act(journey);
        };
        Inside(name, withGame, device);
    }
}
