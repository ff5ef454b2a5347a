using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

public sealed partial class TutorialNarrator
{
    // The box's places are fixed per step while the pet walks about the room or stands in the closet:
    // the pet's face in the box over the pet itself read as a pet with two heads. The box steps aside, to the nearer side of the
    // pet, whenever the pet comes under it; a side where it would cover the step's arrow does not count,
    // and with neither side free it rises above the pet. Over a popup the pet is hidden behind it: the box
    // keeps the place its step gave it, rather than drifting after a pet nobody sees, off the screen and
    // over the popup's buttons.
    private const float ClearanceCheckSeconds = 0.3f;
    private const float ClearanceMargin = 48f;
    private const float ClearanceSlideTime = 0.25f;

    private float _nextClearanceCheck;

    protected override void Update()
    {
        if (!_showedNow || Time.RealtimeSinceStartup < _nextClearanceCheck)
            return;
        _nextClearanceCheck = (float)Time.RealtimeSinceStartup + ClearanceCheckSeconds;
        if (!StepAsideFromThePet())
            KeepOnScreen();
    }

    /// <summary>Moves the box clear of the main pet when they overlap on screen; false when they do not.</summary>
    internal bool StepAsideFromThePet()
    {
        if (
            ApplicationModel.CurrentGeneralContext
                is not (GeneralGameContexts.HOME_CONTEXT or GeneralGameContexts.CLOSET_CONTEXT)
            || ApplicationPopupModel.instance
                is { ShowedAnyPopupNow: true }
                    or { ShowedAnyDialogNow: true }
            || PetScreenRect() is not { } pet
            || Canvas.FindCanvas(Node) is not { } canvas
        )
            return false;
        var rect = this.Rect();
        var box = RectTransformUtility.ScreenRect(rect);
        if (!box.Overlaps(pet))
            return false;
        // Wherever it goes, the whole bubble must still show, and the arrow too.
        var drawn = DrawnRect(rect.AnchoredPosition) ?? box;
        var free = FreeArea();
        var arrow = ArrowScreenRect();
        bool Clear(Vector2 shift)
        {
            var moved = new Rect(drawn.X + shift.X, drawn.Y + shift.Y, drawn.Width, drawn.Height);
            return moved.XMin >= free.XMin
                && moved.XMax <= free.XMax
                && moved.YMax <= free.YMax
                && !(arrow is { } a && moved.Overlaps(a));
        }
        var toLeft = new Vector2(pet.XMin - ClearanceMargin - box.XMax, 0);
        var toRight = new Vector2(pet.XMax + ClearanceMargin - box.XMin, 0);
        var above = new Vector2(0, pet.YMax + ClearanceMargin - box.YMin);
        var sides = new[] { toLeft, toRight }.Where(Clear).OrderBy(s => MathF.Abs(s.X)).ToList();
        Vector2 shift;
        if (sides.Count > 0)
            shift = sides[0];
        else if (Clear(above))
            shift = above;
        else
            return false;
        var scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var target = KeepInside(rect.AnchoredPosition + shift / scale);
        Tweens.Kill(rect);
        rect.TweenAnchorPosition(target, ClearanceSlideTime).SetEase(Ease.OutCubic);
        return true;
    }

    // The screen rectangle the step's arrow covers as it bobs, when it shows.
    private static Rect? ArrowScreenRect()
    {
        if (TutorialController.shownArrow?._arrowView?.RectTransform is not { } image)
            return null;
        var drawn = RectTransformUtility.ScreenRect(image);
        return Rect.FromMinMax(
            drawn.Min - new Vector2(0, ClearanceMargin),
            drawn.Max + new Vector2(0, ClearanceMargin)
        );
    }

    // The screen rectangle of what is drawn of the main pet in the room, when it is there.
    internal static Rect? PetScreenRect()
    {
        var view = GeneralPetModel.instance?.GetMainPetData()?.currentView;
        if (view is null || !view.IsAlive() || !view.Node.ActiveInHierarchy)
            return null;
        if (Camera.Main is not { } camera)
            return null;
        Bounds2? union = null;
        foreach (var renderer in view.Node.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            union = union is { } known
                ? Bounds2.FromMinMax(
                    Vector2.Min(known.Min, bounds.Min),
                    Vector2.Max(known.Max, bounds.Max)
                )
                : bounds;
        }
        if (union is not { } all)
            return null;
        var min = camera.WorldToScreen(new Vector3(all.Min, 0));
        var max = camera.WorldToScreen(new Vector3(all.Max, 0));
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }
}
