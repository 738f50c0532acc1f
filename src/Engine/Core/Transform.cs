/*
 * Keeps only the local pose and the parent link, and works out world values on each read by
 * walking up the parents, so moving an ancestor leaves nothing stale. World setters go the other
 * way, through the inverse of the parent's pose, and store a local value. SetParent changes the
 * link, the child lists and the world's root list together; DetachFromParent leaves the root list
 * to its caller.
 */
using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Axes: +X right, +Y up, +Z forward;
/// Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name => gameObject.Name;
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion localRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => _localRotation = Euler.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // Row vectors apply the leftmost matrix first, so the local matrix comes before the
            // parent's. A child at (1,0,0) under a root at (0,0,5) with scale 2 and no rotation
            // has its origin at (2,0,5).
            var m = LocalMatrix;
            for (var p = parent; p != null; p = p.parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>
    /// A zero scale on some axis makes the matrix singular; the identity then takes its place and
    /// world points pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    internal Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 position
    {
        get => parent == null ? _localPosition : Vector3.Transform(_localPosition, parent.localToWorldMatrix);
        set => _localPosition = parent == null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parent == null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        // Solves parent rotation * local = value for local; with System.Numerics quaternions the
        // right-hand factor is applied first.
        set => _localRotation = parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate when a
    /// rotated object sits under an unevenly scaled ancestor.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so the length of the direction survives whatever the scale, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        // The order picks the axes: q on the left turns about world axes after the present
        // rotation, q on the right turns about the object's own.
        var q = Euler.FromEuler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The axis must have unit length for this call, and 90 degrees becomes about 1.571
        // radians. Turning 90 degrees about +Y around the origin takes (1,0,0) to (0,0,-1).
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Closer than about 0.000001 units there is no usable direction, so the rotation stays as
        // it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public Transform GetChild(int index) => children[index];

    // Scripts reach components through whatever they hold, often a transform.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children, inactive ones included, and the first
        // match in sibling order is taken without trying later ones of the same name.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.World?.RootIndexOf(gameObject) ?? 0;

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            gameObject.World?.MoveRoot(gameObject, index);
            return;
        }
        // Removing first shortens the list, and the clamp uses that shorter count: moving A to 2
        // in [A, B, C] gives [B, C, A], and int.MaxValue lands at the end.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; by default keeps the world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("cannot parent an object under its own child");
        // Read before the link changes, because these getters go through the current parent.
        var pos = position;
        var rot = rotation;
        var scale = lossyScale;
        var world = gameObject.World;
        DetachFromParent();
        if (newParent != null)
        {
            parent = newParent;
            newParent.children.Add(this);
            world?.OnBecameChild(gameObject);
            if (newParent.gameObject.persistent && world != null) gameObject.MarkPersistent();
        }
        else
        {
            world?.OnBecameRoot(gameObject);
        }
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            var ps = parent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scaled by 4 is stored as 0.5.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // The new ancestors may change whether the object is active, so this comes after link and
        // pose are settled.
        gameObject.PropagateActive();
    }

    /// <summary>
    /// A parent scale near zero can't be divided out, so the value is kept as it is instead of
    /// becoming infinite.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal void DetachFromParent()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Yields parents before their children. Each level's child list is copied when reached, so a
    /// caller may re-parent or remove objects during the walk.
    /// </summary>
    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return gameObject;
        foreach (var c in children.ToArray())
            foreach (var g in c.SelfAndDescendants())
                yield return g;
    }
}
