/*
 * Grows one web from several SpiderwebRay threads once the pointer has rested long enough, and
 * takes it away again. Show only arms a countdown; Update runs it down and then calls
 * ShowAfterDelay, which builds the threads and starts them one after another, the spiral last.
 * Hide fades them and RemoveRays destroys them, emptying the list that CreateRays checks before it
 * builds anew. SetOrder has to come before the threads are made, because NewRay is where the order
 * is applied.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>One web: its centre is this object, its radial threads end at the end points of the template.</summary>
public sealed class SpiderWebEmitter : Behaviour
{
    private const float StepGap = 0.2f;
    private const float HideTime = 0.1f;
    private const float SkipChance = 0.1f;
    private const float CentreJitter = 0.2f;
    /// <summary>
    /// A share of webPartSize, either way: parts of 46 come out between 32.2 and 59.8 long.
    /// </summary>
    private const float PartJitter = 0.3f;

    public Transform?[] _endPoints { get; set; } = [];
    public float webWidth { get; set; } = 0.1f;
    public float webPartSize { get; set; } = 0.5f;
    public float randomRange { get; set; } = 0.06f;
    public string rayTemplate { get; set; } = "";

    private readonly List<SpiderwebRay> _spiderwebRaysToEndPoints = [];
    private SpiderwebRay? _connectionRay;
    private int _sortingOrder;
    private bool _isShowed;
    private float _showDelay;
    private float _delayStep;
    private Vector3 _mousePosition;

    public bool IsShowed => _isShowed;
    public float RemainingDelay => _showDelay;
    public IReadOnlyList<SpiderwebRay> Rays => _spiderwebRaysToEndPoints;
    public SpiderwebRay? Spiral => _connectionRay;

    protected override void Start()
    {
        // The markers only place the web; they are not drawn.
        if (GetComponent<SpriteRenderer>() is { } own)
            own.Enabled = false;
        foreach (var point in _endPoints)
            if (point?.Node.GetComponent<SpriteRenderer>() is { } marker)
                marker.Enabled = false;
    }

    public void SetOrder(int order) => _sortingOrder = order;

    public void Show(float showDelay, float delayStep)
    {
        if (_isShowed)
            return;
        _showDelay = showDelay;
        _delayStep = delayStep;
    }

    protected override void Update()
    {
        if (_showDelay <= 0)
            return;
        var pointer = new Vector3(Input.MousePosition, 0);
        // Movement pauses the countdown for that frame and does not reset it. The limit is a
        // squared distance, so 1e-10 stands for 0.00001.
        if ((pointer - _mousePosition).LengthSquared() >= 1e-10f)
        {
            _mousePosition = pointer;
            return;
        }
        _showDelay -= Time.DeltaTime;
        if (_showDelay < 0)
            ShowAfterDelay(_delayStep);
    }

    public void ShowAfterDelay(float delayStep)
    {
        CreateRays();
        // With six threads and a step of 1 they start at 0, 1.2, 2.4 and so on up to 6, and the
        // spiral follows at 7.2.
        for (var i = 0; i < _spiderwebRaysToEndPoints.Count; i++)
            _spiderwebRaysToEndPoints[i].Draw(i * (delayStep + StepGap), delayStep);
        _connectionRay?.Draw(
            _spiderwebRaysToEndPoints.Count * (delayStep + StepGap),
            3 * delayStep
        );
        _isShowed = true;
    }

    public void Hide()
    {
        if (!_isShowed)
            return;
        foreach (var ray in _spiderwebRaysToEndPoints)
            ray.Hide(HideTime, null);
        // The fades start together and last equally long, so the end of the spiral's fade is the
        // signal to destroy all threads. With no spiral nothing would call back, and they go at
        // once.
        if (_connectionRay is not null)
            _connectionRay.Hide(HideTime, RemoveRays);
        else
            RemoveRays();
        _isShowed = false;
    }

    private void CreateRays()
    {
        if (_spiderwebRaysToEndPoints.Count > 0)
            return;
        // Drawn once for the whole web, so that its threads share one part length and points of
        // the same level lie at similar distances from the centre.
        var partJitter = CobwebRandom.Range(-PartJitter * webPartSize, PartJitter * webPartSize);
        var offset = new Vector2(
            CobwebRandom.Range(-CentreJitter, CentreJitter),
            CobwebRandom.Range(-CentreJitter, CentreJitter)
        );
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        foreach (var point in _endPoints)
        {
            if (point is null || CobwebRandom.Value() < SkipChance)
                continue;
            var ray = NewRay();
            if (ray is null)
                break;
            ray.centerPoint = centre + offset;
            ray.endPoint = new Vector2(point.Position.X, point.Position.Y);
            ray.CalculateRay(webPartSize + partJitter, randomRange);
            _spiderwebRaysToEndPoints.Add(ray);
        }
        if (_connectionRay is not null)
            return;
        _connectionRay = NewRay();
        if (_connectionRay is null)
            return;
        _connectionRay.centerPoint = centre;
        // Has to follow the loop, since the spiral is strung through the points the threads have
        // just calculated.
        _connectionRay.CalculateConnectionBetween(_spiderwebRaysToEndPoints);
    }

    private SpiderwebRay? NewRay()
    {
        var node = Node.Loop?.Templates.Instantiate(rayTemplate, Node);
        var ray = node?.GetComponent<SpiderwebRay>();
        if (ray is null)
            return null;
        node!.Transform.LocalPosition = Vector3.Zero;
        ray.SetOrder(_sortingOrder);
        ray.SetWidth(webWidth);
        return ray;
    }

    private void RemoveRays()
    {
        // The threads sit under this node and may already be gone when it is destroyed, hence the
        // check.
        foreach (var ray in _spiderwebRaysToEndPoints)
            if (ray.IsAlive())
                ray.Destroy();
        _spiderwebRaysToEndPoints.Clear();
        if (_connectionRay.IsAlive())
            _connectionRay.Destroy();
        _connectionRay = null;
    }

    protected override void OnDestroy() => RemoveRays();
}
