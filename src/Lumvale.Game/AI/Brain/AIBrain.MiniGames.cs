using System.Numerics;
using Lumvale.Game.MiniGames.Bingo;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    private const float BingoOffsetFromCamera = 3.5f;

    /// <summary>
    /// Walks the player's pet to the left of the view and has it play bingo there, once the bingo item's
    /// template has arrived. False when the pet cannot leave what it is doing.
    /// </summary>
    public bool StartMiniBingo(
        bool autoDaub,
        bool isWin,
        List<uint> additionalAwards,
        string? savedState
    )
    {
        var pet = GetActivePet();
        if (pet is null || _scheduler is null || !pet.IsCanBreakSchedule())
            return false;
        pet.ClearAllSchedules();
        var target = new Vector3(
            MainCameraX - BingoOffsetFromCamera,
            pet.positionCalculator.floorY,
            0
        );
        _scheduler.InjectMovingSchedule(pet, target, null, true, true, false, false, null);
        pet.InjectSchedule(
            new MiniBingoGameSchedule(
                pet.positionCalculator,
                pet.animationData,
                autoDaub,
                isWin,
                additionalAwards,
                savedState
            )
        );
        return true;
    }
}
