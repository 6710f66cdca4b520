using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using EngineTime = Noodlefit.Engine.Core.Time;

namespace Noodlefit.Engine.Rendering;

public enum QueueMode
{
    /// <summary>Starts once every other state has stopped.</summary>
    CompleteOthers,
    PlayNow,
}

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on this object's transform and its children. States
/// advance and the blended pose is written in this component's LateUpdate, so every Update of the
/// frame sees last frame's pose and LateUpdate scripts created after the animation see the new one.
/// While several states carry weight (a cross-fade), each property is their weighted mean.
/// </summary>
public sealed class Animation : Behaviour
{
    private List<AnimationState> m_states = [];
    private Queue<(string Name, float FadeLength)> m_queue = new();
    private Dictionary<TransformTrack, Transform?> m_bindings = [];
    private Dictionary<Transform, Pose> m_pose = [];
    private List<Transform> m_touched = [];

    /// <summary>The clip <see cref="Play()"/> starts.</summary>
    public AnimationClip? Clip { get; set; }

    public int ClipCount => m_states.Count;

    public IReadOnlyList<AnimationState> States => m_states;

    /// <summary>The state of that clip name, or null.</summary>
    public AnimationState? this[string name] => m_states.Find(s => s.Name == name);

    /// <summary>A clone gets its own states, stopped, and binds to its own children.</summary>
    internal override void AfterClone(Component original)
    {
        base.AfterClone(original);
        var states = new List<AnimationState>(m_states.Count);
        foreach (var state in m_states)
        {
            states.Add(new AnimationState(state.Name, state.Clip) { Speed = state.Speed, WrapMode = state.WrapMode });
        }
        m_states = states;
        m_queue = new Queue<(string Name, float FadeLength)>();
        m_bindings = [];
        m_pose = [];
        m_touched = [];
    }

