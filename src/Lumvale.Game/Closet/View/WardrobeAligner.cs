using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Closet;

/// <summary>
/// Lays the closet strip out from the left: mannequins first, then the shelves, kind after kind
/// (direct) or one shelf of each kind in turn (looped).
/// </summary>
public sealed class WardrobeAligner : Behaviour
{
    public enum AlignMode
    {
        DIRECT = 0,
        LOOPED = 1,
    }

    public const float DEFAULT_Z_OFFSET = 3.0f;
    public const float OFFSET_X = 0.1f;
    public const float OFFSET_Z = 0.03f;
    public const float LEFT_X_ICONS_OFFSET_WEB = 0.9f;
    public const float LEFT_X_ICONS_OFFSET_MOB = 1.5f;
    public const float WARDROBES_Y_POSITION = 5.0f;

    // A wide phone raises the shelves clear of the closet cards, and keeps their crowns below the top
    // bar in the closet's whole view (the view it starts from, with no bottom offset).
    public const float WARDROBES_Y_POSITION_PHONE = 5.5f;

    // Figures stand on the pet's floor line, a little behind it; phones raise that line clear of the
    // closet cards.
    public const float MANNEQUINS_BELOW_PET = 0.2f;

    // After the last wardrobe: room for the tray of the pet's tools at the right edge, so that the
    // camera can bring the last shelves clear of it.
    private const float EndGap = 1.6f;

    private AlignMode _currentAlignMode = AlignMode.DIRECT;
    private Vector3 _mannequinPosition;
    private Vector3 _wardrobePosition;
    private float _lastWardrobeWidth;
    private IReadOnlyDictionary<WardrobeTypes, List<Wardrobe>>? _wardrobeReferences;
    private IReadOnlyDictionary<int, SpineMannequin>? _mannequinReferences;
    private bool _isPetIconsPanelEnabled;
    private WardrobeTypes _lastNavigatedWardrobeType = WardrobeTypes.NONE;
    private int _lastNavigatedWardrobeIndex = -1;

    public AlignMode currentAlignMode
    {
        get => _currentAlignMode;
        set
        {
            _currentAlignMode = value;
            Align();
        }
    }

    public bool isPetIconsPanelEnabled => _isPetIconsPanelEnabled;

    /// <summary>Takes a table of shelves or of mannequins and lays the whole strip out again.</summary>
    public void AlignReferences(object references)
    {
        if (references is IReadOnlyDictionary<WardrobeTypes, List<Wardrobe>> wardrobes)
            _wardrobeReferences = wardrobes;
        else if (references is IReadOnlyDictionary<int, SpineMannequin> mannequins)
            _mannequinReferences = mannequins;
        ResetWardroveNavigationValues();
        Align();
    }

    public void ChangePetIconsPanelValue(bool enabled) => _isPetIconsPanelEnabled = enabled;

    /// <summary>Touch layouts on a screen wider than 4:3 stand the strip higher.</summary>
    public static bool IsRaisedLayout =>
        ApplicationInfo.useMobileBehaviourForUI && AspectRatioUtil.IsRealMobile();

    private static float WardrobesY =>
        IsRaisedLayout ? WARDROBES_Y_POSITION_PHONE : WARDROBES_Y_POSITION;

    private float LeftMargin =>
        MathF.Max(
            ApplicationInfo.useMobileBehaviourForUI
                ? GetMobileSafeOffset() + LEFT_X_ICONS_OFFSET_MOB
                : LEFT_X_ICONS_OFFSET_WEB,
            NavigationWidth()
        );

    // The navigation column stands over the strip's left end; on a wide window, or beside a phone's
    // notch, it reaches past the margin, and the first shelf's first place, where the closet lesson
    // points, lay under it. Measured at the camera's unzoomed width, so that a zoom does not move the
    // strip. The settings column hides the navigation buttons for a while, and the column shrinks
    // meanwhile: the strip keeps the widest room it has measured, or a layout made then would slide the
    // strip under the navigation once it shows again.
    private float NavigationWidth()
    {
        if (
            ClosetMiddlePanelUI.instance is not { } panel
            || !panel.IsAlive()
            || Home.CameraMover.Main is not { cameraWidthNotApplyZoom: > 0 } mover
            || Lumvale.Engine.Scenes.Screen.Width <= 0
        )
            return 0f;
        // The strip starts at the left fill's edge on a window wider than the game is drawn for.
        var fill = mover.cameraWidth > 0 ? (1 - mover.seenWidth / mover.cameraWidth) / 2 : 0;
        var measured =
            panel.FreeColumns().Left
                * mover.cameraWidthNotApplyZoom
                / Lumvale.Engine.Scenes.Screen.Width
            - fill * mover.cameraWidthNotApplyZoom;
        _navigationWidth = MathF.Max(_navigationWidth, measured);
        return _navigationWidth;
    }

    private float _navigationWidth;

    // Half the safe area's left inset in pixels, in scene units (100 pixels to the unit).
    private static float GetMobileSafeOffset() =>
        MathF.Abs(Lumvale.Engine.Scenes.Screen.SafeArea.X * 0.5f) / 100f;

    public float GetMaxWardrobePosition() =>
        _wardrobePosition.X
        + (ApplicationInfo.useMobileBehaviourForUI ? GetMobileSafeOffset() : OFFSET_X);

