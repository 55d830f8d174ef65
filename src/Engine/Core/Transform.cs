namespace SlimeToy.Engine.Core;

using System.Numerics;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and
/// the ordered list of its children. Points use System.Numerics' row-vector
/// convention: world = local * LocalToWorldMatrix.
/// </summary>
public class Transform
{
    private readonly List<Transform> m_children = [];
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => m_children;

    public int ChildCount => m_children.Count;

    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; OnChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set { m_localRotation = value; OnChanged(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; OnChanged(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? m_localPosition : Vector3.Transform(m_localPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? m_localRotation : Quaternion.Normalize(Parent.Rotation * m_localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Scale along the world axes, ignoring rotation (as a lossy approximation).</summary>
    public Vector3 LossyScale => Parent == null ? m_localScale : m_localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Transform GetChild(int index) => m_children[index];

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }

        var list = Parent.m_children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of the parent's scene, or detached).
    /// With <paramref name="worldPositionStays"/> the world position and rotation are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        var oldParent = Parent;

        Parent?.m_children.Remove(this);
        GameObject.Scene?.RemoveRoot(GameObject);
        Parent = parent;
        parent?.m_children.Add(this);
        GameObject.SetSceneRecursive(parent?.GameObject.Scene);

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        oldParent?.OnChildrenChanged();
        parent?.OnChildrenChanged();
        OnChanged();
        GameObject.ApplyActivationChange(wasActive);
    }

    /// <summary>Finds a descendant by a path of names separated by '/' ("Bg/Top/Title"). Inactive objects are found too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>First direct child with this name that is not destroyed or about to be.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var child in m_children)
        {
            if (child.GameObject.Name == name && !child.GameObject.IsDestroyed && !child.GameObject.IsDestroyPending)
            {
                return child;
            }
        }

        return null;
    }

    internal void DetachChild(Transform child) => m_children.Remove(child);

    internal void ClearParentOnDestroy() => Parent = null;

    /// <summary>Called when position, rotation or scale change here; layout code overrides it.</summary>
    protected virtual void OnChanged()
    {
    }

    /// <summary>Called when the child list or its order changes.</summary>
    protected virtual void OnChildrenChanged()
    {
    }
}
