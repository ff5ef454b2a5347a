namespace Lumvale.Game.AssetViews.Components;

/// <summary>A template component that shows a pet inside the furniture: embedded pets and paired animations.</summary>
public interface IEmbeddedPetHolder { }
