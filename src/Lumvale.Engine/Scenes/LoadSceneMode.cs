namespace Lumvale.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (kept objects stay) and then loads the new one.</summary>
    Single,

    /// <summary>Loads the new scene beside the loaded ones.</summary>
    Additive,
}
