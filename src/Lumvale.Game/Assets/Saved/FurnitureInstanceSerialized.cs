/*
 * Turns backend furniture records into an editable instance and back again. Reading goes through
 * three overrides that take the position array, the state with its payload, and the extra data;
 * the state step must run before the extra data step, which only adds timing to a state that
 * already exists. Take lifts typed behaviour records out of a keyed dictionary and Put returns
 * them, while the rest stay as raw JSON in behaviourRecords. GetTransformArray and
 * GetAdditionalAssetData build the outgoing record and leave out many values that are at their
 * defaults.
 */
using System.Numerics;
using Lumvale.Game.App;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Assets.Saved;

/// <summary>
/// The saved form of a furniture instance. Its position array's length tells what it carries: three
/// numbers, five with a scale, eight with parent, rotation and drawing order.
/// </summary>
public sealed class FurnitureInstanceSerialized : AssetInstanceSerialized
{
    /// <summary>
    /// Compared with squared distances, so points less than 0.00001 apart count as the same and
    /// tiny float differences do not read as a move.
    /// </summary>
    private const float SameDistanceSquared = 1e-10f;
    private const int PositionOnly = 3;
    private const int WithScale = 5;
    private const int Full = 8;
    /// <summary>
    /// Keys of the extra records in the dictionary. Reading and writing share each one, so a
    /// changed key would leave stored records unread.
    /// </summary>
    private const string TickerKey = "ttv";
    private const string DualKey = "dbd";
    private const string SoundKey = "csad";
    private const string TriggerKey = "tads";
    private const string EffectSwitchKey = "esds";
    private const string FollowerKey = "fcds";
    private const string PalKey = "dpd";
    private const string PalClothesKey = "dpc";
    /// <summary>
    /// Shared by Take and Put, so a record is read and written under the same settings.
    /// </summary>
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(
        ApplicationConstants.jsonSerializerSettings
    );

    public Vector3 position { get; set; }

    public Vector2 scale { get; set; } = Vector2.One;

    public float rotation { get; set; }

    public byte drawingOrderInLayer { get; set; }

    public uint parentInstanceID { get; set; }

    public string receivedAsGiftFrom { get; set; } = string.Empty;

    public bool isGiftWrap { get; set; }

    public uint wrapedAssetID { get; set; }

    public int wrapedAssetStateID { get; set; } = -1;

    public uint wrappedAssetsCount { get; set; }

    /// <summary>From when a wrapped gift may be opened, on the player's clock; 0 when at once.</summary>
    public long wrapOpenDate { get; set; }

    public string colorData { get; set; } = string.Empty;

    public Vector2 endAnimationPosition { get; set; }

    public bool isPoof { get; set; }

    public bool isPauseLooper { get; set; }

    public FurnitureStateDataSerialiazed? stateData { get; set; }

    public AssetGroupEventDataSerialized? groupData { get; set; }

    public ChangingByTimeDataSerialized? changingByTime { get; set; }

    public uint slottedRandomFrame { get; set; }

    public int customizableBehaviorFrame { get; set; }

    public short? sleepCompanionForPetID { get; set; }

    public TextTickerDataSerialized? textTickerData { get; set; }

    public DualBehaviourDataSerialized? dualBehaviourData { get; set; }

    public CustomizableSoundDataSerialized? customizableSoundData { get; set; }

    public TriggerAnimationDataSerialized? triggerAnimationData { get; set; }

    public EffectSwitcherDataSerialized? effectSwitcherData { get; set; }

    public FollowerCompanionDataSerialized? followerCompanionData { get; set; }

    public DressablePalsDataSerialized? dresasblePalsData { get; set; }

    public DressablePalsClothesDataSerialized? dresasblePalsClothesData { get; set; }

    /// <summary>Extra data records this build does not read, carried back unchanged.</summary>
    public Dictionary<string, JToken>? behaviourRecords { get; set; }

