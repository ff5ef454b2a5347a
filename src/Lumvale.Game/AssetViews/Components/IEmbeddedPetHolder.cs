namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A template component whose item stacks many children around a pet (embedded pets, paired animations,
/// the bingo and charades items), so their view children step further apart in depth. Linked scenes, care
/// tools and cached pets are not among them.
/// </summary>
public interface IEmbeddedPetHolder { }
