using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Loads the playmate's items at start-up when it lives in the first room shown, so that it stands there
/// dressed with the active pet instead of appearing a moment later.
/// </summary>
public sealed class PreloadPlaymateApperanceCommand : LoadPetAppearanceBaseCommand
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(PreloadPlaymateApperanceCommand));
        if (generalPetModel.GetPlaymatePetData(false) is not { } playmate)
            return;
        if (playmate.livingRoomID != userModel.gameInfo.landingRoomID)
            return;
        if (playmate.IsLoadedAssets)
            return;
        currentPetData = playmate;
        LoadPetData(playmate);
    }
}
