/*
 * Turns weighted clip samples into property writes in three steps that must run in order for each
 * frame: Begin zeroes the sums, Add accumulates one clip's samples into them, and Apply divides by
 * the total weight and writes the results. Clips that animate the same path and property share a
 * channel, which is how their values come to blend. Channels and the track maps leading to them
 * outlive the frame, so parsing the property name and finding the child happen once per channel. A
 * channel that cannot be written logs one warning, and the others carry on.
 */
using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// Blends the tracks of one or more clips and writes them to the object and its children. Each animated
/// (child path, property) pair is one channel, bound once. A property whose total weight is below one keeps
/// the rest of its current value, so a clip fading in starts from the held pose.
/// </summary>
internal sealed class PoseMixer
{
    private enum Kind { Position, Rotation, Scale, Active, Color, Alpha, Material, CameraSize, CameraFov, SoundVolume, Unknown }

    /// <summary>
    /// The identity, binding and Reported flag last as long as the mixer; Weight, BestWeight, Count
    /// and the sums belong to one frame.
    /// </summary>
    private sealed class Channel
    {
        public string Path, Property;
        public Kind Kind;
        public string MaterialName, MaterialParam;
        public bool Bound, Reported;
        public Transform Target;
        public float Weight, BestWeight;
        public int Count;
        public float S0, S1, S2, S3; // weighted sums
        public float B0, B1, B2, B3; // values of the heaviest clip (step-like properties)
    }

    private readonly Component _owner;
    private readonly List<Channel> _channels = new();
    /// <summary>
    /// Values are positions in _channels. That list is only appended to, so a stored index stays
    /// valid.
    /// </summary>
    private readonly Dictionary<(string, string), int> _index = new();
    /// <summary>
    /// Entry i of an array is the channel index for track i of that clip. Keys compare by
    /// reference, so two clips with the same name keep separate maps.
    /// </summary>
    private readonly Dictionary<Clip, int[]> _trackChannels = new(ReferenceEqualityComparer.Instance);

    public PoseMixer(Component owner) { _owner = owner; }

    public void Begin()
    {
        for (int i = 0; i < _channels.Count; i++)
        {
            var c = _channels[i];
            // B0 to B3 need no reset: with BestWeight at 0, the first positive weight overwrites
            // them.
            c.Weight = 0f; c.BestWeight = 0f; c.Count = 0;
            c.S0 = c.S1 = c.S2 = c.S3 = 0f;
        }
    }

