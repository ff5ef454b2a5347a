/*
 * Copies award records and adds them together, so that a combined or reduced award can be built
 * without changing its sources. MergeAwards copies the first record and folds the others into it
 * in list order through MergeAward, which changes the record it is called on. WithoutAmounts
 * starts from the same copy constructor and zeroes four fields. Copy and Join build new arrays,
 * but their elements stay shared with the source.
 */
namespace Lumvale.Game.Player.Awards;

public sealed partial class AwardVO
{
    public AwardVO() { }

    /// <summary>A copy whose arrays are new arrays of the same elements.</summary>
    public AwardVO(AwardVO? source)
    {
        if (source is null)
            return;
        id = source.id;
        cash = source.cash;
        coins = source.coins;
        blueTickets = source.blueTickets;
        expirience = source.expirience;
        overrideAssetPosition = source.overrideAssetPosition;
        isChooseBox = source.isChooseBox;
        isUseGroupMannequin = source.isUseGroupMannequin;
        apperanceType = source.apperanceType;
        posX = source.posX;
        posY = source.posY;
        message = source.message;
        assets = Copy(source.assets);
        makeupKits = Copy(source.makeupKits);
        randomAwards = Copy(source.randomAwards);
        ingredients = Copy(source.ingredients);
        resources = Copy(source.resources);
        crops = Copy(source.crops);
        features = Copy(source.features);
    }

    /// <summary>A copy without the currencies and experience, for an award whose amounts the account already holds.</summary>
    public AwardVO WithoutAmounts() =>
        new(this)
        {
            cash = 0,
            coins = 0,
            blueTickets = 0,
            expirience = 0,
        };

    /// <summary>One record of several: a single record is returned itself, more are merged into a copy.</summary>
    public static AwardVO? MergeAwards(IReadOnlyList<AwardVO>? awards)
    {
        if (awards is not { Count: > 0 })
            return null;
        // No copy is made here, so a change to the result would also change the caller's record.
        if (awards.Count == 1)
            return awards[0];
        var merged = new AwardVO(awards[0]);
        for (var i = 1; i < awards.Count; i++)
            merged.MergeAward(awards[i]);
        return merged;
    }

    public void MergeAward(AwardVO? other)
    {
        if (other is null)
            return;
        // A sum past the uint range wraps round instead of throwing, even in a build with overflow
        // checks on.
        unchecked
        {
            cash += other.cash;
            coins += other.coins;
            blueTickets += other.blueTickets;
            expirience += other.expirience;
        }
        // The last merged record decides how the whole award appears.
        apperanceType = other.apperanceType;
        ingredients = Join(ingredients, other.ingredients);
        crops = Join(crops, other.crops);
        assets = Join(assets, other.assets);
        makeupKits = Join(makeupKits, other.makeupKits);
        resources = Join(resources, other.resources);
        randomAwards = Join(randomAwards, other.randomAwards);
    }

    /// <summary>
    /// An empty array becomes null in the copy.
    /// </summary>
    private static T[]? Copy<T>(T[]? source) => source is { Length: > 0 } ? [.. source] : null;

    /// <summary>
    /// Keeps order and duplicates: [3, 5] joined with [5] gives [3, 5, 5]. With nothing to add, the
    /// existing array itself is returned.
    /// </summary>
    private static T[]? Join<T>(T[]? mine, T[]? theirs)
    {
        if (theirs is not { Length: > 0 })
            return mine;
        if (mine is not { Length: > 0 })
            return [.. theirs];
        return [.. mine, .. theirs];
    }
}
