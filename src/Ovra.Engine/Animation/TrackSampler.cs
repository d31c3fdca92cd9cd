namespace Ovra.Engine;

/// <summary>Reads a track's value at a time: before the first key the first value, after the last the last.</summary>
internal static class TrackSampler
{
    public const int MaxValues = 4;

    /// <summary>Writes up to four values into <paramref name="into"/>; returns how many the track has.</summary>
    public static int Sample(ClipTrack track, float time, Span<float> into)
    {
        var keys = track.Keys;
        if (keys.Length == 0) return 0;
        int n = Math.Min(keys[0].Values.Length, MaxValues);
        if (n == 0) return 0;
        if (keys.Length == 1 || time <= keys[0].Time) { Copy(keys[0], n, into); return n; }
        var last = keys[^1];
        if (time >= last.Time) { Copy(last, n, into); return n; }

        // the last key at or before the time
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var k0 = keys[lo];
        var k1 = keys[hi];
        if (track.Interp == KeyInterpolation.Step) { Copy(k0, n, into); return n; }
        float span = k1.Time - k0.Time;
        float u = span <= 0f ? 1f : (time - k0.Time) / span;
        if (track.Interp == KeyInterpolation.Smooth) u = u * u * (3f - 2f * u);
        for (int i = 0; i < n; i++)
        {
            float a = Value(k0, i), b = Value(k1, i);
            into[i] = a + (b - a) * u;
        }
        return n;
    }

    private static float Value(in ClipKey k, int i) => i < k.Values.Length ? k.Values[i] : 0f;

    private static void Copy(in ClipKey k, int n, Span<float> into)
    {
        for (int i = 0; i < n; i++) into[i] = Value(k, i);
    }
}
