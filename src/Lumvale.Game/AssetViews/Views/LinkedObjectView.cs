namespace Lumvale.Game.AssetViews.Views;

/// <summary>Marks the views of objects that animated items link to.</summary>
public sealed class LinkedObjectView : AssetMeshView { }
