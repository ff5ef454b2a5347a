/*
 * Turns named animation events into changes on the small pet. The static constructor registers
 * each handler by name, and InitializeComponent supplies the eyes and the main component that the
 * handlers act on; until then events change nothing. Eye events go straight to the eyes component.
 * Clothes events pass through ChangeClothes, which has ParseSubtypes turn the event's text into
 * kinds and then hides or shows each one.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>
/// Receives the mini-me item's clip events: the small pet's eyes shut and open, its clothes taken off and put
/// on again. The function names are what the items' clips call.
/// </summary>
public sealed class FurnitureMiniMeAnimationEventsComponent : Behaviour
{
    public const string ALL = "all";
    public const string ALL_EXCEPT_WIG = "all_except_wig";
    private const char Separator = ',';

    private PetEyesComponent? _eyesComponent;
    private FurnitureMiniMeComponent? _minimeMainComponent;
    private Node? _chewingMouth;

    /// <summary>
    /// Runs once for the type, before its first instance exists. The names come from nameof, so
    /// renaming a handler also changes the name a clip must use to reach it.
    /// </summary>
    static FurnitureMiniMeAnimationEventsComponent()
    {
        Register(nameof(OpenEyesMiniMe), (h, _) => h.OpenEyesMiniMe());
        Register(nameof(CloseEyesMiniMe), (h, _) => h.CloseEyesMiniMe());
        Register(nameof(OpenOneEyeMiniMe), (h, e) => h.OpenOneEyeMiniMe(e.StringParameter));
        Register(nameof(CloseOneEyeMiniMe), (h, e) => h.CloseOneEyeMiniMe(e.StringParameter));
        Register(nameof(TakeOff), (h, e) => h.TakeOff(e.StringParameter));
        Register(nameof(PutOn), (h, e) => h.PutOn(e.StringParameter));
        Register(nameof(PutOn1), (h, e) => h.PutOn1(e.StringParameter));
        Register(nameof(TakeOffSlot), (h, e) => h.TakeOffSlot(e.StringParameter));
        Register(nameof(PutOnSlot), (h, e) => h.PutOnSlot(e.StringParameter));
    }

    private static void Register(
        string name,
        Action<FurnitureMiniMeAnimationEventsComponent, AnimationEvent> call
    ) => AnimationEventHandlers.Register(name, call);

    public PetEyesComponent? eyesComponent => _eyesComponent;

    public Node? chewingMouth => _chewingMouth;

    public void InitializeComponent(
        FurnitureMiniMeComponent minimeMainComponent,
        PetEyesComponent? eyesComponent,
        Node? chewingMouth
    )
    {
        _minimeMainComponent = minimeMainComponent;
        _eyesComponent = eyesComponent;
        _chewingMouth = chewingMouth;
    }

    /// <summary>
    /// The flag means shut: false opens the eyes and true closes them.
    /// </summary>
    public void OpenEyesMiniMe() => _eyesComponent?.ChangeAllEyesState(false);

    public void CloseEyesMiniMe() => _eyesComponent?.ChangeAllEyesState(true);

    /// <summary>
    /// An event without a name is passed on as an empty string, never null.
    /// </summary>
    public void OpenOneEyeMiniMe(string? eyeName) =>
        _eyesComponent?.ChangeOneEyeState(eyeName ?? "", false);

    public void CloseOneEyeMiniMe(string? eyeName) =>
        _eyesComponent?.ChangeOneEyeState(eyeName ?? "", true);

    public void TakeOff(string? data) => ChangeClothes(data, true);

    public void PutOn(string? data) => ChangeClothes(data, false);

    /// <summary>
    /// Does the same as PutOn under a second event name, so both names must stay registered.
    /// </summary>
    public void PutOn1(string? data) => ChangeClothes(data, false);

    // Slots named by the clip are read and checked, and change nothing: the small pet's clothes go by kind.
    public void TakeOffSlot(string? data) => _ = ParseSlots(data);

    public void PutOnSlot(string? data) => _ = ParseSlots(data);

    /// <summary>
    /// The whole list is parsed before anything changes, so one unknown name leaves all the clothes
    /// as they were, including kinds named before it.
    /// </summary>
    private void ChangeClothes(string? data, bool hide)
    {
        if (_minimeMainComponent is null || ParseSubtypes(data) is not { } kinds)
            return;
        foreach (var kind in kinds)
            _minimeMainComponent.ChangeClothesSubtypeViewState(kind, hide);
    }

    /// <summary>The clothes kinds an event names; none at all when one name is not a kind.</summary>
    public static IReadOnlyList<ClothesSubtype>? ParseSubtypes(string? data)
    {
        // No text gives an empty list, while an unknown name gives null; callers can tell "nothing
        // asked" from "not understood".
        if (string.IsNullOrEmpty(data))
            return [];
        // Both keywords are compared exactly, before any trimming or change of case, so " all"
        // with a leading space is read as a kind name instead.
        if (data == ALL)
            return Enum.GetValues<ClothesSubtype>();
        if (data == ALL_EXCEPT_WIG)
            return [.. Enum.GetValues<ClothesSubtype>().Where(k => k != ClothesSubtype.WIG)];
        var kinds = new List<ClothesSubtype>();
        // Empty pieces are kept and count as bad names, so "wig," gives null. A repeated name is
        // listed twice.
        foreach (var name in data.Split(Separator))
        {
            // Upper case is needed because the parse is case-sensitive: " wig " becomes WIG and
            // matches.
            var text = name.Trim().ToUpperInvariant();
            // Names only: a number would parse as a kind too.
            if (
                text.Length == 0
                || !char.IsLetter(text[0])
                || !Enum.TryParse<ClothesSubtype>(text, false, out var kind)
            )
                return null;
            kinds.Add(kind);
        }
        return kinds;
    }

    /// <summary>
    /// More lenient than ParseSubtypes: empty pieces and unknown names are skipped while the rest
    /// are kept, and null gives an empty list.
    /// </summary>
    private static IReadOnlyList<PetClothesSlotsNames> ParseSlots(string? data)
    {
        var slots = new List<PetClothesSlotsNames>();
        foreach (var name in (data ?? "").Split(Separator, StringSplitOptions.RemoveEmptyEntries))
        {
            var text = name.Trim().ToUpperInvariant();
            // The letter test turns away numeric text, which Enum.TryParse would accept as a
            // value.
            if (
                text.Length > 0
                && char.IsLetter(text[0])
                && Enum.TryParse<PetClothesSlotsNames>(text, false, out var slot)
            )
                slots.Add(slot);
        }
        return slots;
    }
}
