namespace PattyHop.Engine.Tweens;

/// <summary>
/// Moves the local position along a path through <see cref="Points"/> (local space) at an even
/// speed: the path is cut into <see cref="Subdivisions"/> pieces per segment and the factor is
/// spread over its length. The cut is rebuilt when the points change, never per frame.
/// </summary>
public sealed class TweenPath : Tweener
{
    public List<Vector3> Points = [];

    public PathType PathType = PathType.CatmullRom;

    public int Subdivisions = 10;

    private Vector3[] cachedPoints = [];
    private PathType cachedType;
    private int cachedSubdivisions;
    private Vector3[] samples = [];
    private float[] distances = [];

    /// <summary>Total length of the path, local units.</summary>
    public float PathLength
    {
        get
        {
            EnsureSamples();
            return distances.Length == 0 ? 0f : distances[^1];
        }
    }

    /// <summary>Moves along <paramref name="points"/> from the first to the last.</summary>
    public static TweenPath Begin(SceneObject target, float duration, IReadOnlyList<Vector3> points, PathType type = PathType.CatmullRom, float delay = 0f)
    {
        var t = Prepare<TweenPath>(target, duration, delay);
        t.Points = [.. points];
        t.PathType = type;
        t.Launch();
        return t;
    }

    /// <summary>The point of the path at a fraction of its length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        EnsureSamples();
        if (samples.Length == 0)
        {
            return Transform.LocalPosition;
        }
        if (samples.Length == 1)
        {
            return samples[0];
        }
        var target = Mathf.Clamp01(fraction) * distances[^1];
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (distances[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = distances[hi] - distances[lo];
        var s = span > 0f ? (target - distances[lo]) / span : 0f;
        return Vector3.Lerp(samples[lo], samples[hi], s);
    }

    protected override void Apply(float amount)
    {
        if (Points.Count > 0)
        {
            Transform.LocalPosition = Evaluate(amount);
        }
    }

    private void EnsureSamples()
    {
        if (cachedType == PathType && cachedSubdivisions == Subdivisions && SamePoints())
        {
            return;
        }
        cachedPoints = [.. Points];
        cachedType = PathType;
        cachedSubdivisions = Subdivisions;
        var n = cachedPoints.Length;
        if (n < 2)
        {
            samples = [.. cachedPoints];
            distances = n == 1 ? [0f] : [];
            return;
        }
        var per = PathType == PathType.Linear ? 1 : Math.Max(1, Subdivisions);
        samples = new Vector3[(n - 1) * per + 1];
        var k = 0;
        for (var seg = 0; seg < n - 1; seg++)
        {
            for (var j = 0; j < per; j++)
            {
                samples[k++] = PointOn(seg, j / (float)per);
            }
        }
        samples[k] = cachedPoints[n - 1];
        distances = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
    }

    private Vector3 PointOn(int segment, float t)
    {
        var p = cachedPoints;
        var p1 = p[segment];
        var p2 = p[segment + 1];
        if (PathType == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }
        // The ends repeat their own point, so the curve starts and stops on the first and last points.
        var p0 = segment > 0 ? p[segment - 1] : p1;
        var p3 = segment + 2 < p.Length ? p[segment + 2] : p2;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private bool SamePoints()
    {
        if (cachedPoints.Length != Points.Count)
        {
            return false;
        }
        for (var i = 0; i < cachedPoints.Length; i++)
        {
            if (cachedPoints[i] != Points[i])
            {
                return false;
            }
        }
        return true;
    }
}
