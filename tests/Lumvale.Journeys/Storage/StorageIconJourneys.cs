using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

/// <summary>Each stored item drawn inside its own card, whatever the quality it was loaded at.</summary>
public sealed class StorageIconJourneys
{
    // A lamp, a sofa, a rug and a picture among them: the items seen spreading over their neighbours.
    private static readonly uint[] Items = [.. StorageTabJourneys.ManyItems.Take(16)];

    // The low quality loads pictures drawn at half the pixels, at half the pixels per unit. Measured in
    // pixels as if they were full size, every item seemed half its size and was drawn twice too large.
    [Theory, EveryDevice]
    public void At_low_quality_every_stored_item_fits_its_card(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-icons-low-quality",
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.AddStorageItems(ApplicationInfo.userID, Items));
                var old = Lumvale.Ioc.Context.FirstContext;
                // As the settings' low quality button does: the game starts again.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(ApplicationEvents.UPDATE_GRAPHICS_QUALITY),
                    Lumvale.Game.Config.Caching.GraphicsQualityLevels.LOW
                );
                game.Frames(30);
                game.WaitForServer(
                    () => !game.LoadingScreenShown && Lumvale.Ioc.Context.FirstContext != old,
                    "the game started again"
                );
                game.WaitForHome();
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true },
                    "the storage tab"
                );
                game.Wait(2);
                var shown = AssertIconsFitTheirCards(game, "at low quality");
                Assert.True(shown >= 6, $"only {shown} items shown in the strip");
                game.Screenshot("storage-icons-low-quality-" + game.Host.Device.Name);
            },
            device
        );

    /// <summary>
    /// Every item view an icon holds and shows is drawn inside the icon's card (a little over for the
    /// one under the pointer, which grows by a twentieth); answers how many were measured.
    /// </summary>
    internal static int AssertIconsFitTheirCards(Journey game, string what)
    {
        const float Slack = 4;
        var scroller = StorageControlUIView.instance!.assetPageScroller!;
        var faults = new List<string>();
        var measured = 0;
        foreach (var icon in scroller.icons)
        {
            if (
                !icon.IsAlive()
                || !icon.Node.ActiveInHierarchy
                || icon.currentView is not { } view
                || view.Node.Parent != icon.Node
                || icon.isViewHiddenByStrip
                || DrawnBounds(view.Node, icon.Transform) is not { } drawn
            )
                continue;
            measured++;
            var card = icon.Node.Rect().Rect;
            if (
                drawn.XMin < card.XMin - Slack
                || drawn.XMax > card.XMax + Slack
                || drawn.YMin < card.YMin - Slack
                || drawn.YMax > card.YMax + Slack
            )
                faults.Add(
                    $"{icon.Node.Name} drawn over ({drawn.XMin:0}, {drawn.YMin:0}) to "
                        + $"({drawn.XMax:0}, {drawn.YMax:0}), its card ({card.XMin:0}, {card.YMin:0}) to "
                        + $"({card.XMax:0}, {card.YMax:0})"
                );
        }
        if (faults.Count > 0)
            throw game.Fail($"{what}: {string.Join("; ", faults)}");
        return measured;
    }

    // What the node's shown renderers cover, in the given transform's units.
    private static Lumvale.Engine.Mathematics.Rect? DrawnBounds(Node node, Transform frame)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
        {
            if (
                !renderer.Node.ActiveInHierarchy
                || !renderer.Enabled
                || !renderer.TryGetLocalBounds(out _)
            )
                continue;
            renderer.TryGetWorldBounds(out var bounds);
            foreach (
                var corner in new[]
                {
                    bounds.Min,
                    bounds.Max,
                    new Vector2(bounds.Min.X, bounds.Max.Y),
                    new Vector2(bounds.Max.X, bounds.Min.Y),
                }
            )
            {
                var local = frame.InverseTransformPoint(corner);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
            any = true;
        }
        return any
            ? new Lumvale.Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y)
            : null;
    }
}
