/*
 * Moves currency and experience through gameInfo and tells listeners when a shown amount may have
 * changed. A purchase or sale is first emulated, then either applied once the server confirms it
 * or cancelled, and IfNotZero gives most of these steps the same shape: skip zero, change, then
 * announce. Awards follow a similar path, from AddTempAward to TransferAwardToUserData or
 * RemoveTempAward. The flying amounts are counted separately through ChangeFlying. The announcing
 * methods read the amount afresh, so they must run after the change.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Player;

public sealed partial class UserModel
{
    public uint GetCash() => gameInfo.GetCash();

    public uint GetCoins() => gameInfo.GetCoins();

    public uint GetBlueTickets() => gameInfo.GetBlueTickets();

    public long GetExpirience() => gameInfo.GetExpirience();

    /// <summary>
    /// Compares with the spendable amount, so purchases still pending are taken into account. A
    /// price of 0 is always affordable.
    /// </summary>
    public bool CanBuyForCash(uint price) => gameInfo.GetCash() >= price;

    public bool CanBuyForCoins(uint price) => gameInfo.GetCoins() >= price;

    public bool CanBuyForBlueTickets(uint price) => gameInfo.GetBlueTickets() >= price;

    /// <summary>
    /// Does not check the balance; callers ask CanBuyForCash first. The spend stays pending until
    /// ApplyEmulatedSpentCash or CancelEmulatedCash settles it.
    /// </summary>
    public void EmulateBuyForCash(uint price) =>
        IfNotZero(price, () => gameInfo.EmulateBuyForCash(price), AnnounceCash);

    public void EmulateBuyForCoins(uint price) =>
        IfNotZero(price, () => gameInfo.EmulateBuyForCoins(price), AnnounceCoins);

    public void EmulateBuyForBlueTickets(uint price) =>
        IfNotZero(price, () => gameInfo.EmulateBuyForBlueTickets(price), AnnounceTickets);

    /// <summary>
    /// Settles a spend that EmulateBuyForCash already announced, so no second announcement is made
    /// here.
    /// </summary>
    public void ApplyEmulatedSpentCash(uint price)
    {
        if (price == 0)
            return;
        gameInfo.ApplyEmulatedSpentCash(price);
        try
        {
            // The spend is settled before any report, and an exception from a report is only
            // logged. The four share one try block, so when one throws, those after it are
            // skipped.
            Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
                Lumvale.Game.Services.DayZeroEventTypes.GC_SPENT,
                (int)price
            );
            Lumvale.Game.Services.LumvaleFBTracker.instance.LogEvent(
                Lumvale.Game.Services.FacebookIngameEvents.GC_SPENT,
                price
            );
            Lumvale.Game.Services.LumvaleFirebase.instance.LogEvent(
                Lumvale.Game.Services.FirebaseEvents.GC_SPENT,
                "count",
                price
            );
            Lumvale.Game.Services.LumvaleFirebaseWebTracker.instance.LogEvent(
                Lumvale.Game.Services.FirebaseWebEvents.GC_SPENT,
                "count",
                price
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("ApplyEmulatedSpentCash tracking " + e.Message);
        }
    }

    public void ApplyEmulatedSpentCoins(uint price)
    {
        if (price == 0)
            return;
        gameInfo.ApplyEmulatedSpentCoins(price);
        // A failing report must not undo the spend the server already confirmed.
        try
        {
            Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
                Lumvale.Game.Services.DayZeroEventTypes.COINS_SPENT,
                (int)price
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("ApplyEmulatedSpentCoins tracking " + e.Message);
        }
    }

    /// <summary>
    /// Settles the tickets without an announcement, as with cash and coins, and sends no tracking
    /// reports.
    /// </summary>
    public void ApplyEmulatedSpentBlueTickets(uint price)
    {
        if (price != 0)
            gameInfo.ApplyEmulatedSpentBlueTickets(price);
    }

    public void CancelEmulatedCash(uint price) =>
        IfNotZero(price, () => gameInfo.CancelEmulatedCash(price), AnnounceCash);

    public void CancelEmulatedCoins(uint price) =>
        IfNotZero(price, () => gameInfo.CancelEmulatedCoins(price), AnnounceCoins);

    public void CancelEmulatedBlueTickets(uint price) =>
        IfNotZero(price, () => gameInfo.CancelEmulatedBlueTickets(price), AnnounceTickets);

    public void EmulateSellForCoins(uint value) =>
        IfNotZero(value, () => gameInfo.EmulateSellForCoins(value), AnnounceCoins);

    public void ApplyEmulatedSellingCoins(uint value) =>
        IfNotZero(value, () => gameInfo.ApplyEmulatedSellingCoins(value), AnnounceCoins);

    public void CancelEmulatedSellingCoins(uint value) =>
        IfNotZero(value, () => gameInfo.CancelEmulatedSellingCoins(value), AnnounceCoins);

    public void EmulatedSellingCash(uint value) =>
        IfNotZero(value, () => gameInfo.EmulatedSellingCash(value), AnnounceCash);

    public void EmulateAddExp(uint value) =>
        IfNotZero(value, () => gameInfo.EmulateAddExp(value), AnnounceExperience);

    /// <summary>
    /// Confirmed experience may raise the level, so the level is recalculated here;
    /// OnExpChangeAction is not raised, unlike when the experience was emulated or cancelled.
    /// </summary>
    public void ApplyEmulatedExp(uint value) =>
        IfNotZero(value, () => gameInfo.ApplyEmulatedExp(value), CalculateLevel);

    /// <summary>
    /// Announces the lower amount but leaves the level alone, since CalculateLevel never lowers it.
    /// </summary>
    public void CancelEmulatedExp(uint value) =>
        IfNotZero(value, () => gameInfo.CancelEmulatedExp(value), AnnounceExperience);

    /// <summary>
    /// Counts an award before it is taken for good. Experience listeners run before the level is
    /// recalculated, so during that call they still see the old level number and limits.
    /// </summary>
    public void AddTempAward(AwardVO award)
    {
        gameInfo.AddTempAward(award.cash, award.coins, award.blueTickets, award.expirience);
        CheckToNeedNotifyAfterGetReward(award);
        if (award.expirience != 0)
            CalculateLevel();
    }

    /// <summary>Makes a taken award owned; nothing is announced, since the shown amounts stay.</summary>
    public void TransferAwardToUserData(AwardVO award)
    {
        gameInfo.TransferAward(award.cash, award.coins, award.blueTickets, award.expirience);
        if (award.makeupKits is { Length: > 0 })
        {
            // The list may be the very one handed to UpdateAvailabledMakeupKits, and it grows in
            // place. Kits already present are added again, so the list can hold duplicates.
            gameInfo.availabledMakeupKits ??= [];
            gameInfo.availabledMakeupKits.AddRange(award.makeupKits);
        }
    }

    public void RemoveTempAward(AwardVO award)
    {
        gameInfo.RemoveTempAward(award.cash, award.coins, award.blueTickets, award.expirience);
        CheckToNeedNotifyAfterGetReward(award);
    }

    /// <summary>
    /// Announces only the non-zero parts of an award. Blue tickets are not among them; a caller
    /// that wants their counter refreshed uses NotifyAboutChangeBlueTickets.
    /// </summary>
    public void CheckToNeedNotifyAfterGetReward(AwardVO award)
    {
        if (award.coins != 0)
            AnnounceCoins();
        if (award.cash != 0)
            AnnounceCash();
        if (award.expirience != 0)
            AnnounceExperience();
    }

    public void NotifyAboutChangeBlueTickets() => AnnounceTickets();

    /// <summary>
    /// Adds the features not yet held, creating the list on first use. A feature repeated within
    /// the same array is added once, because the check reads the growing list.
    /// </summary>
    public void AddNewFeatures(AwardFeatureVO[]? features)
    {
        if (features is null)
            return;
        gameInfo.availabledFeatures ??= [];
        foreach (var feature in features)
        {
            var type = (FeatureType)feature.id;
            if (gameInfo.availabledFeatures.Contains(type))
                continue;
            gameInfo.availabledFeatures.Add(type);
            LumvaleLog.Info("UserModel ADD NEW awailable featuresID: " + type);
        }
    }

    /// <summary>
    /// Add true puts an amount in flight and false lands it. The announcement follows even when
    /// value is 0 or the subtraction was cut off at 0.
    /// </summary>
    public void ChangeFlyingCash(uint value, bool add)
    {
        gameInfo.flyingCash = ChangeFlying(gameInfo.flyingCash, value, add, "flyingCash error!");
        AnnounceCash();
    }

    public void ChangeFlyingCoins(uint value, bool add)
    {
        // On the live environment an excess coin subtraction is cut to 0 silently; elsewhere it is
        // also logged. Cash and tickets log it everywhere.
        var error =
            ApplicationInfo.currentEnvironment == EnvironmentType.LIVE
                ? null
                : "flyingCoins error!";
        gameInfo.flyingCoins = ChangeFlying(gameInfo.flyingCoins, value, add, error);
        AnnounceCoins();
    }

    public void ChangeFlyingBlueTickets(uint value, bool add)
    {
        gameInfo.flyingBlueTickets = ChangeFlying(
            gameInfo.flyingBlueTickets,
            value,
            add,
            "flyingBlueTickets error!"
        );
        AnnounceTickets();
    }

    /// <summary>
    /// Returns the new flying amount and leaves storing it to the caller. Taking 3 from 5 gives 2;
    /// taking 8 from 5 gives 0 and logs the error if there is one, where plain unsigned subtraction
    /// would wrap to over four billion. Adding is unchecked and can wrap past the uint maximum.
    /// </summary>
    private static uint ChangeFlying(uint current, uint value, bool add, string? error)
    {
        if (add)
            return unchecked(current + value);
        if (current >= value)
            return current - value;
        if (error is not null)
            LumvaleLog.Error(error);
        return 0;
    }

    /// <summary>
    /// The order matters: the second action reads the amount that the first one has just changed.
    /// With 0 neither runs, so listeners are not woken for nothing.
    /// </summary>
    private static void IfNotZero(long amount, Action change, Action then)
    {
        if (amount == 0)
            return;
        change();
        then();
    }

    /// <summary>
    /// Each of these passes the total as it stands now, not the difference, and does nothing while
    /// no listener is attached.
    /// </summary>
    private void AnnounceCash() => OnCashChangeAction?.Invoke(GetCash());

    private void AnnounceCoins() => OnCoinsChangeAction?.Invoke(GetCoins());

    private void AnnounceTickets() => OnBlueTicketsChangeAction?.Invoke(GetBlueTickets());

    private void AnnounceExperience() => OnExpChangeAction?.Invoke(GetExpirience());
}
