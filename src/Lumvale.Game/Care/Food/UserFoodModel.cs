/*
 * Tracks what food the player holds, which meal is running and how many requests were made. Server
 * replies fill it through SetIngredients, and serving a meal calls SetMealData and then
 * RemoveIngredient. SetMealData subscribes Tick to the shared clock, and the first tick past the
 * meal's end unsubscribes and raises OnTimerComplete once. The meal itself stays in activeMealData
 * until it is replaced or the model is destroyed.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Newtonsoft.Json;

namespace Lumvale.Game.Care;

/// <summary>The player's ingredient counts, the running meal and the asking counters.</summary>
public sealed class UserFoodModel
{
    private LumvaleTimer? _clock;
    private bool _timerRunning;

    public List<UserIngredientData> ingredients { get; private set; } = [];

    public UserActiveMealData? activeMealData { get; private set; }

    public uint currentAskCounter { get; set; }

    public uint currentSendCounter { get; set; }

    public Dictionary<uint, uint> neighborAskLimit { get; private set; } = [];

    public Action<UserActiveMealData>? OnTimerComplete;

    /// <summary>
    /// Keeps the given list itself, so later awards and removals change the caller's list too.
    /// </summary>
    public void SetIngredients(List<UserIngredientData>? counts) => ingredients = counts ?? [];

    public UserIngredientData? GetIngredientData(int id) => ingredients.Find(i => i.id == id);

    public void RemoveIngredient(int id, int qty)
    {
        if (GetIngredientData(id) is not { } record)
        {
            LumvaleLog.Error("Try to remove not existing ingredient with ID: " + id);
            return;
        }
        record.count -= qty;
    }

    public void TakeAward(Award award) => TakeAward(award.vo.ingredients);

    public void TakeAward(AwardIngredientVO[]? awarded)
    {
        foreach (var line in awarded ?? [])
        {
            // Adds to the existing record or starts a new one, so repeated ids add up: lines of 2
            // and 3 for one new ingredient end as a single record of 5.
            if (GetIngredientData(line.id) is { } record)
                record.count += line.count;
            else
                ingredients.Add(new UserIngredientData { id = line.id, count = line.count });
        }
    }

    /// <summary>Takes back what an award added, when the server refused it.</summary>
    public void RejectAward(AwardIngredientVO[]? awarded)
    {
        // Undoes TakeAward line by line; ids without a record are passed over, and a record that
        // drops to 0 stays in the list.
        foreach (var line in awarded ?? [])
            if (GetIngredientData(line.id) is { } record)
                record.count -= line.count;
    }

    /// <summary>
    /// A neighbour not yet listed starts from 0. The overall currentAskCounter is separate and must
    /// be raised by the caller.
    /// </summary>
    public void UpdateLimitForUser(uint userID, uint count) =>
        neighborAskLimit[userID] = neighborAskLimit.GetValueOrDefault(userID) + count;

    public void SetLimits(uint askCounter, uint sendCounter, Dictionary<uint, uint>? neighborAsks)
    {
        currentAskCounter = askCounter;
        currentSendCounter = sendCounter;
        neighborAskLimit = neighborAsks ?? [];
    }

    /// <summary>The running meal; its timer runs only while an award waits at its end.</summary>
    public void SetMealData(UserActiveMealData? meal)
    {
        // Drops the previous meal's subscription first, so Tick is never attached twice.
        Unsubscribe();
        activeMealData = meal;
        if (meal is { hasAward: true, mealID: not 0, dateUsed: > 0 })
        {
            _timerRunning = true;
            _clock = LumvaleTimer.instance;
            if (_clock is not null)
                _clock.Tick += Tick;
        }
    }

    public void Tick(long now)
    {
        // The end is dateUsed plus mealDuration, and it must be passed: 1000 plus 300 still waits
        // at tick 1300 and completes at 1301.
        if (
            !_timerRunning
            || activeMealData is not { } meal
            || meal.dateUsed + meal.mealDuration >= now
        )
            return;
        // Unsubscribing comes before the callback, so a handler may call SetMealData for a new
        // meal without losing that meal's timer.
        Unsubscribe();
        OnTimerComplete?.Invoke(meal);
    }

    /// <summary>
    /// Works from the current time rather than the timer flag, and ignores hasAward. With no clock
    /// the time counts as 0, so a meal with a positive end is not complete.
    /// </summary>
    public bool isMealTimerComplete =>
        activeMealData is { } meal
        && meal.dateUsed + meal.mealDuration
            < (LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0);

    private void Unsubscribe()
    {
        _timerRunning = false;
        if (_clock is not null)
            _clock.Tick -= Tick;
        _clock = null;
    }

    public void DestroyModel()
    {
        Unsubscribe();
        neighborAskLimit.Clear();
        ingredients.Clear();
        activeMealData = null;
        OnTimerComplete = null;
    }
}

public sealed class UserIngredientData
{
    [JsonProperty("id")]
    public int id;

    [JsonProperty("count")]
    public int count;
}

/// <summary>The meal on the table: served when, by which tool, and whether its award still waits.</summary>
public sealed class UserActiveMealData
{
    [JsonProperty("id")]
    public uint mealID;

    [JsonProperty("has_award")]
    public bool hasAward;

    [JsonProperty("date_used")]
    public long dateUsed;

    [JsonProperty("vazarado_id")]
    public uint vazaradoID;

    /// <summary>
    /// Not part of the JSON, so code must fill it in from the meal; left at 0, the meal counts as
    /// over as soon as dateUsed has passed.
    /// </summary>
    [JsonIgnore]
    public long mealDuration;

    /// <summary>
    /// Empties the object in place, so everyone holding this instance sees the change.
    /// </summary>
    public void Reset()
    {
        mealID = 0;
        hasAward = false;
        dateUsed = 0;
        vazaradoID = 0;
        mealDuration = 0;
    }
}
