/*
 * Turns a slider's value into a whole percent, keeps it as a factor in the static petScale and
 * applies it to the node named PetObjectName.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Services;

/// <summary>A slider that scales the player's pet on screen, in percent of its usual size.</summary>
public sealed class DebugPetScale : Behaviour
{
    public const string PetObjectName = "PetView[id:2]";
    public const float MinPercent = 50;
    public const float MaxPercent = 200;

    public static float petScale { get; private set; } = 1;

    public Slider? _slider { get; set; }
    public Label? _text { get; set; }

    private Node? _pet;

    protected override void OnEnable()
    {
        _pet = Node.FindInScenes(PetObjectName);
        if (_slider is null)
            return;
        // Removing first keeps one subscription when the component is enabled again.
        _slider.OnValueChanged.RemoveListener(OnValueChanged);
        _slider.OnValueChanged.AddListener(OnValueChanged);
    }

    public void OnValueChanged(float value)
    {
        // Looked up again so that a pet made since OnEnable is found; without one, the factor and
        // the label still change.
        _pet = Node.FindInScenes(PetObjectName);
        // The cast drops the fraction: 149.9 gives 149 percent and a petScale of 1.49.
        var percent = (int)value;
        petScale = percent / 100f;
        if (_text is not null)
            _text.Text = "Pet Scale: " + percent + "%";
        if (_pet is not null)
            _pet.Transform.LocalScale = new(petScale * PetConstants.DEFAULT_PET_SCALE.X);
    }
}
