using Lumvale.Engine.Scenes;

namespace Lumvale.Ioc;

/// <summary>The behaviour that owns a context; views below it register with that context.</summary>
public class ContextView : Behaviour
{
    public Context? Context { get; set; }

    /// <summary>The context goes with its view, and a root context takes its family with it.</summary>
    protected override void OnDestroy() => Context?.OnRemove();
}
