/*
 * Starts a root context without automatic mapping and binds the application model, leaving each
 * test to bind the commands it needs. Hear must run before the dispatch, because Heard merely
 * counts the keys its listeners have stored.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App;

/// <summary>A bare root context on a headless loop: a test binds the commands it drives and hears events.</summary>
public abstract class RootContextFixture : EngineFixture
{
    private readonly List<EventKey> _heard = [];

    protected RootContextFixture()
    {
        // Static flags, which an earlier test may have left set.
        ApplicationModel.isApplicationCreated = false;
        ApplicationModel.isApplicationInitSequenceComplete = false;
        Root = new BareContext();
        Root.Start();
        Root.InjectionBinder.Bind<ApplicationModel>().ToSingleton().CrossContext();
    }

    protected Context Root { get; }

    protected IEventDispatcher Dispatcher => Root.Dispatcher;

    protected void Hear<TEnum>(params TEnum[] members)
        where TEnum : struct, Enum
    {
        foreach (var member in members)
        {
            var key = EventKey.Of(member);
            Root.Dispatcher.AddListener(key, () => _heard.Add(key));
        }
    }

    /// <summary>
    /// Gives 0 for a member never passed to Hear, however often it was dispatched.
    /// </summary>
    protected int Heard<TEnum>(TEnum member)
        where TEnum : struct, Enum => _heard.Count(k => k == EventKey.Of(member));

    public override void Dispose()
    {
        Root.OnRemove();
        base.Dispose();
    }

    private sealed class BareContext() : Context(null, autoMap: false);
}
