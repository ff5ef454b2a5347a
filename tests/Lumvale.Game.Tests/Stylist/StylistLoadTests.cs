/*
 * Drives LoadAssetsToStylistModelCommand and SaveStylistAssetsSettingsCommand without a real
 * server. LoadContext binds the load command to UPDATE_PET_APPEARANCE, so Load only dispatches
 * that event; the requests it causes collect in _sent, and Answer feeds a scripted reply to one of
 * them. The tests then read IsLoadedAssets and the number of requests. Dispose removes the context
 * and puts back the static GeneralStylistModel that was there before.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The stylist's owned body parts, loaded against a scripted server.</summary>
public sealed class StylistLoadTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this is read before the constructor
    /// creates its own model.
    /// </summary>
    private readonly GeneralStylistModel? _previous = GeneralStylistModel.instance;
    private readonly GeneralStylistModel _model;
    private readonly LoadContext _context;
    private readonly List<RequestObject> _sent;

    public StylistLoadTests()
    {
        // A context left as the first one by an earlier test is removed before this test starts
        // its own.
        Context.FirstContext?.OnRemove();
        _model = new GeneralStylistModel();
        _model.CreateStylistModel(new StylistConfigVO { i = 90, n = "Stylist" });
        _context = new LoadContext(_model);
        _context.Start();
        // The list keeps growing as requests are dispatched, so the tests can read it again after
        // each reply.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        typeof(GeneralStylistModel)
            .GetProperty(nameof(GeneralStylistModel.instance))!
            .SetValue(null, _previous);
    }

    private void Load() =>
        _context.Dispatcher.Dispatch(EventKey.Of(PetCrossContextEvents.UPDATE_PET_APPEARANCE));

    // A refused or cut-off reply is asked again, and never leaves the stylist "loaded" with nothing.
    [Theory]
    [InlineData(ResponseType.ERROR, """{"m":"no","c":500}""")]
    [InlineData(ResponseType.SUCCESS, """{"m":"cut""")]
    public void A_failed_load_is_sent_again_until_the_parts_arrive(ResponseType type, string body)
    {
        Load();
        // Assert.Single also checks that one Load sends one request before any reply arrives.
        Answer(Assert.Single(_sent), type, body);

        Assert.False(_model.stylist!.IsLoadedAssets);
        Assert.Equal(2, _sent.Count);
        Assert.Equal(RequestActionType.GET_ASSETS_BY_PLACEMENT, _sent[1].action);

        // An empty asset list is still a successful load: the flag turns true and no third request
        // follows.
        Answer(_sent[1], ResponseType.SUCCESS, """{"assets":[]}""");
        Assert.True(_model.stylist.IsLoadedAssets);
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void The_load_gives_up_after_its_retries()
    {
        Load();
        // The loop answers the first request and then every retry, hence the inclusive bound. Each
        // failure but the last must already have sent the next request, or _sent[i] would be out
        // of range.
        for (var i = 0; i <= LoadAssetsToStylistModelCommand.MaxRetries; i++)
            Answer(_sent[i], ResponseType.ERROR, """{"m":"no","c":500}""");

        Assert.Equal(LoadAssetsToStylistModelCommand.MaxRetries + 1, _sent.Count);
        Assert.False(_model.stylist!.IsLoadedAssets);
    }

    // Only leaving the stylist switches scenes, and the next scene takes the loading screen away; the
    // head repair at home has no such step, so a loading screen shown there would stay for good.
    [Theory]
    [InlineData(true, new[] { LoaderActionType.SHOW })]
    [InlineData(false, new LoaderActionType[0])]
    public void Only_leaving_the_stylist_shows_the_loading_screen(
        bool inStylist,
        LoaderActionType[] expected
    )
    {
        var shown = _context.Dispatcher.Heard<LoaderActionType>(LoaderEvent.EVENT);
        var stylist = new StylistContext(null);
        try
        {
            new SaveStylistAssetsSettingsCommand
            {
                // The two cases differ only in the context given to the command: a StylistContext,
                // or the plain LoadContext standing for any other scene.
                dispatcher = _context.Dispatcher,
                generalStylistModel = _model,
                context = inStylist ? stylist : _context,
            }.Execute();
        }
        finally
        {
            stylist.OnRemove();
        }

        Assert.Equal(expected, shown);
    }

    private sealed class LoadContext(GeneralStylistModel model) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // The load command gets its dependencies from these bindings; the model is the test's
            // own, so its flag can be checked from outside.
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<GeneralStylistModel>().ToValue(model);
            CommandBinder
                .Bind(PetCrossContextEvents.UPDATE_PET_APPEARANCE)
                .To<LoadAssetsToStylistModelCommand>();
        }
    }
}
