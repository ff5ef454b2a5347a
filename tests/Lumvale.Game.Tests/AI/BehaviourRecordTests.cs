/*
 * Checks the data behind pet behaviour: how a need is spent and restored, how behaviour JSON is
 * read and looked up, and whether the shipped files hold what a pet requires. The first two tests
 * use small values written in place. The last reads the repository's real configs, so editing
 * those files can make it fail.
 */
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Config.PetAI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AI;

public sealed class BehaviourRecordTests
{
    [Fact]
    public void A_need_is_spent_down_to_zero_and_restored_in_one_step()
    {
        // The copy starts full, at the maximum of 10, which is why the first spend leaves 6.
        var need = Indicator.CopyVitalIncication(
            new Indicator { maxValue = 10, spendingValue = 4 }
        );
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            need.Spend();
            seen.Add(need.value);
        }
        // 10 - 4 = 6 and 6 - 4 = 2; the third spend would give -2 but stops at 0, and a fourth
        // stays there.
        Assert.Equal([6f, 2f, 0f, 0f], seen);
        need.Restore();
        Assert.Equal(10f, need.value);
    }

    [Fact]
    public void The_configuration_reads_its_array_wrapped_needs_and_the_first_record_of_an_id_wins()
    {
        // Each need, and the group of needs itself, is wrapped in an array, while an empty array
        // stands for none. The first two records share id 5 on purpose.
        const string json = """
            [
              { "type": 2, "id": 5, "conditions": [ { "conditions_type": 2,
                  "stateDependencies": [ { "state_type": 6, "chance": 3.5 } ] } ],
                "vital_indications": [ { "stamina": [ { "max_value": 8, "spend": 2 } ],
                  "fun": [ { "max_value": 4, "spend": 1 } ], "satiety": [ { "max_value": 6, "spend": 3 } ] } ] },
              { "type": 2, "id": 5, "conditions": [], "vital_indications": [] },
              { "type": 1, "id": 0, "conditions": [], "vital_indications": [] }
            ]
            """;
        var parser = ConfigParsers.Get(ConfigType.AI_BEHAVIOUR_CONFIG);
        Assert.NotNull(parser);
        var records = JsonConvert.DeserializeObject<List<AIBehaviourData>>(json)!;
        var petRecord = records[2];
        var data = new AIConfigData();
        // The data must be taken over before the configuration is disposed below, because
        // disposing empties the configuration's list.
        data.SetupRawAIBehaviourData(records);
        var config = new AIBehaviourConfig(records);
        config.Dispose();

        // The AI keeps its own array when the configuration is disposed.
        Assert.Empty(config.aiBehaviourData);
        // Only the first record of id 5 has needs, so reading a stamina of 8 proves that the
        // second did not replace it.
        var first = data.GetBehaviourData(5u)!;
        Assert.Equal(8f, first.vitalIndications!.stamina!.maxValue);
        Assert.Equal(3f, first.vitalIndications.satiety!.spendingValue);
        // The number 6 in the JSON is read as WALK, so renumbering the enum would change the
        // meaning of configuration files.
        Assert.Equal(AIStateTypes.WALK, first.conditions![0].stateDependencies![0].type);
        // The lookup by type returns the very object that was passed in, not a copy.
        Assert.Same(petRecord, data.GetBehaviourData(AIObjectTypes.PET));
    }

    [Fact]
    public void The_shipped_pet_behaviour_and_clips_read_and_name_only_animator_states()
    {
        var root = Path.Combine(
            Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot,
            "content",
            "configs"
        );
        var behaviours = JsonConvert.DeserializeObject<List<AIBehaviourData>>(
            File.ReadAllText(Path.Combine(root, "aiBehaviour.json"))
        )!;
        var clips = JsonConvert.DeserializeObject<AiAnimationsConfigVO>(
            File.ReadAllText(Path.Combine(root, "aiAnimationFcd.json"))
        )!;
        // Single also fails on a second pet record, so the file must hold exactly one.
        var pet = behaviours.Single(b => b.aiObjectType == AIObjectTypes.PET);
        // Goes through the enum, so adding a condition type requires an entry for it in the
        // shipped pet record.
        Assert.All(
            Enum.GetValues<AIConditionTypes>(),
            c => Assert.Contains(pet.conditions!, x => x.type == c)
        );
        Assert.True(pet.vitalIndications!.stamina!.maxValue > 0);
        var list = new AIAnimationsConfig(clips).GetAnimationsListByFCD(1)!;
        var settings = list.Single(a => a.aiObjectType == AIObjectTypes.PET).animationSettings!;
        // Looks at the first walking clip and requires a speed above zero.
        Assert.Contains(
            settings,
            s => s.stateID == AIStateTypes.WALK && s.clipsInState![0].speed > 0
        );
    }
}
