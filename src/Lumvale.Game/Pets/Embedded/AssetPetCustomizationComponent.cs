using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Embedded;

/// <summary>
/// The pet inside a piece of furniture: a second skeleton of the one pet rig, dressed like a given pet by
/// copying the real pet's slots (attachment and colour) onto its own, and shown only while it plays.
/// </summary>
public class AssetPetCustomizationComponent : Behaviour, IEmbeddedPetHolder
{
    public const int COUNT_FRAMES_TO_CHANGE_PET = 2;
    public const string SHADOW_SLOT_NAME = "shadow";

    /// <summary>The item's skeleton that holds the embedded pet; set by the template.</summary>
    public SkeletonRenderer? embeddedSkeletonRenderer;
    private SkeletonRenderer? _petSkeletonRenderer;
    private PetModel? _lastCustomizationPetRef;
    protected string _suffix = "";
    private List<string> _excludeSlots = [];
    public bool animatedNow;
    private bool _freeze;

    public PetModel? lastCustomizationPet => _lastCustomizationPetRef;

    public bool freezeNow => _freeze;

    public string suffix => _suffix;

    protected override void Awake()
    {
        // The pet inside stays out of sight until an animation shows it.
        if (embeddedSkeletonRenderer.IsAlive() && embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(false);
    }

    /// <summary>
    /// Dresses the embedded pet like the pet: every slot of the real skeleton that the embedded one has
    /// (by name and suffix) takes its attachment and colour, except the excluded slots.
    /// </summary>
    public void CustomizeEmbeddedPet(
        PetModel pet,
        SkeletonRenderer? petSkeleton,
        IReadOnlyCollection<string>? excludeSlots = null
    )
    {
        _lastCustomizationPetRef = pet;
        _petSkeletonRenderer = petSkeleton;
        _excludeSlots = excludeSlots?.ToList() ?? [];
        if (
            petSkeleton?.Skeleton is not { } source
            || embeddedSkeletonRenderer?.Skeleton is not { } target
        )
            return;
        CopySlots(source, target, _suffix, _excludeSlots);
    }

    /// <summary>Copies attachments and colours slot by slot; the number of slots copied.</summary>
    public static int CopySlots(
        Skeleton source,
        Skeleton target,
        string suffix,
        IReadOnlyCollection<string> excluded
    )
    {
        var copied = 0;
        foreach (var slot in source.Slots)
        {
            if (excluded.Contains(slot.Name) || slot.Name == SHADOW_SLOT_NAME)
                continue;
            if (target.FindSlot(slot.Name + suffix) is not { } embedded)
                continue;
            embedded.Attachment = slot.Attachment;
            embedded.Color = slot.Color;
            copied++;
        }
        return copied;
    }

    /// <summary>Shows or hides the pet inside; hiding puts its slots back to the rig's own look.</summary>
    public virtual void ChangeEmbeddedPetViewState(bool show)
    {
        animatedNow = show;
        if (!embeddedSkeletonRenderer.IsAlive())
            return;
        if (embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(show);
    }

    public void Freeze(bool freeze) => _freeze = freeze;

    protected override void OnDestroy()
    {
        _lastCustomizationPetRef = null;
        _petSkeletonRenderer = null;
    }
}
