namespace Noodlefit.Engine.Mathematics;

/// <summary>A key of an <see cref="AnimationCurve"/>; tangents are slopes (value per second).</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}

/// <summary>
/// A keyframed curve with cubic Hermite segments. Outside its keys it holds the first or last value;
/// inside, values are never clamped, so eased curves may overshoot.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => [.. _keys];
        set
        {
            _keys.Clear();
            _keys.AddRange(value);
            _keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// Adds a key and smooths it and its neighbours; returns its index, or -1 when a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        if (index >= 0)
        {
            for (var i = Math.Max(0, index - 1); i <= Math.Min(_keys.Count - 1, index + 1); i++)
            {
                SmoothTangents(i, 0f);
            }
        }
        return index;
    }

    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time)
        {
            index++;
        }
        if (index < _keys.Count && _keys[index].Time == key.Time)
        {
            return -1;
        }
        _keys.Insert(index, key);
        return index;
    }

    public void MoveKey(int index, Keyframe key)
    {
        _keys.RemoveAt(index);
        AddKey(key);
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    /// <summary>
    /// Gives a key the slope of the line through its neighbours (weight 0), flattening towards 0 as the
    /// weight goes to 1. End keys take the slope towards their one neighbour.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        var key = _keys[index];
        float slope;
        if (_keys.Count < 2)
        {
            slope = 0f;
        }
        else if (index == 0)
        {
            slope = Slope(_keys[0], _keys[1]);
        }
        else if (index == _keys.Count - 1)
        {
            slope = Slope(_keys[index - 1], key);
        }
        else
        {
            slope = Slope(_keys[index - 1], _keys[index + 1]);
        }
        slope *= 1f - Mathf.Clamp01(weight);
        key.InTangent = slope;
        key.OutTangent = slope;
        _keys[index] = key;
    }

    /// <summary>Points a key's tangents straight at its neighbours, so that the segments next to it are lines.</summary>
    public void LinearTangents(int index)
    {
        var key = _keys[index];
        if (index > 0)
        {
            key.InTangent = Slope(_keys[index - 1], key);
            var previous = _keys[index - 1];
            previous.OutTangent = key.InTangent;
            _keys[index - 1] = previous;
        }
        if (index < _keys.Count - 1)
        {
            key.OutTangent = Slope(key, _keys[index + 1]);
            var next = _keys[index + 1];
            next.InTangent = key.OutTangent;
            _keys[index + 1] = next;
        }
        _keys[index] = key;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        if (time >= _keys[count - 1].Time)
        {
            return _keys[count - 1].Value;
        }
        var i = 1;
        while (_keys[i].Time < time)
        {
            i++;
        }
        var a = _keys[i - 1];
        var b = _keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