    /// <summary>
    /// Each length threshold adds fields, and six or seven numbers count as five. A shorter array
    /// keeps the old rotation and drawing order but resets the scale to one.
    /// </summary>
    public override void FillFrombackendTransformStruct(
        float[] transform,
        AssetExtenderStruct? data
    )
    {
        // With no numbers at all nothing changes, not even the parent.
        if (transform.Length == 0)
            return;
        uint parentCandidate = 0;
        if (transform.Length >= PositionOnly)
            position = new Vector3(transform[0], transform[1], transform[2]);
        scale =
            transform.Length >= WithScale ? new Vector2(transform[3], transform[4]) : Vector2.One;
        if (transform.Length >= Full)
        {
            parentCandidate = (uint)transform[5];
            rotation = transform[6];
            // Only the low byte is kept, so 256 becomes 0 and 257 becomes 1.
            drawingOrderInLayer = unchecked((byte)(int)transform[7]);
        }
        // The extra data carries the parent exactly; the array's float cannot above 2^24.
        parentInstanceID = data is { parentInstanceID: not 0 }
            ? data.parentInstanceID
            : parentCandidate;
    }

    /// <summary>
    /// Creates the state that FillFrombackendDataStruct later adds timing to. With no state id and
    /// no earlier stateData, the timestamp and history are skipped, while wrap, group and gift data
    /// are still read.
    /// </summary>
    public override void FillFrombackendStateDataStruct(AssetInstanceFullResponseStruct record)
    {
        if (record.stateID != AssetInstanceFullResponseStruct.NO_STATE)
            stateData = new FurnitureStateDataSerialiazed { currentStateID = record.stateID };
        if (record.payload is { } payload)
        {
            if (stateData is not null)
                stateData.timestamp = payload.timestampUNIX;
            if (payload.wrapData is { } wrap)
                ReadWrap(wrap);
            // Assigned even when null, so a payload without group data clears an earlier value;
            // the gift sender below is replaced only by a real one.
            groupData = payload.groupEventData;
            if (payload.receivedAsGiftFrom is not null)
                receivedAsGiftFrom = payload.receivedAsGiftFrom;
        }
        if (record.history is not null && stateData is not null)
            stateData.history = record.history.history;
    }

    public override void FillFrombackendDataStruct(AssetExtenderStruct data)
    {
        base.FillFrombackendDataStruct(data);
        // Timing and the random view belong to a state, so they are dropped when there is none.
        if (stateData is not null)
        {
            if (data.stateData is { } timing)
            {
                stateData.passedBeforeChangePlacement = timing.passedBeforeChangePlacement;
                stateData.timestampLastChangePlacement = timing.timestampLastChangePlacement;
            }
            if (data.enchantedRandomFrameView != 0)
                stateData.lastRandomViewState = data.enchantedRandomFrameView;
        }
        if (!string.IsNullOrEmpty(data.furnitureColorData))
            colorData = data.furnitureColorData;
        if (data.sleepCompanionForPetID is not null)
            sleepCompanionForPetID = data.sleepCompanionForPetID;
        if (data.changingByTime is not null)
            changingByTime = data.changingByTime;
        // These three are copied as they come, so defaults in the record overwrite earlier values,
        // unlike the checked fields above.
        customizableBehaviorFrame = data.customizableBehaviorFrame;
        isPauseLooper = data.isPauseLooper;
        slottedRandomFrame = data.slottedRandomFrame;
        // Take removes what it reads, so it works on a copy and the caller's dictionary keeps its
        // entries.
        var records = data.behaviourRecords is null
            ? null
            : new Dictionary<string, JToken>(data.behaviourRecords);
        textTickerData = Take<TextTickerDataSerialized>(records, TickerKey);
        dualBehaviourData = Take<DualBehaviourDataSerialized>(records, DualKey);
        customizableSoundData = Take<CustomizableSoundDataSerialized>(records, SoundKey);
        triggerAnimationData = Take<TriggerAnimationDataSerialized>(records, TriggerKey);
        effectSwitcherData = Take<EffectSwitcherDataSerialized>(records, EffectSwitchKey);
        followerCompanionData = Take<FollowerCompanionDataSerialized>(records, FollowerKey);
        dresasblePalsData = Take<DressablePalsDataSerialized>(records, PalKey);
        dresasblePalsClothesData = Take<DressablePalsClothesDataSerialized>(records, PalClothesKey);
        // Left here, the token would be saved again even after customizableData became null.
        records?.Remove(CustomizableKey);
        behaviourRecords = records is { Count: > 0 } ? records : null;
    }

