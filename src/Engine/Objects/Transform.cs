using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. World values are derived on demand and
/// cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parentTransform;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    // The world rotation and the inverse of the world matrix, kept like the matrix: every body the
    // physics writes back asks its parent for both, and the parent rarely moved since.
    private Quaternion rotation = Quaternion.Identity;

    // Made on the first InverseTransformPoint: only the parents of bodies are asked, and a scene
    // has thousands of transforms.
    private StrongBox<Matrix4x4>? worldToLocal;

    // Which of the three are out of date, in one field: every moved body marks its whole subtree.
    private Stale stale = Stale.All;

    public Transform? Parent
    {
        get => parentTransform;
        private set
        {
            parentTransform = value;
            GameObject.Runtime.HierarchyChanged();
        }
    }

    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Grows on every change of this transform or an ancestor; lets physics notice teleports.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((stale & Stale.Matrix) != 0)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                stale &= ~Stale.Matrix;
            }

            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            if ((stale & Stale.Rotation) != 0)
            {
                rotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                stale &= ~Stale.Rotation;
            }

            return rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Rotation about the z axis in degrees, the only rotation the 2D physics knows.</summary>
    public float RotationZ
    {
        get => ZAngleDegrees(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public float LocalRotationZ
    {
        get => ZAngleDegrees(localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inverse = worldToLocal ??= new StrongBox<Matrix4x4>();
        if ((stale & Stale.Inverse) != 0)
        {
            // A matrix without an inverse gives NaNs, as before; they are kept like any other.
            Matrix4x4.Invert(LocalToWorldMatrix, out inverse.Value);
            stale &= ~Stale.Inverse;
        }

        return Vector3.Transform(world, inverse.Value);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// The world rotation, then the world position, as the two setters would set them one after the
    /// other, but the subtree is marked changed once (the physics writes every moved body each step).
    /// </summary>
    internal void SetWorldPose(bool setPosition, Vector3 position, bool setRotation, Quaternion rotation)
    {
        if (setRotation)
        {
            localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        // Our rotation does not move the parent: the position comes out as the setter would make it.
        if (setPosition)
        {
            localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        }

        if (setPosition || setRotation)
        {
            MarkDirty();
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        GameObject.EnsureAlive(nameof(SetParent));
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            GameObject.Runtime.Scenes.Reassign(GameObject, parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, parentScale.X), Safe(worldScale.Y, parentScale.Y), Safe(worldScale.Z, parentScale.Z));
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            stale |= Stale.Matrix;
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
        }

        MarkDirty();
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            GameObject.Runtime.Lifecycle.HierarchyActiveChanged(GameObject, isActive);
        }
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a direct child by name, or a descendant by a path like "Body/Seat".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.GameObject.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static float Safe(float world, float parent) => MathF.Abs(parent) < 1e-12f ? world : world / parent;

    private static float ZAngleDegrees(Quaternion q)
    {
        // Angle of the rotated x axis in the xy plane: exact for pure z rotations.
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    private void MarkDirty()
    {
        stale = Stale.All;
        Version++;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    [Flags]
    private enum Stale : byte
    {
        Matrix = 1,
        Rotation = 2,
        Inverse = 4,
        All = Matrix | Rotation | Inverse,
    }
}
