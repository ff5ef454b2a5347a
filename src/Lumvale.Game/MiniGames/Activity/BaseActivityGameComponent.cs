/*
 * Runs the spawn loop and the goal count of an activity game, leaving the look and handling of
 * items to subclasses. Initialize resets the state, fills the bag of records and starts a routine
 * that keeps calling SpawnItem while there is room. Subclasses register items with AddActiveItem
 * and report back through OnGoalCollected, HandleItemMissed and DestroyItem. The end has two
 * stages: reaching the goals stops spawning, and the game is complete once the remaining items are
 * cleared or StopGame is called.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>
/// Spawns an activity game's items just above the view at a steady pace, decides which are goals from a
/// bag of records, recycles the ones that leave the screen and reports once the goals are collected.
/// </summary>
public abstract class BaseActivityGameComponent<T> : Behaviour
    where T : Component
{
    /// <summary>
    /// Caps the items in play and, multiplied by _poolSizeMultiplier, sets the size of the record
    /// bag: 10 * 3 = 30 by default.
    /// </summary>
    public int _maxItemsOnScreen = 10;
    public float _minDistanceBetweenItems = 1f;
    public int _poolSizeMultiplier = 3;

    /// <summary>
    /// Counts the spawns of this run; it gives each item its depth and is passed to SpawnItem for
    /// sorting.
    /// </summary>
    protected int _zIndex;
    protected Camera? _cachedCamera;
    protected Node? _itemPrefab;
    protected Action<T>? _onItemInteracted;
    protected Action? _onAllGoalsCollected;
    protected int _goalColorIndex;
    protected uint _goalsCount;
    /// <summary>
    /// Can fall below zero, since goals still in play may be collected after the last one needed.
    /// </summary>
    protected int _remainingGoals;
    protected bool _isGameComplete;
    /// <summary>
    /// Set when the goals are reached, while items may still be falling; _isGameComplete follows
    /// when none are left.
    /// </summary>
    protected bool _isSpawningStopped;
    private RoutineHandle? _spawnRoutine;
    protected int _nonGoalStreakCount;
    protected List<T>? _activeItems;
    /// <summary>
    /// Must match the length of _activeItems, so change the two together, as AddActiveItem and
    /// DestroyItem do.
    /// </summary>
    protected int _activeItemsCount;
    protected List<ActivityItemData> _goalItemsData = [];
    protected List<ActivityItemData> _nonGoalItemsData = [];
    protected NodePool<Node>? _objectPool;

    protected abstract int MaxNonGoalStreak { get; }

    protected abstract float SpawnDelay { get; }

    protected virtual float InitialSpawnDelay => 0f;

    public abstract int GetTotalColors();

    /// <summary>
    /// An implementation must pass the new item to AddActiveItem; otherwise the count never rises
    /// and the loop spawns past the limit.
    /// </summary>
    protected abstract void SpawnItem(ActivityItemData data, Vector3 position, int zIndex);

    protected abstract void OnItemInteracted(T item);

    /// <summary>
    /// The item is still on the active list here, so an implementation moves and resets it but must
    /// not add it again.
    /// </summary>
    protected abstract void ReuseItem(T item);

    protected virtual void OnInitialize(SelectableNeighborsActivityConfigItem? config) { }

    protected virtual void OnPoolObjectCreated(Node obj) { }

    /// <summary>
    /// Called while the item's node is still alive, just before it goes back to the pool or is
    /// destroyed.
    /// </summary>
    protected virtual void OnBeforePoolRelease(T item) { }

    public IReadOnlyList<T> activeItems => _activeItems ?? [];

    public int activeItemsCount => _activeItemsCount;

    public int remainingGoals => _remainingGoals;

    public bool isGameComplete => _isGameComplete;

    public bool isSpawningStopped => _isSpawningStopped;

    public IReadOnlyList<ActivityItemData> goalItemsData => _goalItemsData;

    public IReadOnlyList<ActivityItemData> nonGoalItemsData => _nonGoalItemsData;

    public int goalColorIndex => _goalColorIndex;

    public void Initialize(
        Action<T>? onItemInteracted,
        Action? onAllGoalsCollected,
        SelectableNeighborsActivityConfigItem? config,
        int goalColorIndex,
        Node? itemPrefab,
        uint goalsCount
    )
    {
        _onItemInteracted = onItemInteracted;
        _onAllGoalsCollected = onAllGoalsCollected;
        _itemPrefab = itemPrefab;
        _goalsCount = goalsCount;
        _remainingGoals = (int)goalsCount;
        _cachedCamera = Camera.Main;
        _isGameComplete = false;
        _isSpawningStopped = false;
        _nonGoalStreakCount = 0;
        // Clamps to the valid colours: with five of them, -1 becomes 0 and 7 becomes 4.
        _goalColorIndex = goalColorIndex < 0 ? 0 : Math.Min(goalColorIndex, GetTotalColors() - 1);
        OnInitialize(config);
        StartGame();
    }

    private void StartGame()
    {
        _activeItems = [];
        _activeItemsCount = 0;
        _goalItemsData = [];
        _nonGoalItemsData = [];
        _zIndex = 0;
        _objectPool?.Clear();
        _objectPool = new NodePool<Node>(
            CreatePoolObject,
            node => node.SetActive(true),
            node => node.SetActive(false),
            node => Node.Destroy(node),
            _maxItemsOnScreen,
            Math.Max(1, 2 * _maxItemsOnScreen)
        );
        PreWarmPool();
        // The bag has to be filled before the routine starts, because each spawn draws a record
        // from it.
        PrepareItemsData();
        _spawnRoutine = StartRoutine(SpawnItemsGradually());
    }

    private Node CreatePoolObject()
    {
        var node = _itemPrefab is not null
            ? Node.Instantiate(_itemPrefab, Node)
            : new Node("Item", Node);
        return node;
    }

    private void PreWarmPool()
    {
        if (_objectPool is null || _itemPrefab is null)
            return;
        // All nodes are taken before any is returned; returning each at once would let the pool
        // hand out the same node again instead of making new ones.
        var made = new List<Node>();
        for (var i = 0; i < _maxItemsOnScreen; i++)
            made.Add(_objectPool.Take());
        foreach (var node in made)
            OnPoolObjectCreated(node);
        foreach (var node in made)
            _objectPool.Return(node);
    }

    /// <summary>The goal records of the game, then enough others of random non-goal colours to fill the bag.</summary>
    protected virtual void PrepareItemsData()
    {
        for (var i = 0u; i < _goalsCount; i++)
            _goalItemsData.Add(new ActivityItemData(true, _goalColorIndex));
        // With the default bag of 30 and 4 goals this gives 26 others. When the goals alone exceed
        // the bag the result is negative and the loop adds none.
        var others = (int)(_maxItemsOnScreen * _poolSizeMultiplier - (long)_goalsCount);
        for (var i = 0; i < others; i++)
            _nonGoalItemsData.Add(new ActivityItemData(false, GetRandomNonGoalColorIndex()));
    }

    /// <summary>
    /// A random record of the bag; goals come in proportion to their share, and never more than the
    /// streak limit of non-goals in a row while goal records remain. The record stays in its bag.
    /// </summary>
    protected virtual ActivityItemData GetRandomItemData()
    {
        // With no goal records left, only other colours are drawn and the streak no longer
        // matters.
        if (_goalItemsData.Count == 0)
            return _nonGoalItemsData.Count == 0
                ? new ActivityItemData(false, GetRandomNonGoalColorIndex())
                : _nonGoalItemsData[GameRandom.Range(0, _nonGoalItemsData.Count)];
        if (_nonGoalItemsData.Count == 0)
        {
            _nonGoalStreakCount = 0;
            return _goalItemsData[GameRandom.Range(0, _goalItemsData.Count)];
        }
        // With 4 goal and 26 other records, a draw of 0 to 3 out of 30 means a goal. A streak
        // limit of 7 forces a goal on the eighth draw after seven others, whatever the odds.
        var goal =
            _nonGoalStreakCount >= MaxNonGoalStreak
            || GameRandom.Range(0, _goalItemsData.Count + _nonGoalItemsData.Count)
                < _goalItemsData.Count;
        if (goal)
        {
            _nonGoalStreakCount = 0;
            return _goalItemsData[GameRandom.Range(0, _goalItemsData.Count)];
        }
        _nonGoalStreakCount++;
        return _nonGoalItemsData[GameRandom.Range(0, _nonGoalItemsData.Count)];
    }

    protected int GetRandomNonGoalColorIndex()
    {
        var total = GetTotalColors();
        // With fewer than two colours there is no other one to draw, and the loop below might
        // never end.
        if (total < 2)
            return 0;
        int index;
        do index = GameRandom.Range(0, total);
        while (index == _goalColorIndex);
        return index;
    }

    private IEnumerator SpawnItemsGradually()
    {
        if (InitialSpawnDelay > 0)
            yield return new WaitSeconds(InitialSpawnDelay);
        while (true)
        {
            // Checked again after each wait, because the game may have ended in the meantime.
            if (_isGameComplete || _isSpawningStopped)
                yield break;
            // A full screen is checked again every 0.1 seconds, so a freed place is refilled
            // without waiting a whole SpawnDelay.
            if (_activeItemsCount < _maxItemsOnScreen)
            {
                SpawnNextItem();
                yield return new WaitSeconds(SpawnDelay);
            }
            else
                yield return new WaitSeconds(0.1f);
        }
    }

    private void SpawnNextItem()
    {
        if (_itemPrefab is null)
        {
            LumvaleLog.Error(GetType().Name + ": Item prefab is not assigned");
            return;
        }
        var data = GetRandomItemData();
        var position = GetValidSpawnPosition(10);
        // Each spawn lies 0.01 further along z than the one before, so the third item gets 0.02.
        SpawnItem(data, new Vector3(position.X, position.Y, _zIndex * 0.01f), _zIndex);
        _zIndex++;
    }

    /// <summary>A place in the strip just above the view, away from the items in play when one is found.</summary>
    protected Vector3 GetValidSpawnPosition(int maxAttempts)
    {
        for (var attempt = 0; attempt < maxAttempts; attempt++)
        {
            var candidate = SpawnCandidate();
            if (IsFarFromItems(candidate))
                return candidate;
        }
        // When every attempt was too close, a last candidate is accepted unchecked, so a crowded
        // strip cannot hold up the spawn.
        return SpawnCandidate();
    }

    private Vector3 SpawnCandidate()
    {
        var camera = _cachedCamera ?? Camera.Main;
        if (camera is null)
            return Vector3.Zero;
        var size = camera.OrthographicSize;
        var half = size * camera.Aspect;
        var centre = camera.Transform.Position;
        // With size 6 and aspect 2, half is 12: x stays within 11.5 of the camera's centre, and y
        // lies 6.5 to 8 above it.
        var x = centre.X + Uniform(0.5f - half, half - 0.5f);
        var y = centre.Y + size + 0.5f + Uniform(0f, 1.5f);
        return new Vector3(x, y, 0f);
    }

    private bool IsFarFromItems(Vector3 candidate)
    {
        foreach (var item in _activeItems ?? [])
        {
            // An item destroyed from elsewhere can still be on the list, and its position must not
            // be read.
            if (item.IsDestroyed || item.Node.IsDestroyed)
                continue;
            var position = item.Transform.Position;
            if (Vector3.Distance(candidate, position) < _minDistanceBetweenItems)
                return false;
        }
        return true;
    }

    protected static float Uniform(float min, float max) =>
        min + GameRandom.NextFloat() * (max - min);

    protected Node? GetPooledObject() => _objectPool?.Take();

    /// <summary>
    /// Puts an item under the spawner's control: only listed items count towards the limit, keep
    /// their distance from new ones and are accepted by DestroyItem.
    /// </summary>
    protected void AddActiveItem(T item)
    {
        (_activeItems ??= []).Add(item);
        _activeItemsCount++;
    }

    /// <summary>Counts collected goals; their records leave the bag, so goals get rarer as the game goes on.</summary>
    protected void OnGoalCollected(int points)
    {
        _remainingGoals -= points;
        // Which record goes does not matter, as PrepareItemsData makes the goal records all alike.
        // From 4 goals and 26 others, one collected goal leaves 3 in 29.
        for (var i = 0; i < points && _goalItemsData.Count > 0; i++)
            _goalItemsData.RemoveAt(_goalItemsData.Count - 1);
        // Tests for less than one and not for zero, since points above one can jump past it.
        if (_remainingGoals < 1)
            OnGameComplete();
    }

    private void OnGameComplete()
    {
        // Only once: items still falling may be collected after the goals were reached.
        if (_isSpawningStopped)
            return;
        // Set before the callback, so a goal collected from inside it cannot report the finish a
        // second time.
        _isSpawningStopped = true;
        StopRoutine(_spawnRoutine);
        _spawnRoutine = null;
        _onAllGoalsCollected?.Invoke();
    }

    /// <summary>An item that left the screen: back to the top while the game runs, else removed.</summary>
    protected void HandleItemMissed(T item)
    {
        if (!_isGameComplete && !_isSpawningStopped)
            ReuseItem(item);
        else
        {
            DestroyItem(item);
            // Once spawning has stopped, the last item to leave this way completes the game.
            CheckAllItemsCleared();
        }
    }

    protected void DestroyItem(T item)
    {
        // An item given back twice would be handed out twice by the pool.
        if (_activeItems?.Remove(item) != true)
            return;
        // The list and the count are corrected even when the node is already destroyed; only the
        // hand-back below is skipped then.
        _activeItemsCount--;
        if (item.IsDestroyed || item.Node.IsDestroyed)
            return;
        OnBeforePoolRelease(item);
        if (_objectPool is not null)
            _objectPool.Return(item.Node);
        else
            Node.Destroy(item.Node);
    }

    protected void CheckAllItemsCleared()
    {
        // An empty screen alone is not the end, because it also occurs between spawns while the
        // game runs.
        if (_isSpawningStopped && _activeItemsCount <= 0)
        {
            _isGameComplete = true;
            _activeItems?.Clear();
        }
    }

    /// <summary>
    /// Ends the game at once without calling _onAllGoalsCollected. The items in play are destroyed
    /// and not returned, since the pool is given up as well; a new Initialize builds a fresh one.
    /// </summary>
    public void StopGame()
    {
        _isGameComplete = true;
        _isSpawningStopped = true;
        StopRoutine(_spawnRoutine);
        _spawnRoutine = null;
        DestroyActiveItems();
        _objectPool?.Clear();
        _objectPool = null;
    }

    private void DestroyActiveItems()
    {
        foreach (var item in _activeItems ?? [])
        {
            if (!item.IsDestroyed && !item.Node.IsDestroyed)
                Node.Destroy(item.Node);
        }
        // Cleared after the loop, because the list must not change while it is being walked.
        _activeItems?.Clear();
        _activeItemsCount = 0;
    }

    /// <summary>
    /// Repeats the cleanup for a component destroyed in mid-game; after StopGame the list is empty
    /// and the pool is null, so little is left to do.
    /// </summary>
    protected override void OnDestroy()
    {
        StopRoutine(_spawnRoutine);
        _spawnRoutine = null;
        DestroyActiveItems();
        _objectPool?.Clear();
        _objectPool = null;
    }
}
