/*
 * Carries what a food screen needs about a meal and switches the meal on or off as its time window
 * opens and closes. InjectData copies the meal and subscribes to the shared clock only if a later
 * tick can change the state; OnTimerTick then flips enabled and reports through
 * OnAvailableChanged. A meal the player has running is kept enabled past its end date, so
 * userActiveMealData must be set before InjectData. Owners call Destroy to leave the clock.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Care;

/// <summary>A meal as the food screens show and serve it, with its ingredient lines and its window.</summary>
public sealed class MealUIData
{
    /// <summary>
    /// The clock subscribed to, kept so that unsubscribing reaches the same instance; null means
    /// not watching.
    /// </summary>
    private LumvaleTimer? _clock;

    public uint id { get; private set; }
    public uint mealID { get; private set; }
    public AssetData? mealAssetData { get; private set; }
    public uint points { get; private set; }
    public long duration { get; private set; }
    public long startDate { get; private set; }
    public long endDate { get; private set; }
    public bool enabled { get; private set; }
    public Award? award { get; private set; }
    public List<MealIngredientUIData> ingredientsUIData { get; private set; } = [];
    public UserActiveMealData? userActiveMealData { get; set; }
    public uint vazaradoID { get; private set; }
    public Action<MealUIData>? OnAvailableChanged;

    public bool isWatched => _clock is not null;

    public void InjectData(MealDataItem meal, List<MealIngredientUIData> lines, Award? mealAward)
    {
        Copy(meal);
        ingredientsUIData = lines;
        award = mealAward;
        if (!enabled)
            return;
        var now = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        // With startDate 1000 and now 900 the meal is disabled but watched, so a later tick can
        // open it. A startDate of 0 means no waiting.
        if (startDate > 0 && now < startDate)
        {
            enabled = false;
            Watch();
            return;
        }
        // No end date means nothing is left to change, so no clock is needed.
        if (endDate <= 0)
            return;
        if (endDate < now)
        {
            // Past its end, a running meal stays enabled and is watched until it stops running;
            // any other is disabled for good.
            if (IsRunning)
                Watch();
            else
                enabled = false;
            return;
        }
        Watch();
    }

    /// <summary>New lines from the player's counts, after a pack was bought.</summary>
    public void ReplaceIngredients(List<MealIngredientUIData> lines) => ingredientsUIData = lines;

    /// <summary>A meal served through a care tool's dialog: no ingredient lines.</summary>
    public void InjectServeData(MealDataItem meal, uint tool)
    {
        // The window dates are copied but not watched here. With the line list still empty,
        // IsCanServe is true and GetMaxServeCount sets no limit.
        Copy(meal);
        vazaradoID = tool;
    }

    private void Copy(MealDataItem meal)
    {
        id = meal.id;
        mealID = meal.id;
        duration = meal.duration;
        points = meal.points;
        mealAssetData = meal.assetData;
        startDate = meal.startDate;
        endDate = meal.endDate;
        enabled = meal.enabled;
    }

    private bool IsRunning => userActiveMealData is { } running && running.mealID == mealID;

    private void Watch()
    {
        // Subscribes at most once; a second subscription would run OnTimerTick twice per tick.
        if (_clock is not null || LumvaleTimer.instance is not { } clock)
            return;
        _clock = clock;
        clock.Tick += OnTimerTick;
    }

    private void StopWatching()
    {
        if (_clock is not null)
            _clock.Tick -= OnTimerTick;
        _clock = null;
    }

    public void OnTimerTick(long now)
    {
        if (enabled)
        {
            // With endDate 2000, tick 2000 keeps the meal open and tick 2001 closes it, unless it
            // is the running meal.
            if (now <= endDate || IsRunning)
                return;
            StopWatching();
            enabled = false;
            OnAvailableChanged?.Invoke(this);
            return;
        }
        if (IsRunning || now <= startDate)
            return;
        enabled = true;
        // If the first tick after the start also falls past the end, the meal stays disabled,
        // though listeners are still told.
        if (endDate > 0 && endDate < now)
            enabled = false;
        // Watching goes on only while an end date lies ahead, so that the same handler can close
        // the meal later.
        if (endDate <= 0 || endDate < now)
            StopWatching();
        OnAvailableChanged?.Invoke(this);
    }

    public bool IsCanServe() => ingredientsUIData.All(line => line.IsHaveIngredient());

    public bool IsCanAskIngredients() => ingredientsUIData.Any(line => line.isCanAsk);

    public int GetMaxServeCount()
    {
        // A meal without lines uses nothing up, so nothing limits it.
        if (ingredientsUIData.Count == 0)
            return int.MaxValue;
        if (!IsCanServe())
            return 0;
        // The scarcest ingredient decides, in whole servings: 7 held at 2 each gives 3, 5 held at
        // 1 each gives 5, so the answer is 3. A line needing 0 is skipped by counting as
        // unlimited, which also avoids dividing by zero.
        return ingredientsUIData.Min(line =>
            line.mealQty > 0 ? line.userQty / line.mealQty : int.MaxValue
        );
    }

    /// <summary>
    /// Matches on the asset's id, not on the line's own ingredient id; lines without asset data are
    /// not found.
    /// </summary>
    public MealIngredientUIData? GetIngredientByID(uint assetID) =>
        ingredientsUIData.Find(line => line.assetData?.vo.id == assetID);

    /// <summary>
    /// Needed while watching, because the clock's event would otherwise keep this object alive and
    /// ticking.
    /// </summary>
    public void Destroy() => StopWatching();

    public override string ToString() =>
        "MealUIData id:"
        + id
        + " duration:"
        + duration
        + (userActiveMealData is { } running ? " mealDuration:" + running.mealDuration : "")
        + " points:"
        + points
        + " award: "
        + award;
}

/// <summary>One ingredient line of a meal card.</summary>
public sealed class MealIngredientUIData
{
    public AssetData? assetData;
    public int id;
    public int mealQty;
    public int userQty;
    public bool isCanGift;
    public bool isCanAsk;

    public bool IsHaveIngredient() => userQty >= mealQty;
}

/// <summary>One ingredient as the ingredients page shows it.</summary>
public sealed class IngredientUIData
{
    public AssetData? ingredientAssetData;
    public int id;
    public int qty;
    public bool isCanAsk;
    public bool isCanGift;
}
