/*
 * Turns a clip or animator name into runtime data: the name is checked, the JSON document parsed,
 * and the problems found go to the content error list and the log. AnimationSystem calls the two
 * Read methods through the content's asset lookup when no clip or controller of that name was
 * registered in code. The Parse methods need no runtime, only a JSON element and a list for
 * errors, and return an object even when the root is unusable; null comes from the Read methods
 * alone. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Ovra.Engine;

/// <summary>
/// Reads clip files (content/clips/NAME.json) and animator files (content/animators/NAME.json). A broken entry
/// is reported with the file and entry and skipped; the rest of the file still loads.
/// </summary>
public static class AnimationFiles
{
    /// <summary>
    /// Gives null for a refused name or when the content returns no document. A file with broken
    /// entries still gives a clip, made of what could be used.
    /// </summary>
    internal static Clip ReadClip(GameRuntime rt, string name)
    {
        if (!SafeName(name)) return null;
        string rel = "clips/" + name + ".json";
        // The document is disposed on return, so the parser must copy strings and numbers out of
        // it; a JsonElement kept in the clip would fail when read later.
        using var doc = rt.Content.ReadJson(rel);
        if (doc == null) return null;
        var errors = new List<ContentError>();
        var clip = ParseClip(name, doc.RootElement, rel, errors);
        Report(rt, errors);
        return clip;
    }

    internal static AnimatorController ReadController(GameRuntime rt, string name)
    {
        if (!SafeName(name)) return null;
        string rel = "animators/" + name + ".json";
        using var doc = rt.Content.ReadJson(rel);
        if (doc == null) return null;
        var errors = new List<ContentError>();
        var c = ParseController(name, doc.RootElement, rel, errors);
        Report(rt, errors);
        return c;
    }

    /// <summary>
    /// Runs after parsing has finished, so one load reports all the problems of a file together, in
    /// the order they were found.
    /// </summary>
    private static void Report(GameRuntime rt, List<ContentError> errors)
    {
        foreach (var e in errors)
        {
            rt.Content.Errors.Add(e);
            rt.Log.Error("content: " + e);
        }
    }

    /// <summary>
    /// Keeps the name a single file name inside its folder: separators, a NUL character and ".."
    /// are refused, so "boss.idle" passes but "a..b" does not. The null test must come first, as
    /// the other tests read the string.
    /// </summary>
    private static bool SafeName(string name)
        => !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\', '\0']) < 0 && !name.Contains("..");

    // ---- clips ----

    /// <summary>Builds a clip from its JSON; problems go to <paramref name="errors"/>.</summary>
    public static Clip ParseClip(string name, JsonElement root, string file, List<ContentError> errors)
    {
        var clip = new Clip(name);
        void Error(string field, string problem) => errors.Add(new ContentError { File = file, ObjectPath = name, Field = field, Problem = problem });
        if (root.ValueKind != JsonValueKind.Object) { Error("", "a clip file must be a JSON object"); return clip; }

        // Tells a stated length of 0 from a missing or refused one; only the latter is replaced by
        // the last key or event time below.
        bool hasLength = false;
        if (root.TryGetProperty("length", out var len))
        {
            if (len.ValueKind == JsonValueKind.Number && len.GetDouble() >= 0) { clip.Length = (float)len.GetDouble(); hasLength = true; }
            else Error("length", "must be a number of seconds, 0 or more");
        }
        if (root.TryGetProperty("wrap", out var wrap))
        {
            // Names match by exact case, so "loop" is reported and the clip keeps its default
            // wrap.
            if (wrap.ValueKind == JsonValueKind.String && Enum.TryParse<ClipWrap>(wrap.GetString(), false, out var w)) clip.Wrap = w;
            else Error("wrap", "must be \"Once\", \"Loop\" or \"ClampForever\"");
        }
        if (root.TryGetProperty("unscaled", out var un)) clip.Unscaled = un.ValueKind == JsonValueKind.True;

        float lastKey = 0f;
        if (root.TryGetProperty("tracks", out var tracks) && tracks.ValueKind == JsonValueKind.Array)
        {
            int ti = 0;
            foreach (var tj in tracks.EnumerateArray())
            {
                // The index advances for skipped tracks too, so the reported number is the
                // position in the file and not in clip.Tracks.
                string field = $"tracks[{ti++}]";
                var track = ParseTrack(tj, field, Error);
                if (track == null) continue;
                clip.Tracks.Add(track);
                // ParseTrack keeps keys in time order, so the last one is the track's latest.
                if (track.Keys.Length > 0) lastKey = Math.Max(lastKey, track.Keys[^1].Time);
            }
        }
        if (root.TryGetProperty("events", out var events) && events.ValueKind == JsonValueKind.Array)
        {
            int ei = 0;
            foreach (var ej in events.EnumerateArray())
            {
                string field = $"events[{ei++}]";
                if (ej.ValueKind != JsonValueKind.Object) { Error(field, "an event must be an object"); continue; }
                if (!ej.TryGetProperty("method", out var m) || m.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(m.GetString()))
                { Error(field, "an event needs a \"method\""); continue; }
                // A missing or non-numeric time counts as 0 and is not reported.
                float time = ej.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? (float)t.GetDouble() : 0f;
                object arg = null;
                if (ej.TryGetProperty("arg", out var a))
                {
                    // The JSON form decides the type handed to the behaviour's method: 3 arrives
                    // as int, 2.5 as float. An object or array is reported, yet the event is still
                    // added with a null argument.
                    if (a.ValueKind == JsonValueKind.String) arg = a.GetString();
                    else if (a.ValueKind == JsonValueKind.Number) arg = a.TryGetInt32(out int i) ? (object)i : (float)a.GetDouble();
                    else if (a.ValueKind is JsonValueKind.True or JsonValueKind.False) arg = a.GetBoolean();
                    else if (a.ValueKind != JsonValueKind.Null) Error(field + ".arg", "must be a string or a number");
                }
                clip.AddEvent(time, m.GetString(), arg);
                // Events stretch a clip without a stated length: keys ending at 1 s and an event
                // at 1.5 s give a length of 1.5 s. This must be known before the range check
                // below.
                lastKey = Math.Max(lastKey, time);
            }
        }
        if (!hasLength) clip.Length = lastKey;
        // an event past the end would never fire
        foreach (var e in clip.Events)
            if (e.Time > clip.Length || e.Time < 0) { Error("events", $"event \"{e.Method}\" at {e.Time.ToString(CultureInfo.InvariantCulture)} s lies outside the clip (moved inside)"); e.Time = Math.Clamp(e.Time, 0f, clip.Length); }
        return clip;
    }

    /// <summary>
    /// Returns null for a track that cannot be used, after reporting why; a bad "interp" or a bad
    /// single key does not cost the whole track.
    /// </summary>
    private static ClipTrack ParseTrack(JsonElement tj, string field, Action<string, string> error)
    {
        if (tj.ValueKind != JsonValueKind.Object) { error(field, "a track must be an object"); return null; }
        var track = new ClipTrack();
        if (tj.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String) track.Path = p.GetString();
        if (!tj.TryGetProperty("property", out var pr) || pr.ValueKind != JsonValueKind.String || !PoseMixer.IsKnownProperty(pr.GetString()))
        { error(field + ".property", "unknown or missing property (track skipped)"); return null; }
        track.Property = pr.GetString();
        if (tj.TryGetProperty("interp", out var ip))
        {
            if (ip.ValueKind == JsonValueKind.String && Enum.TryParse<KeyInterpolation>(ip.GetString(), false, out var k)) track.Interp = k;
            else error(field + ".interp", "must be \"Linear\", \"Smooth\" or \"Step\"");
        }
        if (!tj.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array) { error(field + ".keys", "missing (track skipped)"); return null; }
        var list = new List<ClipKey>();
        // A width of -1 means no well-formed key has been met yet. The first one sets the value
        // count for the track: after [0, 1, 2, 3] the width is 3, and [0.5, 1] is skipped.
        int width = -1, ki = 0;
        foreach (var kj in keys.EnumerateArray())
        {
            string kf = $"{field}.keys[{ki++}]";
            // The kind is tested first because GetArrayLength throws on anything but an array.
            // Fewer than two items would be a time without a value.
            if (kj.ValueKind != JsonValueKind.Array || kj.GetArrayLength() < 2) { error(kf, "a key is [time, value...] (skipped)"); continue; }
            var nums = new float[kj.GetArrayLength()];
            bool ok = true;
            int i = 0;
            foreach (var v in kj.EnumerateArray())
            {
                // Booleans become 1 and 0, so an on/off value can be keyed as true or false.
                if (v.ValueKind == JsonValueKind.Number) nums[i] = (float)v.GetDouble();
                else if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) nums[i] = v.GetBoolean() ? 1f : 0f;
                else ok = false;
                i++;
            }
            if (!ok) { error(kf, "values must be numbers (skipped)"); continue; }
            var values = nums.AsSpan(1).ToArray();
            if (width < 0) width = values.Length;
            else if (values.Length != width) { error(kf, $"has {values.Length} values, the track's first key has {width} (skipped)"); continue; }
            // Compares with the last key kept, not the last one read: times 0, 0.5, 0.2, 0.6 lose
            // only 0.2. Equal times are allowed.
            if (list.Count > 0 && nums[0] < list[^1].Time) { error(kf, "keys must be in time order (skipped)"); continue; }
            list.Add(new ClipKey(nums[0], values));
        }
        if (list.Count == 0) { error(field + ".keys", "no usable key (track skipped)"); return null; }
        track.Keys = list.ToArray();
        return track;
    }

    // ---- animators ----

    /// <summary>Builds an animator controller from its JSON; problems go to <paramref name="errors"/>.</summary>
    public static AnimatorController ParseController(string name, JsonElement root, string file, List<ContentError> errors)
    {
        var c = new AnimatorController(name);
        void Error(string field, string problem) => errors.Add(new ContentError { File = file, ObjectPath = name, Field = field, Problem = problem });
        if (root.ValueKind != JsonValueKind.Object) { Error("", "an animator file must be a JSON object"); return c; }

        if (root.TryGetProperty("parameters", out var ps) && ps.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var pj in ps.EnumerateArray())
            {
                string f = $"parameters[{i++}]";
                // Str gives null for an entry that is not an object, so such an entry stops at the
                // name check and the TryGetProperty calls further down, which would throw on it,
                // are not reached.
                string pn = Str(pj, "name");
                if (string.IsNullOrEmpty(pn)) { Error(f, "a parameter needs a \"name\""); continue; }
                var type = AnimatorParameterType.Bool;
                string ts = Str(pj, "type");
                // A failed TryParse overwrites its out value, so Bool is set again. The parameter
                // itself is kept, since conditions may refer to it.
                if (ts != null && !Enum.TryParse(ts, false, out type)) { Error(f + ".type", "must be Bool, Trigger, Float or Int"); type = AnimatorParameterType.Bool; }
                // Defaults are floats for each parameter type, because the Animator stores every
                // parameter as one float: true is 1, and false or other kinds are 0.
                float def = 0f;
                if (pj.TryGetProperty("default", out var d))
                {
                    if (d.ValueKind == JsonValueKind.Number) def = (float)d.GetDouble();
                    else if (d.ValueKind == JsonValueKind.True) def = 1f;
                }
                c.AddParameter(pn, type, def);
            }
        }
        if (root.TryGetProperty("states", out var ss) && ss.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var sj in ss.EnumerateArray())
            {
                string f = $"states[{i++}]";
                string sn = Str(sj, "name");
                if (string.IsNullOrEmpty(sn)) { Error(f, "a state needs a \"name\""); continue; }
                float speed = sj.TryGetProperty("speed", out var sp) && sp.ValueKind == JsonValueKind.Number ? (float)sp.GetDouble() : 1f;
                // The clip name is not looked up here; the Animator resolves it on entering the
                // state and logs a missing clip then. A state without a clip is valid.
                c.States.Add(new AnimatorState { Name = sn, Clip = Str(sj, "clip"), Speed = speed });
            }
        }
        c.Entry = Str(root, "entry") ?? (c.States.Count > 0 ? c.States[0].Name : "");
        // From here on Entry names an existing state whenever there is at least one. With no
        // states the check is skipped and Entry stays as written or empty.
        if (c.States.Count > 0 && !c.States.Exists(s => s.Name == c.Entry)) { Error("entry", $"no state named \"{c.Entry}\" (the first state is used)"); c.Entry = c.States[0].Name; }

        if (root.TryGetProperty("transitions", out var trs) && trs.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var tj in trs.EnumerateArray())
            {
                string f = $"transitions[{i++}]";
                // Leaving out "from" makes the transition start from any state, and the Animator
                // tries those before the ones of the current state.
                string from = Str(tj, "from") ?? "Any", to = Str(tj, "to");
                // The states must already be read at this point, whatever the order of the
                // sections in the file.
                if (to == null || !c.States.Exists(s => s.Name == to)) { Error(f + ".to", $"no state named \"{to}\" (skipped)"); continue; }
                if (from != "Any" && !c.States.Exists(s => s.Name == from)) { Error(f + ".from", $"no state named \"{from}\" (skipped)"); continue; }
                var t = c.AddTransition(from, to, Num(tj, "duration", 0f));
                t.HasExitTime = tj.TryGetProperty("hasExitTime", out var he) && he.ValueKind == JsonValueKind.True;
                // An exit time is in passes of the clip, so the default 1 waits for one full pass.
                // It counts only when hasExitTime is true.
                t.ExitTime = Num(tj, "exitTime", 1f);
                if (tj.TryGetProperty("conditions", out var cs) && cs.ValueKind == JsonValueKind.Array)
                {
                    int ci = 0;
                    foreach (var cj in cs.EnumerateArray())
                    {
                        string cf = $"{f}.conditions[{ci++}]";
                        string param = Str(cj, "param");
                        // No skip here: the condition is kept, and the Animator treats an unknown
                        // parameter as not met. Dropping it would loosen the transition, which
                        // could then fire on its remaining conditions or exit time alone.
                        if (param == null || !c.Parameters.Exists(p => p.Name == param)) { Error(cf, $"no parameter named \"{param}\" (condition never holds)"); }
                        string op = Str(cj, "op") ?? "If";
                        if (!Enum.TryParse<ConditionOp>(op, false, out var o)) { Error(cf + ".op", "must be If, IfNot, Greater, Less or Equals"); o = ConditionOp.If; }
                        // Uses the same float form as the parameters, so true compares equal to a
                        // bool that is set.
                        float value = 0f;
                        if (cj.TryGetProperty("value", out var v))
                            value = v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : v.ValueKind == JsonValueKind.True ? 1f : 0f;
                        t.Conditions.Add(new AnimatorCondition { Param = param ?? "", Op = o, Value = value });
                    }
                }
                // Only reported; the transition stays in the list and the Animator's own check
                // refuses it, as it would otherwise fire every frame.
                if (t.Conditions.Count == 0 && !t.HasExitTime) Error(f, "has neither conditions nor an exit time (never taken)");
            }
        }
        return c;
    }

    /// <summary>
    /// Missing and wrongly typed values both give null, so a caller that must tell them apart
    /// cannot use this. The object test comes first because TryGetProperty throws on other kinds.
    /// </summary>
    private static string Str(JsonElement o, string key)
        => o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A number written as a string also gives the fallback, without a report: "duration": "0.2"
    /// reads as 0.
    /// </summary>
    private static float Num(JsonElement o, string key, float fallback)
        => o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;
}
