namespace Lumvale.Engine.UI;

/// <summary>Something that sets rectangles: its own (a fitter) or its children's (a group). Called parents first.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller of its children's rectangles.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller of its own rectangle; runs before the node's group.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>A node whose rectangle layout groups leave alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
