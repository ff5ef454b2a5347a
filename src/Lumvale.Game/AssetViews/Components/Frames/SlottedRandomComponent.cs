/*
 * Settles the frame index an item shows and hands it to the base view code. InitConfig finds the
 * slots by asset ID; UpdateView waits for the state gate, then reuses the number kept on the
 * instance or calls Draw and saves the result. The private Draw gathers slots, settings and clock,
 * and the public static Draw chooses and updates the record passed to it. Indexes in code count
 * from 0, while slots, records and instances hold the index plus 1. A state subscription made at
 * the gate ends in TearDown.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// Draws one frame the first time an item is shown, from the slots open then, and keeps it for good; the
/// player's draws per item kind spread over the slots cycle by cycle.
/// </summary>
public sealed class SlottedRandomComponent : ChangingByTimeBaseComponent
{
    /// <summary>
    /// A gated item in state 3 still waits; from state 4 on it draws.
    /// </summary>
    private const int GateOpensAtState = 4;
    private const int GatedFrameShift = 3;

    public bool isFPM_Plant;

    /// <summary>Only for building the item's animator when it is authored.</summary>
    public int countOfSlottedFramesForCustomAnimatorCreator = 3;

    private SlottedRandomBehaviourAssetVO? _slottedConfigData;
    private FurnitureInstance? _furnitureInstance;
    private uint _assetID;

    /// <summary>Equal chances among the candidates; tests fix it.</summary>
    public static Func<int, int> PickIndex { get; set; } = App.GameRandom.Below;

    /// <summary>
    /// A missing config or empty slot list is only logged here; a later draw then finds no open
    /// slot and falls back to index 0.
    /// </summary>
    protected override void InitConfig(uint assetID)
    {
        _assetID = assetID;
        _slottedConfigData = SlottedRandomBehaviourConfig.GetDataByAssetId(assetID);
        if (_slottedConfigData is null)
            LumvaleLog.Error("not found SlottedRandomConfig for cmsID: " + assetID);
        else if (_slottedConfigData.slots is not { Count: > 0 })
            LumvaleLog.Error("not found slots in SlottedRandomConfig for cmsID: " + assetID);
    }

    protected override void Initialize(AssetData data, FurnitureInstance? instance)
    {
        _furnitureInstance = instance;
        // Cleared ahead of the base call, so a check the base makes while initialising finds it
        // off.
        _needStartTimer = false;
        base.Initialize(data, instance);
    }

    /// <summary>
    /// Without an instance or a current state the gate counts as open, so the view is not held back
    /// waiting for a change that cannot be heard.
    /// </summary>
    private bool isGateClosed =>
        isFPM_Plant
        && animated
        && _furnitureInstance?.GetCurrentState() is { } state
        && state.stateID < GateOpensAtState;

    public override void UpdateView(bool isFirstUpdate)
    {
        if (isGateClosed)
        {
            // Removing the handler first keeps a single subscription however often the view
            // updates while the gate is closed.
            _furnitureInstance!.OnStateChange -= OnStateChangeHandler;
            _furnitureInstance.OnStateChange += OnStateChangeHandler;
            return;
        }
        if (_furnitureInstance is { } instance)
        {
            // 0 means nothing drawn yet. Otherwise the stored number is one above the index: index
            // 2 is saved as 3 and read back as 2. Neighbours' items and duplicates without a
            // number show index 0 and save nothing, so they use up none of the player's draws.
            if (instance.slottedRandomFrame != 0)
                _targetFrameIndex = (int)instance.slottedRandomFrame - 1;
            else if (instance.isNeighborAsset || instance.isDuplicate)
                _targetFrameIndex = 0;
            else
            {
                _targetFrameIndex = Draw();
                instance.SetSlottedRandomFrame((uint)(_targetFrameIndex + 1));
                SaveInstance(instance);
            }
        }
        _targetFrameIndex = Math.Max(_targetFrameIndex, 0);
        base.UpdateView(isFirstUpdate);
    }

    private void OnStateChangeHandler(FurnitureInstance instance) => UpdateView(false);

    /// <summary>
    /// For a gated item the first three frames are passed over: value 0 asks the base for frame 3.
    /// </summary>
    public override void UpdateAnimatedView(int value) =>
        base.UpdateAnimatedView(isFPM_Plant ? value + GatedFrameShift : value);

    private int Draw()
    {
        var settings = UserModel.instance?.settingsInfo;
        if (settings is null)
            return 0;
        var index = Draw(
            _slottedConfigData?.slots ?? [],
            settings.GetSlottedDataForAssetID(_assetID),
            ClockTime.PlayerNow(),
            _furnitureInstance?.ToString() ?? ""
        );
        // Sent after the draw, because the draw has just raised the record's counts.
        UserModel.instance?.dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        return index;
    }

    /// <summary>One draw for the player's record of the item kind; the frame index drawn.</summary>
    public static int Draw(
        IReadOnlyList<SlottedRandomBehaviourSlotVO> slots,
        UserSlottedRandomDataSerializable record,
        long now,
        string instanceText
    )
    {
        // Raised before the filter, so the current draw counts towards a slot's threshold: a slot
        // with buys 3 opens on the third draw. The count stays raised even when no slot is open.
        record.totalAssetsAffected++;
        record.slotsData ??= [];
        // Both date bounds are inclusive, and a bound of 0 or less leaves that side open.
        var open = slots
            .Where(slot =>
                (slot.dateFrom <= 0 || now >= slot.dateFrom)
                && (slot.dateTo <= 0 || now <= slot.dateTo)
                && (slot.buys == 0 || record.totalAssetsAffected >= slot.buys)
            )
            .ToList();
        if (open.Count == 0)
        {
            LumvaleLog.Error("SlottedRandomComponent FindFrameIndex awailableSlots.Count == 0");
            return 0;
        }
        // The reset must come before the candidates are gathered, or slots at their limit would
        // all be left out. It clears each entry, including those whose slot is not open now.
        if (IsCycleComplete(open, record, instanceText))
        {
            foreach (var entry in record.slotsData)
                entry.buysCount = 0;
            LumvaleLog.Info("ResetCycle " + record);
        }
        // A slot with no entry yet is always a candidate. With limits 2 and 1 and counts 2 and 0,
        // only the second slot remains.
        var candidates = open.Where(slot =>
                record.slotsData.Find(e => e.frame == slot.frame) is not { } entry
                || entry.buysCount < slot.limit
            )
            .ToList();
        uint frame;
        // Reached, for example, when the only open slot has limit 0 and already has an entry: even
        // a reset count of 0 is not below the limit. Frame 1 becomes index 0, and no count is
        // raised.
        if (candidates.Count == 0)
        {
            LumvaleLog.Error(
                "SlottedRandomComponent awailableConfigSlotsConsiderUserData.count == 0"
            );
            frame = 1;
        }
        else
        {
            // PickIndex must return a value from 0 up to, but not including, the count it is
            // given.
            var chosen = candidates[PickIndex(candidates.Count)];
            var entry = record.slotsData.Find(e => e.frame == chosen.frame);
            if (entry is null)
                record.slotsData.Add(
                    entry = new UserSlotSRDataSerializable { frame = chosen.frame }
                );
            entry.buysCount++;
            frame = chosen.frame;
        }
        var index = (int)frame - 1;
        LumvaleLog.Info(
            "SlottedRandomComponent FindFrameIndex targetFrameIndex: "
                + index
                + " userSlottedData "
                + record
        );
        return index;
    }

    /// <summary>
    /// Goes through the record's entries and stops at the first open one below its limit. Counts 2
    /// and 1 against limits 2 and 1 give true; 1 and 1 give false. Entries whose slot is not open
    /// are logged and passed over, and an empty record gives true, which leaves the reset nothing
    /// to clear.
    /// </summary>
    private static bool IsCycleComplete(
        List<SlottedRandomBehaviourSlotVO> open,
        UserSlottedRandomDataSerializable record,
        string instanceText
    )
    {
        foreach (var entry in record.slotsData ?? [])
        {
            var slot = open.Find(s => s.frame == entry.frame);
            if (slot is null)
            {
                LumvaleLog.Info(
                    "SlottedRandomComponent not found SlottedRandomBehaviourSlotVO for "
                        + entry.frame
                        + " asset "
                        + instanceText
                        + "  maybe config was change during testing?"
                );
                continue;
            }
            if (entry.buysCount < slot.limit)
                return false;
        }
        return true;
    }

    public override void TearDown()
    {
        // Otherwise the instance would keep a reference to this component and go on calling
        // UpdateView after it is torn down.
        if (_furnitureInstance is not null)
            _furnitureInstance.OnStateChange -= OnStateChangeHandler;
        base.TearDown();
    }
}
