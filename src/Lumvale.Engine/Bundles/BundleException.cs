namespace Lumvale.Engine.Bundles;

/// <summary>A bundle or one of its assets is damaged, hostile or already unloaded.</summary>
public sealed class BundleException(string message) : Exception(message);
