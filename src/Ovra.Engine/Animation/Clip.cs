namespace Ovra.Engine;

/// <summary>What a clip does once its time passes its length.</summary>
public enum ClipWrap { Once, Loop, ClampForever }

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation { Linear, Smooth, Step }

/// <summary>One key of a track: a time and one or more values (x, y, z / r, g, b, a / a single float).</summary>
public readonly struct ClipKey
{
    public ClipKey(float time, params float[] values) { Time = time; Values = values ?? Array.Empty<float>(); }
    public float Time { get; }
    public float[] Values { get; }
}

/// <summary>
/// One animated property of the object or of a child: "position", "rotation", "scale", "active", "color",
/// "alpha", "material:NAME:PARAM", "camera.size", "camera.fov", "sound.volume".
/// </summary>
public sealed class ClipTrack
{
    /// <summary>Child path relative to the animated object; "" is the object itself.</summary>
    public string Path = "";
    public string Property = "";
    public KeyInterpolation Interp = KeyInterpolation.Linear;
    public ClipKey[] Keys = Array.Empty<ClipKey>();
}

/// <summary>A call made when the clip's time passes <see cref="Time"/>.</summary>
public sealed class ClipEvent
{
    public float Time;
    public string Method = "";
    /// <summary>Null, a string, a float or an int.</summary>
    public object Arg;
}

/// <summary>A named animation: tracks over time, a wrap mode and timed events. Read from content/clips or made in code.</summary>
public sealed class Clip
{
    public Clip(string name) { Name = name ?? ""; }

    public string Name { get; }
    public float Length = 1f;
    public ClipWrap Wrap = ClipWrap.Once;
    /// <summary>Advances in real time (menus that animate while the game is paused).</summary>
    public bool Unscaled;
    public readonly List<ClipTrack> Tracks = new();
    /// <summary>Kept sorted by time.</summary>
    public readonly List<ClipEvent> Events = new();

    public Clip AddTrack(string path, string property, KeyInterpolation interp, params ClipKey[] keys)
    {
        Tracks.Add(new ClipTrack { Path = path ?? "", Property = property ?? "", Interp = interp, Keys = keys ?? Array.Empty<ClipKey>() });
        return this;
    }

    public Clip AddEvent(float time, string method, object arg = null)
    {
        var e = new ClipEvent { Time = time, Method = method ?? "", Arg = arg };
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > time) i--;
        Events.Insert(i, e);
        return this;
    }
}