    /// <summary>The strip's x at the left edge of what the navigation leaves in view, for a view starting at x.</summary>
    public float GetVisibleLeftEdge(float viewLeft) => viewLeft + LeftMargin;

    public Dictionary<WardrobeTypes, float> GetWardrobeStartPositions()
    {
        var starts = new Dictionary<WardrobeTypes, float>();
        if (_wardrobeReferences is null)
            return starts;
        foreach (var (type, list) in _wardrobeReferences)
            if (list.Count > 0)
                starts[type] = LeftEdge(list[0]);
        return starts;
    }

    // Shelves stand by their centres; where a kind begins, and where a jump lands, is a left edge.
    private static float LeftEdge(Wardrobe wardrobe) =>
        wardrobe.Transform.LocalPosition.X - wardrobe.GetWidth() / 2f;

    /// <summary>Where to scroll for a kind's button: its next shelf in turn, from the first after the end.</summary>
    public float GetNavigationWardrobePosition(
        WardrobeTypes type,
        bool isCameraAlreadyInMaxRightPos
    )
    {
        if (type != _lastNavigatedWardrobeType)
        {
            _lastNavigatedWardrobeType = type;
            _lastNavigatedWardrobeIndex = -1;
        }
        if (isCameraAlreadyInMaxRightPos)
            _lastNavigatedWardrobeIndex = -1;
        var x = 0f;
        if (_wardrobeReferences?.TryGetValue(type, out var list) == true && list.Count > 0)
        {
            _lastNavigatedWardrobeIndex = (_lastNavigatedWardrobeIndex + 1) % list.Count;
            x = LeftEdge(list[_lastNavigatedWardrobeIndex]);
        }
        return x - LeftMargin;
    }

    public void ResetWardroveNavigationValues()
    {
        _lastNavigatedWardrobeType = WardrobeTypes.NONE;
        _lastNavigatedWardrobeIndex = -1;
    }

    private void Align()
    {
        _mannequinPosition = new Vector3(
            MannequinsStartX(LeftMargin + OFFSET_X),
            WardrobesY,
            DEFAULT_Z_OFFSET
        );
        AlignMannequins();
        if (_wardrobeReferences is null)
            return;
        _wardrobePosition = _mannequinPosition with { Y = WardrobesY };
        if (!HasMannequins)
            _wardrobePosition.X = LeftMargin + OFFSET_X;
        if (_currentAlignMode == AlignMode.DIRECT)
            DirectAlign(_wardrobeReferences);
        else
            LoopedAlign(_wardrobeReferences);
        _wardrobePosition.X += EndGap;
    }

    private static float MannequinsY =>
        Pets.Model.PetConstants.DEFAULT_PET_Y_IN_ROOM(true, false) - MANNEQUINS_BELOW_PET;

    private bool HasMannequins => _mannequinReferences?.Values.Any(m => m.IsAlive()) == true;

    // The pet stands at the strip's start and would hide a figure there. A figure stands in the middle
    // of its slot, so slots that begin under the pet's centre keep every figure clear of it.
    private float MannequinsStartX(float left) =>
        HasMannequins
            ? MathF.Max(left, Pets.Model.PetConstants.DEFAULT_PET_POSITION_IN_CLOSET.X)
            : left;

    // The newest collections stand first, each a little nearer than the one before.
    private void AlignMannequins()
    {
        if (_mannequinReferences is null)
            return;
        var ordered = _mannequinReferences
            .Where(pair => pair.Value.IsAlive())
            .OrderByDescending(pair => pair.Value.generalizingID)
            .ToDictionary(pair => pair.Key, pair => pair.Value);
        _mannequinReferences = ordered;
        foreach (var mannequin in ordered.Values)
        {
            _mannequinPosition.Z -= OFFSET_Z;
            _lastWardrobeWidth = mannequin.GetWidth();
            mannequin.Transform.LocalPosition = new Vector3(
                _mannequinPosition.X + _lastWardrobeWidth / 2f,
                MannequinsY,
                _mannequinPosition.Z
            );
            _mannequinPosition.X += _lastWardrobeWidth + OFFSET_X;
        }
    }

    private void DirectAlign(IReadOnlyDictionary<WardrobeTypes, List<Wardrobe>> table)
    {
        foreach (var list in table.Values)
        foreach (var wardrobe in list)
            Put(wardrobe);
    }

    private void LoopedAlign(IReadOnlyDictionary<WardrobeTypes, List<Wardrobe>> table)
    {
        var placed = new Dictionary<WardrobeTypes, int>();
        var more = true;
        while (more)
        {
            more = false;
            foreach (var type in Enum.GetValues<WardrobeTypes>())
            {
                if (!table.TryGetValue(type, out var list))
                    continue;
                var count = placed.GetValueOrDefault(type);
                if (count >= list.Count)
                    continue;
                Put(list[count]);
                placed[type] = ++count;
                more |= count < list.Count;
            }
        }
    }

    // Positions are the shelves' centres; the running x is the left edge of the next one.
    private void Put(Wardrobe wardrobe)
    {
        _lastWardrobeWidth = wardrobe.GetWidth();
        wardrobe.Transform.LocalPosition = _wardrobePosition with
        {
            X = _wardrobePosition.X + _lastWardrobeWidth / 2f,
        };
        _wardrobePosition.X += _lastWardrobeWidth + OFFSET_X;
    }
}
