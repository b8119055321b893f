using System.Numerics;

namespace Brimlow.Platform.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. Euler angles are in degrees, applied
/// roll (z) first, then pitch (x), then yaw (y); a positive yaw turns +z towards +x. The Euler
/// triple last written is kept as written, so tweens that run through Euler numbers read back
/// exactly what they set (normalised to [0, 360)).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> childList = new();
    private Transform? parentTransform;
    private Vector3 eulerHint;
    /// <summary>
    /// Starts true because a zero triple matches the identity rotation.
    /// </summary>
    private bool eulerHintValid = true;
    private Quaternion rotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }
    public IReadOnlyList<Transform> children => childList;

    public Vector3 localPosition { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;

    public Quaternion localRotation
    {
        get => rotation;
        set
        {
            rotation = Quaternion.Normalize(value);
            // The old triple no longer describes the rotation, so the next Euler read derives one
            // from the quaternion.
            eulerHintValid = false;
        }
    }

    /// <summary>Local Euler angles in degrees, each normalised to [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get
        {
            var e = eulerHintValid ? eulerHint : EulerAngles.FromQuaternion(rotation);
            return EulerAngles.Normalize(e);
        }
        set
        {
            // Stored raw and normalised on reading: y written as 370 reads back as 10.
            eulerHint = value;
            eulerHintValid = true;
            rotation = EulerAngles.ToQuaternion(value);
        }
    }

    /// <summary>
    /// The local pose as stored. A host that draws the transform elsewhere for a moment (between two
    /// fixed steps) takes it first and puts it back after, so the simulation never sees the difference.
    /// </summary>
    public TransformPose pose
    {
        get => new(localPosition, rotation, eulerHint, eulerHintValid);
        set
        {
            localPosition = value.Position;
            rotation = value.Rotation;
            eulerHint = value.EulerHint;
            eulerHintValid = value.EulerHintValid;
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set
        {
            if (parentTransform == value)
            {
                return;
            }
            bool wasActive = gameObject.activeInHierarchy;
            bool wasRoot = parentTransform == null;
            parentTransform?.childList.Remove(this);
            parentTransform = value;
            value?.childList.Add(this);
            if (wasRoot != (value == null))
            {
                gameObject.scene.OnRootChanged(gameObject);
            }
            bool isActive = gameObject.activeInHierarchy;
            if (wasActive != isActive)
            {
                Scene.OnHierarchyActiveChanged(gameObject, isActive);
            }
        }
    }

    /// <summary>Parents this transform while keeping its local values.</summary>
    public void SetParent(Transform? newParent) => parent = newParent;

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = localMatrix;
            for (var p = parentTransform; p != null; p = p.parentTransform)
            {
                // Vectors multiply from the left, so the child's matrix comes first and each
                // ancestor's goes on the right.
                m *= p.localMatrix;
            }
            return m;
        }
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : Vector3.Transform(localPosition, parentTransform.localToWorldMatrix);
        set
        {
            if (parentTransform == null)
            {
                localPosition = value;
                return;
            }
            // With an unrotated, unscaled parent at x = 10, world x = 12 is stored as local x = 2.
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion worldRotation
    {
        get
        {
            var r = rotation;
            for (var p = parentTransform; p != null; p = p.parentTransform)
            {
                // A quaternion product applies its right-hand factor first, so ancestors go on the
                // left, unlike the matrices above.
                r = p.rotation * r;
            }
            return r;
        }
        set
        {
            localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.worldRotation) * value;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, worldRotation);

    internal void CopyValuesFrom(Transform other)
    {
        localPosition = other.localPosition;
        localScale = other.localScale;
        // Copied as a field, since the localRotation setter would clear the hint; parent and
        // children stay untouched.
        rotation = other.rotation;
        eulerHint = other.eulerHint;
        eulerHintValid = other.eulerHintValid;
    }
}
