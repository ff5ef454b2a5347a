using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Lifts furniture holding an animated embedded pet above the animated items it overlaps in depth, and
/// puts it back afterwards.
/// </summary>
public sealed class CheckAndUpdateAssetZCommand : Command
{
    public const float START_MAX_Z = 0.02f;
    private const float Above = 0.01f;
    private const float FreeGap = 0.03f;
    private const float WidenStep = 0.02f;
    private const float GiveUpMaxZ = 0.3f;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<FurnitureViewContainer, bool> request)
            return;
        var (view, putBack) = request;
        if (putBack)
        {
            view.ChangeZForAnimation(0);
            return;
        }
        var depths = AnimatedItems()
            .Where(item =>
                item.viewContainer is FurnitureViewContainer other
                && other != view
                && item is FurnitureInstance { hasParent: false }
            )
            .Select(item => ((FurnitureViewContainer)item.viewContainer!).GetPosition(true).Z)
            .ToList();
        if (FindNewDepth(view.GetPosition(true).Z, depths) is { } depth)
            view.ChangeZForAnimation(depth);
    }

    /// <summary>
    /// The depth just above the overlapping items, or none when nothing overlaps: within a tolerance that
    /// widens until a gap opens between two of them or it grows too wide.
    /// </summary>
    public static float? FindNewDepth(float depth, IReadOnlyCollection<float> others)
    {
        var maxZ = START_MAX_Z;
        var overlapping = others.Where(z => Math.Abs(z - depth) < maxZ).ToList();
        if (overlapping.Count == 0)
            return null;
        var previous = -1;
        while (true)
        {
            overlapping.Sort();
            if (overlapping.Count == 1)
                return overlapping[0] + Above;
            if (overlapping.Count == previous && maxZ > GiveUpMaxZ)
                return overlapping[^1] + Above;
            for (var i = 0; i + 1 < overlapping.Count; i++)
                if (overlapping[i + 1] - overlapping[i] >= FreeGap)
                    return overlapping[i] + Above;
            var reference = overlapping[^1];
            maxZ += WidenStep;
            previous = overlapping.Count;
            var wider = others.Where(z => Math.Abs(z - reference) < maxZ).ToList();
            // Nothing left near the deepest one: it is the one to stand above.
            if (wider.Count == 0)
                return reference + Above;
            overlapping = wider;
        }
    }

    private IEnumerable<BaseAssetInstance> AnimatedItems() =>
        (homeModel.GetCurrentRoomModel()?.assets ?? [])
            .Concat(homeModel.followerRoom?.assets ?? [])
            .Where(item => item.data.isAnimated);
}