    /// <summary>
    /// Picks the shortest array with room for the values set: a parent, rotation or drawing order
    /// needs all eight numbers, a scale alone five, so scale (2, 2) gives [x, y, z, 2, 2]. The
    /// order must match the indexes read in FillFrombackendTransformStruct.
    /// </summary>
    public override float[]? GetTransformArray()
    {
        if (parentInstanceID != 0 || rotation != 0 || drawingOrderInLayer != 0)
            return
            [
                position.X,
                position.Y,
                position.Z,
                scale.X,
                scale.Y,
                parentInstanceID,
                rotation,
                drawingOrderInLayer,
            ];
        return scale == Vector2.One
            ? [position.X, position.Y, position.Z]
            : [position.X, position.Y, position.Z, scale.X, scale.Y];
    }

    /// <summary>Always at least the parent, so that a furniture record always has its "d".</summary>
    public override AssetExtenderBaseStruct? GetAdditionalAssetData()
    {
        // Stays null until some field needs the larger struct, which Data() then creates once and
        // returns on later calls.
        AssetExtenderStruct? data = null;
        AssetExtenderStruct Data() => data ??= new AssetExtenderStruct();
        // Both must be at least 1 to be written; with 40 seconds passed but timestamp 0, neither
        // is.
        if (stateData is { passedBeforeChangePlacement: >= 1, timestampLastChangePlacement: >= 1 })
            Data().stateData = new AssetStateExtenderSerialiazed
            {
                passedBeforeChangePlacement = stateData.passedBeforeChangePlacement,
                timestampLastChangePlacement = stateData.timestampLastChangePlacement,
            };
        if (stateData is { lastRandomViewState: not 0 })
            Data().enchantedRandomFrameView = stateData.lastRandomViewState;
        if (colorData.Length > 0)
            Data().furnitureColorData = colorData;
        // Null and 0 are both left out.
        if (sleepCompanionForPetID is { } pet and not 0)
            Data().sleepCompanionForPetID = pet;
        if (changingByTime is not null)
            Data().changingByTime = changingByTime;
        if (customizableBehaviorFrame != 0)
            Data().customizableBehaviorFrame = customizableBehaviorFrame;
        if (isPauseLooper)
            Data().isPauseLooper = true;
        if (slottedRandomFrame != 0)
            Data().slottedRandomFrame = slottedRandomFrame;
        // Starts from the unread records, so typed ones added below replace a raw entry under the
        // same key and the rest go back untouched. The copy keeps behaviourRecords itself from
        // changing.
        var records = new Dictionary<string, JToken>(behaviourRecords ?? []);
        Put(records, TickerKey, textTickerData);
        Put(records, DualKey, dualBehaviourData);
        Put(records, SoundKey, customizableSoundData);
        Put(records, TriggerKey, triggerAnimationData);
        Put(records, EffectSwitchKey, effectSwitcherData);
        Put(records, FollowerKey, followerCompanionData);
        Put(records, PalKey, dresasblePalsData);
        Put(records, PalClothesKey, dresasblePalsClothesData);
        if (customizableData is not null)
            records[CustomizableKey] = customizableData;
        if (records.Count > 0)
            Data().behaviourRecords = records;
        // With nothing extra to say, the plain base struct carries the parent alone. The id is
        // exact here, where the float array would turn 16777217 into 16777216.
        AssetExtenderBaseStruct result = data ?? new AssetExtenderBaseStruct();
        result.parentInstanceID = parentInstanceID;
        return result;
    }

