/*
 * Checks that PetGetsKeyCommand gives the interface back when its scene item fails to load. The
 * constructor sets up a stage, an asset manager that knows the item, and a small context that
 * binds the event to the command. The test then dispatches the event and plays the failed download
 * by hand.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetGetsKeyCommandTests : IDisposable
{
    private readonly PetStage _stage = new();
    private readonly UserModel _user = new();
    private readonly Root _root;

    public PetGetsKeyCommandTests()
    {
        // FirstContext is static, so one left by another test has to go before Root is built.
        Context.FirstContext?.OnRemove();
        _ = new AssetManager();
        AssetManager.instance!.UseCatalogueForTests(
            AssetViews.PackCatalogue.Record(PetGetsKeyCommand.ASSET_ID)
        );
        _root = new Root(_user);
        _root.Start();
    }

    public void Dispose()
    {
        // The context goes first, while the asset manager and the stage it was started on still
        // exist.
        _root.OnRemove();
        AssetManager.ResetForTests();
        _stage.Dispose();
    }

    [Fact]
    public void A_scene_item_that_cannot_be_loaded_lets_the_interface_go_and_the_scene_waits_for_next_time()
    {
        var blocker = new Node("blocker").AddComponent<CanvasBlockerComponent>();
        var canvas = new Node("HudCanvas").AddComponent<Canvas>();
        var input = canvas.Node.AddComponent<GraphicRaycaster>();
        blocker.AddCanvas(canvas);
        _user.settingsInfo.needToShowPostStylistAnimation = true;

        _root.Dispatcher.Dispatch(PetCrossContextEvents.PET_GETS_KEY);
        Assert.False(input.Enabled, "the scene holds the interface while its item loads");

        // The download gives up without a template.
        AssetManager
            .instance!.GetOrCreateDataById(PetGetsKeyCommand.ASSET_ID)!
            .OnPrefabLoaded(null);
        Assert.True(input.Enabled);
        // The flag must survive the failure, since it is what lets the scene be tried again.
        Assert.True(_user.settingsInfo.needToShowPostStylistAnimation);
    }

    /// <summary>
    /// Binds only what this test uses, with the test's own user model, so a change to its settings
    /// is seen on both sides.
    /// </summary>
    private sealed class Root(UserModel user) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AIBrain>().ToValue(new AIBrain());
            InjectionBinder.Bind<UserModel>().ToValue(user);
            CommandBinder.Bind(PetCrossContextEvents.PET_GETS_KEY).To<PetGetsKeyCommand>();
        }
    }
}