    /// <summary>Adds one clip sampled at a time with a weight.</summary>
    public void Add(Clip clip, float time, float weight)
    {
        if (clip == null || weight <= 0f || clip.Tracks.Count == 0) return;
        var map = ChannelsOf(clip);
        Span<float> v = stackalloc float[TrackSampler.MaxValues];
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < map.Length; i++)
        {
            int n = TrackSampler.Sample(tracks[i], time, v);
            if (n == 0) continue;
            var c = _channels[map[i]];
            // When clips supply different numbers of values, the smaller count wins: 3 and then 1
            // leaves Count at 1, and Write ignores the sums beyond it.
            if (c.Count != 0 && c.Count != n) n = Math.Min(c.Count, n);
            c.Count = n;
            c.Weight += weight;
            c.S0 += v[0] * weight;
            if (n > 1) c.S1 += v[1] * weight;
            if (n > 2) c.S2 += v[2] * weight;
            if (n > 3) c.S3 += v[3] * weight;
            // The comparison is strict, so on equal weights the clip added first keeps its values.
            if (weight > c.BestWeight)
            {
                c.BestWeight = weight;
                c.B0 = v[0]; c.B1 = n > 1 ? v[1] : 0f; c.B2 = n > 2 ? v[2] : 0f; c.B3 = n > 3 ? v[3] : 0f;
            }
        }
    }

    /// <summary>Writes every channel that got a weight since <see cref="Begin"/>.</summary>
    public void Apply()
    {
        // an "active" track may switch objects (even the owner) off; the loop only touches bound targets
        for (int i = 0; i < _channels.Count; i++)
        {
            var c = _channels[i];
            // An untouched channel leaves its property alone, and Write can rely on a weight above
            // zero when it divides by it.
            if (c.Weight <= 0f) continue;
            if (!c.Bound) Bind(c);
            // Checked on each Apply because a bound object can die later; a failed binding also
            // ends here, with Target still null.
            if (c.Target == null || !c.Target.Owner.IsAlive) continue;
            // A failure in one channel is reported and the loop goes on, so the remaining
            // properties still get their pose.
            try { Write(c); }
            catch (Exception e) { Report(c, e.Message); }
        }
    }

    private int[] ChannelsOf(Clip clip)
    {
        // A cached map is reused while its length matches the track count, so adding a track to a
        // clip rebuilds it.
        if (_trackChannels.TryGetValue(clip, out var map) && map.Length == clip.Tracks.Count) return map;
        map = new int[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var t = clip.Tracks[i];
            var key = (t.Path ?? "", t.Property ?? "");
            if (!_index.TryGetValue(key, out int idx))
            {
                idx = _channels.Count;
                _channels.Add(MakeChannel(key.Item1, key.Item2));
                _index[key] = idx;
            }
            map[i] = idx;
        }
        _trackChannels[clip] = map;
        return map;
    }

    private static Channel MakeChannel(string path, string property)
    {
        var c = new Channel { Path = path, Property = property, Kind = KindOf(property) };
        if (c.Kind == Kind.Material)
        {
            // "material:<name>:<param>"; an empty name means the renderer's own material
            var parts = property.Split(':');
            // "material:Body:Glow" gives name "Body" and parameter "Glow". A missing part becomes
            // empty, and an empty parameter is reported when Write runs.
            c.MaterialName = parts.Length > 1 ? parts[1] : "";
            c.MaterialParam = parts.Length > 2 ? parts[2] : "";
        }
        return c;
    }

    private static Kind KindOf(string p)
    {
        switch (p)
        {
            case "position": return Kind.Position;
            case "rotation": return Kind.Rotation;
            case "scale": return Kind.Scale;
            case "active": return Kind.Active;
            case "color": return Kind.Color;
            case "alpha": return Kind.Alpha;
            case "camera.size": return Kind.CameraSize;
            case "camera.fov": return Kind.CameraFov;
            case "sound.volume": return Kind.SoundVolume;
        }
        return p != null && p.StartsWith("material:", StringComparison.Ordinal) ? Kind.Material : Kind.Unknown;
    }

    /// <summary>True when a property name is one that clips can animate.</summary>
    public static bool IsKnownProperty(string property) => KindOf(property) != Kind.Unknown;

    private void Bind(Channel c)
    {
        // Set before the lookup, so a missing child is searched for once and not on every frame.
        c.Bound = true;
        if (c.Kind == Kind.Unknown) { Report(c, "unknown property"); return; }
        var root = _owner.Owner?.Transform;
        c.Target = root == null ? null : (string.IsNullOrEmpty(c.Path) ? root : root.FindPath(c.Path));
        if (c.Target == null) Report(c, "no such child");
    }

    private void Report(Channel c, string problem)
    {
        if (c.Reported) return;
        c.Reported = true;
        _owner.Runtime?.Log.Warning($"{_owner.Owner?.Transform.Path}: animated \"{c.Path}\" {c.Property}: {problem} (skipped)");
    }

    private void Write(Channel c)
    {
        var t = c.Target;
        float w = c.Weight;
        bool full = w >= 0.999f;
        // For example, values 2 and 4 at weight 0.25 each give S0 = 1.5 and w = 0.5, so k = 2 and
        // v0 = 3. With f = 0.5, a current value of 1 then becomes 2.
        float k = 1f / w;                 // normalised blend of the clips
        float v0 = c.S0 * k, v1 = c.S1 * k, v2 = c.S2 * k, v3 = c.S3 * k;
        float f = full ? 1f : w;          // how much of the held value is replaced
        switch (c.Kind)
        {
            case Kind.Position:
            {
                var cur = t.LocalPosition;
                // Axes the track does not supply keep their current value.
                var target = new Vector3(v0, c.Count > 1 ? v1 : cur.Y, c.Count > 2 ? v2 : cur.Z);
                t.LocalPosition = full ? target : Vector3.Lerp(cur, target, f);
                break;
            }
            case Kind.Scale:
            {
                var cur = t.LocalScale;
                // A single value scales all axes alike; two values leave Z as it is.
                var target = c.Count == 1 ? new Vector3(v0) : new Vector3(v0, v1, c.Count > 2 ? v2 : cur.Z);
                t.LocalScale = full ? target : Vector3.Lerp(cur, target, f);
                break;
            }
            case Kind.Rotation:
            {
                // Fewer than three values mean a turn about Z by the first. Clips are averaged as
                // plain angle numbers before conversion; only the mix with the held rotation uses
                // Slerp.
                var target = c.Count >= 3 ? MathX.FromEuler(new Vector3(v0, v1, v2)) : MathX.RotationZ(v0);
                t.LocalRotation = full ? target : Quaternion.Slerp(t.LocalRotation, target, f);
                break;
            }
            case Kind.Active:
                // On and off cannot be averaged, so the heaviest clip decides: 0 at weight 0.7
                // against 1 at 0.3 switches the object off. The total weight plays no part.
                t.Owner.SetActive(c.B0 >= 0.5f);
                break;
            case Kind.Color:
            case Kind.Alpha:
            {
                var r = t.Owner.GetComponent<Renderer>();
                // The component is looked up on each write, so one added after the warning is
                // animated from then on.
                if (r == null) { Report(c, "no renderer"); return; }
                var cur = r.Color;
                // Alpha starts from the renderer's present colour, so it keeps the red, green and
                // blue that an earlier colour channel wrote in the same Apply.
                Color target = c.Kind == Kind.Alpha
                    ? cur.WithAlpha(v0)
                    : new Color(v0, c.Count > 1 ? v1 : cur.G, c.Count > 2 ? v2 : cur.B, c.Count > 3 ? v3 : cur.A);
                r.Color = full ? target : Color.Lerp(cur, target, f);
                break;
            }
            case Kind.Material:
            {
                string name = c.MaterialName;
                // Resolved at each write, so an empty name follows the renderer when its material
                // changes.
                if (string.IsNullOrEmpty(name)) name = t.Owner.GetComponent<Renderer>()?.Material;
                var m = _owner.Runtime.Materials.Get(name);
                if (m == null || string.IsNullOrEmpty(c.MaterialParam)) { Report(c, "no material"); return; }
                m.SetFloat(c.MaterialParam, full ? v0 : MathX.Lerp(m.GetFloat(c.MaterialParam), v0, f));
                break;
            }
            case Kind.CameraSize:
            case Kind.CameraFov:
            {
                var cam = t.Owner.GetComponent<Camera>();
                if (cam == null) { Report(c, "no camera"); return; }
                if (c.Kind == Kind.CameraSize) cam.OrthographicSize = full ? v0 : MathX.Lerp(cam.OrthographicSize, v0, f);
                else cam.FieldOfView = full ? v0 : MathX.Lerp(cam.FieldOfView, v0, f);
                break;
            }
            case Kind.SoundVolume:
            {
                var s = t.Owner.GetComponent<SoundSource>();
                if (s == null) { Report(c, "no sound source"); return; }
                s.Volume = full ? v0 : MathX.Lerp(s.Volume, v0, f);
                break;
            }
        }
    }
}
