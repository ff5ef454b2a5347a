using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.ActivePet;

public sealed partial class ActivePetInfoComponent
{
    public const string OBJECT_NAME = "ActivePetInfo";
    public const string BUTTON_NAME = "ActivePetInfoButton";
    private const float ButtonSize = 72;

    // Above every part of the pet it floats over.
    private const int CanvasOrder = 500;

    // Beside the head, in the pet's own units before its view scale.
    private static readonly Vector3 ButtonPlace = new(1.15f, 2.35f, -0.05f);

    /// <summary>A world canvas on the pet holding the hidden button; the canvas undoes the view's scale.</summary>
    public static ActivePetInfoComponent Build(Node pet)
    {
        var root = Kit.Box(OBJECT_NAME);
        root.SetParent(pet, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.AddComponent<GraphicRaycaster>();
        var unit = 0.01f / PetConstants.DEFAULT_PET_SCALE.X;
        root.Transform.LocalScale = new Vector3(unit, unit, 1);
        root.Transform.LocalPosition = ButtonPlace;
        root.Rect().SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var button = Kit.IconButton(BUTTON_NAME, "help", ButtonSize);
        button.SetParent(root, false);
        button.Rect().SizeDelta = new Vector2(ButtonSize, ButtonSize);
        button.SetActive(false);
        var component = root.AddComponent<ActivePetInfoComponent>();
        component._activePetInfoButton = button.GetComponent<Engine.UI.Button>();
        return component;
    }
}
