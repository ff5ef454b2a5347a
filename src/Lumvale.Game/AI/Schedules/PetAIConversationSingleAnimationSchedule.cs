/*
 * Plays the linked scene of one asset, whose id has to arrive through SetupExternalData before
 * Generate runs. Generate looks the asset up and hands it to the inherited loader, along with the
 * idle clip as the default action; an unknown id is logged and gets that idle clip directly.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>The pet's reaction in a conversation, or a neighbour event: an item's linked scene played on it.</summary>
public sealed class PetAIConversationSingleAnimationSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AnimationSchedule(calculator, settings, false)
{
    private uint _reactionAnimID;

    /// <summary>The linked item whose scene the pet plays.</summary>
    public uint animationID => _reactionAnimID;

    public override void SetupExternalData(object? data)
    {
        // Data of any other type is ignored and the id keeps its value, 0 if none was set.
        if (data is uint id)
            _reactionAnimID = id;
    }

    public override void Generate()
    {
        if (AssetManager.instance?.GetOrCreateDataById(_reactionAnimID) is not { } data)
        {
            LumvaleLog.Error(
                "PetAIConversationSingleAnimationSchedule.Generate() singletoneAssetData is null for assetID "
                    + _reactionAnimID
            );
            MakeDefaultAction();
            return;
        }
        GenerateLinkedAnimationWhenLoaded(
            data,
            false,
            nameof(PetAIConversationSingleAnimationSchedule),
            () => { },
            MakeDefaultAction
        );
    }

    protected override int MakeCustomLogicForLinkedAnimation(Node made, int clipID)
    {
        // A missing component or an answer of -1 keeps the given clip: with clipID 0, an answer of
        // 3 gives 3 and -1 gives 0.
        var random = made.GetComponentInChildren<LinkedAnimationComponent>(true)?.GetRandomClipID();
        return random is null or -1 ? clipID : random.Value;
    }

    private void MakeDefaultAction() => AddClipTask(AIStateTypes.IDLE);
}
