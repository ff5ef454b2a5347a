using System.Reflection;
using Lumvale.Engine.Platform;
using Xunit.Sdk;

namespace Lumvale.Journeys.Driver;

/// <summary>A theory's rows: the name of each device the game is played on, one a row.</summary>
public sealed class EveryDeviceAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) =>
        DeviceProfile.All.Select(d => new object[] { d.Name });
}
