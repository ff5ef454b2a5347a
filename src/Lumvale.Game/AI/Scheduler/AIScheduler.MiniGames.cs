using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    /// <summary>A walk to the front of the view, then the charades, which nothing may break.</summary>
    public void InjectCharadesSchedules(AIBehaviourInstance instance)
    {
        if (instance is not AIBehaviourInstancePet)
        {
            LumvaleLog.Error("AIScheduler.InjectCharadesSchedules: not a pet");
            return;
        }
        var offset = AspectRatioUtil.IsRealMobile() ? 3.5f : 3.2f;
        var target = new Vector3(
            AIBrain.MainCameraX - offset,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            0
        );
        InjectMovingSchedule(instance, target, null, true, true, false, false, null);
        var charades = new CharadesSchedule(instance.positionCalculator, instance.animationData);
        charades.SetupForceUnbreakableStatus();
        instance.InjectSchedule(charades);
    }

    private const float BingoOffsetFromCamera = 3.5f;

    /// <summary>A walk to the left of the view, then the bingo game, which nothing may break.</summary>
    public void InjectMiniBingoGameSchedule(
        AIBehaviourInstance instance,
        bool isNeedUseAutodaub,
        bool isWinGame,
        List<uint> additionalAwards,
        string? previousGameState
    )
    {
        if (instance is not AIBehaviourInstancePet)
        {
            LumvaleLog.Error(
                "AIScheduler.InjectMiniBingoGameSchedule() Trying to use schedule for Non Pet Behaviour Instance"
            );
            return;
        }
        var target = new Vector3(
            AIBrain.MainCameraX - BingoOffsetFromCamera,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            0
        );
        InjectMovingSchedule(instance, target, null, true, true, false, false, null);
        // The player has just pressed play: a pet taken off a seat stands up and one facing away turns
        // at once, where a whole idle clip for each first left the room bare for seconds.
        (instance.schedules.Find(s => s is PetFallSchedule) as PetFallSchedule)?.StandUpAtOnce();
        (instance.schedules.Find(s => s is PetMovingSchedule) as PetMovingSchedule)?.TurnAtOnce();
        var game = new MiniGames.Bingo.MiniBingoGameSchedule(
            instance.positionCalculator,
            instance.animationData,
            isNeedUseAutodaub,
            isWinGame,
            additionalAwards,
            previousGameState
        );
        game.SetupForceUnbreakableStatus();
        instance.InjectSchedule(game);
    }
}
