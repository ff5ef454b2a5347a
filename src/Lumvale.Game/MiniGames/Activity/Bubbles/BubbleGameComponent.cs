/*
 * Supplies the bubble-specific half of a spawning game whose pacing, pool and goal count are
 * handled by the base class. SpawnItem and ReuseItem choose a bubble's look, path and speed, and
 * hand it the callbacks for a miss or a pop. Shots arrive through the two TryPopBubble methods,
 * and every pop, whichever way it comes, ends in OnItemInteracted, which reports it, counts goals
 * and removes the bubble.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Social;

namespace Lumvale.Game.MiniGames.Activity.Bubbles;

/// <summary>
/// Blows the bubble shooter's bubbles from the neighbour's wand: one a second and a half, at most eight
/// at a time, never more than five wrong ones in a row while goal bubbles remain.
/// </summary>
public sealed class BubbleGameComponent : BaseActivityGameComponent<BubbleItem>
{
    public const int BASE_SORTING_ORDER = 1000;
    public const int MAX_BUBBLES_ON_SCREEN = 8;

    public float _minBubbleSpeed = 0.9f;
    public float _maxBubbleSpeed = 1.5f;
    public float _noiseAmplitude = 0.3f;
    public float _noiseFrequency = 0.4f;
    /// <summary>
    /// Asked again for each bubble, so the start and target can follow something that moves.
    /// </summary>
    private Func<Vector3>? _bubbleSpawnPointProvider;
    private Func<Vector3>? _bubbleTargetPointProvider;
    private ActivitySpritesLinker? _spritesLinker;

    protected override int MaxNonGoalStreak => 5;

    protected override float SpawnDelay => 1.5f;

    protected override float InitialSpawnDelay => 1f;

    public override int GetTotalColors() => _spritesLinker?.ColorsCount ?? 0;

    public void Initialize(
        Action<BubbleItem>? onPopped,
        Action? onAllGoalsCollected,
        SelectableNeighborsActivityConfigItem? config,
        int goalColorIndex,
        Node? bubblePrefab,
        ActivitySpritesLinker? spritesLinker,
        Func<Vector3>? spawnPointProvider,
        Func<Vector3>? targetPointProvider
    )
    {
        // The linker and providers are stored before the base Initialize is called, so that
        // GetTotalColors and the spawn points already work if it needs them.
        _spritesLinker = spritesLinker;
        _bubbleSpawnPointProvider = spawnPointProvider;
        _bubbleTargetPointProvider = targetPointProvider;
        // Six arguments pick the base class's overload, not this method again; a null config means
        // zero goals.
        Initialize(
            onPopped,
            onAllGoalsCollected,
            config,
            goalColorIndex,
            bubblePrefab,
            config?.goalsCount ?? 0
        );
    }

    protected override void OnInitialize(SelectableNeighborsActivityConfigItem? config) =>
        _maxItemsOnScreen = MAX_BUBBLES_ON_SCREEN;

    /// <summary>
    /// Null and exactly (0, 0, 0) both count as having no point, so a spawn point at the world's
    /// origin cannot be used.
    /// </summary>
    private Vector3 SpawnPoint(Vector3 fallback) =>
        _bubbleSpawnPointProvider?.Invoke() is { } point && point != Vector3.Zero
            ? point
            : fallback;

    /// <summary>
    /// Reads zero as no point too, and then aims up and to the left: a start of (3, 1, 0) gives (2,
    /// 3, 0).
    /// </summary>
    private Vector3 TargetPoint(Vector3 start) =>
        _bubbleTargetPointProvider?.Invoke() is { } point && point != Vector3.Zero
            ? point
            : start + new Vector3(-1, 2, 0);

    private float Speed() => Uniform(_minBubbleSpeed, _maxBubbleSpeed);

    protected override void SpawnItem(ActivityItemData data, Vector3 position, int zIndex)
    {
        if (_itemPrefab is null)
            return;
        // A pooled node is preferred to a new one; either may lack the component, so it is added
        // when missing.
        var node = GetPooledObject() ?? Node.Instantiate(_itemPrefab, Node);
        var bubble = node.GetComponent<BubbleItem>() ?? node.AddComponent<BubbleItem>();
        var start = SpawnPoint(position);
        bubble.Initialize(
            _spritesLinker?.GetSpriteByIndex(data.colorIndex),
            OnBubbleMissed,
            OnBubblePopped,
            data.isGoal,
            zIndex + BASE_SORTING_ORDER,
            start,
            TargetPoint(start),
            Speed(),
            _noiseAmplitude,
            _noiseFrequency
        );
        // The bubble joins the active items only when fully set up, since TryPopBubble searches
        // that list.
        AddActiveItem(bubble);
    }

    /// <summary>
    /// Sends an existing bubble out again with freshly drawn data, path and speed. It gets no new
    /// sorting order and is not passed to AddActiveItem.
    /// </summary>
    protected override void ReuseItem(BubbleItem item)
    {
        var data = GetRandomItemData();
        var start = SpawnPoint(Transform.Position + new Vector3(0, 1, 0));
        item.ResetBubble(
            _spritesLinker?.GetSpriteByIndex(data.colorIndex),
            OnBubbleMissed,
            OnBubblePopped,
            data.isGoal,
            start,
            TargetPoint(start),
            Speed(),
            _noiseAmplitude,
            _noiseFrequency
        );
    }

    private void OnBubbleMissed(BubbleItem bubble) => HandleItemMissed(bubble);

    private void OnBubblePopped(BubbleItem bubble) => OnItemInteracted(bubble);

    /// <summary>Pops the topmost bubble the shot touches; at most one per call.</summary>
    public bool TryPopBubble(Vector3 point, float radius)
    {
        if (_activeItems is not { } items || _isGameComplete || _isSpawningStopped)
            return false;
        // Runs from the end of the list, where the topmost bubble is taken to be. It must return
        // straight after the pop, because removing the bubble changes the list being walked.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var bubble = items[i];
            if (!bubble.IsAlive() || !bubble.IsPointInside(point, radius))
                continue;
            OnItemInteracted(bubble);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Pops the bubble a shot first meets on its way from <paramref name="from"/> to <paramref name="to"/>
    /// during one frame (of bubbles met at once, the topmost); at most one per call.
    /// </summary>
    public bool TryPopBubble(Vector3 from, Vector3 to, float radius)
    {
        if (_activeItems is not { } items || _isGameComplete || _isSpawningStopped)
            return false;
        BubbleItem? first = null;
        var firstAt = float.MaxValue;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var bubble = items[i];
            if (!bubble.IsAlive() || bubble.FirstContactAlong(from, to, radius) is not { } at)
                continue;
            // Strictly less, so in a tie the bubble nearer the end of the list stays: contacts at
            // 0.4, 0.4 and then 0.2 keep the first until the 0.2 replaces it.
            if (at < firstAt)
                (first, firstAt) = (bubble, at);
        }
        if (first is null)
            return false;
        // Popped only after the loop, as the pop alters the list.
        OnItemInteracted(first);
        return true;
    }

    protected override void OnItemInteracted(BubbleItem item)
    {
        // Ignores a bubble that is already gone and any pop after the game is complete, so no goal
        // is counted then.
        if (item is null || !item.IsAlive() || _isGameComplete)
            return;
        // The listener is told first, while the bubble still exists; counting the goal may end the
        // game and remove it. Wrong bubbles are reported and destroyed as well, only not counted.
        _onItemInteracted?.Invoke(item);
        if (item.isGoal)
            OnGoalCollected(1);
        // The last goal ended the game, whose stop took every bubble with it.
        if (_isGameComplete || _activeItems is null)
            return;
        DestroyItem(item);
    }
}
