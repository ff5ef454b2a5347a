/*
 * Holds two entries for one vote together with the pet models built from them and the flags saying
 * where the pair stands. The constructor checks the entries and notes the time;
 * InitPetsDataForPairAndLoadAssets then builds the pets, loads their templates and raises
 * OnCompleteLoadingAssets. Destroy cancels a running load and releases entries and pets, after
 * which GetLeft and GetRight return null.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Fashion;

/// <summary>Two other players' entries shown side by side for a vote, with their pets once loaded.</summary>
public sealed class VotePairData
{
    /// <summary>
    /// The comparison in IsExpired is strict: at exactly 120 seconds a pair is still valid, at 121
    /// it is not.
    /// </summary>
    public const int EXPIRED_PAIR_SEC = 120;

    public readonly long loadTime;
    public event Action<VotePairData>? OnCompleteLoadingAssets;
    public bool isLoadedAssets;
    public bool loadingPrefabs;
    public PetModel? leftPetData;
    public PetModel? rightPetData;
    public bool isVotedOrSkipped;
    public bool isUsedInUI;
    public List<ChallengeUserRecordSerializable>? pair;
    /// <summary>
    /// Set only while templates load, so that Destroy can cancel them.
    /// </summary>
    private FashionPetBuilder? _loader;

    public VotePairData(
        List<ChallengeUserRecordSerializable> pair,
        FashionistaPetChallengesConfig.VO? configForDebug
    )
    {
        // The list is kept, not copied, and Destroy clears it, so the caller must hand it over. It
        // needs at least two entries, as both are read below.
        this.pair = pair;
        var now = ChallengeUserRecord.Now();
        var left = pair[0];
        var right = pair[1];
        // These checks only log; the pair is created whatever they find.
        if (left.user_id == right.user_id)
            LumvaleLog.Error("VotePairData same user id " + left.user_id);
        if (left.challenge_id != right.challenge_id)
            LumvaleLog.Error(
                "VotePairData challenge_id not the same for pair! "
                    + left.challenge_id
                    + " and "
                    + right.challenge_id
            );
        // An entry created at 1000 with 500 seconds of voting time is reported from 1501 on, not
        // at 1500. Without a config the check is skipped.
        if (configForDebug is not null)
            foreach (var entry in pair.Take(2))
                if (entry.created_at + configForDebug.availableForVotingTimeSec < now)
                    LumvaleLog.Error(
                        "VotePairData record already expired by living time! recordID: "
                            + entry.record_id
                    );
        loadTime = now;
    }

    public ChallengeUserRecordSerializable? GetLeft() => pair is { Count: > 0 } p ? p[0] : null;

    public ChallengeUserRecordSerializable? GetRight() => pair is { Count: > 1 } p ? p[1] : null;

    public bool IsExpired() => ChallengeUserRecord.Now() - loadTime > EXPIRED_PAIR_SEC;

    public void OnVotedOrSkipped() => isVotedOrSkipped = true;

    public void SetUsedInUI() => isUsedInUI = true;

    public void ResetUsedInUI() => isUsedInUI = false;

    public void InitPetsDataForPairAndLoadAssets()
    {
        // A call during a load is ignored. A call after it loads again, but reuses the pet models
        // already built.
        if (loadingPrefabs)
            return;
        const string error = "VotePairData.CreatePetModel ERROR assetsData is null";
        leftPetData ??= FashionPetBuilder.Build(
            GetLeft()?.petData,
            GetLeft()?.user_id ?? 0,
            true,
            error
        );
        rightPetData ??= FashionPetBuilder.Build(
            GetRight()?.petData,
            GetRight()?.user_id ?? 0,
            true,
            error
        );
        // Set before LoadTemplates, so a load that completes inside the call leaves it false.
        loadingPrefabs = true;
        _loader = new FashionPetBuilder();
        _loader.LoadTemplates(
            [leftPetData, rightPetData],
            () =>
            {
                // The state is updated before the event, so handlers find the pair loaded.
                _loader = null;
                isLoadedAssets = true;
                loadingPrefabs = false;
                OnCompleteLoadingAssets?.Invoke(this);
            }
        );
    }

    public void Destroy()
    {
        // The load is cancelled first, so it does not go on with pets that are destroyed below.
        _loader?.Cancel();
        _loader = null;
        loadingPrefabs = false;
        pair?.Clear();
        pair = null;
        leftPetData?.Destroy();
        leftPetData = null;
        rightPetData?.Destroy();
        rightPetData = null;
    }
}
