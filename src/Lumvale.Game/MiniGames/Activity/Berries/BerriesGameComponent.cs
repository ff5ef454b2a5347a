/*
 * Chooses which berries fall and handles the goal berries that are caught. Initialize copies the
 * config's speeds, chance and kinds, loads the sprites and then calls the shared Initialize.
 * PrepareItemsData splits the kinds into goal and non-goal lists, from which GetRandomItemData
 * draws for both new and reused berries. A berry carries its kind as colorIndex, the position in
 * _gameItemsList, which also finds its sprite and points.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Social;

namespace Lumvale.Game.MiniGames.Activity.Berries;

/// <summary>
/// The berry basket's spawner: goal berries are drawn by weight among the goal kinds, the others
/// uniformly among the one-point kinds of the other colour; the bag holds only the goals still to catch.
/// </summary>
public sealed class BerriesGameComponent : BaseActivityGameComponent<BerryItem>
{
    /// <summary>
    /// A percentage: the share of free draws that give a non-goal berry.
    /// </summary>
    public const int DEFAULT_NONE_GOAL_CHANCE = 65;
    public const float DEFAULT_MIN_FALL_SPEED = 2f;
    public const float DEFAULT_MAX_FALL_SPEED = 3f;

    private float _minFallSpeed = DEFAULT_MIN_FALL_SPEED;
    private float _maxFallSpeed = DEFAULT_MAX_FALL_SPEED;
    private List<BerryBasketGameItem> _gameItemsList = [];
    private Dictionary<int, Sprite> _loadedSprites = [];
    private BerryBasketSettings.BerryBasketGameItemType _goalType;
    private int _noneGoalChance = DEFAULT_NONE_GOAL_CHANCE;
    private List<BerryBasketGameItem> _goalConfigItems = [];
    private List<BerryBasketGameItem> _nonGoalConfigItems = [];
    /// <summary>
    /// Leads from a kind back to its position in _gameItemsList, the number that berries carry and
    /// _loadedSprites is keyed by.
    /// </summary>
    private Dictionary<BerryBasketGameItem, int> _itemIndexMap = [];
    private BerriesMainGameComponent? _basketComponent;

    /// <summary>
    /// After this many non-goal berries in a row, the next draw must be a goal as long as the bag
    /// still holds one.
    /// </summary>
    protected override int MaxNonGoalStreak => 10;

    protected override float SpawnDelay => 0.6f;

    public BerryBasketSettings.BerryBasketGameItemType goalType => _goalType;

    public IReadOnlyList<BerryBasketGameItem> goalConfigItems => _goalConfigItems;

    public IReadOnlyList<BerryBasketGameItem> nonGoalConfigItems => _nonGoalConfigItems;

    public int nonGoalStreakCount => _nonGoalStreakCount;

    public override int GetTotalColors() => _gameItemsList.Count > 0 ? _gameItemsList.Count : 2;

    public void Initialize(
        Action<BerryItem>? onBerryCaught,
        Action? onAllGoalsCollected,
        SelectableNeighborsActivityConfigItem? config,
        BerryBasketSettings.BerryBasketGameItemType goalType,
        Node? berryPrefab,
        BerriesMainGameComponent? basket,
        uint goalsCount
    )
    {
        // The kinds, index map and sprites are rebuilt before the shared Initialize is called,
        // because the overrides for drawing and spawning read them.
        _basketComponent = basket;
        _goalType = goalType;
        _gameItemsList = [];
        _loadedSprites = [];
        _itemIndexMap = [];
        if (config?.berryBasketSettings is { } settings)
        {
            _minFallSpeed = settings.minFallSpeed;
            _maxFallSpeed = settings.maxFallSpeed;
            _noneGoalChance = settings.noneGoalChance;
            if (settings.gameItems is { } items)
            {
                _gameItemsList = [.. items];
                for (var i = 0; i < _gameItemsList.Count; i++)
                    _itemIndexMap[_gameItemsList[i]] = i;
                LoadSprites();
            }
        }
        else
        {
            // The component serves several games, so the defaults are put back here; otherwise the
            // values of an earlier config would remain.
            _noneGoalChance = DEFAULT_NONE_GOAL_CHANCE;
            _minFallSpeed = DEFAULT_MIN_FALL_SPEED;
            _maxFallSpeed = DEFAULT_MAX_FALL_SPEED;
        }
        Initialize(
            onBerryCaught,
            onAllGoalsCollected,
            config,
            (int)goalType,
            berryPrefab,
            goalsCount
        );
    }

    private void LoadSprites()
    {
        // Uses only templates that are already loaded and does not wait for others; the controller
        // requests them in PreloadConfigAssets. A kind without a sprite is logged and gets no
        // entry, so its berries receive a null sprite.
        for (var i = 0; i < _gameItemsList.Count; i++)
        {
            var id = _gameItemsList[i].assetID;
            var template = AssetManager.instance?.GetFakeInstance(id)?.data.prefab;
            if (template is null)
            {
                LumvaleLog.Error(
                    string.Format("BerriesGameComponent: Prefab not loaded for assetID {0}", id)
                );
                continue;
            }
            if (template.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
                _loadedSprites[i] = sprite;
            else
                LumvaleLog.Error(
                    string.Format(
                        "BerriesGameComponent: No SpriteRenderer on prefab for assetID {0}",
                        id
                    )
                );
        }
    }

    protected override void OnPoolObjectCreated(Node obj)
    {
        if (obj.GetComponent<PolygonCollider2D>() is { } polygon)
            Node.Destroy(polygon);
    }

    protected override void OnBeforePoolRelease(BerryItem item) => item.PrepareForPool();

    /// <summary>Only the goals still to catch are in the bag; the other berries are drawn freely.</summary>
    protected override void PrepareItemsData()
    {
        // Non-goal kinds must be worth exactly one point, while goal kinds may have any value.
        _goalConfigItems = [.. _gameItemsList.Where(k => k.type == _goalType)];
        _nonGoalConfigItems = [.. _gameItemsList.Where(k => k.type != _goalType && k.points == 1)];
        // An entry only says that a goal is still to come; its 0 is no chosen kind, since GoalDraw
        // picks the kind when the berry is drawn.
        for (var i = 0u; i < _goalsCount; i++)
            _goalItemsData.Add(new ActivityItemData(true, 0));
    }

    protected override ActivityItemData GetRandomItemData()
    {
        // An empty bag leaves only non-goal berries, whatever the streak or the chance.
        if (_goalItemsData.Count == 0)
            return NonGoalDraw();
        if (_nonGoalStreakCount >= MaxNonGoalStreak || _nonGoalConfigItems.Count == 0)
            return GoalDraw();
        // With the default of 65, a number from 0 to 99 must be below 35, so 35 in 100 free draws
        // give a goal.
        return GameRandom.Range(0, 100) < 100 - _noneGoalChance ? GoalDraw() : NonGoalDraw();
    }

    /// <summary>
    /// Counts as a real draw: it moves the non-goal streak on just as a spawned berry does.
    /// </summary>
    internal ActivityItemData NextItemData() => GetRandomItemData();

    private ActivityItemData GoalDraw()
    {
        _nonGoalStreakCount = 0;
        var kind = WeightedPick(_goalConfigItems);
        return new ActivityItemData(true, kind is null ? 0 : IndexOf(kind));
    }

    private ActivityItemData NonGoalDraw()
    {
        _nonGoalStreakCount++;
        // Without a kind of the other colour, a goal kind falls as a plain non-goal.
        var kinds = _nonGoalConfigItems.Count > 0 ? _nonGoalConfigItems : _goalConfigItems;
        var kind = kinds.Count > 0 ? kinds[GameRandom.Range(0, kinds.Count)] : null;
        return new ActivityItemData(false, kind is null ? 0 : IndexOf(kind));
    }

    private int IndexOf(BerryBasketGameItem kind) => _itemIndexMap.GetValueOrDefault(kind, 0);

    /// <summary>The first kind at which the running sum of weights passes a uniform draw; the first kind when no weights are set.</summary>
    public static BerryBasketGameItem? WeightedPick(IReadOnlyList<BerryBasketGameItem> kinds)
    {
        if (kinds.Count == 0)
            return null;
        var total = kinds.Sum(k => k.weight);
        // Without a positive total there is nothing to draw from, so the first kind is taken.
        if (total < 1)
            return kinds[0];
        // With weights 1 and 3 the draw is 0 to 3: 0 picks the first kind, since the sum 1 passes
        // it, and 1, 2 or 3 pick the second, where the sum reaches 4.
        var r = GameRandom.Range(0, total);
        var sum = 0;
        foreach (var kind in kinds)
        {
            sum += kind.weight;
            if (sum > r)
                return kind;
        }
        return kinds[^1];
    }

    /// <summary>
    /// Gives null outside the list, for instance when the config has no kinds; callers then count
    /// the berry as one point.
    /// </summary>
    private BerryBasketGameItem? KindAt(int index) =>
        index >= 0 && index < _gameItemsList.Count ? _gameItemsList[index] : null;

    /// <summary>
    /// Spawns nothing when the pool has no node to give. A reused node keeps its BerryItem, so one
    /// is added only the first time.
    /// </summary>
    protected override void SpawnItem(ActivityItemData data, Vector3 position, int zIndex)
    {
        if (GetPooledObject() is not { } node)
            return;
        var berry = node.GetComponent<BerryItem>() ?? node.AddComponent<BerryItem>();
        var kind = KindAt(data.colorIndex);
        berry.Initialize(
            data.colorIndex,
            _loadedSprites.GetValueOrDefault(data.colorIndex),
            OnBerryMissed,
            OnBerryCaught,
            data.isGoal,
            zIndex,
            _basketComponent,
            position,
            _minFallSpeed,
            _maxFallSpeed,
            kind?.points ?? 1
        );
        AddActiveItem(berry);
    }

    private void OnBerryCaught(BerryItem berry) => OnItemInteracted(berry);

    private void OnBerryMissed(BerryItem berry) => HandleItemMissed(berry);

    protected override void OnItemInteracted(BerryItem item)
    {
        // A caught non-goal berry changes nothing here: it gives no points and is not removed.
        if (_isGameComplete || item is null || !item.IsAlive() || !item.isGoal)
            return;
        // The listener adds the points before OnGoalCollected counts them, so if this berry
        // completes the game, the reported score already includes it.
        _onItemInteracted?.Invoke(item);
        OnGoalCollected(item.points);
        DestroyItem(item);
    }

    /// <summary>
    /// Turns a berry into a newly drawn one at a new place without going through the pool. Its Z is
    /// carried over, so its depth stays the same.
    /// </summary>
    protected override void ReuseItem(BerryItem item)
    {
        var data = GetRandomItemData();
        var kind = KindAt(data.colorIndex);
        var z = item.Transform.Position.Z;
        var place = GetValidSpawnPosition(10);
        item.ResetBerry(
            data.colorIndex,
            _loadedSprites.GetValueOrDefault(data.colorIndex),
            data.isGoal,
            new Vector3(place.X, place.Y, z),
            _minFallSpeed,
            _maxFallSpeed,
            kind?.points ?? 1
        );
    }
}
