using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Timelines;

/// <summary>
/// Plays a baked timeline clip through the node's mesh renderer: play, stop, go to a frame, the current
/// frame, the current pivot, and a notice each time the mesh changes. Disabling the mesh renderer hides
/// the clip while it keeps its place.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private static readonly FrameList<TimelinePlayer> Running = new(
        AnimationOrder.Timelines,
        static (p, dt, unscaled) => p.Advance(p.IgnoreTimeScale ? unscaled : dt)
    );

    private Mesh?[] _cache = [];
    private Mesh _scratch = new() { Name = "Timeline" };
    private TimelineClip? _clip;
    private float _time;
    private int _shownFrame = -1;
    private bool _controlled;
    private int _first;
    private int _last = -1;

    public TimelineClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _cache = new Mesh?[value?.FrameCount ?? 0];
            _time = 0f;
            CurrentFrame = 0;
            (_first, _last, Sequence) = (0, (value?.FrameCount ?? 0) - 1, null);
            _shownFrame = -1;
            Show();
        }
    }

    /// <summary>The atlas the quads sample.</summary>
    public Texture? Texture
    {
        get => MeshRenderer.Texture;
        set => MeshRenderer.Texture = value;
    }

    /// <summary>The renderer that draws the clip, added to the node when missing.</summary>
    public MeshRenderer MeshRenderer =>
        Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();

    public int CurrentFrame { get; private set; }

    /// <summary>The sequence that plays, or none while the whole clip does.</summary>
    public string? Sequence { get; private set; }

    public int FrameCount => _clip?.FrameCount ?? 0;

    public bool IsPlaying { get; private set; }

    public bool Loop { get; set; } = true;

    public bool IgnoreTimeScale { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Keeps the mesh of every frame once built, trading memory for no rebuilds.</summary>
    public bool CacheFrames { get; set; } = true;

    /// <summary>The current frame's pivot, in units.</summary>
    public Vector2 Pivot =>
        _clip is { FrameCount: > 0 } clip ? clip.Frames[CurrentFrame].Pivot : Vector2.Zero;

    /// <summary>After the mesh changed to show another frame.</summary>
    public event Action<TimelinePlayer>? VerticesChanged;

    /// <summary>Raised when a clip that does not loop reaches its last frame.</summary>
    public event Action<TimelinePlayer>? Completed;

    public void Play()
    {
        _controlled = true;
        if (_clip is null)
            return;
        IsPlaying = true;
    }

    /// <summary>Stops where it is.</summary>
    public void Stop()
    {
        _controlled = true;
        IsPlaying = false;
    }

    public void GotoAndStop(int frame)
    {
        Stop();
        Goto(frame);
    }

    public void GotoAndPlay(int frame)
    {
        Goto(frame);
        Play();
    }

    /// <summary>
    /// Plays only the named frame range from its first frame; the sequence already playing goes on. An
    /// unknown name, or none, plays the whole clip again. Answers whether the clip has that sequence.
    /// </summary>
    public bool PlaySequence(string? name)
    {
        if (name == Sequence)
        {
            Play();
            return true;
        }
        var known = TryRange(name, out var first, out var last);
        (_first, _last, Sequence) = (first, last, known ? name : null);
        Goto(first);
        Play();
        return known;
    }

    private bool TryRange(string? name, out int first, out int last)
    {
        if (name is not null && _clip?.Sequences.GetValueOrDefault(name) is { } range)
        {
            (first, last) = (range.First, range.Last);
            return true;
        }
        (first, last) = (0, FrameCount - 1);
        return false;
    }

    /// <summary>Shows the current frame again, after settings on the renderer changed.</summary>
    public void Reload()
    {
        _shownFrame = -1;
        Show();
    }

    /// <summary>Advances now; the frame does this in its animation phase.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsPlaying || _clip is not { FrameCount: > 0 } clip || deltaTime <= 0f)
            return;
        _time += deltaTime;
        var count = _last - _first + 1;
        var length = count / clip.FrameRate;
        var frame = (int)(_time * clip.FrameRate);
        if (frame >= count)
        {
            if (Loop)
            {
                _time %= length;
                frame = _first + (int)(_time * clip.FrameRate) % count;
            }
            else
            {
                frame = _last;
                _time = length;
                IsPlaying = false;
                CurrentFrame = frame;
                Show();
                Completed?.Invoke(this);
                return;
            }
        }
        else
            frame += _first;
        CurrentFrame = frame;
        Show();
    }

    /// <summary>A frame outside the sequence playing leaves the sequence for the whole clip.</summary>
    private void Goto(int frame)
    {
        if (_clip is not { FrameCount: > 0 } clip)
            return;
        CurrentFrame = Math.Clamp(frame, 0, clip.FrameCount - 1);
        if (CurrentFrame < _first || CurrentFrame > _last)
            (_first, _last, Sequence) = (0, clip.FrameCount - 1, null);
        _time = (CurrentFrame - _first) / clip.FrameRate;
        Show();
    }

    private void Show()
    {
        if (_clip is not { FrameCount: > 0 } clip || _shownFrame == CurrentFrame)
            return;
        _shownFrame = CurrentFrame;
        var mesh = CacheFrames
            ? _cache[CurrentFrame] ??= Build(
                clip.Frames[CurrentFrame],
                new Mesh { Name = clip.Name }
            )
            : Build(clip.Frames[CurrentFrame], _scratch);
        var renderer = MeshRenderer;
        if (!ReferenceEquals(renderer.Mesh, mesh) || !CacheFrames)
            renderer.Mesh = mesh;
        VerticesChanged?.Invoke(this);
    }

    private static Mesh Build(TimelineFrame frame, Mesh mesh)
    {
        var n = frame.Quads.Count;
        var vertices = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var colors = new Color[n * 4];
        var triangles = new int[n * 6];
        for (var i = 0; i < n; i++)
        {
            var q = frame.Quads[i];
            var (v, t) = (i * 4, i * 6);
            vertices[v] = new Vector3(q.BottomLeft, 0f);
            vertices[v + 1] = new Vector3(q.TopLeft, 0f);
            vertices[v + 2] = new Vector3(q.TopRight, 0f);
            vertices[v + 3] = new Vector3(q.BottomRight, 0f);
            uv[v] = q.UvMin;
            uv[v + 1] = new Vector2(q.UvMin.X, q.UvMax.Y);
            uv[v + 2] = q.UvMax;
            uv[v + 3] = new Vector2(q.UvMax.X, q.UvMin.Y);
            colors[v] =
                colors[v + 1] =
                colors[v + 2] =
                colors[v + 3] =
                    Color.White with
                    {
                        A = q.Alpha,
                    };
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v + 2, v + 3, v);
        }
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        return mesh;
    }

    protected internal override void Start()
    {
        Show();
        // Code that already played or stopped the clip before its first frame has the last word.
        if (PlayAutomatically && !_controlled)
            Play();
    }

    protected internal override void OnEnable() => Running.Add(this);

    protected internal override void OnDisable() => Running.Remove(this);

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        _cache = new Mesh?[_clip?.FrameCount ?? 0];
        _scratch = new Mesh { Name = "Timeline" };
        _shownFrame = -1;
        VerticesChanged = null;
        Completed = null;
    }
}
