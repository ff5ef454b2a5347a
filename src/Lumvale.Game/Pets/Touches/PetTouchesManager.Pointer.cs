using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Touches;

// Whether the pointer is over the interface, this pet, any pet or its head.
public sealed partial class PetTouchesManager
{
    /// <summary>Whether the pointer is over an interface object (one on the "UI" layer).</summary>
    public static bool IsPointerOverUI()
    {
        if (EventSystem.Current is not { } events)
            return false;
        if (_uiLayer == -1)
            _uiLayer = Layers.NameToLayer("UI");
        _uiRaycastResults.Clear();
        events.RaycastAll(Input.MousePosition, _uiRaycastResults);
        var over = _uiRaycastResults.Any(hit => hit.Node.IsAlive() && hit.Node.Layer == _uiLayer);
        _uiRaycastResults.Clear();
        return over;
    }

    /// <summary>
    /// Where the pointer tests look: the pointer, or on touch screens the middle of the touched item's
    /// view, which the finger that carries it would otherwise cover.
    /// </summary>
    public Vector2? GetRaycastPosition()
    {
        if (
            ApplicationInfo.useMobileBehaviourForUI
            && _touchedClothesInstance is { hasView: true } touched
            && touched.viewContainer!.GetSceneObject().GetComponentInChildren<Collider2D>()
                is { } collider
        )
            return collider.Bounds.Center;
        return PointerWorld();
    }

    /// <summary>Whether the pointer lies on one of this pet's zones.</summary>
    public bool IsPointOverPet(bool checkUIBlock)
    {
        if (checkUIBlock && IsPointerOverUI())
            return false;
        if (GetRaycastPosition() is not { } point || _petDataReference is not { } pet)
            return false;
        foreach (var hit in Physics2D.OverlapPointAll(point, enableLayerMask))
        {
            var view = hit.Node.GetComponentInParent<PetView>();
            if (
                view?.model is { } other
                && other.placementID == pet.placementID
                && other.isNeighborRepository == pet.isNeighborRepository
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the pointer lies on any pet's zones. The shop asks with <paramref name="ignoreShopMannequin"/>
    /// when a drag starts on a mannequin or an item: a mannequin's clothes zone must not block it there,
    /// while a real pet under the pointer still counts.
    /// </summary>
    public static bool IsPointOverAnyPet(bool ignoreShopMannequin)
    {
        if (PointerWorld() is not { } point)
            return false;
        var hits = Physics2D.OverlapPointAll(point, enableLayerMask);
        if (hits.Count == 0)
            return false;
        if (!ignoreShopMannequin)
            return true;
        return hits.Any(hit => hit.Node.GetComponentInParent<PetView>() is not null);
    }

    /// <summary>Whether the pointer lies on this pet's drag zone, which covers its head and body.</summary>
    public bool IsPointOverPetHead()
    {
        if (PointerWorld() is not { } point || _dragHandler is null)
            return false;
        var over = false;
        foreach (var hit in Physics2D.OverlapPointAll(point, enableLayerMask))
        {
            LumvaleLog.Warning(hit.Node.Name);
            over |= hit.Node == _dragHandler.Node;
        }
        return over;
    }

    // The sanitised pointer: a glitching device must not make every pet test answer at random.
    private static Vector2? DefaultPointer() =>
        Camera.Main is null ? null : Home.CameraMover.PointerWorldPosition();
}
