/*
 * Exercises the utility that draws pet heads to pictures, caches them and answers callbacks. A
 * test builds a PetStage first and an Icons second, so the utility's node is destroyed before the
 * stage it runs on. Requests queue up and are answered as frames run, which is why tests add
 * answers to a list or dictionary and pump frames through RunUntil. An answer that comes with no
 * frame in between was served from the cache. The current user id is static state, set to 1 by the
 * constructor and put back by Dispose.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.HeadIcons;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.Pets;

public sealed class HeadIconTests : IDisposable
{
    private const uint Head = 181;
    private const uint CatEars = 4002;
    private const uint Eyes = 4021;
    private const uint Tail = 4008;
    private const uint Shirt = 3001;
    private const uint Hat = 3004;
    private const uint Bow = 7961;
    private const uint Star = 7963;
    private const uint Wig = 7966;

    /// <summary>
    /// Read by the field initializer, which runs before the constructor body overwrites the static
    /// id, so Dispose can restore the earlier value.
    /// </summary>
    private readonly int _userBefore = ApplicationInfo.userID;

    public HeadIconTests() => ApplicationInfo.userID = 1;

    public void Dispose() => ApplicationInfo.userID = _userBefore;

    [Fact]
    public void An_own_pet_is_drawn_once_shared_and_drawn_again_after_a_change_of_hat()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var pet = stage.Model(5, "honey", [Head, CatEars, Eyes, Tail], [Shirt, Hat]);
        pet.isMainPet = true;
        var answers = new List<UIPetHeadIconUtility.CashedResult?>();

        // Both requests are made before a frame runs, so the second joins a head that is still
        // waiting to be drawn.
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        RunUntil(stage, () => answers.Count == 2);
        // Distinct leaves one item when both callbacks got the same entry object, which shows that
        // the head was drawn once and shared.
        var entry = Assert.Single(answers.Distinct())!;
        Assert.NotNull(entry.texture);
        Assert.Equal(UIPetHeadCustomizer.currentHeadSize, entry.texture!.Width);
        // The count goes up by one for each answered request: two widgets here, and 3 after the
        // hit from memory below.
        Assert.Equal(2, entry.usageCount);
        Assert.NotNull(entry.pngData);
        // The head fills the middle of the picture and the corners stay see-through.
        Save(entry, "head-icon-hat");
        Assert.True(entry.texture.GetPixel(100, 100).A > 0.9f, "no head in the middle");
        Assert.True(entry.texture.GetPixel(2, 2).A < 0.1f, "the corner is not transparent");
        Save(entry, "head-icon-hat");
        var withHat = entry.texture;

        // A third widget is served from memory at once.
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        // No frame has run since the request, so the callback must have been called inside
        // GetPetHeadIconForMyPet itself.
        Assert.Equal(3, answers.Count);
        Assert.Same(entry, answers[2]);
        Assert.Equal(3, entry.usageCount);

        var hat = pet.GetClothesBySubtype(ClothesSubtype.HAT)!;
        pet.RemoveAsset(hat, true, true);
        // The hat is gone, so the cached picture no longer fits the pet's look and this request
        // has to wait for a new drawing.
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        RunUntil(stage, () => answers.Count == 4);
        // The entry object stays the same and its texture is replaced, so widgets holding the
        // entry reach the new picture through it. That is why the old texture was kept in a
        // variable for the comparison.
        Assert.Same(entry, answers[3]);
        Assert.NotSame(withHat, entry.texture);
        Save(entry, "head-icon-bare");
    }

    // The picture shows the look the renderer was given, so a change made while it draws is drawn anew.
    [Fact]
    public void A_hat_taken_off_while_the_head_is_drawn_is_not_answered_with_the_hatted_picture()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var pet = stage.Model(5, "honey", [Head, CatEars, Eyes], [Hat]);
        var answers = new List<UIPetHeadIconUtility.CashedResult?>();

        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        // Lets the drawing start with the hat on. Without this step the hat would be gone before
        // the renderer was given the look, and the case would not arise.
        stage.Frames();
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.HAT)!, true, true);
        RunUntil(stage, () => answers.Count == 1);
        var entry = answers[0]!;
        var withHat = entry.texture;
        // The first request is still answered and counted, though the look changed while it was
        // being drawn.
        Assert.Equal(1, entry.usageCount);

        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        // Still one answer straight after the second request: the finished picture belongs to the
        // old look, so it may not be served as a hit.
        Assert.Single(answers);
        RunUntil(stage, () => answers.Count == 2);
        // answers[1] is the same kind of entry the first request got, so the textures are compared
        // and not the entries.
        Assert.NotSame(withHat, answers[1]!.texture);
        Assert.Equal(2, entry.usageCount);
    }

    // Two widgets ask again after a change while the old look is drawn: the second letting go of the old
    // look must not take away the request the first made for the new one.
    [Fact]
    public void Letting_go_of_an_old_look_keeps_the_request_for_the_new_one()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var pet = stage.Model(5, "honey", [Head, CatEars, Eyes], [Hat]);
        var first = new List<UIPetHeadIconUtility.CashedResult?>();
        var second = new List<UIPetHeadIconUtility.CashedResult?>();
        // The delegates are kept in variables because TakeOffPetHeadIcon is given the callback to
        // say which widget lets go.
        Action<UIPetHeadIconUtility.CashedResult?> a = first.Add;
        Action<UIPetHeadIconUtility.CashedResult?> b = second.Add;
        icons.Utility.GetPetHeadIconForMyPet(pet, a);
        icons.Utility.GetPetHeadIconForMyPet(pet, b);
        // Starts drawing the hatted look with both widgets waiting for it.
        stage.Frames();

        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.HAT)!, true, true);
        icons.Utility.TakeOffPetHeadIcon(pet.userID, a, pet.placementID);
        // A new delegate object, but equal to a, since delegates compare by target and method. The
        // request for the new look therefore carries a callback that equals the one just taken
        // off.
        Action<UIPetHeadIconUtility.CashedResult?> again = first.Add;
        icons.Utility.GetPetHeadIconForMyPet(pet, again);
        // The order matters: b leaves the old look after the new request is queued. Removing by
        // user and placement alone would drop the new request too, and first would never be
        // filled.
        icons.Utility.TakeOffPetHeadIcon(pet.userID, b, pet.placementID);

        RunUntil(stage, () => first.Count == 1);
        Assert.NotNull(first[0]?.texture);
        // The second widget let go and did not ask again, so the finished picture must not reach
        // it.
        Assert.Empty(second);
    }

    // A picture disposed behind the cache's back must not be handed out as a hit.
    [Fact]
    public void A_head_whose_picture_was_disposed_is_rebuilt_from_its_bytes_and_without_them_is_no_hit()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var picture = new Lumvale.Engine.Rendering.Texture(8, 8);
        // This entry keeps its PNG bytes, so its picture can be decoded again after the texture is
        // disposed. The entry for user 8 below has a texture and no bytes.
        var kept = new UIPetHeadIconUtility.CashedResult(7, 0, true)
        {
            texture = picture,
            pngData = picture.EncodeToPng(),
        };
        var bare = new UIPetHeadIconUtility.CashedResult(8, 0, true)
        {
            texture = new Lumvale.Engine.Rendering.Texture(8, 8),
        };
        icons.Utility.Remember(kept);
        icons.Utility.Remember(bare);
        // Disposed after Remember, so the cache holds entries whose texture field is set but no
        // longer usable. A null check alone would take them for hits.
        picture.Dispose();
        bare.texture.Dispose();
        var answers = new List<UIPetHeadIconUtility.CashedResult?>();

        icons.Utility.GetPetHeadIcon(7, answers.Add);
        icons.Utility.GetPetHeadIcon(8, answers.Add);

        // No frame runs in this test, so the one answer is a direct hit from the rebuilt entry.
        // The request for user 8 finds nothing to rebuild from and stays unanswered here.
        Assert.Same(kept, Assert.Single(answers));
        Assert.False(kept.texture!.IsDisposed);
        Assert.Equal(8, kept.texture.Width);
        // Two entries were remembered, but one live texture is left: the rebuilt picture of user
        // 7.
        Assert.Equal(1, icons.Utility.GetTotalInVRAM());
    }

    [Fact]
    public void A_pet_that_cannot_be_drawn_is_answered_with_nothing_and_the_next_one_is_still_drawn()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        // With neither body parts nor clothes there is nothing to draw a head from.
        var empty = stage.Model(6, "honey", [], []);
        var whole = stage.Model(7, "rose", [Head, CatEars, Eyes], []);
        var answers = new Dictionary<short, UIPetHeadIconUtility.CashedResult?>();

        icons.Utility.GetPetHeadIconForMyPet(empty, r => answers[empty.placementID] = r);
        // Queued behind the pet that cannot be drawn, so it is answered only if the failure lets
        // the queue move on.
        icons.Utility.GetPetHeadIconForMyPet(whole, r => answers[whole.placementID] = r);
        RunUntil(stage, () => answers.Count == 2);
        // The callback is called with null. The count of 2 reached above shows that the key was
        // set, so this is a real answer and not a missing one.
        Assert.Null(answers[empty.placementID]);
        Assert.NotNull(answers[whole.placementID]?.texture);
    }

    [Fact]
    public void Accessories_sit_where_they_were_pinned_each_order_nearer_and_the_wig_is_drawn()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var pet = stage.Model(8, "honey", [Head, CatEars, Eyes], [Wig, Bow, Star]);
        var clothes = pet.GetClothes();
        var bow = clothes.Single(c => c.data.vo.id == Bow);
        var star = clothes.Single(c => c.data.vo.id == Star);
        bow.clothesOnPosition = new System.Numerics.Vector3(0.4f, 2.5f, 0f);
        star.clothesOnPosition = new System.Numerics.Vector3(-0.4f, 2.4f, 0f);
        // The bow keeps the order it came with, so the difference in depth between the two comes
        // from this value.
        star.accessoryOrder = 3;
        UIPetHeadIconUtility.CashedResult? answer = null;

        icons.Utility.GetPetHeadIconForMyPet(pet, r => answer = r);
        // The accessories are checked while the rig still wears them, before the picture comes.
        var container = icons.Customizer.accessoryContainerAboveAll!;
        // Polls frame by frame because the views appear some frames after the request, and stops
        // as soon as both are there. The bound of 600 keeps a failure from hanging the test.
        for (var i = 0; i < 600 && container.ChildCount < 2; i++)
            stage.Frames();
        // Three clothes were given but two views are expected: the wig is not put into this
        // container.
        Assert.Equal(2, container.ChildCount);
        var views = container.Children.ToList();
        // The container's parent is the origin of the pinned positions, so its world position is
        // subtracted to undo wherever the rig stands.
        var bowAt = views[0].Transform.Position - container.Parent!.Transform.Position;
        var starAt = views[1].Transform.Position - container.Parent!.Transform.Position;
        Assert.Equal(0.4f, bowAt.X, 3);
        Assert.Equal(2.5f, bowAt.Y, 3);
        Assert.Equal(-0.4f, starAt.X, 3);
        // Order 3 moves the star by -0.0003 against the bow, which is 0.0001 for each step. The
        // tolerance is five decimals, because three would round the offset away.
        Assert.Equal(
            -0.0003f,
            views[1].Transform.LocalPosition.Z - views[0].Transform.LocalPosition.Z,
            5
        );
        RunUntil(stage, () => answer is not null);
        Save(answer!, "head-icon-wig-accessories");
    }

    [Fact]
    public void An_item_whose_picture_never_comes_holds_neither_its_icon_nor_the_next()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var first = stage.Model(9, "honey", [Head, CatEars, Eyes], [Hat]);
        var second = stage.Model(10, "rose", [Head, CatEars, Eyes], []);
        var hat = first.GetClothesBySubtype(ClothesSubtype.HAT)!;
        // The hat is reported as not loaded while other items give their prefab at once.
        PetItemTemplates.Loaded = item => ReferenceEquals(item, hat) ? null : item.data.prefab;
        // The request does nothing, so the hat's load never completes and the icon can go on only
        // by ceasing to wait for it.
        PetItemTemplates.Request = (_, _) => { };
        var answers = new Dictionary<short, UIPetHeadIconUtility.CashedResult?>();

        icons.Utility.GetPetHeadIconForMyPet(first, r => answers[first.placementID] = r);
        icons.Utility.GetPetHeadIconForMyPet(second, r => answers[second.placementID] = r);
        // 60 * 12 allows 720 frames instead of the usual 600, as the first head spends part of
        // them waiting for the hat before the second gets its turn.
        RunUntil(stage, () => answers.Count == 2, frames: 60 * 12);
        // The first pet still gets a picture: a missing item does not turn the answer into null.
        Assert.NotNull(answers[first.placementID]?.texture);
        Assert.NotNull(answers[second.placementID]?.texture);
    }

    [Fact]
    public void A_head_given_up_while_its_players_pet_records_load_stops_listening_for_them()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var errors = new List<string>();
        // Collects errors and exceptions for the last check. It is a named local function so that
        // the finally block can unsubscribe the same handler from the static event.
        void OnLog(LogKind kind, string message, string? stack)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        try
        {
            // The server path is off, so both heads go straight to the players' pet records.
            Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
            var neighbors = new GeneralNeighborsModel();
            var left = new NeighborModel { userID = 31, mainPetID = 1 };
            var kept = new NeighborModel { userID = 32, mainPetID = 1 };
            neighbors.AddNeighbor(left);
            neighbors.AddNeighbor(kept);
            UIPetHeadIconUtility.CashedResult? shown = null;
            Action<UIPetHeadIconUtility.CashedResult?> gone = _ => { };
            icons.Utility.GetPetHeadIcon(left.userID, gone);
            icons.Utility.GetPetHeadIcon(kept.userID, r => shown = r);
            // The request has subscribed to the neighbor's records, which is the state the release
            // below has to undo.
            Assert.NotNull(left.OnUpdatePetDataAction);

            // The last widget waiting for the first head lets go before its records come.
            icons.Utility.TakeOffPetHeadIcon(left.userID, gone, 0);
            // A null delegate means that no subscriber is left on this neighbor.
            Assert.Null(left.OnUpdatePetDataAction);
            // The second head gets its records after the first was given up, so a name and texture
            // here show that the queue was not left blocked.
            kept.SetupPetsData([Record(stage, "Moss")]);
            RunUntil(stage, () => shown is not null);
            Assert.Equal("Moss", shown!.petName);
            Assert.NotNull(shown.texture);

            // Its records come with nothing left in the queue to take them.
            left.SetupPetsData([Record(stage, "Pip")]);
            stage.Frames(5);
            // Records arriving late must not create a cache entry that no widget asked for.
            Assert.Null(icons.Utility.Find(left.userID, 0));
            Assert.DoesNotContain(errors, e => e.Contains("OnUpdatePetDataHandler"));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    /// <summary>
    /// Builds the least a head needs: a name, a colour and three body parts. The placement id of 1
    /// matches the mainPetID of both neighbors, so the record is found as their main pet.
    /// </summary>
    private static NeighborPetData Record(PetStage stage, string name) =>
        new(
            new PetDataSerializable
            {
                name = name,
                placement_id = 1,
                color = "#ff8800ff",
            },
            [.. new[] { Head, CatEars, Eyes }.Select(stage.Items.BodyPart)]
        );

    [Fact]
    public void The_look_hash_reads_what_shows_on_the_head_and_tells_looks_apart()
    {
        using var stage = new PetStage();
        var white = new Engine.Mathematics.Color(1, 1, 1, 1);
        // Puts body parts before clothes in one list and uses white unless a colour is given, so
        // two calls differ just in what the test names.
        string Hash(uint[] parts, uint[] clothes, Engine.Mathematics.Color? colour = null) =>
            UIPetHeadIconUtility.GetHash(
                [
                    .. parts.Select(stage.Items.BodyPart).Cast<BaseAssetInstance>(),
                    .. clothes.Select(stage.Items.Clothes),
                ],
                colour ?? white
            );

        var plain = Hash([Head, Eyes], []);
        Assert.Equal(32, plain.Length);
        // The same parts in another order give the same hash, so the order in which assets are
        // held cannot cause a redraw.
        Assert.Equal(plain, Hash([Eyes, Head], []));
        // The tail and a shirt do not show on a head icon; a hat and a new colour do.
        Assert.Equal(plain, Hash([Head, Eyes, Tail], [Shirt]));
        Assert.NotEqual(plain, Hash([Head, Eyes], [Hat]));
        Assert.NotEqual(plain, Hash([Head, Eyes], [], new Engine.Mathematics.Color(1, 0.5f, 0, 1)));
        // Ids are kept apart, so 1 and 23 are not 12 and 3.
        static BaseAssetInstance Part(uint id) =>
            Stylist.StylistFixture.Part(id, BodyPartsSubtypes.EARS);
        // Ids written one after the other with nothing between them would read 123 in both cases
        // and make two looks share one picture.
        Assert.NotEqual(
            UIPetHeadIconUtility.GetHash([Part(1), Part(23)], white),
            UIPetHeadIconUtility.GetHash([Part(12), Part(3)], white)
        );
    }

    [Fact]
    public void A_data_folder_that_takes_no_preferences_does_not_stop_the_utilitys_start()
    {
        // A folder of its own keeps the link and the failed save away from real preferences.
        var folder = Directory.CreateTempSubdirectory("lumvale-full-folder-").FullName;
        // The preferences' side file lands on a full disk.
        File.CreateSymbolicLink(Path.Combine(folder, Preferences.FileName + ".tmp"), "/dev/full");
        try
        {
            using var loop = new EngineLoop(new Engine.Platform.HeadlessHost(folder));
            // Declared after the loop and so disposed before it. Creating the utility is the step
            // under test: it must not throw when its preference cannot be saved.
            using var icons = new Icons();
            Assert.Same(icons.Utility, UIPetHeadIconUtility.instance);
            // The value is set in memory although it could not be written, so the running process
            // still sees the old cache as cleared.
            Assert.Equal(1, loop.Preferences.GetInt(UIPetHeadIconUtility.LEGACY_CACHE_CLEARED_KEY));
            // The save fails at the side file, so the preferences file itself never comes into
            // being.
            Assert.False(File.Exists(Path.Combine(folder, Preferences.FileName)));
        }
        finally
        {
            // Runs after both using variables have been disposed, since they belong to the try
            // block.
            Directory.Delete(folder, recursive: true);
        }
    }

    // The one utility of the process, made fresh for a test and gone before its loop; one an
    // earlier test left alive would bring its cache and its old loop along.
    private sealed class Icons : IDisposable
    {
        public UIPetHeadIconUtility Utility { get; } = Fresh();

        private static UIPetHeadIconUtility Fresh()
        {
            // The static instance can still refer to a destroyed utility, so it is tested for
            // being alive as well as for null.
            if (UIPetHeadIconUtility.instance is { } earlier && earlier.IsAlive())
                Node.DestroyImmediate(earlier.Node);
            return UIPetHeadIconUtility.Create();
        }

        public UIPetHeadCustomizer Customizer =>
            Utility.Node.GetComponentInChildren<UIPetHeadCustomizer>(true)!;

        public void Dispose() => Node.DestroyImmediate(Utility.Node);
    }

    /// <summary>
    /// Checks the condition before each frame, so nothing runs when it already holds. The condition
    /// is evaluated again for the assertion and must therefore have no side effects. The bound
    /// turns an icon that never comes into a failed test.
    /// </summary>
    private static void RunUntil(PetStage stage, Func<bool> done, int frames = 600)
    {
        for (var i = 0; i < frames && !done(); i++)
            stage.Frames();
        Assert.True(done(), "the icon never came");
    }

    /// <summary>
    /// Writes the entry's PNG below the repository's artifacts folder for looking at by eye. The
    /// entry must have its bytes, and a second save under the same name overwrites the first.
    /// </summary>
    private static void Save(UIPetHeadIconUtility.CashedResult entry, string name)
    {
        var folder = Path.Combine(
            Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot,
            "artifacts",
            "screens"
        );
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), entry.pngData!);
    }
}
