using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.Talk;

/// <summary>While the main pet chats in the home, the other pets keep their distance over the whole room.</summary>
public sealed class AIConversationPetSpacingTests : IDisposable
{
    private readonly GeneralGameContexts _context = ApplicationModel.CurrentGeneralContext;

    public void Dispose()
    {
        new ApplicationModel().SetupCurrentGeneralContext(_context);
        AIConversationModel.conversationState = AIConversationState.INACTIVE;
    }

    [Theory]
    // A common room is 24 units wide: ((24 - 3) / 3 - 0.1) / 2 with two other pets.
    [InlineData(5f, 2, 3.45f)]
    [InlineData(1f, 2, 1f)]
    [InlineData(20f, 0, 10.45f)]
    public void Pets_in_the_home_spread_over_the_room_during_a_chat(
        float distance,
        int others,
        float expected
    )
    {
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        AIConversationModel.conversationState = AIConversationState.ACTIVE;
        Assert.Equal(
            expected,
            InjectMovingScheduleDestinationData.GetPetOffset(distance, others),
            4
        );
    }

    [Fact]
    public void Without_a_chat_in_the_home_the_camera_sets_the_spacing()
    {
        var byCamera = MathF.Min(20f, (AICamera.cameraWidth - 1.5f) / 3 - 0.1f);
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        Assert.Equal(byCamera, InjectMovingScheduleDestinationData.GetPetOffset(20f, 2));

        AIConversationModel.conversationState = AIConversationState.ACTIVE;
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.CLOSET_CONTEXT);
        Assert.Equal(byCamera, InjectMovingScheduleDestinationData.GetPetOffset(20f, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_main_pet_keeps_others_at_the_wider_berth_chat_or_not(bool chatting)
    {
        using var ai = new AIRoom();
        var pets = new GeneralPetModel();
        var (chat, main) = ai.Pet(1, 0f);
        main.isMainPet = true;
        pets.SavePetDataToPool(main, false);
        var (other, _) = ai.Pet(2, 2.5f);
        var (me, _) = ai.Pet(3, 4.2f);
        me.positionCalculator.SetupPosition(me.aiView!.Transform.Position);
        if (chatting)
            AIConversationModel.conversationState = AIConversationState.ACTIVE;

        // 4.2 lies 3 from the main pet at 0 and 1.7 from the other one, whose own reach is 1.
        Assert.Null(
            InjectMovingScheduleDestinationData.IsOverlapWithOtherPetsBy_X_Y(
                me,
                [chat, other],
                1f,
                3f
            )
        );
        // At 2.9 it stands inside the main pet's berth of 3, though outside the reach of 1 asked.
        me.positionCalculator.SetupPosition(me.aiView.Transform.Position with { X = 2.9f });
        Assert.Same(
            chat,
            InjectMovingScheduleDestinationData.IsOverlapWithOtherPetsBy_X_Y(me, [chat], 1f, 3f)
        );
        pets.DestroyModel();
    }
}
