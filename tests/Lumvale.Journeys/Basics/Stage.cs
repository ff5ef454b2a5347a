using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Journeys.Basics;

/// <summary>Small scenes for the engine's journeys: a camera, an overlay canvas and coloured panels.</summary>
internal static class Stage
{
    public static readonly Color Background = new(0.17f, 0.23f, 0.33f, 1f);

    public static Canvas Build()
    {
        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        cameraNode.AddComponent<Camera>().BackgroundColor = Background;
        var canvas = UiNode.Create<Canvas>("Canvas");
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.Node.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A panel whose centre sits at a point measured from the canvas's bottom-left, in pixels.</summary>
    public static Image Panel(Canvas canvas, string name, Vector2 centre, Vector2 size, Color color)
    {
        var rect = UiNode.Create(name, canvas.Node).Rect();
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), size, centre);
        var image = rect.Node.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}

/// <summary>Notes where the primary button went down and up, and the first finger, as the game would see them.</summary>
internal sealed class PointerLog : Behaviour
{
    public List<Vector2> Downs { get; } = [];
    public List<Vector2> Ups { get; } = [];
    public List<Touch> Touches { get; } = [];
    public string Typed { get; private set; } = "";
    public List<Key> Keys { get; } = [];

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
            Downs.Add(Input.MousePosition);
        if (Input.GetMouseButtonUp(0))
            Ups.Add(Input.MousePosition);
        Touches.AddRange(Input.Touches);
        Typed += Input.InputString;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && Input.GetKeyDown(key))
                Keys.Add(key);
        }
    }
}

/// <summary>Counts the pointer events the engine delivers to its node, as a button or a drop target would.</summary>
internal sealed class EventLog
    : Behaviour,
        IPointerClickHandler,
        IPointerEnterHandler,
        IBeginDragHandler,
        IDragHandler,
        IDropHandler
{
    public int Clicks { get; private set; }
    public int Enters { get; private set; }
    public int DragsBegun { get; private set; }
    public int Drops { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Clicks++;

    public void OnPointerEnter(PointerEventData eventData) => Enters++;

    public void OnBeginDrag(PointerEventData eventData) => DragsBegun++;

    public void OnDrag(PointerEventData eventData) { }

    public void OnDrop(PointerEventData eventData) => Drops++;
}
