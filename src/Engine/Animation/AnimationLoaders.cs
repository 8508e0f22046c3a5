/*
 * Turns the bytes of JSON files into animation clips and animator controllers. Register hands both
 * loaders to AssetLoaders when the module starts; each loader parses the document, passes its root
 * to a private parser and turns the expected failures into one logged error and null. Clip curves
 * go through ParseKeys, which picks their slopes, and for looping clips through SmoothSeam once
 * the length is known. Reading a controller loads the clips its states name through Resources, so
 * one load can set off others.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Animation;

/// <summary>
/// Reads clips ("*.anim.json") and animator controllers ("*.controller.json").
/// A clip: <c>{"length": 0.6, "wrapMode": "Loop", "curves": [{"path": "ArmL", "property": "localEulerAngles.x",
/// "keys": [[0, 40], [0.3, -40], [0.6, 40]]}], "events": [{"time": 0.6, "function": "OnAnim1Finish"}]}</c>.
/// Keys are [time, value] (smooth slopes) or [time, value, inTangent, outTangent]; "tangents": "linear" makes
/// straight pieces. Properties: localPosition.x|y|z, localEulerAngles.x|y|z, localScale.x|y|z, color.r|g|b|a, active.
/// A controller: <c>{"defaultState": "Idle", "parameters": [{"name": "State", "type": "Int"}],
/// "states": [{"name": "Idle", "clip": "Animations/Figure/Idle", "speed": 1}],
/// "transitions": [{"from": "Any", "to": "Run", "conditions": [{"parameter": "State", "mode": "Equals", "threshold": 3}],
/// "exitTime": 0.9, "duration": 0.1}]}</c>. Clip paths are resource paths.
/// </summary>
public static class AnimationLoaders
{
    /// <summary>
    /// Lookups ignore case. A name that is not a key here makes ParseClip throw, which rejects the
    /// whole clip and not just the one curve.
    /// </summary>
    private static readonly Dictionary<string, ClipProperty> _properties = new(StringComparer.OrdinalIgnoreCase)
    {
        ["localPosition.x"] = ClipProperty.PositionX,
        ["localPosition.y"] = ClipProperty.PositionY,
        ["localPosition.z"] = ClipProperty.PositionZ,
        ["localEulerAngles.x"] = ClipProperty.EulerX,
        ["localEulerAngles.y"] = ClipProperty.EulerY,
        ["localEulerAngles.z"] = ClipProperty.EulerZ,
        ["localScale.x"] = ClipProperty.ScaleX,
        ["localScale.y"] = ClipProperty.ScaleY,
        ["localScale.z"] = ClipProperty.ScaleZ,
        ["color.r"] = ClipProperty.ColorR,
        ["color.g"] = ClipProperty.ColorG,
        ["color.b"] = ClipProperty.ColorB,
        ["color.a"] = ClipProperty.ColorA,
        ["active"] = ClipProperty.Active,
    };

    // the loaders must exist before the first Resources.Load of a clip, whichever type is touched first
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AssetLoaders.Register(typeof(AnimationClip), [".anim.json"], (name, _, bytes) => LoadClip(name, bytes));
        AssetLoaders.Register(typeof(AnimatorController), [".controller.json"], (name, _, bytes) => LoadController(name, bytes));
    }

    /// <summary>Parses a clip; a malformed file logs one error and gives null.</summary>
    public static AnimationClip? LoadClip(string name, byte[] bytes)
    {
        // The filter below covers bad syntax (JsonException), a missing required property
        // (KeyNotFoundException), a value of the wrong JSON kind (InvalidOperationException), and
        // numbers or names that do not fit (FormatException). Other exceptions pass on to the
        // caller.
        try
        {
            // Elements are readable only until the document is disposed, so the parser copies
            // strings and numbers out and keeps no JsonElement in the clip.
            using var doc = JsonDocument.Parse(bytes);
            // Only the last part of the path becomes the clip's name: "Animations/Figure/Idle"
            // gives "Idle".
            return ParseClip(Path.GetFileName(name), doc.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"animation clip \"{name}\" cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads a controller file ("*.controller.json"); null, with one error line, when it cannot be read.
    /// </summary>
    public static AnimatorController? LoadController(string name, byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return ParseController(Path.GetFileName(name), doc.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"animator controller \"{name}\" cannot be read: {ex.Message}");
            return null;
        }
    }

    private static AnimationClip ParseClip(string name, JsonElement root)
    {
        var curves = new List<ClipCurve>();
        // Latest key time over all curves, used as the clip's length when the file gives none; it
        // stays 0 without curves.
        var maxTime = 0f;
        if (root.TryGetProperty("curves", out var cs))
        {
            foreach (var c in cs.EnumerateArray())
            {
                // A missing or null path becomes "", which means the animated object itself.
                var path = c.TryGetProperty("path", out var p) ? p.GetString() ?? string.Empty : string.Empty;
                var propName = c.GetProperty("property").GetString() ?? string.Empty;
                if (!_properties.TryGetValue(propName, out var prop))
                {
                    throw new FormatException($"unknown property \"{propName}\"");
                }

                // Only the exact lower-case "linear" counts; any other value leaves the curve to
                // the usual slope rules.
                var linear = c.TryGetProperty("tangents", out var tg) && tg.GetString() == "linear";
                var curve = ParseKeys(c.GetProperty("keys"), linear);
                maxTime = MathF.Max(maxTime, curve.Duration);
                curves.Add(new ClipCurve(path, prop, curve));
            }
        }

        var events = new List<ClipEvent>();
        if (root.TryGetProperty("events", out var es))
        {
            foreach (var e in es.EnumerateArray())
            {
                // The file's "parameter" becomes the event's Argument as text whatever its JSON
                // kind, so the number 3 arrives as "3".
                var arg = e.TryGetProperty("parameter", out var a) ? a.ToString() : null;
                events.Add(new ClipEvent(e.GetProperty("time").GetSingle(), e.GetProperty("function").GetString() ?? string.Empty, arg));
            }
        }

        // A written length wins even when keys lie beyond it or stop short of it.
        var length = root.TryGetProperty("length", out var l) ? l.GetSingle() : maxTime;
        var wrap = WrapMode.Once;
        // Without the property the mode stays Once; letter case does not matter.
        if (root.TryGetProperty("wrapMode", out var w) && !Enum.TryParse(w.GetString(), true, out wrap))
        {
            throw new FormatException($"unknown wrap mode \"{w.GetString()}\"");
        }

        // Only Loop jumps from the last key back to the first; PingPong turns round at the end and
        // has no seam. This waits until here because it needs both the final length and the wrap
        // mode.
        if (wrap == WrapMode.Loop)
        {
            foreach (var c in curves)
            {
                SmoothSeam(c.Curve, length);
            }
        }

        return new AnimationClip(name, length, wrap, curves, events);
    }

    private static AnimationCurve ParseKeys(JsonElement keys, bool linear)
    {
        var curve = new AnimationCurve();
        var explicitTangents = false;
        foreach (var k in keys.EnumerateArray())
        {
            var n = k.GetArrayLength();
            if (n < 2)
            {
                throw new FormatException("a key is [time, value] or [time, value, in tangent, out tangent]");
            }

            // The key starts with flat slopes. A third number on its own is ignored, as slopes are
            // read only when both are there.
            var key = new Keyframe(k[0].GetSingle(), k[1].GetSingle());
            if (n >= 4)
            {
                key.InTangent = k[2].GetSingle();
                key.OutTangent = k[3].GetSingle();
                // One key with slopes turns smoothing off for the whole curve, so its [time,
                // value] keys stay flat.
                explicitTangents = true;
            }

            // AddKey inserts by time, so the file may list keys in any order; of two keys at one
            // time, the later listed comes second.
            curve.AddKey(key);
        }

        // Linear comes first, so it also replaces slopes written in the file.
        if (linear)
        {
            var ks = curve.Keys;
            for (var i = 0; i < ks.Count; i++)
            {
                var k = ks[i];
                // Each piece gets its own chord's slope at both ends, which makes the cubic a
                // straight line. For keys (0, 0), (1, 2), (3, 2) the middle key arrives with slope
                // 2 and leaves with 0.
                curve.SetTangents(i, i > 0 ? Slope(ks[i - 1], k) : 0f, i < ks.Count - 1 ? Slope(k, ks[i + 1]) : 0f);
            }
        }
        else if (!explicitTangents)
        {
            curve.SmoothTangents();
        }

        return curve;
    }

    // a loop that ends where it starts gets one slope across the seam, so the motion does not hitch there
    private static void SmoothSeam(AnimationCurve curve, float length)
    {
        var ks = curve.Keys;
        var n = ks.Count;
        // Applies only when the first key is at 0, the last is at the clip's length and both hold
        // the same value. Smoothing leaves end slopes at 0, so a non-zero one came from linear or
        // written tangents and is kept. Below three keys there is no inner neighbour to take a
        // slope from.
        if (n < 3 || ks[0].Time != 0f || MathF.Abs(ks[n - 1].Time - length) > 1e-4f || MathF.Abs(ks[0].Value - ks[n - 1].Value) > 1e-4f
            || ks[0].OutTangent != 0f || ks[n - 1].InTangent != 0f)
        {
            return;
        }

        // The last and first keys count as one point, with the second-last key before it and the
        // second after it. With keys (0, 0), (0.2, 10), (0.4, -10), (0.6, 0) and length 0.6, span
        // is 0.4 and the slope (10 - -10) / 0.4 = 50.
        var span = (ks[1].Time - ks[0].Time) + (ks[n - 1].Time - ks[n - 2].Time);
        var slope = span > 0f ? (ks[1].Value - ks[n - 2].Value) / span : 0f;
        curve.SetTangents(0, slope, slope);
        curve.SetTangents(n - 1, slope, slope);
    }

    /// <summary>
    /// Two keys at the same time give 0 instead of a division by zero.
    /// </summary>
    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static AnimatorController ParseController(string name, JsonElement root)
    {
        var parameters = new List<AnimatorParameter>();
        if (root.TryGetProperty("parameters", out var ps))
        {
            foreach (var p in ps.EnumerateArray())
            {
                var typeName = p.GetProperty("type").GetString() ?? "Int";
                // Enum.TryParse also accepts numbers as text, such as "99", so IsDefined is needed
                // to turn away values the enum does not declare.
                if (!Enum.TryParse<AnimatorParameterType>(typeName, true, out var type) || !Enum.IsDefined(type))
                {
                    throw new FormatException($"unknown parameter type \"{typeName}\"");
                }

                // Defaults of every type are held as a float: true is 1, false is 0, a number is
                // itself and a missing one is 0. A string here throws and rejects the controller.
                var def = p.TryGetProperty("default", out var d) ? (d.ValueKind == JsonValueKind.True ? 1f : d.ValueKind == JsonValueKind.False ? 0f : d.GetSingle()) : 0f;
                parameters.Add(new AnimatorParameter(p.GetProperty("name").GetString() ?? string.Empty, type, def));
            }
        }

        var states = new List<AnimatorState>();
        // The one required list: without "states" this throws and the controller is not loaded.
        foreach (var s in root.GetProperty("states").EnumerateArray())
        {
            AnimationClip? clip = null;
            if (s.TryGetProperty("clip", out var cp) && cp.GetString() is { Length: > 0 } clipPath)
            {
                clip = Resources.Load<AnimationClip>(clipPath);
                if (clip is null)
                {
                    // The state is still added, with a null clip, so one missing clip does not
                    // cost the whole controller.
                    Log.Error($"animator controller \"{name}\": no clip at \"{clipPath}\"");
                }
            }

            var speed = s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f;
            states.Add(new AnimatorState(s.GetProperty("name").GetString() ?? string.Empty, clip, speed));
        }

        var transitions = new List<AnimatorTransition>();
        if (root.TryGetProperty("transitions", out var ts))
        {
            foreach (var t in ts.EnumerateArray())
            {
                var from = t.TryGetProperty("from", out var f) ? f.GetString() : null;
                // Null stands for a transition from any state; a missing "from", "" and "Any" all
                // end up as it. The match is exact, so "any" is taken as a state's name.
                if (from is "Any" or "")
                {
                    from = null;
                }

                var conditions = new List<AnimatorCondition>();
                if (t.TryGetProperty("conditions", out var cs))
                {
                    foreach (var c in cs.EnumerateArray())
                    {
                        var modeName = c.GetProperty("mode").GetString() ?? "If";
                        if (!Enum.TryParse<ConditionMode>(modeName, true, out var mode) || !Enum.IsDefined(mode))
                        {
                            throw new FormatException($"unknown condition mode \"{modeName}\"");
                        }

                        var th = c.TryGetProperty("threshold", out var thr) ? thr.GetSingle() : 0f;
                        conditions.Add(new AnimatorCondition(c.GetProperty("parameter").GetString() ?? string.Empty, mode, th));
                    }
                }

                // Null keeps "no exit time given" apart from an exit time of 0.
                float? exit = t.TryGetProperty("exitTime", out var et) ? et.GetSingle() : null;
                var duration = t.TryGetProperty("duration", out var du) ? du.GetSingle() : 0.1f;
                // Left null when absent, so AnimatorTransition can tell an unset flag from a
                // written false.
                bool? toSelf = t.TryGetProperty("canTransitionToSelf", out var self) ? self.GetBoolean() : null;
                transitions.Add(new AnimatorTransition(from, t.GetProperty("to").GetString() ?? string.Empty, conditions, exit, duration, toSelf));
            }
        }

        // State names in "to", "from" and here are passed on without being checked against the
        // states read above.
        var defaultState = root.TryGetProperty("defaultState", out var ds) ? ds.GetString() : null;
        return new AnimatorController(name, states, parameters, transitions, defaultState);
    }
}
