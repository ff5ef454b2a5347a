using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class BingoComponentTests
{
    [Fact]
    public void A_game_that_cannot_start_ends_on_the_next_frame_not_inside_the_start()
    {
        using var stage = new AIStage(3);
        var bingo = new Node("Bingo").AddComponent<BingoComponent>();
        var ends = 0;
        bingo.Initialize(
            new PetModel(new RepositoryVO { i = 1 }, 7, false),
            () => ends++,
            (_, _, _, _, _) => { }
        );

        // No card and no animator: the pet's task still has to hide the pet after this call.
        bingo.StartGame(null);
        Assert.Equal(0, ends);

        stage.Frames(2);
        Assert.Equal(1, ends);
        stage.Frames(5);
        Assert.Equal(1, ends);
    }
}
