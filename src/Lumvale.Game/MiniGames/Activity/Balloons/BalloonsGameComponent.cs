/*
 * Supplies the balloon side of the shared spawner: how a balloon is made, what a tap counts for
 * and how one is sent round again. A tapped balloon reports after its pop to OnItemInteracted,
 * which tells the listener and then either counts a goal or treats a wrong balloon like a missed
 * one. The base class decides whether a missed balloon is reused or removed.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.MiniGames.Activity.Balloons;

/// <summary>The balloons' spawner: five colours, a balloon every half second, never more than seven wrong ones in a row.</summary>
public sealed class BalloonsGameComponent : BaseActivityGameComponent<BalloonItem>
{
    public const string SORTING_LAYER = "ForegroundObjects";
    public const int BASE_SORTING_ORDER = 1000;

    protected override int MaxNonGoalStreak => 7;

    protected override float SpawnDelay => 0.5f;

    public override int GetTotalColors() => BalloonItem.TotalColors;

    protected override void SpawnItem(ActivityItemData data, Vector3 position, int zIndex)
    {
        if (_itemPrefab is null)
            return;
        var node = Node.Instantiate(_itemPrefab, Node);
        // The template is switched off by the game controller, so its copy has to be activated.
        node.SetActive(true);
        var balloon = node.GetComponent<BalloonItem>() ?? node.AddComponent<BalloonItem>();
        if (node.GetComponent<SkeletonRenderer>() is { } renderer)
        {
            renderer.SortingLayerName = SORTING_LAYER;
            // Later balloons draw over earlier ones: the third, with zIndex 2, gets order 1002.
            renderer.SortingOrder = BASE_SORTING_ORDER + zIndex;
        }
        node.Transform.LocalRotation = Uniform(-20f, 20f);
        balloon.Initialize(
            data.colorIndex,
            OnBalloonClicked,
            OnBalloonMissed,
            data.isGoal,
            position
        );
        AddActiveItem(balloon);
    }

    private void OnBalloonClicked(BalloonItem balloon) => OnItemInteracted(balloon);

    private void OnBalloonMissed(BalloonItem balloon) => HandleItemMissed(balloon);

    protected override void OnItemInteracted(BalloonItem item)
    {
        _onItemInteracted?.Invoke(item);
        if (!item.isGoal)
        {
            HandleItemMissed(item);
            return;
        }
        // Collecting the last goal calls the finish callback at once. If that stops the game, the
        // balloon is already off the active list and DestroyItem returns without doing anything.
        OnGoalCollected(1);
        DestroyItem(item);
    }

    protected override void ReuseItem(BalloonItem item)
    {
        var data = GetRandomItemData();
        // The old depth is kept because the sorting order given at spawn does not change either.
        var z = item.Transform.Position.Z;
        var place = GetValidSpawnPosition(10);
        // Must clear the tapped state, or a wrong balloon that was popped would stay frozen at its
        // new place.
        item.ResetPosition();
        item.Initialize(
            data.colorIndex,
            OnBalloonClicked,
            OnBalloonMissed,
            data.isGoal,
            new Vector3(place.X, place.Y, z)
        );
    }
}
