using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>The preview pet laid on the panel's placeholder, kept there through resizes, and its size.</summary>
public sealed partial class StylistView
{
    private RoutineHandle? _placementRoutine;
    private (int Width, int Height) _placedOnScreen;

    protected override void Update()
    {
        // A resized window moves the panel's placeholder from under the pet: the pet follows it.
        if (
            _placementRoutine is null
            && _placedOnScreen != default
            && Camera.Main is { } camera
            && _placedOnScreen != (camera.PixelWidth, camera.PixelHeight)
        )
            UpdatePetPosition();
    }

    /// <summary>Moves the pet onto the panel's placeholder once its view exists.</summary>
    public void UpdatePetPosition()
    {
        if (_placementRoutine is not null)
            StopRoutine(_placementRoutine);
        _placementRoutine = StartRoutine(PlacePet());
    }

    private IEnumerator<object?> PlacePet()
    {
        // The spawn puts the pet at its default place after its view is made; this comes after that.
        Node? view;
        do yield return null;
        while ((view = _currentPetData?.currentPetGameObject) is null || !view.IsAlive());
        _placementRoutine = null;
        if (
            _petContainer?.petPositionPlaceholder is not { } placeholder
            || Camera.Main is not { } camera
        )
            yield break;
        if (ScreenPointOf(placeholder, camera) is not { } screen)
            yield break;
        _placedOnScreen = (camera.PixelWidth, camera.PixelHeight);
        var world = camera.ScreenToWorld(screen);
        // Only across the screen: the pet keeps its depth in the scene.
        // The pet's brain holds its place from frame to frame, so the place is given to the brain too.
        var local = view.Transform.LocalPosition with
        {
            X = world.X,
            Y = world.Y,
        };
        if (view.Parent?.Transform.Position is { } origin)
            local = local with { X = world.X - origin.X, Y = world.Y - origin.Y };
        view.GetComponent<AI.AIViewBehaviour>()
            ?.behaviourDataInstance?.positionCalculator.SetupPosition(local);
        view.Transform.LocalPosition = local;
        // The view takes its normal size when it loads; the stylist shows it larger.
        ScalePet(_currentPetData?.scale ?? 1f);
    }

    // The placeholder's place as a share of its canvas, which covers the screen, in camera pixels.
    private static Vector2? ScreenPointOf(Transform placeholder, Camera camera)
    {
        if (
            placeholder.Node.GetComponentInParent<Canvas>()?.RootCanvas.Node.Rect()
            is not { } canvas
        )
            return null;
        var corners = canvas.GetWorldCorners();
        var (min, max) = (corners[0], corners[2]);
        if (MathF.Abs(max.X - min.X) < 1 || MathF.Abs(max.Y - min.Y) < 1)
            return null;
        var at = placeholder.Position;
        return new Vector2(
            (at.X - min.X) / (max.X - min.X) * camera.PixelWidth,
            (at.Y - min.Y) / (max.Y - min.Y) * camera.PixelHeight
        );
    }

    public void ScalePet(float value)
    {
        if (_currentPetData is not { } pet)
            return;
        pet.SetupScale(value);
        _petContainer?.UpdatePetSliderPercents(value);
        // Set outright rather than multiplied, so that placing the pet again does not grow it.
        if (pet.currentPetGameObject is { } view && view.IsAlive())
            view.Transform.LocalScale =
                PetConstants.DEFAULT_PET_SCALE * MathF.Round(value, 2) * ExtraScaleForPet;
    }

    public void ChangeScaleSliderViewState()
    {
        CommonSounds.Click();
        if (_currentPetData is { } pet)
            dispatcher.Dispatch(
                StylistEvents.SHOW_STYLIST_SCALE_PET_POPUP,
                ((Action<float>)ScalePet, pet)
            );
    }
}
