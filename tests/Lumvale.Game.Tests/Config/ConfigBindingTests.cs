/*
 * Starts the real ApplicationContext on a headless engine loop and checks which commands two
 * configuration events are bound to. ConfigLoadingTests makes the same two bindings by hand in a
 * plain context, so this test ties them to the application's own wiring.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Loading;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Config;

public sealed class ConfigBindingTests
{
    [Fact]
    public void The_root_context_re_checks_after_a_push_and_runs_the_silent_update()
    {
        var data = Directory.CreateTempSubdirectory("lumvale-bindings-").FullName;
        using var loop = new EngineLoop(new HeadlessHost(data));
        var context = new ApplicationContext(null, false);
        context.Start();
        try
        {
            // The whole command list is compared, so an additional command on the event fails the
            // test just as a missing binding does.
            Assert.Equal(
                [typeof(LoadNewConfigsVersionsAfterPushCommand)],
                context
                    .CommandBinder.GetBinding(ApplicationEvents.CHECK_CHANGES_IN_CONFIGS)
                    ?.Commands
            );
            Assert.Equal(
                [typeof(SilentUpdateConfigsCommand)],
                context.CommandBinder.GetBinding(ApplicationEvents.PERFORM_SILENT_UPDATE)?.Commands
            );
        }
        finally
        {
            // Contexts are reachable through the static FirstContext, so whatever is still
            // registered there is removed too, even when an assertion has failed.
            context.OnRemove();
            Context.FirstContext?.OnRemove();
            Directory.Delete(data, true);
        }
    }
}
