/*
 * Connects events named in the pet's clips to its eyes, chewing mouth, clothes and tail. The
 * static constructor registers a call for each event name, handing on the event's string parameter
 * where the method takes one. Eye events go to PetEyesComponent, chewing switches a node found by
 * name, and clothes and tail events go through PetView. Text parameters are parsed into enum
 * values first, and a missing component or view makes the event do nothing.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.View;

/// <summary>
/// Turns the events that the pet's clips raise into calls on its eyes and its view: eyes shut and open,
/// chewing, clothes taken off and put on again, the tail hidden and shown.
/// </summary>
public sealed class PetAnimationsEventHandler : Behaviour
{
    private const string All = "all";
    private const string AllExceptWig = "all_except_wig";

    private PetView? _petView;

    /// <summary>
    /// Runs once, when the type is first used, so registration is per type and each lambda receives
    /// the instance to act on. The strings have to equal the event names in the clips, while the
    /// methods behind them can be renamed freely.
    /// </summary>
    static PetAnimationsEventHandler()
    {
        AnimationEventHandlers.Register<PetAnimationsEventHandler>("OpenEyes", h => h.OpenEyes());
        AnimationEventHandlers.Register<PetAnimationsEventHandler>("CloseEyes", h => h.CloseEyes());
        AnimationEventHandlers.Register<PetAnimationsEventHandler>(
            "OpenOneEye",
            (h, e) => h.OpenOneEye(e.StringParameter)
        );
        AnimationEventHandlers.Register<PetAnimationsEventHandler>(
            "CloseOneEye",
            (h, e) => h.CloseOneEye(e.StringParameter)
        );
        AnimationEventHandlers.Register<PetAnimationsEventHandler>("StartChew", h => h.StartChew());
        AnimationEventHandlers.Register<PetAnimationsEventHandler>("StopChew", h => h.StopChew());
        AnimationEventHandlers.Register<PetAnimationsEventHandler>(
            "TakeOff",
            (h, e) => h.TakeOff(e.StringParameter)
        );
        AnimationEventHandlers.Register<PetAnimationsEventHandler>(
            "PutOn",
            (h, e) => h.PutOn(e.StringParameter)
        );
        AnimationEventHandlers.Register<PetAnimationsEventHandler>(
            "TakeOffSlot",
            (h, e) => h.TakeOffSlot(e.StringParameter)
        );
        AnimationEventHandlers.Register<PetAnimationsEventHandler>(
            "PutOnSlot",
            (h, e) => h.PutOnSlot(e.StringParameter)
        );
        AnimationEventHandlers.Register<PetAnimationsEventHandler>("HideTail", h => h.HideTail());
        AnimationEventHandlers.Register<PetAnimationsEventHandler>("ShowTail", h => h.ShowTail());
    }

    /// <summary>
    /// Looked up on first use and kept; once the cached view is no longer alive, the next read
    /// searches the node again. The result can still be null, so callers check it.
    /// </summary>
    private PetView? petView => _petView.IsAlive() ? _petView : _petView = GetComponent<PetView>();

    private PetEyesComponent? Eyes() =>
        GetComponent<EyesAttacher>()?.eyesContainer?.GetComponentInChildren<PetEyesComponent>(true);

    private Node? ChewingMouth() => Node.Find(PetConstants.CHEWING_MOUTH_NAME);

    public void OpenEyes() => Eyes()?.ChangeAllEyesState(false);

    /// <summary>
    /// The flag means closed, so true shuts the eyes and false opens them.
    /// </summary>
    public void CloseEyes() => Eyes()?.ChangeAllEyesState(true);

    public void OpenOneEye(string eye) => Eyes()?.ChangeOneEyeState(eye, false);

    public void CloseOneEye(string eye) => Eyes()?.ChangeOneEyeState(eye, true);

    public void StartChew()
    {
        if (ChewingMouth() is not { } mouth)
            return;
        // Switched on before the checks below, so the mouth shows even when there are no separated
        // parts to sort it against; it then keeps its own layer and order.
        mouth.SetActive(true);
        var parts = GetComponent<SkeletonRenderSeparator>()?.PartsRenderers;
        if (parts is not { Count: > 0 } || mouth.GetComponent<SpriteRenderer>() is not { } sprite)
            return;
        // The last part counts as the front one, and the mouth goes one step above it on the same
        // layer: a front part at order 4 puts the mouth at 5.
        var front = parts[^1];
        sprite.SortingLayerId = front.SortingLayerId;
        sprite.SortingOrder = front.SortingOrder + 1;
    }

    /// <summary>
    /// PetView also calls this directly when the AI breaks a state or the drawing is hidden,
    /// because the clip's own StopChew event may then not arrive.
    /// </summary>
    public void StopChew() => ChewingMouth()?.SetActive(false);

    public void TakeOff(string text) => ChangeClothes(text, true);

    public void PutOn(string text) => ChangeClothes(text, false);

    public void TakeOffSlot(string text)
    {
        LumvaleLog.Warning("TakeOffSlot " + text);
        petView?.ChangeClothesSlotsViewState(ParseSlots(text), true);
    }

    public void PutOnSlot(string text)
    {
        LumvaleLog.Warning("PutOnSlot " + text);
        petView?.ChangeClothesSlotsViewState(ParseSlots(text), false);
    }

    public void HideTail() => petView?.ChangeTailViewState(false);

    public void ShowTail() => petView?.ChangeTailViewState(true);

    /// <summary>
    /// Sends each subtype on its own. PetView first switches the separate views of worn items of
    /// that subtype and turns to its clothes manager only when it finds none.
    /// </summary>
    private void ChangeClothes(string text, bool hide)
    {
        if (petView is not { } view)
            return;
        foreach (var subtype in ParseSubtypes(text))
            view.ChangeClothesSubtypeViewState(subtype, hide);
    }

    /// <summary>"all", "all_except_wig", or kinds named with commas ("hat,shoes").</summary>
    public static IReadOnlyList<ClothesSubtype> ParseSubtypes(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return [];
        // Both keywords are compared exactly, case included, before any splitting; other text is
        // read as a list of names.
        if (text == All)
            return Enum.GetValues<ClothesSubtype>();
        if (text == AllExceptWig)
            return [.. Enum.GetValues<ClothesSubtype>().Where(s => s != ClothesSubtype.WIG)];
        return Parse<ClothesSubtype>(text);
    }

    public static PetClothesSlotsNames[] ParseSlots(string? text) =>
        string.IsNullOrEmpty(text) ? [] : [.. Parse<PetClothesSlotsNames>(text)];

    /// <summary>
    /// Pieces are trimmed and upper-cased, then matched with case, so " hat, Shoes" looks for HAT
    /// and SHOES, and enum members need capital names to be found. A piece that matches nothing,
    /// such as the empty one after a trailing comma, is dropped without a log; order and duplicates
    /// are kept.
    /// </summary>
    private static List<T> Parse<T>(string text)
        where T : struct, Enum
    {
        var result = new List<T>();
        foreach (var piece in text.Split(','))
            if (Enum.TryParse<T>(piece.Trim().ToUpperInvariant(), false, out var value))
                result.Add(value);
        return result;
    }
}
