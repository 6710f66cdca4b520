/*
 * Holds one node of the scene tree: a local pose stored relative to the parent, plus two-way links
 * to parent and children. Only the local pose is stored; world position, rotation, scale and
 * matrices are worked out on each read by recursing up the parents, and world setters convert back
 * into local values. Moving a node therefore moves everything below it with no update step.
 * SetParent is the guarded way to relink: it refuses cycles, can keep the world pose and notifies
 * the owning world, while the internal link helpers do none of that.
 */
using System.Collections;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Core;

/// <summary>Position, rotation and scale relative to the parent, and the children in order.</summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// List order is sibling order. Each entry should have its ParentInternal pointing back here,
    /// so both sides of a link must change together.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform()
    {
    }

    internal Transform? ParentInternal { get; private set; }

    // The list's own type, so that walking the children allocates no enumerator.
    internal List<Transform> Children => _children;

    public Transform? Parent
    {
        get => ParentInternal;
        // Keeps the world pose, so assigning a parent rewrites the local position, rotation and
        // scale.
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentInternal is not null)
            {
                t = t.ParentInternal;
            }
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here stops rounding errors from building up over repeated products, since
        // Rotation, LocalEulerAngles and Rotate all write through this setter.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        // Only the parent's matrix matters, not this node's own rotation or scale. Under an
        // unrotated parent at (10, 0, 0) with scale 2, local (1, 0, 0) reads as (12, 0, 0).
        get => ParentInternal is null ? _localPosition : ParentInternal.LocalToWorldMatrix.MultiplyPoint3x4(_localPosition);
        set => _localPosition = ParentInternal is null ? value : ParentInternal.WorldToLocalMatrix.MultiplyPoint3x4(value);
    }

    public Quaternion Rotation
    {
        get => ParentInternal is null ? _localRotation : ParentInternal.Rotation * _localRotation;
        // Solves parent * local = value for local, hence the inverse on the left; quaternion
        // products do not commute.
        set => LocalRotation = ParentInternal is null ? value : Quaternion.Inverse(ParentInternal.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring the skew that rotated, non-uniformly scaled parents cause.</summary>
    public Vector3 LossyScale => ParentInternal is null ? _localScale : Vector3.Scale(ParentInternal.LossyScale, _localScale);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            // The local matrix applies first, then the parent's, up to the root. Nothing is
            // cached, so each read costs one product per ancestor.
            return ParentInternal is null ? local : ParentInternal.LocalToWorldMatrix * local;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        // Built from the world axis alone, so the current turn about that axis is replaced, not
        // kept.
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Turns a reference that IsNull rejects into a plain null, so the reference checks below
        // treat it as the root.
        if (IsNull(parent))
        {
            parent = null;
        }
        if (ReferenceEquals(parent, ParentInternal))
        {
            return;
        }
        // IsChildOf also counts the node itself, so self-parenting is refused too. A cycle would
        // make Root and the world getters run forever.
        if (parent is not null && parent.IsChildOf(this))
        {
            EngineLog.Error($"SetParent: '{Name}' cannot become a child of its own descendant '{parent.Name}'");
            return;
        }
        // Must be read before relinking, because these getters go through ParentInternal.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        ParentInternal?._children.Remove(this);
        ParentInternal = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: world scale 6 under a parent of 3 becomes
            // local 2.
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Comes last, so the listener sees the new links and the final pose; the early returns
        // above skip it.
        WorldOwner?.OnParentChanged(this);
    }

    /// <summary>
    /// A parent axis of zero scale has no quotient, so the world value is kept instead of storing
    /// infinity or NaN.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a descendant by a path of child names ("a/b"), inactive children included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                // The first match at each level wins and there is no backtracking: with two
                // children named "a", only the first is searched for "b".
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>True when this is <paramref name="parent"/> or lies below it.</summary>
    public bool IsChildOf(Transform? parent)
    {
        if (IsNull(parent))
        {
            return false;
        }
        for (var t = this; t is not null; t = t.ParentInternal)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex() => ParentInternal?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (ParentInternal is null)
        {
            return;
        }
        var siblings = ParentInternal._children;
        // Removing first makes Count the last valid insert position. Of 4 siblings 3 remain, so
        // int.MaxValue clamps to 3, the end.
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Iterates over a copy, because SetParent removes the child from this list.
        foreach (var child in _children.ToArray())
        {
            child.SetParent(null);
        }
    }

    /// <summary>
    /// In Self space the offset is rotated but not scaled, so its length stays in world units.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles (z, then x, then y) about the local or the world axes.</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.Euler(eulerAngles);
        if (relativeTo == Space.Self)
        {
            // Delta on the right turns about the node's own axes; on the left, as below, about the
            // world's.
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        }
        else
        {
            Rotation = Quaternion.AngleAxis(angle, axis) * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Swings the offset from the pivot, keeping its length; the next line turns the node by
        // the same angle.
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        // Compares a squared length, so a target within about 1e-6 units gives no usable direction
        // and the rotation stays.
        if (direction.SqrMagnitude > 1e-12f)
        {
            Rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.Up);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);

    public Vector3 TransformPoint(Vector3 position) => LocalToWorldMatrix.MultiplyPoint3x4(position);

    public Vector3 InverseTransformPoint(Vector3 position) => WorldToLocalMatrix.MultiplyPoint3x4(position);

    /// <summary>Rotates a direction from local to world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    /// <summary>Transforms a vector from local to world space, with scale.</summary>
    public Vector3 TransformVector(Vector3 vector) => LocalToWorldMatrix.MultiplyVector(vector);

    public Vector3 InverseTransformVector(Vector3 vector) => WorldToLocalMatrix.MultiplyVector(vector);

    /// <summary>
    /// Enumerates a snapshot, so a loop body may reparent or reorder children; the internal
    /// Children list gives no such protection.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
    }

    /// <summary>Links a fresh clone under its parent without the callbacks of <see cref="SetParent"/>.</summary>
    internal void LinkUnder(Transform parent)
    {
        // Does not unlink from an earlier parent, so the transform must not have one yet.
        ParentInternal = parent;
        parent._children.Add(this);
    }

    /// <summary>
    /// Changes the parent's side only; ClearParentInternal changes the child's, and a full unlink
    /// needs both.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void ClearParentInternal() => ParentInternal = null;
}
