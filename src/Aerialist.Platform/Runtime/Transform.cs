/*
 * Stores an object's local position, rotation and scale plus its links to parent and children, and
 * derives world values from them on demand. Writes go to the local fields and end in Invalidate,
 * which marks the whole subtree stale. The next world read calls UpdateWorld, which pulls the
 * parent's matrix first and so refreshes stale ancestors on the way up. World setters convert
 * through the parent's inverse and store only local values. SetParent also keeps the scene's root
 * list and the object's active state in step with the hierarchy.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// Placement of an object relative to its parent, with cached world matrices. Every change bumps
/// <see cref="ChangeCount"/> on the transform and all its descendants, which is how the physics and the
/// renderer learn that something moved without polling every value.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Kept in sibling order. A child in this list normally has this transform as its parent, so
    /// code that changes one side must change the other.
    /// </summary>
    private readonly List<Transform> children = new(0);
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Two flags, so the inverse is computed only when someone asks for it. worldDirty guards
    /// localToWorld and worldRotation; inverseDirty guards worldToLocal.
    /// </summary>
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Cached apart from the matrix because localToWorld also carries scale, so its axes are not a
    /// pure rotation.
    /// </summary>
    private Quaternion worldRotation = Quaternion.Identity;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var current = this;
            while (current.parent is not null)
                current = current.parent;
            return current;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Incremented whenever this transform's world placement may have changed.</summary>
    public uint ChangeCount { get; private set; }

    /// <summary>
    /// Incremented whenever any transform's placement may have changed: while it stays the same, every
    /// <see cref="ChangeCount"/> does too, so a system that has followed all of them has nothing new to follow.
    /// </summary>
    internal static ulong PlacementGeneration { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionX.ToEuler(localRotation);
        set => LocalRotation = QuaternionX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            // Vectors are rows here, so the translation sits in the fourth row.
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // With a parent at (10, 0, 0), unrotated and scaled by 2, setting world x to 14 stores
        // local x (14 - 10) / 2 = 2.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return worldRotation;
        }
        // World rotation is parent times local, so local is the parent's inverse times world.
        // Normalizing keeps rounding errors from building up over repeated sets.
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionX.ToEuler(Rotation);
        set => Rotation = QuaternionX.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            // Must be tested after UpdateWorld, which sets inverseDirty again whenever it rebuilds
            // the matrix.
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>
    /// Writes the fields directly so that the subtree is invalidated once, where setting Position
    /// and Rotation in turn would walk it twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        Invalidate();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = rotation;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale is ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>
    /// The offset is turned by the rotation but not scaled, so its length is in world units in both
    /// modes, even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = QuaternionX.Euler(eulerDegrees);
        // In a quaternion product the right factor applies first: delta on the right turns about
        // the object's own axes, delta on the left about the world's.
        if (relativeToSelf)
            LocalRotation = Quaternion.Normalize(localRotation * delta);
        else
            Rotation = Quaternion.Normalize(delta * Rotation);
    }

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = QuaternionX.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null makes it a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
            return;
        // A cycle would make the walks in Root and IsChildOf, and the recursion in Invalidate, run
        // without end.
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent.Name}.");

        // World values must be read before the links change, since afterwards they would be worked
        // out under the new parent.
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var gameObject = GameObject;
        var wasActive = gameObject.ActiveInHierarchy;
        var scenes = Engine.Current.Scenes;
        if (parent is null)
            scenes.DetachRoot(gameObject);
        else
            parent.children.Remove(this);

        // Runs before parent is reassigned because the fallback needs the old parent's scene. That
        // parent cannot be null here: newParent is null and the equality check above ruled out
        // both being null.
        if (newParent is null)
            scenes.AttachRoot(gameObject, gameObject.OwnerScene ?? parent!.GameObject.Scene);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            // From here parent is the new one. Fields are set directly, leaving one Invalidate
            // below to cover them all.
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3. Skew from rotated, unevenly
            // scaled parents is not reproduced, as LossyScale leaves it out.
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }
        // Needed even when the local values are kept, because the cached matrices were built from
        // the old parent.
        Invalidate();

        // Compared only once links and placement are final, so the lifecycle callbacks see the
        // finished hierarchy.
        var isActive = gameObject.ActiveInHierarchy;
        if (wasActive != isActive)
            Engine.Current.Lifecycle.OnActiveInHierarchyChanged(gameObject, isActive);
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at the parent, so a transform does not count as its own child.
        for (var current = parent; current is not null; current = current.parent)
        {
            if (ReferenceEquals(current, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // The first match in sibling order wins and there is no backtracking: if two children
            // are named "a" and only the second holds "b", "a/b" gives null.
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
            return;
        parent.children.Remove(this);
        // The count is read after the removal, so clamping to it means the end. With three
        // siblings, index 5 becomes 2, the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Invalidate();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void RemoveChildOnDestroy(Transform child) => children.Remove(child);

    internal void ClearParentOnDestroy() => parent = null;

    private void Invalidate()
    {
        worldDirty = true;
        inverseDirty = true;
        ChangeCount++;
        PlacementGeneration++;
        // The hook runs with this transform already marked stale but before its children are, so
        // an override should not read their world values.
        OnPlacementChanged();
        // Descends even if a child is already stale, since its ChangeCount has to move with every
        // change.
        for (var i = 0; i < children.Count; i++)
            children[i].Invalidate();
    }

    /// <summary>Hook for derived transforms that keep values derived from the placement.</summary>
    protected virtual void OnPlacementChanged()
    {
    }

    private void UpdateWorld()
    {
        // With row vectors the leftmost matrix applies first: scale, then rotate, then translate,
        // and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
        inverseDirty = true;
    }

    /// <summary>
    /// A near-zero divisor returns the value undivided, so reparenting under a flattened parent
    /// keeps a finite scale: 3 over 0 gives 3.
    /// </summary>
    private static float SafeDivide(float value, float divisor) => MathF.Abs(divisor) < 1e-12f ? value : value / divisor;
}
