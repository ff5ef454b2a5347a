/*
 * Draws guide lines over the current room and keeps them matched to it. InitView needs homeModel
 * set beforehand: it hides the node, copies the model and subscribes to its room changes. Show
 * looks up the room and redraws, and a room change redraws only while the grid is shown. Hide
 * destroys the vertical lines but keeps the horizontal ones for reuse, and DestroyView ends the
 * subscription.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Guide lines over the current room while the storage panel's grid toggle is on: the pet's and the floor's
/// heights, a top line and two more across, and the room's width cut into equal parts, the middle one white.
/// </summary>
public sealed class StorageGridView : EventView
{
    public const string Path = "UI/Storage/StorageGrid";
    public const float TOP_LINE = 820;
    public const float ADDITIONAL_LINE = 400;
    public const float LINE_THICKNESS = 2;
    public const int COMMON_VERTICAL_LINES = 16;
    public const int EXTENDED_VERTICAL_LINES = 24;
    private const float UnitsPerWorldUnit = 100;

    public RectTransform? _petLine { get; set; }
    public RectTransform? _gravityLine { get; set; }
    public RectTransform? _topLine { get; set; }
    public RectTransform? _additional_1 { get; set; }
    public RectTransform? _additional_2 { get; set; }
    public RectTransform? _verticalLinesContainer { get; set; }
    public Image? _verticalLinePrefab { get; set; }

    public UserHomeModel? homeModel { get; set; }

    private bool _showedNow;
    private RoomModel? _currentModel;
    /// <summary>
    /// The model InitView subscribed to, held apart from the settable property so that DestroyView
    /// unsubscribes from the same object.
    /// </summary>
    private UserHomeModel? _homeModel;
    private readonly List<Image> _verticalLines = [];

    public bool showedNow => _showedNow;

    public IReadOnlyList<Image> verticalLines => _verticalLines;

    public void InitView()
    {
        Node.SetActive(false);
        _homeModel = homeModel;
        if (_homeModel is null)
            return;
        _homeModel.OnCurrentRoomChange += OnCurrentRoomChange;
        // Picks up the room that is already current; while _showedNow is false this only stores it
        // and draws nothing.
        OnCurrentRoomChange();
    }

    // Follows the state it is given rather than flipping: the panel also hides the lines when it leaves
    // with the home's scene, and a scene loaded twice would otherwise bring them back.
    public void SwitchGrid(bool visible)
    {
        if (visible)
            Show();
        else
            Hide();
    }

    public void Show()
    {
        if (_showedNow)
            return;
        Node.SetActive(true);
        // The grid is made before the home knows its rooms, and the landing room comes without a change.
        _currentModel = _homeModel?.GetCurrentRoomModel() ?? _currentModel;
        RedrawGrid();
        // Set even when no room was known and nothing was drawn, so that the next room change
        // draws the lines.
        _showedNow = true;
    }

    public void Hide()
    {
        if (!_showedNow)
            return;
        Node.SetActive(false);
        RemoveVerticalLines();
        _showedNow = false;
    }

    public void RedrawGrid()
    {
        if (_currentModel is null)
            return;
        // The room size serves directly as canvas units, whereas the pet and gravity heights are
        // in world units and need scaling by 100.
        var width = (float)RoomConstants.GetRoomSize(_currentModel.size);
        var pet = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) * UnitsPerWorldUnit;
        var gravity =
            RoomConstants.GetTargetCoord_Y_ByGravityType(GravityType.ENABLE_FLOOR)
            * UnitsPerWorldUnit;
        Place(_petLine, pet, width);
        Place(_gravityLine, gravity, width);
        Place(_topLine, TOP_LINE, width);
        Place(_additional_1, ADDITIONAL_LINE, width);
        // Halfway between the gravity line and the top line: a gravity height of 100 would give
        // 100 + 720 * 0.5 = 460.
        Place(_additional_2, gravity + (TOP_LINE - gravity) * 0.5f, width);
        RedrawVerticalLines();
    }

    private static void Place(RectTransform? line, float y, float width)
    {
        if (line is null)
            return;
        line.AnchoredPosition = new Vector2(0, y);
        line.SizeDelta = new Vector2(width, LINE_THICKNESS);
    }

    public void RedrawVerticalLines()
    {
        // Clearing first keeps repeated redraws from piling up clones, and it happens even when
        // the check below stops the redraw.
        RemoveVerticalLines();
        if (_verticalLinePrefab is null || _currentModel is null)
            return;
        // Any size other than COMMON takes the extended count.
        var extended = _currentModel.size != RoomSizeType.COMMON;
        var count = extended ? EXTENDED_VERTICAL_LINES : COMMON_VERTICAL_LINES;
        // Line i stands at i + 1 parts of the width, so the centre line has index count / 2 - 1:
        // of 16 lines, index 7 stands at 8/16. The last line falls on the room's far edge, and
        // none is drawn at x 0.
        var middle = count / 2 - 1;
        var width = (float)RoomConstants.GetRoomSize(_currentModel.size);
        var colour = _verticalLinePrefab.Color;
        for (var i = 0; i < count; i++)
        {
            var node = Node.Instantiate(
                _verticalLinePrefab.Node,
                _verticalLinesContainer?.Node ?? Node
            );
            node.SetActive(true);
            var line = node.GetComponent<Image>()!;
            line.Color = i == middle ? Color.White : colour;
            node.Rect().AnchoredPosition = new Vector2(width / count * (i + 1), 0);
            _verticalLines.Add(line);
        }
    }

    public void RemoveVerticalLines()
    {
        foreach (var line in _verticalLines)
            if (line.IsAlive())
                Node.Destroy(line.Node);
        _verticalLines.Clear();
    }

    public void DestroyGrid() => RemoveVerticalLines();

    public void DestroyView()
    {
        if (_homeModel is not null)
            _homeModel.OnCurrentRoomChange -= OnCurrentRoomChange;
        RemoveVerticalLines();
    }

    private void OnCurrentRoomChange()
    {
        // While hidden, only the model is stored, and Show does the drawing later.
        _currentModel = _homeModel?.GetCurrentRoomModel();
        if (_showedNow)
            RedrawGrid();
    }
}
