/*
 * Runs one or two pets through the configs on disk, with no window, and checks what their
 * behaviour does over time. The constructor loads the behaviour and animation JSON into a fresh
 * brain, Spawn builds a pet and hands its node to that brain, and Think then moves both on in
 * step. The tests tap, clear schedules, keep floor clear or move the camera, and read the outcome
 * from the pet's active schedule, clip and calculated position. The user id and AICamera.keepClear
 * are static, so Dispose puts them back for the next test.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Tests.Pets;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AI;

/// <summary>A dressed pet on the real rig, driven by the shipped behaviour, seen headless.</summary>
public sealed class PetLifeTests : IDisposable
{
    private const uint Me = 1;
    private readonly PetStage _stage = new();
    private readonly AIBrain _brain = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the id from before the
    /// test changes it.
    /// </summary>
    private readonly int _userID = ApplicationInfo.userID;

    public PetLifeTests()
    {
        // Spawn registers its pets under the owner Me, so the current user must be that same id.
        ApplicationInfo.userID = (int)Me;
        _brain.Initialize();
        var root = Path.Combine(UiScreen.RepositoryRoot, "content", "configs");
        var behaviours = JsonConvert.DeserializeObject<List<AIBehaviourData>>(
            File.ReadAllText(Path.Combine(root, "aiBehaviour.json"))
        );
        var clips = JsonConvert.DeserializeObject<AiAnimationsConfigVO>(
            File.ReadAllText(Path.Combine(root, "aiAnimationFcd.json"))
        );
        _brain.SetupAIConfigData(
            behaviours,
            new AIAnimationsConfig(clips).GetAnimationsListByFCD(1)
        );
        // The view is centred 1.4 units above the floor line at 2.5 where Spawn puts the pets.
        _stage.Camera.OrthographicSize = 2.4f;
        _stage.Camera.Transform.LocalPosition = new Vector3(0f, 3.9f, -10f);
    }

    public void Dispose()
    {
        AICamera.keepClear = null;
        _brain.Destroy();
        ApplicationInfo.userID = _userID;
        _stage.Dispose();
    }

    /// <summary>
    /// The id also picks the look: it is taken modulo the species count, so any non-negative id
    /// gives a valid entry. An inactive pet differs in the last argument of Show and in two of the
    /// brain's flags. The two frames let the stage run before a test reads the pet.
    /// </summary>
    private AIBehaviourInstancePet Spawn(float x, short id = 7, bool active = true)
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[
            id % PetLookScreens.Species.Length
        ];
        var model = _stage.Model(id, colour, parts, clothes);
        var view = _stage.Show(model, new Vector3(x, 2.5f, 0f), active ? 0 : 1);
        var pet = _brain.AddPetAsAIBehaviour(
            (uint)id,
            Me,
            view.Node,
            active,
            false,
            !active,
            false
        )!;
        _stage.Frames(2);
        return pet;
    }

    /// <summary>
    /// One think is followed by one stage frame, so a schedule's decision is on the stage before
    /// the next think. The tests count 60 of these steps as a second.
    /// </summary>
    private void Think(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _brain.ThinkOnce();
            _stage.Frames();
        }
    }

    [Fact]
    public void A_tap_on_the_floor_walks_the_pet_there_facing_its_way_and_the_animator_walks_too()
    {
        var pet = Spawn(-3f);
        Think(10);
        _stage.Photo("ai-pet-before-walk", 960, 480);

        // Facing left at first, it idles, turns and plays the transition before it walks.
        _brain.SetupAISensingClickPosition(new Vector3(3f, 0f, 0f), false, false);
        var walking = 0;
        // Gives up after 360 steps without throwing; a pet that has not set off by then fails the
        // schedule check below.
        while (pet.currentAnimationClip?.state != AIStateTypes.WALK && walking++ < 60 * 6)
            Think(1);
        Think(20);
        var animator = pet.aiView!.GetComponent<Animator>()!;
        Assert.IsType<PetMovingSchedule>(pet.currentActiveSchedule);
        Assert.Equal("WALK", animator.GetCurrentStateInfo(0).Name);
        Assert.False(pet.aiView.GetComponent<SkeletonRenderer>()!.FlipX);
        var x = pet.aiView.Transform.LocalPosition.X;
        // The walk goes from -3 to 3, so this range shows the pet has left its start and has not
        // yet arrived.
        Assert.InRange(x, -2.9f, 2.9f);
        _stage.Photo("ai-pet-walking", 960, 480);

        Think(60 * 5);
        Assert.Equal(3f, pet.positionCalculator.objectPosition.X, 0.05f);
        // The tap was at height 0, yet the pet stays at 2.5: a floor tap sets only where along the
        // floor it goes.
        Assert.Equal(2.5f, pet.aiView.Transform.LocalPosition.Y, 0.001f);
        _stage.Photo("ai-pet-arrived", 960, 480);
    }

    // Facing left, the pet can only get off the stretch by turning right; the idle before a turn is longer
    // than the walk off.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_on_the_floor_kept_in_sight_turns_and_walks_off_at_once(bool ownWalkOffFirst)
    {
        var pet = Spawn(0f);
        Think(10);
        pet.ClearAllSchedules();
        Think(2);
        // Direction 0 is left and 1 is right. The case depends on starting to the left, since only
        // then does leaving to the right need a turn.
        Assert.Equal(0, pet.positionCalculator.movingDirection);
        if (ownWalkOffFirst)
        {
            _brain.scheduler!.InjectMovingSchedule(
                pet,
                new Vector3(3f, 2.5f, 0f),
                null,
                false,
                false,
                false,
                false,
                null
            );
            // Stops as soon as the walk is active, so that the turn is still to come when the
            // floor is closed off.
            for (var i = 0; i < 10 && pet.currentActiveSchedule is not PetMovingSchedule; i++)
                Think(1);
            Assert.True(pet.currentActiveSchedule is PetMovingSchedule { hasTurnAhead: true });
        }
        // All the floor in the AI's view left of just right of the pet.
        AICamera.keepClear = () => (AICamera.x - AICamera.halfWidth - 1f, 0.3f);
        // The stretch starts a unit beyond the view's left edge and ends at 0.3, with the pet at
        // about 0. Leaving by the left would take it out of sight, so the right end is the only
        // way off. The steps counted here must come to between 18 and 120, which is 0.3 to 2
        // seconds.
        var frames = 0;
        while (AICamera.CoversKeptClear(pet.positionCalculator.objectPosition.X) && frames < 60 * 6)
        {
            Think(1);
            frames++;
        }
        // The transition, then a walk of a unit and a bit at walking speed: not an idle clip first.
        Assert.InRange(frames / 60f, 0.3f, 2f);
        Assert.Equal(1, pet.positionCalculator.movingDirection);
        // A walk of its own that led off already goes on to where it was going.
        if (ownWalkOffFirst)
            Assert.Equal(
                3f,
                Assert.IsType<PetMovingSchedule>(pet.currentActiveSchedule).targetMovingPoint.X
            );
    }

    [Fact]
    public void Left_alone_for_two_minutes_the_pet_keeps_choosing_and_never_stalls()
    {
        var pet = Spawn(0f);
        var states = new HashSet<AIStateTypes>();
        var kinds = new HashSet<string>();
        var idleFrames = 0;
        var longestIdle = 0;
        var minX = 0f;
        var maxX = 0f;
        for (var i = 0; i < 60 * 120; i++)
        {
            Think(1);
            if (pet.currentAnimationClip is { } clip)
                states.Add(clip.state);
            if (pet.currentActiveSchedule is { } schedule)
            {
                kinds.Add(schedule.GetType().Name);
                // Any active schedule resets the run, so longestIdle is the longest unbroken gap
                // and not the total. Two steps are allowed for passing from one schedule to the
                // next.
                idleFrames = 0;
            }
            else
                longestIdle = Math.Max(longestIdle, ++idleFrames);
            var p = pet.positionCalculator.objectPosition;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            // Never below the floor, never out of the room's row while walking on it.
            Assert.InRange(p.Y, 2.5f - 1e-4f, 3.9f);
        }
        Assert.True(longestIdle <= 2, $"went {longestIdle} frames without a schedule");
        Assert.Contains(AIStateTypes.WALK, states);
        Assert.Contains(AIStateTypes.IDLE, states);
        Assert.True(kinds.Count >= 3, string.Join(", ", kinds));
        Assert.True(maxX - minX > 2f, $"moved only between {minX} and {maxX}");
        // A C# enum can hold a number that no member names, so a bad state in the clip data would
        // show up here.
        Assert.All(states, s => Assert.True(Enum.IsDefined(s)));
    }

    [Fact]
    public void A_camera_move_of_more_than_a_unit_brings_a_pet_out_of_view_back_into_it()
    {
        // The figures below put the view's half width at 8. With the camera at 2 its left edge is
        // -6, which leaves a pet at -7.8 outside.
        var pet = Spawn(-7.8f);
        Think(3);
        pet.ClearAllSchedules();
        // A move of 0.9 is under the one unit threshold, so no walk may be queued even though the
        // pet is already past the left edge.
        _brain.CameraMoveHandler(new Vector3(0.9f, 3.9f, -10f));
        Assert.DoesNotContain(pet.schedules, s => s is PetMovingSchedule);

        _stage.Camera.Transform.LocalPosition = new Vector3(2f, 3.9f, -10f);
        _brain.CameraMoveHandler(new Vector3(2f, 3.9f, -10f));
        var walk = Assert.IsType<PetMovingSchedule>(
            pet.schedules.Find(s => s is PetMovingSchedule)
        );
        // It heads for a spot a quarter of the view in from the camera's left.
        Assert.InRange(walk.GetEndPosition.X, 2f - 4f - 0.3f, 2f - 4f + 0.3f);
    }

    [Fact]
    public void A_frame_of_thinking_with_nothing_to_do_allocates_nothing_even_with_floor_kept_clear()
    {
        var pets = new[] { Spawn(-2f), Spawn(2f, 8, active: false) };
        AICamera.keepClear = () => (-0.5f, 0.5f);
        // Frozen pets have no behaviour to choose, so what remains is the cost of the thinking
        // loop itself.
        foreach (var pet in pets)
            pet.Freeze(true);
        // A first pass outside the measurement takes the one-time costs, such as compiling the
        // methods and filling caches.
        _brain.ThinkOnce();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            _brain.ThinkOnce();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_pets_left_for_ten_minutes_keep_going_in_view_and_log_no_error()
    {
        var errors = new List<string>();
        void Listen(LogKind kind, string message, string? _)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        }
        // The log event is static, so the handler is removed in the finally block; otherwise a
        // failed assertion would leave it listening during later tests.
        Log.MessageLogged += Listen;
        try
        {
            var pets = new[] { Spawn(-2f), Spawn(2f, 8, active: false) };
            var stalled = new int[2];
            for (var i = 0; i < 60 * 600; i++)
            {
                Think(1);
                for (var p = 0; p < pets.Length; p++)
                {
                    // Each pet has its own count, so one busy pet cannot hide that the other has
                    // stalled.
                    stalled[p] = pets[p].currentActiveSchedule is null ? stalled[p] + 1 : 0;
                    Assert.True(stalled[p] <= 2, $"pet {p} stalled at frame {i}");
                    var at = pets[p].positionCalculator.objectPosition;
                    Assert.InRange(at.X, -8f, 8f);
                    Assert.InRange(at.Y, 2.5f - 1e-4f, 3.9f);
                }
            }
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
        Assert.Empty(errors);
    }
}