    /// <summary>Adds a clip under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a name; a name already present is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RemoveClip(name);
        m_states.Add(new AnimationState(name, clip));
        Clip ??= clip;
    }

    public void RemoveClip(string name) => m_states.RemoveAll(s => s.Name == name);

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            return false;
        }
        if (m_states.Find(s => s.Clip == Clip) is not { } state)
        {
            AddClip(Clip);
            state = m_states[^1];
        }
        return Play(state.Name);
    }

    /// <summary>
    /// Plays a clip at full weight and stops every other. A clip already playing goes on from its
    /// time; <see cref="Rewind(string)"/> restarts it.
    /// </summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } state)
        {
            return false;
        }
        foreach (var other in m_states)
        {
            if (other != state)
            {
                other.Reset();
            }
        }
        Start(state);
        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.FadeSpeed = 0f;
        return true;
    }

    /// <summary>Fades the clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f)
        {
            return Play(name);
        }
        if (Find(name) is not { } state)
        {
            return false;
        }
        foreach (var other in m_states)
        {
            if (other != state && other.Enabled)
            {
                other.TargetWeight = 0f;
                other.FadeSpeed = other.Weight / fadeLength;
            }
        }
        if (!state.Enabled)
        {
            state.Weight = 0f;
        }
        Start(state);
        state.TargetWeight = 1f;
        state.FadeSpeed = (1f - state.Weight) / fadeLength;
        return true;
    }

    /// <summary>Plays the clip after the others end, or at once with <see cref="QueueMode.PlayNow"/>.</summary>
    public bool PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers) => Queue(name, 0f, mode);

    /// <summary>Cross-fades to the clip after the others end, or at once with <see cref="QueueMode.PlayNow"/>.</summary>
    public bool CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode mode = QueueMode.CompleteOthers) =>
        Queue(name, fadeLength, mode);

    /// <summary>Stops and rewinds every state and drops the queue; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var state in m_states)
        {
            state.Reset();
        }
        m_queue.Clear();
    }

    public void Stop(string name) => this[name]?.Reset();

    public void Rewind()
    {
        foreach (var state in m_states)
        {
            state.Time = 0f;
        }
    }

    public void Rewind(string name)
    {
        if (this[name] is { } state)
        {
            state.Time = 0f;
        }
    }

    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    public bool IsPlaying()
    {
        foreach (var state in m_states)
        {
            if (state.Enabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the pose of the playing states at their current times, without advancing.</summary>
    public void Sample() => WritePose();

    protected override void LateUpdate() => Step(EngineTime.DeltaTime);

    /// <summary>Advances every playing state by <paramref name="deltaTime"/> and writes the blended pose.</summary>
    internal void Step(float deltaTime)
    {
        foreach (var state in m_states)
        {
            if (!state.Enabled)
            {
                continue;
            }
            state.Time += deltaTime * state.Speed;
            if (state.FadeSpeed > 0f)
            {
                state.Weight = Mathf.MoveTowards(state.Weight, state.TargetWeight, state.FadeSpeed * deltaTime);
            }
        }
        WritePose();
        // States end after their last pose is written, so a once-played clip leaves its final keys in place.
        foreach (var state in m_states)
        {
            if (state.Enabled && (state.HasEnded || (state.TargetWeight <= 0f && state.Weight <= 0f)))
            {
                state.Reset();
            }
        }
        if (m_queue.Count > 0 && !IsPlaying())
        {
            var (name, fadeLength) = m_queue.Dequeue();
            CrossFade(name, fadeLength);
        }
    }

    private bool Queue(string name, float fadeLength, QueueMode mode)
    {
        if (Find(name) is null)
        {
            return false;
        }
        if (mode == QueueMode.PlayNow || !IsPlaying())
        {
            return CrossFade(name, fadeLength);
        }
        m_queue.Enqueue((name, fadeLength));
        return true;
    }

    private AnimationState? Find(string name)
    {
        if (this[name] is { } state)
        {
            return state;
        }
        EngineLog.Warning($"Animation on '{GameObject.Name}': no clip named '{name}'");
        return null;
    }

    private static void Start(AnimationState state)
    {
        if (!state.Enabled)
        {
            state.Time = state.Speed < 0f ? state.Length : 0f;
            state.Enabled = true;
        }
    }

    private void WritePose()
    {
        m_pose.Clear();
        m_touched.Clear();
        foreach (var state in m_states)
        {
            if (!state.Enabled || state.Weight <= 0f)
            {
                continue;
            }
            var time = state.SampleTime;
            foreach (var track in state.Clip.Tracks)
            {
                if (Bind(track) is not { } target)
                {
                    continue;
                }
                if (!m_pose.TryGetValue(target, out var pose))
                {
                    m_touched.Add(target);
                }
                pose.Add(track, time, state.Weight);
                m_pose[target] = pose;
            }
        }
        foreach (var target in m_touched)
        {
            m_pose[target].WriteTo(target);
        }
    }

    private Transform? Bind(TransformTrack track)
    {
        if (m_bindings.TryGetValue(track, out var bound) && bound != null)
        {
            return bound;
        }
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target == null && !m_bindings.ContainsKey(track))
        {
            EngineLog.Warning($"Animation on '{GameObject.Name}': no child at path '{track.Path}'");
        }
        m_bindings[track] = target;
        return target;
    }

    /// <summary>Weighted sums of one transform's animated properties.</summary>
    private struct Pose
    {
        private Vector3 m_position;
        private Vector4 m_rotation;
        private Vector3 m_scale;
        private float m_positionWeight;
        private float m_rotationWeight;
        private float m_scaleWeight;

        public void Add(TransformTrack track, float time, float weight)
        {
            if (AnimationClip.TrySample(track.Positions, time, out var position))
            {
                m_position += position * weight;
                m_positionWeight += weight;
            }
            if (AnimationClip.TrySample(track.Rotations, time, out var rotation))
            {
                // Opposite quaternions are one rotation; align signs so the mean does not cancel out.
                var q = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
                if (m_rotationWeight > 0f && Vector4.Dot(m_rotation, q) < 0f)
                {
                    q = -q;
                }
                m_rotation += q * weight;
                m_rotationWeight += weight;
            }
            if (AnimationClip.TrySample(track.Scales, time, out var scale))
            {
                m_scale += scale * weight;
                m_scaleWeight += weight;
            }
        }

        public readonly void WriteTo(Transform target)
        {
            if (m_positionWeight > 0f)
            {
                target.LocalPosition = m_position / m_positionWeight;
            }
            if (m_rotationWeight > 0f)
            {
                target.LocalRotation = Quaternion.Normalize(new Quaternion(m_rotation.X, m_rotation.Y, m_rotation.Z, m_rotation.W));
            }
            if (m_scaleWeight > 0f)
            {
                target.LocalScale = m_scale / m_scaleWeight;
            }
        }
    }
}
