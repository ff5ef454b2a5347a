/*
 * Tests how NeighborsBufferView lays trash, removes it and hands it to a pet. The constructor
 * gives two of three items their prefabs; tests deliver the third later to see what a late arrival
 * does. The view's static IsPhone and Range hooks are replaced to make positions predictable, and
 * Dispose puts them back. Tests then act through the callbacks the floor sets on each piece, and
 * judge by trashViews, the containers' positions and the events heard.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The visited home's floor: where its trash lies, what an automatic visit leaves, what late items do.</summary>
public sealed class NeighborsFloorTests : IDisposable
{
    /// <summary>
    /// Item ids, named by when their prefab comes: Loaded and Kept have theirs before a test
    /// starts, Late only when a test calls OnPrefabLoaded.
    /// </summary>
    private const uint Loaded = 2981;
    private const uint Kept = 2982;
    private const uint Late = 2983;

    private readonly ViewStage _stage = new();
    private readonly AssetManager _assets = new();
    private readonly NeighborsBufferView _floor;
    /// <summary>
    /// Field initialisers run before the constructor's body, so these two hold the hooks as they
    /// were before it replaces them.
    /// </summary>
    private readonly Func<bool> _isPhone = NeighborsBufferView.IsPhone;
    private readonly Func<float, float, float> _range = NeighborsBufferView.Range;

    public NeighborsFloorTests()
    {
        _assets.UseCatalogueForTests(
            PackCatalogue.FreshRecord(Loaded),
            PackCatalogue.FreshRecord(Kept),
            PackCatalogue.FreshRecord(Late)
        );
        // Late is in the catalogue but left out here, so a piece using it can be spawned yet not
        // laid.
        foreach (var id in new[] { Loaded, Kept })
            _assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
        NeighborsBufferView.IsPhone = () => true;
        // Taking the lower bound every time removes the chance from the layout, so tests can
        // compare positions with the constants themselves.
        NeighborsBufferView.Range = (min, _) => min;
        var node = new Node(NeighborsBufferView.ObjectName);
        _floor = node.AddComponent<NeighborsBufferView>();
        // The view gets its assets before InitView and before any spawn, as it is built by hand
        // here and nothing else supplies them.
        _floor.assetManager = _assets;
        _floor.InitView();
    }

    public void Dispose()
    {
        // The hooks are static and would otherwise carry the phone layout and the fixed range into
        // later tests.
        NeighborsBufferView.IsPhone = _isPhone;
        NeighborsBufferView.Range = _range;
        AssetManager.ResetForTests();
        _stage.Dispose();
    }

    private static NeighborActivityData Piece(uint id, uint item, bool kept = false) =>
        new()
        {
            id = id,
            activityAssetID = item,
            isNotAutocollectable = kept,
        };

    /// <summary>
    /// A piece's place on the floor is its container's local position, so position checks go
    /// through this parent.
    /// </summary>
    private static FurnitureViewContainer Holder(ITrashOnFloor trash) =>
        trash.gameObject.GetComponentInParent<FurnitureViewContainer>()!;

    [Fact]
    public void Loaded_pieces_lie_left_to_right_and_an_automatic_visit_leaves_only_the_kept_one_and_no_late_one()
    {
        // Three pieces go in but only two lie down: piece 3 waits for its prefab. Piece 2 is the
        // one marked as not autocollectable.
        _floor.SpawnTrashOnFloor(
            new SpawnTrashEventData([Piece(1, Loaded), Piece(2, Kept, kept: true), Piece(3, Late)])
        );

        var laid = _floor.trashViews;
        Assert.Equal([1u, 2u], laid.Select(t => t.currentActivityData!.id));
        var (first, second) = (Holder(laid[0]), Holder(laid[1]));
        Assert.Equal(
            NeighborsBufferView.OFFSET_FROM_SCREEN_SIDE_PHONE,
            first.Transform.LocalPosition.X,
            2
        );
        Assert.True(second.Transform.LocalPosition.X > first.Transform.LocalPosition.X);
        Assert.All(
            new[] { first, second },
            c =>
                Assert.Equal(
                    NeighborsBufferView.TRASH_ON_FLOOR_MIN_Y_POSITION_MOBILE,
                    c.Transform.LocalPosition.Y,
                    2
                )
        );

        // The true stands for an automatic visit's collecting: piece 1 goes together with its
        // container, and piece 2 stays because of its mark.
        _floor.RemoveAllTrash(true);
        Assert.Equal([2u], _floor.trashViews.Select(t => t.currentActivityData!.id));
        Assert.False(first.IsAlive());

        // The late piece's item arrives after the visit collected the floor: it lies nowhere.
        _assets.GetOrCreateDataById(Late)!.OnPrefabLoaded(PackItems.Template(Late));
        Assert.Equal([2u], _floor.trashViews.Select(t => t.currentActivityData!.id));
        // Counting containers as well as trashViews catches a holder left on the floor without a
        // listed piece.
        Assert.Single(_floor.Node.GetComponentsInChildren<FurnitureViewContainer>(true));
    }

    [Fact]
    public void A_cleaned_piece_is_reported_while_it_still_lies_there_and_its_place_is_taken_next()
    {
        var reported = new List<(uint Id, bool Alive)>();
        _floor.dispatcher.AddListener(
            Ioc.EventKey.Of(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE),
            evt =>
            {
                // Whether the piece is alive has to be noted inside the listener. Once the clean
                // action returns the piece is gone, so a later look could not tell the order.
                var trash = (ITrashOnFloor)evt.Data!;
                reported.Add((trash.currentActivityData!.id, trash.gameObject.IsAlive()));
            }
        );
        _floor.SpawnTrashOnFloor(
            new SpawnTrashEventData([Piece(1, Loaded), Piece(2, Kept), Piece(3, Late)])
        );
        // Read before the cleaning, which destroys the piece. The late piece is compared with it
        // at the end.
        var firstX = Holder(_floor.trashViews[0]).Transform.LocalPosition.X;

        var cleaned = _floor.trashViews[0];
        cleaned.TrashCleanAction!.Invoke(cleaned);

        Assert.Equal([(1u, true)], reported);
        Assert.Equal([2u], _floor.trashViews.Select(t => t.currentActivityData!.id));
        Assert.False(cleaned.gameObject.IsAlive());
        // A second report of the same piece would award it twice: its view forgot the floor.
        Assert.Null(cleaned.TrashCleanAction);

        _assets.GetOrCreateDataById(Late)!.OnPrefabLoaded(PackItems.Template(Late));
        var late = _floor.trashViews.Single(t => t.currentActivityData!.id == 3);
        Assert.Equal(firstX, Holder(late).Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// The asleep case shows the pet and the hidden case has it awake, so each refusal has one
    /// cause. A null text means the piece is handed over.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Your pet is asleep. It can help tidy up when it wakes!")]
    [InlineData(false, false, "Nibbles is hidden. Show Nibbles again")]
    [InlineData(false, true, null)]
    public void A_piece_for_the_pet_is_handed_to_it_only_while_it_is_awake_and_shown(
        bool asleep,
        bool shown,
        string? told
    )
    {
        // The expected messages are English literals, so those texts must be loaded before the
        // floor builds a message.
        UI.UiScreen.EnsureEnglishTexts();
        var pets = new Game.Pets.Model.GeneralPetModel();
        var pet = new Game.Pets.Model.PetModel(
            new Game.Player.Placements.RepositoryVO { i = 3 },
            7,
            false
        );
        pet.SetupName("Nibbles");
        // The pet goes into the pool first, then is made active by its placement id.
        pets.SavePetDataToPool(pet, false);
        pets.SetPetAsActive(pet.placementID);
        pet.petSleepData.isSleepNow = asleep;
        var user = new Game.Player.UserModel();
        user.settingsInfo.isPetVisible = shown;
        _floor.genaralPetModel = pets;
        _floor.userModel = user;
        var app = new Ioc.EventDispatcher();
        // The application dispatcher is static. It is swapped for one this test can listen to, and
        // the finally block restores it even when an assertion fails.
        var before = Game.App.ApplicationModel.applicationDispatcher;
        Game.App.ApplicationModel.applicationDispatcher = app;
        try
        {
            // Both lists are set up before the piece is acted on, because they collect what is
            // dispatched from then on.
            var popups = app.Heard<Game.UI.PopupEventData>(Game.App.ApplicationEvents.SHOW_POPUP);
            var handed = _floor.dispatcher.Heard<object>(
                NeighborsActivityEvents.PLAY_NEIGHBOR_ACTIVITY
            );
            _floor.SpawnTrashOnFloor(new SpawnTrashEventData([Piece(1, Loaded)]));
            var piece = _floor.trashViews[0];

            piece.PlayAnimationAction!.Invoke(piece);

            if (told is null)
            {
                Assert.Empty(popups);
                var (trash, remove) = ((ITrashOnFloor, Action<ITrashOnFloor>))Assert.Single(handed);
                Assert.Same(piece, trash);
                // The pet's paired animation takes the piece off the floor through this.
                remove(trash);
                Assert.Empty(_floor.trashViews);
                return;
            }
            // A refusal leads to one popup and no hand-over, and the piece stays on the floor.
            // Only the start of the text is compared, so more may follow it.
            Assert.Empty(handed);
            var message = (Game.UI.SimpleMessagePopupData)Assert.Single(popups).data!;
            Assert.StartsWith(told, message.descriptionText);
            Assert.Equal(asleep ? "" : "Your pet is hidden", message.headerText);
            Assert.Single(_floor.trashViews);
        }
        finally
        {
            Game.App.ApplicationModel.applicationDispatcher = before;
            user.DestroyModel();
            pets.DestroyModel();
        }
    }
}
