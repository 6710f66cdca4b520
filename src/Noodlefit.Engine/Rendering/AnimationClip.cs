/*
 * Stores keyframes for transforms, one track per child path, and evaluates them at a given time.
 * The Add methods find or create the track for a path and insert the key in time order; Animation
 * then walks Tracks and calls TrySample for each property. Sampling and the derived clip length
 * both rest on that order, so keys must go in through Insert, not straight into a track's lists.
 * The wrap mode is only stored here: TrySample does no looping, so its caller must pass a time
 * already mapped into the clip.
 */
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}

/// <summary>Keys of one transform below the animated object, by path ("" is the object itself).</summary>
public sealed class TransformTrack
{
    internal TransformTrack(string path)
    {
        Path = path;
    }

    public string Path { get; }

    internal List<(float Time, Vector3 Value)> Positions { get; } = [];

    internal List<(float Time, Quaternion Value)> Rotations { get; } = [];

    internal List<(float Time, Vector3 Value)> Scales { get; } = [];

    /// <summary>
    /// Reads just the final entry of each list, which is the latest because Insert keeps them
    /// sorted; a track without keys gives 0.
    /// </summary>
    internal float LastKeyTime
    {
        get
        {
            var last = 0f;
            if (Positions.Count > 0)
            {
                last = MathF.Max(last, Positions[^1].Time);
            }
            if (Rotations.Count > 0)
            {
                last = MathF.Max(last, Rotations[^1].Time);
            }
            if (Scales.Count > 0)
            {
                last = MathF.Max(last, Scales[^1].Time);
            }
            return last;
        }
    }
}

/// <summary>
/// Named keyframe tracks of local position, rotation and scale on child paths, built in code.
/// Keys interpolate linearly (rotations by slerp) and hold their first and last values outside
/// their range.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, TransformTrack> m_tracks = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Length is set; until then the length is worked out from the tracks on each read,
    /// so keys added later still extend it.
    /// </summary>
    private float? m_length;

    public AnimationClip(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>The last key's time unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (m_length is { } length)
            {
                return length;
            }
            var last = 0f;
            foreach (var track in m_tracks.Values)
            {
                last = MathF.Max(last, track.LastKeyTime);
            }
            return last;
        }
        set => m_length = MathF.Max(0f, value);
    }

    /// <summary>
    /// A live view of the dictionary: adding a key on a new path while walking it breaks the
    /// enumeration.
    /// </summary>
    public Dictionary<string, TransformTrack>.ValueCollection Tracks => m_tracks.Values;

    public AnimationClip AddPositionKey(string path, float time, Vector3 localPosition)
    {
        Insert(Track(path).Positions, time, localPosition);
        return this;
    }

    public AnimationClip AddRotationKey(string path, float time, Quaternion localRotation)
    {
        Insert(Track(path).Rotations, time, localRotation);
        return this;
    }

    public AnimationClip AddScaleKey(string path, float time, Vector3 localScale)
    {
        Insert(Track(path).Scales, time, localScale);
        return this;
    }

    internal static bool TrySample(List<(float Time, Vector3 Value)> keys, float time, out Vector3 value) =>
        TrySample(keys, time, Vector3.LerpUnclamped, out value);

    internal static bool TrySample(List<(float Time, Quaternion Value)> keys, float time, out Quaternion value) =>
        TrySample(keys, time, Quaternion.SlerpUnclamped, out value);

    private static bool TrySample<T>(List<(float Time, T Value)> keys, float time, Func<T, T, float, T> lerp, out T value)
    {
        // False tells Pose.Add to add no weight, so a property without keys is left as it is on
        // the transform.
        if (keys.Count == 0)
        {
            value = default!;
            return false;
        }
        if (time <= keys[0].Time)
        {
            value = keys[0].Value;
            return true;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            // Insert keeps times distinct, so the divisor is above zero. With keys at 1 and 3,
            // time 1.5 gives (1.5 - 1) / (3 - 1) = 0.25.
            if (time < keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                value = lerp(v0, v1, (time - t0) / (t1 - t0));
                return true;
            }
        }
        value = keys[^1].Value;
        return true;
    }

    private TransformTrack Track(string path)
    {
        // A null path counts as "", the animated object itself.
        path ??= "";
        if (!m_tracks.TryGetValue(path, out var track))
        {
            track = new TransformTrack(path);
            m_tracks.Add(path, track);
        }
        return track;
    }

    /// <summary>Keeps keys ordered by time; a second key at the same time replaces the first.</summary>
    private static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        // Negative times become 0, so keys at -1 and -2 share one slot and the later call wins.
        time = MathF.Max(0f, time);
        // Finds the first key at or after the new time: with keys at 0 and 2, time 1 gives index 1
        // and goes between them, while time 3 gives -1 and is appended.
        var index = keys.FindIndex(k => k.Time >= time);
        if (index < 0)
        {
            keys.Add((time, value));
        }
        else if (keys[index].Time == time)
        {
            keys[index] = (time, value);
        }
        else
        {
            keys.Insert(index, (time, value));
        }
    }
}
