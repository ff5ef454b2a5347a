namespace Lumvale.Engine.Tweens;

/// <summary>
/// Steps every top-level tween once a frame. Tweens started during a step begin in the next one, and
/// finished tweens are dropped after the step, so callbacks may start and kill tweens freely.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _added = [];
    private bool _stepping;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var tween in _active)
                if (tween.IsActive)
                    n++;
            foreach (var tween in _added)
                if (tween.IsActive)
                    n++;
            return n;
        }
    }

    /// <summary>Advances scaled tweens by <paramref name="deltaTime"/> and unscaled ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        Merge();
        _stepping = true;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _active[i];
                if (!tween.IsActive || tween.Parent is not null)
                    continue;
                if (!tween.IsLinkAlive)
                {
                    tween.Kill();
                    continue;
                }
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _stepping = false;
        }
        _active.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    /// <summary>Kills (or completes, then kills) every tween whose target or id is <paramref name="targetOrId"/>.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        foreach (var tween in Matching(targetOrId))
        {
            tween.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every tween of the target or id; infinite ones end at their current loop.</summary>
    public int Complete(object targetOrId)
    {
        var n = 0;
        foreach (var tween in Matching(targetOrId))
        {
            tween.Complete();
            n++;
        }
        return n;
    }

    public bool IsTweening(object targetOrId)
    {
        foreach (var _ in Matching(targetOrId))
            return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var tween in Snapshot())
            tween.Kill(complete);
    }

    internal void Add(Tween tween)
    {
        tween.Runner = this;
        (_stepping ? _added : _active).Add(tween);
    }

    internal void Revive(Tween tween)
    {
        if (tween.Parent is null && !_active.Contains(tween) && !_added.Contains(tween))
            Add(tween);
    }

    internal void Detach(Tween tween)
    {
        tween.Runner = null;
        _added.Remove(tween);
        if (!_stepping)
            _active.Remove(tween);
    }

    private void Merge()
    {
        if (_added.Count == 0)
            return;
        _active.AddRange(_added);
        _added.Clear();
    }

    private List<Tween> Snapshot() => [.. _active, .. _added];

    private IEnumerable<Tween> Matching(object targetOrId)
    {
        foreach (var tween in Snapshot())
            if (
                tween.IsActive
                && tween.Parent is null
                && (ReferenceEquals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId))
            )
                yield return tween;
    }
}
