using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Makes the preview copies the screen edits (the main pet and the pets living in rooms), active one
/// first, and spawns it. A new pet gets the first-session defaults.
/// </summary>
public sealed class PreparePreviewPetData : GetPetModelCopyBaseCommand
{
    public const string FirstSessionColor = "#cd9260ff";

    /// <summary>Said when the player has no pet the stylist could show.</summary>
    public const string NoPetKey = "STYLIST_NO_PET";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        // The screen and the exit sequence destroy the previews.
        IS_DESTROY_MANUALY_IN_OTHER_PLACE = true;
        var chosen = aiBrain.GetSelectedPetModel();
        var sources = (generalPetModel.myPetsData ?? [])
            .Where(pet => pet.isMainPet || pet.livingRoomID != 0)
            .ToList();
        if (chosen is not null && !sources.Contains(chosen))
            chosen = null;
        var active = generalPetModel.currentActivePetData;
        var previews = new List<PetModel>();
        var firstSessionDefaultsGiven = false;
        var firstSession = false;
        foreach (var source in sources)
        {
            if (MakeCopyFromAnotherModel(source) is not { } copy)
                continue;
            if (source.gender == GenderType.NO_DATA && !firstSessionDefaultsGiven)
            {
                GiveFirstSessionDefaults(copy);
                if (source == active && ApplicationInfo.isFirstSession)
                {
                    firstSession = true;
                    firstSessionDefaultsGiven = true;
                }
            }
            copy.isMainPet = source.isMainPet;
            var isActive = chosen is not null ? source == chosen : source == active;
            if (isActive)
                copy.SetPetAsActive();
            else
                copy.ResetPetFromActive();
            if (isActive)
                previews.Insert(0, copy);
            else
                previews.Add(copy);
        }
        if (previews.Count == 0)
        {
            LeaveWithoutPet();
            return;
        }
        Hand(previews, firstSession);
        dispatcher.Dispatch(StylistEvents.ON_PET_INITED_IN_STYLIST);
    }

    // Without a pet nothing would be spawned, so nothing would ever take the loading screen away: the
    // stylist says so and leaves without saving.
    private void LeaveWithoutPet()
    {
        LumvaleLog.Error("PreparePreviewPetData: the player has no pet to preview");
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(NoPetKey),
            }
        );
        dispatcher.Dispatch(StylistEvents.EXIT_STYLIST);
    }

    private void Hand(List<PetModel> previews, bool firstSession)
    {
        if (firstSession)
        {
            dispatcher.Dispatch(StylistEvents.SETUP_FIRST_SESSION_PREVIEW_PET_DATA, previews[0]);
            dispatcher.Dispatch(PetEvents.SPAWN_PET, PetSpawnData.Of(previews[0], 0));
            return;
        }
        dispatcher.Dispatch(StylistEvents.SETUP_PREVIEW_PET_DATA, previews);
        dispatcher.Dispatch(PetEvents.SPAWN_PET, PetSpawnData.Of(previews[0], 0));
        if (previews.Count > 1)
            dispatcher.Dispatch(PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL, previews);
    }

    private void GiveFirstSessionDefaults(PetModel copy)
    {
        copy.gender = GenderType.FEMALE;
        GiveFirstLook(copy);
        var names = ApplicationConfigsModel.instance?.GetConfigByType<DefaultPetNamesConfig>(
            ConfigType.DEFAULT_PET_NAMES_CONFIG
        );
        copy.name =
            names?.GetRandomNameByGender(GenderType.FEMALE) ?? DefaultPetNamesConfig.DEFAULT_NAME;
        if (HtmlColor.TryParse(FirstSessionColor, out var color))
            copy.color = color;
    }

    // A pet that was never made comes with no body parts; it starts from the gender's first default look,
    // so the player shapes a whole pet and saving gives the real pet every part.
    private void GiveFirstLook(PetModel copy)
    {
        if (copy.GetBodyParts().Count > 0)
            return;
        var looks = ApplicationConfigsModel.instance?.GetConfigByType<DefaultPetAppearanceConfig>(
            ConfigType.DEFAULT_PET_APPEARANCE
        );
        var order = StylistModel.RandomOrderNotSet;
        foreach (var part in looks?.GetPetBodyPartsByOrder(copy.gender, ref order) ?? [])
            if (
                assetManager.GetFakeInstance(part.assetID, AssetType.BODY_PART)
                is BodyPartInstance bodyPart
            )
                copy.SetupBodyPart(bodyPart);
    }
}
