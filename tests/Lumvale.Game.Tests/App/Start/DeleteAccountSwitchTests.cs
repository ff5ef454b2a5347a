/*
 * Follows the DELETE_ACCOUNT event through DeleteAccountCommand with no server behind it. Each
 * test binds the services the command needs, listens for outgoing requests on the dispatcher, and
 * then dispatches the event. The second test plays the server by calling the request's own
 * callback with a handmade reply, then plays the player by calling the popup's success callback.
 * The feature switch, the service node and the folder outlive the test body, so Dispose clears
 * them.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class DeleteAccountSwitchTests : RootContextFixture
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-delete-").FullName;
    /// <summary>
    /// Held in a field so that Dispose can destroy the node together with the ApplicationService
    /// that the tests add to it.
    /// </summary>
    private readonly Node _serviceNode = new(ApplicationService.ObjectName);

    [Theory]
    [InlineData(null, 0)]
    [InlineData(FeatureTestingAvailabilityType.ENABLED_FOR_ALL, 1)]
    public void Only_a_switched_on_feature_asks_for_the_account_statistics(
        FeatureTestingAvailabilityType? availability,
        int requests
    )
    {
        // The new config is discarded because constructing it is enough to put it in force. With
        // null none is built, so that row covers a feature with no configuration at all.
        if (availability is { } value)
            _ = new FeatureTestingConfig([
                new FeatureTestingData
                {
                    featureName = nameof(FeatureTestingTypes.DELETE_ACCOUNT_FEATURE),
                    androidAvailability = (int)value,
                },
            ]);
        Root.InjectionBinder.Bind<ApplicationService>()
            .ToValue(_serviceNode.AddComponent<ApplicationService>());
        Root.InjectionBinder.Bind<FacebookManager>().ToValue(new FacebookManager());
        Root.InjectionBinder.Bind<MobileStorageDataManager>()
            .ToValue(new MobileStorageDataManager(_folder));
        Root.CommandBinder.Bind(ApplicationEvents.DELETE_ACCOUNT).To<DeleteAccountCommand>();
        var sent = new List<RequestActionType>();
        Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            evt => sent.Add(((RequestObject)evt.Data!).action)
        );

        Dispatcher.Dispatch(ApplicationEvents.DELETE_ACCOUNT);

        // Repeating zero times gives an empty sequence, so the null row forbids requests of any
        // kind, and the other row demands exactly one, for the statistics.
        Assert.Equal(Enumerable.Repeat(RequestActionType.GET_USER_STATS_ACTION, requests), sent);
    }

    [Fact]
    public void The_statistics_open_the_warning_with_the_item_count()
    {
        // A player past the stylist's closing scene: the warning goes to the dialog queue. A fresh
        // account, so no earlier test's player decides the queue.
        _ = new Lumvale.Game.Player.UserModel();
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.DELETE_ACCOUNT_FEATURE),
                androidAvailability = (int)FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
            },
        ]);
        Root.InjectionBinder.Bind<ApplicationService>()
            .ToValue(_serviceNode.AddComponent<ApplicationService>());
        Root.InjectionBinder.Bind<FacebookManager>().ToValue(new FacebookManager());
        Root.InjectionBinder.Bind<MobileStorageDataManager>()
            .ToValue(new MobileStorageDataManager(_folder));
        Root.CommandBinder.Bind(ApplicationEvents.DELETE_ACCOUNT).To<DeleteAccountCommand>();
        // Each request overwrites this variable. It holds the statistics request until the popup
        // is confirmed and the deletion request afterwards, so its callback has to be used before
        // SuccessCallback runs.
        RequestObject? sent = null;
        Lumvale.Game.UI.PopupEventData? shown = null;
        Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            evt => sent = (RequestObject)evt.Data!
        );
        Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            evt => shown = (Lumvale.Game.UI.PopupEventData)evt.Data!
        );

        Dispatcher.Dispatch(ApplicationEvents.DELETE_ACCOUNT);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_STATS_ACTION,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The count travels from assets_count in this JSON to assetsCount in the popup data, where
        // it is expected as the unsigned number 42.
        reply.SetData(System.Text.Encoding.UTF8.GetBytes("{\"stats\":{\"assets_count\":42}}"));
        sent!.GetCallback()!(reply);

        Assert.NotNull(shown);
        Assert.Equal(Lumvale.Game.UI.PopupContentTypes.DELETE_ACCOUNT_CONTENT, shown.contentType);
        Assert.Equal(Lumvale.Game.UI.PopupQueueType.Dialog, shown.queueType);
        Assert.Equal(42u, Assert.IsType<DeleteAccountContentInitData>(shown.data).assetsCount);
        // Stands for the player confirming. The deletion request must go out from this call and
        // not earlier, when the warning is merely shown.
        shown.SuccessCallback!(null);
        Assert.Equal(RequestActionType.DELETE_USER_ACTION, sent.action);
    }

    /// <summary>
    /// A config left in force would switch the feature on for the row that expects none, so it is
    /// reset first. The folder goes last, and an IOException there is swallowed so that a file
    /// still in use does not fail the test.
    /// </summary>
    public override void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        Node.Destroy(_serviceNode);
        base.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException) { }
    }
}
