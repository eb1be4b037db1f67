using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and its ordered children.
/// Axes: x right, y up, z forward; rotations are quaternions; Euler angles are degrees applied
/// z, then x, then y.
/// </summary>
public class Transform : Component
{
    [NotCloned] internal Transform? parentTransform;
    // Most objects are leaves: their list gets an array only when a first child comes.
    [NotCloned] internal readonly List<Transform> children = new();

    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // The world pose is worked out from the chain of parents, and most transforms stand still, so it
    // is kept with the pose stamp it belongs to. The stamp goes up whenever this transform or one
    // above it moves (a write that changes the value, or a new parent). "Bumped" says that has
    // happened since anyone last read the stamp: then everything below is bumped too, and a further
    // move need not walk the tree again.
    [NotCloned] private long poseStamp = 1;
    [NotCloned] private bool bumped;
    [NotCloned] private long positionAt, rotationAt, scaleAt;
    [NotCloned] private Vector3 worldPosition, worldScale;
    [NotCloned] private Quaternion worldRotation;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { if (!SameBits(value, localPositionValue)) { localPositionValue = value; PoseChanged(); } }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { if (!SameBits(value, localRotationValue)) { localRotationValue = value; PoseChanged(); } }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { if (!SameBits(value, localScaleValue)) { localScaleValue = value; PoseChanged(); } }
    }

    // Bit for bit: writing 0 over -0 is a change (it can flip a later angle), writing the same value is not.
    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>This transform or one above it moved: its stamp, and those of everything below, go up.</summary>
    internal void PoseChanged()
    {
        if (bumped) return;
        bumped = true;
        poseStamp++;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].PoseChanged();
    }

    /// <summary>
    /// A number that stays the same exactly as long as this transform and those above it neither
    /// move nor change parents: what was worked out from the world pose at one stamp holds while
    /// the stamp does.
    /// </summary>
    internal long PoseStamp
    {
        get
        {
            // From now on a move here or above must reach this transform again.
            for (var t = this; t is not null && t.bumped; t = t.parentTransform) t.bumped = false;
            return poseStamp;
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting that many here later grows nothing.</summary>
    public void EnsureChildCapacity(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parentTransform is null) return localPositionValue;
            long stamp = PoseStamp;
            if (positionAt != stamp)
            {
                worldPosition = parentTransform.TransformPoint(localPositionValue);
                positionAt = stamp;
            }
            return worldPosition;
        }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform is null) return localRotationValue;
            long stamp = PoseStamp;
            if (rotationAt != stamp)
            {
                worldRotation = parentTransform.rotation * localRotationValue;
                rotationAt = stamp;
            }
            return worldRotation;
        }
        set => localRotation = parentTransform is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform is null) return localScaleValue;
            long stamp = PoseStamp;
            if (scaleAt != stamp)
            {
                worldScale = parentTransform.lossyScale * localScaleValue;
                scaleAt = stamp;
            }
            return worldScale;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEulerDegrees(rotation);
        set => rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => localRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p)
    {
        var local = localPosition + Vector3.Transform(p * localScale, localRotation);
        return parentTransform is null ? local : parentTransform.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parentTransform is not null) p = parentTransform.InverseTransformPoint(p);
        var v = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(v, localScale);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>The full local-to-world matrix (row vectors: p' = p * M), for the host's drawing.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parentTransform is null ? m : m * parentTransform.localToWorldMatrix;
        }
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathUtil.FromEulerDegrees(eulerDegrees));

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        PoseChanged();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = SafeDivide(worldScale, ps);
        }

        var go = gameObject;
        if (!go.isTemplate && !go.isDead)
        {
            World.Current.OnReparented(go);
            bool parentActive = newParent is null || newParent.gameObject.activeInHierarchyFlag;
            World.Current.PropagateActive(go, parentActive && go.activeSelfFlag);
        }
    }

    /// <summary>Attaches under a parent without activation side effects (used while a copy is assembled).
    /// <paramref name="keepLocal"/> keeps the local pose; otherwise the world pose is kept.</summary>
    internal void SetParentSilently(Transform newParent, bool keepLocal)
    {
        Vector3 worldPos = position; Quaternion worldRot = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent.children.Add(this);
        PoseChanged();
        if (!keepLocal) { position = worldPos; rotation = worldRot; }
    }

    public int GetSiblingIndex() => parentTransform is null ? 0 : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Takes <paramref name="from"/>'s local position, rotation and scale and, both being interface
    /// elements, its anchors, pivot, anchored position and size: the local pose a new copy of it starts with.</summary>
    public void CopyLocalPose(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        if (this is RectTransform rect && from is RectTransform fromRect)
        {
            rect.anchorMin = fromRect.anchorMin;
            rect.anchorMax = fromRect.anchorMax;
            rect.pivot = fromRect.pivot;
            rect.anchoredPosition = fromRect.anchoredPosition;
            rect.sizeDelta = fromRect.sizeDelta;
        }
    }
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A child by name, or by a "a/b/c" path of names; none when absent.</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment without splitting the path: characters look their parts up as they are copied.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var children = t.children;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!c.isDead && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.isDead) continue;
            if (c.gameObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }
}
