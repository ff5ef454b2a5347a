/*
 * Turns the feature ids of a server reply into FeatureType values and gives the whole list to the
 * game info in one call; a reply without a list leaves the model alone.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Startup;

public sealed class OnGetUserFeaturesCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var record = (Data as ResponseObject)?.GetDataAs<AvailableUserFeatures>();
        if (record?.features is null)
        {
            LumvaleLog.Error("OnGetUserFeaturesCommand.Execute() featuresIDs List Is null");
            return;
        }
        var features = new List<FeatureType>();
        foreach (var feature in record.features)
        {
            // The cast does not check that the id is a defined value; an undefined one stays in
            // the list and is logged as its number.
            var type = (FeatureType)feature.id;
            LumvaleLog.Info("OnGetUserFeaturesCommand awailable featuresID: " + type);
            features.Add(type);
        }
        userModel.gameInfo.UpdateAvailabledFeatures(features);
    }

    public sealed class AvailableUserFeatures
    {
        [JsonProperty("features")]
        public List<UserFeatureData>? features;
    }

    public sealed class UserFeatureData
    {
        [JsonProperty("id")]
        public uint id;
    }
}
