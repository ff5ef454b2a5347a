/*
 * Checks how the pet's AI animation config is read and how a day counter chooses among its three
 * lists. Most tests parse a JSON text with ConfigText.Parse and then either ask
 * GetAnimationsListByFCD or walk down from animationDataVO to single clips. The last test leaves
 * the config reader aside and compares two content files as plain JSON, the pet's rig and the
 * shipped animation lists.
 */
using Lumvale.Game.AI;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.Tests.Config;

public sealed class PetAIConfigTests
{
    /// <summary>
    /// Each list holds one object with its own id, so 100, 101 or 102 tells which list was picked.
    /// The default list writes its state by name and fcd1 as the number 5, and their playmate flags
    /// differ, which the reading test relies on.
    /// </summary>
    private const string Lists = """
        {"untilFCD1":3,"untilFCD2":7,
         "default":[{"type":1,"id":100,"animation_data":[{"state_name":"SLEEP","clips_in_state":[{"anim_id":1,"is_playmate":1}]}]}],
         "fcd1":[{"type":1,"id":101,"animation_data":[{"state_name":5,"clips_in_state":[{"anim_id":2,"is_playmate":0}]}]}],
         "fcd2":[{"type":2,"id":102}]}
        """;

    /// <summary>
    /// Both limits are inclusive: days 0 to 3 take fcd1, 4 to 7 take fcd2, and 8 is past both and
    /// takes the default list.
    /// </summary>
    [Theory]
    [InlineData(0u, 101u)]
    [InlineData(3u, 101u)]
    [InlineData(4u, 102u)]
    [InlineData(7u, 102u)]
    [InlineData(8u, 100u)]
    public void The_day_counter_picks_the_list(uint day, uint expectedObject)
    {
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            Lists
        );
        Assert.Equal(expectedObject, Assert.Single(config.GetAnimationsListByFCD(day)!).aiObjectID);
    }

    [Fact]
    public void States_read_by_name_or_number_and_lenient_flags_read_ones()
    {
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            Lists
        );
        var byName = config.animationDataVO!.defaultAnimationsList![0].animationSettings![0];
        var byNumber = config.animationDataVO.fcd1AnimationsList![0].animationSettings![0];

        Assert.Equal(AIStateTypes.SLEEP, byName.stateID);
        Assert.Equal(AIStateTypes.SLEEP, byNumber.stateID);
        Assert.True(byName.clipsInState![0].isForPlaymate);
        Assert.False(byNumber.clipsInState![0].isForPlaymate);
        byName.CopyStateNames();
        Assert.Equal("SLEEP", byName.stateName);
    }

    // A damaged flag holding an object or an array must not lend its members to the clip around it.
    [Theory]
    [InlineData("""{"anim_id":9,"weight":8}""")]
    [InlineData("""[{"anim_id":9}]""")]
    public void A_flag_written_as_an_object_or_array_is_off_and_the_clip_keeps_its_own_fields(
        string damaged
    )
    {
        // The damaged flag stands first in its clip, with good fields, a second clip and untilFCD2
        // behind it. The reader must pass over the whole nested value: if it went inside, the 9 or
        // the 8 could land in the clip, and if it stopped early, the rest would be read out of
        // step.
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            "{\"default\":[{\"id\":100,\"animation_data\":[{\"state_name\":\"SLEEP\",\"clips_in_state\":"
                + "[{\"is_breakable\":"
                + damaged
                + ",\"anim_id\":2,\"weight\":3,\"is_playmate\":1},{\"anim_id\":4}]}]}],\"untilFCD2\":7}"
        );
        var clips = config
            .animationDataVO!
            .defaultAnimationsList![0]
            .animationSettings![0]
            .clipsInState!;

        Assert.Equal([2u, 4u], clips.Select(clip => clip.animID));
        Assert.Equal(3f, clips[0].weight);
        Assert.False(clips[0].isBreakable);
        Assert.True(clips[0].isForPlaymate);
        // This key follows the lists in the text, so the 7 shows that the reader was still in step
        // at the end.
        Assert.Equal(7u, config.animationDataVO.untilFCD_2);
    }

    [Fact]
    public void An_empty_first_list_falls_back_to_the_default_one()
    {
        // Day 2 is within untilFCD1, so fcd1 would be the choice, but it holds nothing and object
        // 100 is expected.
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            """{"untilFCD1":3,"untilFCD2":7,"default":[{"id":100}],"fcd1":[]}"""
        );
        Assert.Equal(100u, Assert.Single(config.GetAnimationsListByFCD(2)!).aiObjectID);
    }

    // The AI learns a clip's length from the animator state named after the AI state; a state named
    // otherwise is never found, and the pet waits on it for ever.
    [Fact]
    public void Every_state_the_pet_plays_is_a_state_of_its_rig_under_the_same_name()
    {
        var content = Path.Combine(UI.UiScreen.RepositoryRoot, "content");
        var rig = Newtonsoft.Json.Linq.JObject.Parse(
            File.ReadAllText(Path.Combine(content, "rigs", "pet.json"))
        );
        // The states of the layers are joined into one set, so it does not matter which layer
        // holds a state.
        var rigStates = rig["controller"]!["layers"]!
            .SelectMany(layer => layer["states"]!)
            .Select(state => (string)state["name"]!)
            .ToHashSet();
        var clips = Newtonsoft.Json.Linq.JObject.Parse(
            File.ReadAllText(Path.Combine(content, "configs", "aiAnimationFcd.json"))
        );
        // The day limits are plain numbers beside the lists, so properties that are not arrays are
        // left out; a record without animation_data adds nothing.
        var played = clips
            .Properties()
            .Where(list => list.Value.Type == Newtonsoft.Json.Linq.JTokenType.Array)
            .SelectMany(list => list.Value)
            .SelectMany(record => record["animation_data"] ?? new Newtonsoft.Json.Linq.JArray())
            .Select(data => (string)data["state_name"]!)
            .ToHashSet();

        // Enum.IsDefined compares a string with the exact member names, so a difference in case
        // fails too. The name is passed on as the failure message.
        Assert.All(
            rigStates,
            name => Assert.True(Enum.IsDefined(typeof(AIStateTypes), name), name)
        );
        // Without this check an empty set would pass the next one, since nothing would be left to
        // miss in the rig.
        Assert.NotEmpty(played);
        Assert.Empty(played.Except(rigStates));
    }
}
