using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class DeleteAccountSwitchTests : RootContextFixture
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-delete-").FullName;
    private readonly Node _serviceNode = new(ApplicationService.ObjectName);

    [Theory]
    [InlineData(null, 0)]
    [InlineData(FeatureTestingAvailabilityType.ENABLED_FOR_ALL, 1)]
    public void Only_a_switched_on_feature_asks_for_the_account_statistics(
        FeatureTestingAvailabilityType? availability,
        int requests
    )
    {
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

        Assert.Equal(Enumerable.Repeat(RequestActionType.GET_USER_STATS_ACTION, requests), sent);
    }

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
