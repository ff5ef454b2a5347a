/*
 * Runs a room with two pets for a long stretch of single frames and checks after each that neither
 * pet has gone too long without a schedule or out of sight. At a fixed interval Act makes one
 * player move drawn from a seeded generator, so a seed repeats the same moves. Act returns the
 * token of the player's own hiding, which is handed back to the next call and, while it is not
 * null, excuses the pets from the visibility count. Logged errors are gathered on the way and
 * checked at the end.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.AI;

/// <summary>
/// Two pets in a furnished room for a quarter of an hour while the player taps, drags, hides the pets,
/// holds one for a care tool and puts furniture away, at random but the same way each run.
/// </summary>
public sealed class BusyRoomTests : IDisposable
{
    /// <summary>
    /// 54,000 frames are 15 minutes at 60 a second; with a move at frame 0 and then every 90
    /// frames, a run makes 600 moves.
    /// </summary>
    private const int Frames = 60 * 900;
    private const int StepFrames = 90;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pets_in_a_busy_room_never_stall_never_stay_hidden_and_log_no_error(int seed)
    {
        var sofa = _ai.Room.Add(2001, 7f, 2.6f);
        var cushion = _ai.Room.Add(2105, 9.45f, 3f);
        var toy = _ai.Room.Add(2802, 4f, 2.6f);
        _ai.Room.Show();
        var errors = new List<string>();
        void Listen(LogKind kind, string message, string? _)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        }
        var random = new Random(seed);
        IDisposable? hiddenByPlayer = null;
        var pets = new[] { _ai.Pet(7, 5f).pet, _ai.Pet(8, 10f, active: false).pet };
        var idle = new int[pets.Length];
        var unseen = new int[pets.Length];
        // Listening starts only after the room and pets are set up, so errors logged during the
        // set-up are not counted.
        Log.MessageLogged += Listen;
        try
        {
            for (var frame = 0; frame < Frames; frame++)
            {
                _ai.Think(1);
                if (frame % StepFrames == 0)
                    hiddenByPlayer = Act(random, pets, hiddenByPlayer, sofa, cushion, toy);
                // Both counters hold consecutive frames and fall to 0 on a good one. The 11th
                // frame in a row without a schedule fails, and so does the 2,400th in a row
                // unseen.
                for (var p = 0; p < pets.Length; p++)
                {
                    // A break leaves a pet without a schedule for the frames it takes to ask again.
                    idle[p] = pets[p].currentActiveSchedule is null ? idle[p] + 1 : 0;
                    Assert.True(idle[p] <= 10, $"pet {p} has nothing to do at frame {frame}");
                    unseen[p] = Seen(pets[p]) || hiddenByPlayer is not null ? 0 : unseen[p] + 1;
                    Assert.True(
                        unseen[p] < 60 * 40,
                        $"pet {p} hidden for 40 s at frame {frame} in {pets[p].currentActiveSchedule}"
                    );
                }
            }
        }
        finally
        {
            // Removed even when an assertion throws, since the log event is static and would go on
            // calling this listener after the test. The run may also end with the pets hidden,
            // which leaves a token to dispose.
            Log.MessageLogged -= Listen;
            hiddenByPlayer?.Dispose();
        }
        Assert.Empty(errors);
    }

    /// <summary>
    /// Furniture already taken out, kept between calls of Act. Add returns false for a second try,
    /// so the remove handler runs at most once for each piece.
    /// </summary>
    private readonly HashSet<FurnitureInstance> _putAway = [];

    /// <summary>
    /// Makes one move and returns the token the caller must pass in next time: a new one after
    /// hiding, null after showing, otherwise the one it was given.
    /// </summary>
    private IDisposable? Act(
        Random random,
        AIBehaviourInstancePet[] pets,
        IDisposable? hiddenByPlayer,
        FurnitureInstance sofa,
        FurnitureInstance cushion,
        FurnitureInstance toy
    )
    {
        var tool = (7u, AIRoom.Me, PetStopAIReason.VAZARADO);
        switch (random.Next(9))
        {
            case 0:
                var x = 1f + (float)random.NextDouble() * 14f;
                // The x drawn lies from 1 up to 15. Adding, dropping or reordering draws changes
                // the rest of the run for a seed.
                _ai.Brain.SetupAISensingClickPosition(
                    new Vector3(x, 0f, 0f),
                    random.Next(2) == 0,
                    true
                );
                break;
            case 1:
                // The sofa and the cushion can still be tapped after they have been put away, as
                // nothing here looks at _putAway.
                _ai.Brain.SetupAISensingClickInstance(sofa, null);
                break;
            case 2:
                _ai.Brain.SetupAISensingClickInstance(cushion, null);
                break;
            case 3:
                _ai.Brain.SetupAISensingClickInstance(toy, null);
                break;
            case 4:
                // The same draw toggles: without a token it hides the pets, with one it shows them
                // again.
                if (hiddenByPlayer is null)
                    return _ai.HidePets(pets);
                hiddenByPlayer.Dispose();
                foreach (var pet in pets)
                {
                    pet.aiViewPet!.petView!.UpdatePetVisibleState(true);
                    pet.aiViewPet.petView.SwitchPetViewVisibility(true, false);
                }
                _ai.Brain.ChangePetsVisibleState(true);
                return null;
            case 5:
                _ai.Brain.ExternalBreakingAIProcess(tool, true, true);
                break;
            case 6:
                _ai.Brain.ExternalBreakingAIProcess(tool, true, false);
                break;
            case 7:
                _ai.Brain.SetupAISensingPetDragState(7, AIRoom.Me, true);
                // These 20 frames run inside the move, so the loop in the test neither counts them
                // nor checks the pets during them.
                _ai.Think(20);
                _ai.Brain.SetupAISensingPetDragState(7, AIRoom.Me, false);
                break;
            case 8:
                var gone = random.Next(2) == 0 ? sofa : cushion;
                if (_putAway.Add(gone))
                    _ai.Room.View.OnAssetRemoveHandler(gone, false);
                break;
        }
        return hiddenByPlayer;
    }

    // Drawn, that is: its object active and its parts' renderers on.
    private static bool Seen(AIBehaviourInstancePet pet)
    {
        // A view without a separator counts as drawn when its node is active; with one, at least
        // one part renderer must be on.
        var view = pet.aiViewPet!.petView!;
        return view.Node.ActiveInHierarchy
            && (
                view.Node.GetComponent<SkeletonRenderSeparator>()
                    ?.PartsRenderers.Any(r => r.Enabled)
                ?? true
            );
    }
}