    /// <summary>
    /// Position and scale allow a tiny difference, while rotation, drawing order and parent must
    /// match exactly. This override adds no check of state, colour or extra records.
    /// </summary>
    public override bool ExactlyTheSame(AssetInstanceSerialized? other) =>
        base.ExactlyTheSame(other)
        && other is FurnitureInstanceSerialized furniture
        && Vector3.DistanceSquared(furniture.position, position) < SameDistanceSquared
        && Vector2.DistanceSquared(furniture.scale, scale) < SameDistanceSquared
        && furniture.rotation == rotation
        && furniture.drawingOrderInLayer == drawingOrderInLayer
        && furniture.parentInstanceID == parentInstanceID;

    // A record that cannot be read stays among the unread ones, so a save still carries it.
    private static T? Take<T>(Dictionary<string, JToken>? records, string key)
        where T : class
    {
        if (records is null || !records.TryGetValue(key, out var token))
            return null;
        try
        {
            // A JSON null converts to null and, like a failed conversion, leaves its token in the
            // dictionary.
            var record = token.ToObject<T>(Serializer);
            if (record is not null)
                records.Remove(key);
            return record;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void Put(Dictionary<string, JToken> records, string key, object? record)
    {
        // A null record must not touch the dictionary, because the key may still hold a token Take
        // could not read. A record that was read and later set to null is dropped on save, since
        // Take removed its token.
        if (record is not null)
            records[key] = JToken.FromObject(record, Serializer);
    }

    // A wrap's attachments each hold the gift record of one item: its quantity, id and payload.
    private void ReadWrap(FurnitureWrapdataSerializable wrap)
    {
        // The wrap flag and opening time hold even when there are no attachments or none can be
        // read.
        isGiftWrap = true;
        wrapOpenDate = wrap.wrapOpenTimestamp;
        if (wrap.wrapAttachments is not { } attachments)
            return;
        foreach (var attachment in attachments)
        {
            var gift = AsObject(attachment.data);
            if (gift is null)
                continue;
            var quantity = Member<uint>(gift, "q") ?? 0;
            // A single attachment counts by its quantity, at least 1: quantity 5 gives 5 and 0
            // gives 1. Several count one each whatever their quantities, so three give 3, even if
            // one is unreadable.
            wrappedAssetsCount =
                attachments.Count == 1 ? Math.Max(1, quantity) : (uint)attachments.Count;
            // Each readable attachment overwrites the id, so the last one stands.
            wrapedAssetID = Member<uint>(gift, "a") ?? 0;
            // A missing or unreadable state keeps the value already there, -1 at first.
            if (AsObject(gift["p"]) is { } payload && Member<int>(payload, "stid") is { } state)
                wrapedAssetStateID = state;
        }
    }

    // Read by hand, so skipped by hand as the serializer skips a member that does not convert.
    private static T? Member<T>(JObject record, string key)
        where T : struct
    {
        try
        {
            // The nullable type lets an absent key come back as null instead of 0.
            return record.Value<T?>(key);
        }
        catch (Exception error)
            when (error is FormatException or OverflowException or InvalidCastException)
        {
            return null;
        }
    }

    /// <summary>
    /// Accepts an object given directly or as JSON text inside a string, such as {"q":2}. Text that
    /// holds an array or does not parse gives null, as does a missing token.
    /// </summary>
    private static JObject? AsObject(JToken? token)
    {
        if (token is JObject direct)
            return direct;
        if (token?.Type != JTokenType.String)
            return null;
        try
        {
            return JToken.Parse(token.Value<string>()!) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
