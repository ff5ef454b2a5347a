using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

public static class NullChecker
{
    /// <summary>Reports a missing component of a view by name.</summary>
    public static void Check(Component? component, string componentName, string className)
    {
        if (!component.IsAlive())
            LumvaleLog.Error("ERROR " + className + " " + componentName + " is null");
    }
}
