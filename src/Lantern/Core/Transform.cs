/*
 * Keeps the object tree and each object's placement in it. Local position, rotation and scale are
 * stored; world values are worked out on each read by walking up the parents, so no cached matrix
 * can go stale. The tree is held twice, as a parent link and as the parent's ordered child list,
 * and both sides must change together, which SetParent and TakeOver do. Objects without a parent
 * are ordered by their scene instead. Changes end in the OnChanged and OnParentChanged hooks,
 * through which subclasses can react.
 */
using System.Numerics;

namespace Lantern.Core;

/// <summary>Position, rotation and scale relative to the parent, and the ordered list of children.</summary>
public class Transform : Component
{
    /// <summary>
    /// Assigning this directly skips the child lists, the scene's roots and the hooks; ordinary
    /// moves go through SetParent.
    /// </summary>
    [NonSerialized] internal Transform? parentT;
    [NonSerialized] internal readonly List<Transform> children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// The setters call OnChanged on this transform only, not on its children, whose world values
    /// pick up the change at their next read.
    /// </summary>
    public virtual Vector3 localPosition { get => _localPosition; set { _localPosition = value; OnChanged(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = value; OnChanged(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; OnChanged(); } }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the left matrix applies first: own placement, then the parent's,
            // and so on up to the root. The cost of a read grows with depth.
            var m = LocalMatrix();
            return parentT is null ? m : m * parentT.localToWorldMatrix;
        }
    }

    // Through the property: a subclass may place itself another way (a rect transform by its anchors).
    protected virtual Matrix4x4 LocalMatrix()
        => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Vector3 position
    {
        get => Vector3.Transform(Vector3.Zero, localToWorldMatrix);
        // The world point is taken back into the parent's space. Under an unrotated parent at
        // (10,0,0) with scale 2, setting (14,0,0) stores (2,0,0).
        set => localPosition = parentT is null ? value : InverseTransformFromParent(value);
    }

    public Quaternion rotation
    {
        get => parentT is null ? _localRotation : _localRotation * parentT.rotation;
        set => localRotation = parentT is null ? value : value * Quaternion.Inverse(parentT.rotation);
    }

    /// <summary>
    /// Multiplied axis by axis; rotations between the levels play no part.
    /// </summary>
    public Vector3 lossyScale => parentT is null ? _localScale : _localScale * parentT.lossyScale;

    public Vector3 eulerAngles { get => EulerMath.ToEuler(rotation); set => rotation = EulerMath.FromEuler(value); }

    /// <summary>
    /// Call only with a parent present.
    /// </summary>
    private Vector3 InverseTransformFromParent(Vector3 world)
    {
        Matrix4x4.Invert(parentT!.localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == parentT || newParent == this) return;
        // Walks up from the new parent; meeting this transform there means the move would close a
        // loop, and the upward walks would never end.
        for (var p = newParent; p is not null; p = p.parentT)
            if (p == this) { Debug.LogError($"Cannot parent '{name}' under its own child."); return; }

        // World values and wasRoot must be read before parentT changes, since they depend on the
        // old parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var engine = Engine.Require();
        var wasRoot = parentT is null;
        parentT?.children.Remove(this);
        parentT = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (wasRoot) engine.Scenes.RemoveRoot(gameObject);
            Hierarchy.SetScene(gameObject, newParent.gameObject.ownerScene);
        }
        else
        {
            // Only an object that had a parent gets here, so it is not yet among the roots. It
            // stays in its current scene.
            engine.Scenes.AddRoot(gameObject, gameObject.ownerScene);
        }
        // Without this step the local values stay as they are and are read relative to the new
        // parent.
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // The hook and the refresh run last, when links, scene and placement are settled.
        OnParentChanged();
        Activation.Refresh(gameObject);
    }

    /// <summary>
    /// A world scale of 6 under a parent scale of 3 gives 2; under a parent scale of 0 the world
    /// value is kept, avoiding a division by zero.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
        => parentT is not null ? parentT.children.IndexOf(this) : gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { gameObject.scene.MoveRoot(gameObject, index); return; }
        // The index counts the list without this child: moving A to 2 in A, B, C leaves B, C, then
        // inserts at 2 for B, C, A. Clamping lets int.MaxValue mean last.
        var list = parentT.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnParentChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "A/B/C" path of child names (inactive children included).</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // Empty parts are dropped, so "" returns this transform itself.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Takes the first live match and never backtracks: if two children are named A and
            // only the second holds B, "A/B" finds nothing.
            current = current.children.FirstOrDefault(c => !c.destroyed && c.name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Loops over a copy, because SetParent removes each child from the list.
        foreach (var c in children.ToList()) c.SetParent(null, true);
    }

    /// <summary>
    /// Depth-first, self first; skips destroyed objects and (unless asked) inactive ones, with what is under them.
    /// One walk with its own stack: nested iterators made one object per level for every object visited, which
    /// a search of a screen's tree every frame turned into tens of thousands of short-lived objects a second.
    /// </summary>
    public IEnumerable<GameObject> SelfAndDescendants(bool includeInactive)
    {
        var pending = new Stack<Transform>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.destroyed || t.gameObject.destroyed) continue;
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            yield return t.gameObject;
            // Pushed in reverse so the first child is popped first and its whole branch comes
            // before the second. Children are read after the yield, so changes the caller made to
            // them are seen.
            for (var i = t.children.Count - 1; i >= 0; i--) pending.Push(t.children[i]);
        }
    }

    /// <summary>Copies placement from the transform this one replaces (plain to rect transform).</summary>
    protected internal virtual void TakeOver(Transform old)
    {
        ArgumentNullException.ThrowIfNull(old);
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        parentT = old.parentT;
        children.AddRange(old.children);
        // The children must point here, and the parent's slot is overwritten in place to keep the
        // sibling order. The old transform's own links are left untouched.
        foreach (var c in children) c.parentT = this;
        if (parentT is not null) parentT.children[parentT.children.IndexOf(old)] = this;
    }

    /// <summary>
    /// Writes the fields directly, so no hook runs; parent and children stay as they are.
    /// </summary>
    internal void CopyPlacementFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    /// <summary>Hook for layout: something about this transform or its parent changed.</summary>
    protected virtual void OnChanged() { }
    /// <summary>
    /// A subclass that overrides only OnChanged therefore hears of parent and order changes too.
    /// </summary>
    protected virtual void OnParentChanged() => OnChanged();
}
