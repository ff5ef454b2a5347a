/*
 * Tests the sounds of items: clips tied to the shown frame, clips started by a tickle animation,
 * and an idle tune chosen for an item. Each component plays through an audio source of its own,
 * and the tests read both the component's isPlaying and the source's state, since a hidden node
 * silences the source without the sound being given up. The sound levels and the asset manager are
 * shared between tests, so the constructor resets the levels and Dispose restores the volume and
 * resets the manager.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class SoundComponentTests : IDisposable
{
    private readonly ViewStage _stage = new();

    // The sound levels are class-wide: an earlier test may leave the items' sound off or the focus lost.
    public SoundComponentTests() => LumvaleAudioManager.ResetForTests();

    public void Dispose()
    {
        LumvaleAudioManager.SetAssetsVolume(1);
        AssetManager.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>
    /// 800 samples at 8000 a second make a silent clip of a tenth of a second, so tests can tell
    /// clips apart by reference without needing any audio file.
    /// </summary>
    private static AudioClip Tone(string name) => AudioClip.Create(name, new float[800], 1, 8000);

    [Fact]
    public void Frame_sounds_loop_the_shown_frames_clip_and_keep_quiet_in_panels_and_when_muted()
    {
        var (first, third) = (Tone("first"), Tone("third"));
        var jukebox = new Node("Jukebox").AddComponent<BehaviourSoundAssetComponent>();
        jukebox._soundClips.Add(
            new()
            {
                clip = first,
                volume = 0.5f,
                frameNumber = 1,
            }
        );
        jukebox._soundClips.Add(
            new()
            {
                clip = third,
                volume = 0.8f,
                frameNumber = 3,
            }
        );

        // Frames 1 and 3 have a clip and frame 2 has none, so stepping through them covers a
        // start, a stop and a change of clip.
        jukebox.SetFrame(1);
        Assert.True(jukebox.isPlaying);
        jukebox.SetFrame(2);
        Assert.False(jukebox.isPlaying);
        jukebox.SetFrame(3);
        Assert.True(jukebox.isPlaying);
        Assert.Same(third, jukebox.source!.Clip);
        Assert.True(jukebox.source.Loop);
        // The source's volume combines the clip's own 0.8 with the level for all items, which is
        // full here; with that level at 0 it becomes 0 further down.
        Assert.Equal(0.8f, jukebox.source.Volume);

        jukebox.SetUIMode(true);
        Assert.False(jukebox.isPlaying);
        // Leaving the panel starts the sound again without another SetFrame, so the component has
        // to remember its clip while it is quiet.
        jukebox.SetUIMode(false);
        Assert.True(jukebox.isPlaying);

        // Muting items silences the sound without stopping it.
        LumvaleAudioManager.SetAssetsVolume(0);
        jukebox.UpdateVolume();
        Assert.Equal(0f, jukebox.source.Volume);
        Assert.True(jukebox.isPlaying);
    }

    [Fact]
    public void A_looping_item_sound_comes_back_when_its_hidden_item_is_shown_again()
    {
        var rain = Tone("rain");
        var jukebox = new Node("Jukebox").AddComponent<BehaviourSoundAssetComponent>();
        jukebox._soundClips.Add(new() { clip = rain, frameNumber = 1 });
        jukebox.SetFrame(1);

        // Hiding the item silences its source; the sound was not stopped by choice.
        jukebox.Node.SetActive(false);
        Assert.False(jukebox.source!.IsPlaying);
        jukebox.Node.SetActive(true);
        Assert.True(jukebox.source.IsPlaying);
        Assert.True(jukebox.isPlaying);

        // Hidden while shown in a panel, it stays quiet when the node comes back.
        jukebox.SetUIMode(true);
        jukebox.Node.SetActive(false);
        jukebox.Node.SetActive(true);
        // Waking brings a sound back only outside a panel. The wish to play is kept all the same,
        // and leaving the panel below then starts it.
        Assert.False(jukebox.source.IsPlaying);
        jukebox.SetUIMode(false);
        Assert.True(jukebox.source.IsPlaying);
    }

    [Fact]
    public void A_looping_tickle_sound_started_again_is_cut_only_at_the_end_of_its_own_animation()
    {
        var tickle = new Node("Drum").AddComponent<AssetSoundEventHandler>();
        // Three seconds long: only the tickle's own cut ends it within the test.
        tickle._soundClips.Add(
            new() { clip = AudioClip.Create("drum", new float[3 * 8000], 1, 8000) }
        );
        // The second argument is the length of the tickle's animation, one second, after which a
        // play is cut.
        tickle.InjectConfigItem(new() { loop = true }, 1f);

        // A clip that starts its sound twice, half a second apart.
        tickle.PlaySound(0);
        _stage.Frames(30);
        tickle.PlaySound(0);
        // Now 66 frames after the first play and 36 after the second. The cut due at frame 60 of
        // the first play must have been dropped, or the drum would be silent here.
        _stage.Frames(36);
        Assert.True(tickle.source!.IsPlaying);
        // This is 66 frames after the second play, past its own second, so now the cut must have
        // come.
        _stage.Frames(30);
        Assert.False(tickle.source.IsPlaying);

        // Stopped by the tickle loop, no routine of an earlier play is left to cut the next one.
        tickle.PlaySound(0);
        _stage.Frames(30);
        tickle.PlaySound(0);
        tickle.StopSound();
        tickle.PlaySound(0);
        // The last play is 50 frames old and not yet due to end, while the first is 80 frames old.
        // A routine left over from the first play would have cut the sound after 30 of these
        // frames.
        _stage.Frames(50);
        Assert.True(tickle.source.IsPlaying);
    }

    [Fact]
    public void The_chosen_idle_sound_plays_from_the_sound_items_template_and_an_empty_choice_silences_it()
    {
        var soundVO = new AssetVO(
            AssetType.SOUND,
            new AssetVOSerializable { i = 9001, n = "Rain" }
        );
        var manager = new AssetManager();
        var thunderVO = new AssetVO(
            AssetType.SOUND,
            new AssetVOSerializable { i = 9002, n = "Thunder" }
        );
        // The catalogue has to know both records before GetOrCreateDataById can give their data.
        manager.UseCatalogueForTests(soundVO, thunderVO);
        var rain = Tone("rain");
        var thunder = Tone("thunder");
        foreach (var (id, clip) in new[] { (9001u, rain), (9002u, thunder) })
        {
            var template = Templates.Create(clip.Name);
            template.AddComponent<AudioSource>().Clip = clip;
            // Handing over the template directly takes the place of a download. Both templates are
            // in before the component starts, so a tune can be heard in the same call that chooses
            // it, with no frame between.
            manager.GetOrCreateDataById(id)!.OnPrefabLoaded(template);
        }
        var radio = PackCatalogue.Placed(2001, 1, 0, 0);
        // The choice is stored on the instance before Initialize, which takes the first tune from
        // there. The label is written "idle", "IDLE" and "Idle" in this test because its case must
        // not matter.
        radio.customisableSoundData = Choice("idle", 9001);
        var idle = new Node("Radio").AddComponent<AssetSoundCustomizationComponent>();

        idle.Initialize(radio);
        Assert.True(idle.isPlaying);
        Assert.Same(rain, idle.source!.Clip);
        Assert.True(idle.source.Loop);

        // Another tune chosen while the first plays is heard at once.
        idle.ApplySoundData(Choice("IDLE", 9002));
        Assert.Same(thunder, idle.source.Clip);
        Assert.True(idle.isPlaying);
        Assert.True(idle.source.IsPlaying);

        // Labels other than the idle one are not this component's.
        idle.ApplySoundData(Choice("CLICK", 0));
        Assert.True(idle.isPlaying);
        // An asset id of 0 is the empty choice: under the idle label it stops the tune, while
        // under "CLICK" above it changed nothing.
        idle.ApplySoundData(Choice("Idle", 0));
        Assert.False(idle.isPlaying);

        // Silence stays chosen: a storage visit or a new sorting does not bring the old tune back.
        idle.SetUIMode(true);
        idle.SetUIMode(false);
        Assert.False(idle.isPlaying);
        Assert.False(idle.source.IsPlaying);
    }

    /// <summary>
    /// Wraps one label and one sound id in the saved form, with a single group.
    /// </summary>
    private static CustomizableSoundDataSerialized Choice(string label, uint id) =>
        new()
        {
            groupsData =
            [
                new CustomizableSoundAssetsLabelItemSerialized { lableName = label, assetID = id },
            ],
        };

    [Fact]
    public void The_magic_sprout_hums_while_it_grows_and_is_quiet_before_and_after()
    {
        // The item is built from this record and not through PackCatalogue.Placed, so the test
        // itself fixes its three states, numbered 1 to 3. Only the second has a sound.
        var record = Newtonsoft.Json.JsonConvert.DeserializeObject<FurnitureVOSerializable>(
            """{"i":2601,"s":8,"n":"Magic sprout","at":{"id":1,"st":[{"i":1,"in":1,"rt":1,"vt":1,"f":1,"ns":2},{"i":2,"rt":2,"vt":1,"f":2,"ns":3},{"i":3,"rt":1,"vt":1,"f":3,"ns":1}]}}"""
        )!;
        var data = new AssetData(new FurnitureVO(record, PackCatalogue.PatternOf(2601)));
        var sprout = data.CreateInstance((FurnitureInstanceSerialized?)null, 5);
        sprout.CheckToNeedInitStates();
        sprout.SetScale(1, 1);
        // The template is handed over before the view is made, so that ShowCreatedView has
        // something to show at once.
        data.OnPrefabLoaded(PackItems.Template(2601));
        var view = (Game.AssetViews.Containers.FurnitureViewContainer)sprout.CreateView(null)!;
        view.ShowCreatedView(false);
        // IsType wants exactly this type, so the test also fixes which sound component the view
        // picks for the item.
        var sound = Assert.IsType<BehaviourSoundAssetComponent>(view.baseSoundComponent);
        Assert.False(sound.isPlaying);

        sprout.SetCurrentState(2, false);
        // Setting the state changes the instance; the view is then told to show the frame, and the
        // sound follows what is shown.
        view.ShowCurrentFrame();
        Assert.True(sound.isPlaying);
        Assert.Equal("sprout_grow", sound.source!.Clip!.Name);
        Assert.True(sound.source.Loop);

        sprout.SetCurrentState(3, false);
        view.ShowCurrentFrame();
        Assert.False(sound.isPlaying);
    }
}
