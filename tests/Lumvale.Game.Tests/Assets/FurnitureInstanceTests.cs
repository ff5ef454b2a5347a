/*
 * Checks how a furniture instance behaves once it is built from an item definition and a saved
 * form, both written as short-key JSON. Item and Form turn that JSON into objects, CreateInstance
 * joins them, and the tests drive the instance and read its state or the JSON it writes back.
 * Dates and timers depend on a static server clock, so the constructor pins it to one moment for
 * each test and Dispose resets it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Assets;

public sealed class FurnitureInstanceTests : IDisposable
{
    private const long Now = 1_800_000_000;

    public FurnitureInstanceTests() => AssetVO.ServerNowSeconds = () => Now;

    public void Dispose() => AssetVO.ResetClockForTests();

    /// <summary>
    /// The second argument keeps its defaults, so the item values a test relies on come from its
    /// own record.
    /// </summary>
    private static AssetData Item(string record) =>
        new(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(record)!,
                new FurnitureVOSerializable()
            )
        );

    /// <summary>
    /// Goes through the response structure first, so the tests also cover its mapping into the
    /// saved form.
    /// </summary>
    private static FurnitureInstanceSerialized Form(string record)
    {
        var form = new FurnitureInstanceSerialized();
        form.FillFromBackendStruct(
            JsonConvert.DeserializeObject<AssetInstanceFullResponseStruct>(
                record,
                ApplicationConstants.jsonSerializerSettings
            )!
        );
        return form;
    }

    private static string Write(object value) =>
        JsonConvert.SerializeObject(value, ApplicationConstants.jsonSerializerSettings);

    [Fact]
    public void Transform_rules_limit_the_order_wrap_the_rotation_once_and_respect_ignore_scale()
    {
        // The last number of t is the user's drawing order, and 80 comes out limited to 50. The
        // pair 2,2 is the saved scale that the fixed-size item below has to keep.
        var form = Form("""{"a":5,"i":8,"t":[1,2,3,2,2,0,0,80]}""");
        var sofa = Item("""{"i":5}""").CreateInstance(form, form.instanceId);
        Assert.Equal(50, sofa.drawingOrderUserInLayer);
        Assert.Equal(200 + 500, AssetOrderUtil.GetRealOrderForAsset(sofa));

        // At most one full turn is added or removed: -370 + 360 = -10, while 725 - 360 = 365 stays
        // above a full turn.
        sofa.SetRotation(-370);
        Assert.Equal(-10, sofa.rotation);
        sofa.SetRotation(725);
        Assert.Equal(365, sofa.rotation);

        // With "e":1 the item ignores scaling, so neither SetScale nor the reset moves it from
        // 2,2, though the reset still clears parent, rotation and order.
        var fixedSize = Item("""{"i":5,"e":1}""").CreateInstance(form, form.instanceId);
        fixedSize.SetScale(3, 3);
        fixedSize.ResetTransformSettings();
        Assert.Equal(new System.Numerics.Vector2(2, 2), fixedSize.scale);
        Assert.Equal(
            (0u, 0f, (byte)0),
            (fixedSize.parentInstanceID, fixedSize.rotation, fixedSize.drawingOrderUserInLayer)
        );
    }

    [Fact]
    public void Extra_data_is_typed_kept_verbatim_when_unknown_and_written_back()
    {
        var form = Form(
            """
            {"a":5,"i":8,"t":[1,2,3],"d":{"tp":0,"fcd":"12","scfp":3,
              "ttv":{"t":"Hi","c":"red","f":"sans"},"dbd":{"i":44},"zzz":{"keep":[1,2]}}}
            """
        );
        var lamp = Item("""{"i":5}""").CreateInstance(form, form.instanceId);

        Assert.Equal(
            (12u, "Hi", 44u),
            (lamp.GetColorVODyeID(), lamp.textTickerData!.text, lamp.dualBehaviourData!.instanceID)
        );
        Assert.True(lamp.hasSleepCompanionOwner);
        // Removing the companion must drop scfp from the written data, not write it as zero, while
        // the trigger call adds a new tads entry.
        lamp.RemoveSleepCompanionFromPet();
        lamp.SetTriggerAnimationData(7, 2);

        var data = JObject.Parse(Write(lamp.GetSerialized().GetRequestStructNoPlacement().data!));
        Assert.Null(data["scfp"]);
        Assert.Equal("12", (string?)data["fcd"]);
        Assert.Equal(JToken.Parse("""{"keep":[1,2]}"""), data["zzz"]);
        Assert.Equal(JToken.Parse("""{"t":"Hi","c":"red","f":"sans"}"""), data["ttv"]);
        Assert.Equal(JToken.Parse("""{"i":7,"ii":2}"""), data["tads"]);
        Assert.False(lamp.hasSleepCompanionOwner);
    }

    /// <summary>
    /// A start one day ahead would give 4 - 1 = 3 but clamps to zero days, leaving frame 4. Three
    /// days and five hours count as three whole days, so 4 + 3 = 7.
    /// </summary>
    [Theory]
    [InlineData(-86400L, 4)]
    [InlineData(3 * 86400L + 5 * 3600L, 7)]
    public void Days_since_the_start_date_add_to_the_frame_and_clamp_at_zero(long ago, int frame)
    {
        var data = Item(
            "{\"i\":5,\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"ist\":1,\"dt\":"
                + (Now - ago)
                + ",\"vt\":2,\"f\":4}]}}"
        );
        var advent = data.CreateInstance((FurnitureInstanceSerialized?)null, 3);

        // Only the first call initialises the states, and the frame is read after it.
        Assert.True(advent.CheckToNeedInitStates());
        Assert.False(advent.CheckToNeedInitStates());
        Assert.Equal(frame, advent.targetViewFrame);
    }

    [Fact]
    public void A_repeated_state_loops_until_its_count_and_a_locked_item_keeps_its_state()
    {
        var data = Item(
            """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rc":3,"rsid":2,"ens":2,"ns":3},{"i":2,"ns":1},{"i":3}]}}"""
        );
        var box = data.CreateInstance((FurnitureInstanceSerialized?)null, 3);
        box.CheckToNeedInitStates();
        // Counting starts after initialisation, so entering the first state is not included.
        var changes = 0;
        box.OnStateChange += _ => changes++;

        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(2, box.GetNextStateID());
            box.SetCurrentState(2, addToHistory: true);
            box.SetCurrentState(1, addToHistory: true);
        }
        // Two rounds are done and a third is still offered. Only after it does the next state
        // become 3, with 3 x 2 = 6 changes counted.
        Assert.Equal(2, box.GetNextStateID());
        box.SetCurrentState(2, addToHistory: true);
        box.SetCurrentState(1, addToHistory: true);
        Assert.Equal(3, box.GetNextStateID());

        // The locked box ignores the move to 3: it stays in state 1 and raises no seventh change.
        box.LockBehaviour(mark: false);
        box.SetCurrentState(3, addToHistory: true);
        Assert.Equal((1, 6), (box.currentStateID, changes));
    }

    [Fact]
    public void A_state_that_ignores_the_next_state_skips_the_timed_states_that_ran_out()
    {
        var data = Item(
            """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"ins":1,"dt":100,"ist":1,"ns":2},{"i":2,"dt":100,"ist":1,"ns":3},{"i":3}]}}"""
        );
        // State 1 was entered 250 seconds ago and the two timers last 100 each. Both have run out
        // by 200, so asking for state 2 ends in state 3.
        var form = Form("""{"a":5,"i":8,"t":[1,2,3],"s":1,"pa":{"t":""" + (Now - 250) + "}}");
        var plant = data.CreateInstance(form, 8);

        plant.SetCurrentState(2, addToHistory: false);

        Assert.Equal(3, plant.currentStateID);
    }
}
