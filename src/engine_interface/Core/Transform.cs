using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived from the
/// parent chain on demand, in one walk up the chain (<see cref="GetWorld"/>; chains are short in this game, so
/// there are no cached matrices to keep in sync). Writing any of them, or re-parenting, ends the object's
/// <see cref="GameObject.isStatic"/> promise.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    public GameObject gameObject { get; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { if (gameObject.staticFlag) gameObject.Moved(); _localPosition = value; }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { if (gameObject.staticFlag) gameObject.Moved(); _localRotation = value; }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (gameObject.staticFlag) gameObject.Moved(); _localScale = value; }
    }

    /// <summary>The tween runner's notes for its current advance.</summary>
    internal TweenMarks tweenMarks;

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>This transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;
    public Transform root => _parent == null ? this : _parent.root;
    public string name => gameObject.name;

    public Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            _parent.GetWorld(out var p, out var r, out var s);
            return p + Vector3.Transform(_localPosition * s, r);
        }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>Scale in world space, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>World position, rotation and scale from one walk up the parents (each parent visited once).</summary>
    public void GetWorld(out Vector3 worldPosition, out Quaternion worldRotation, out Vector3 worldScale)
    {
        if (_parent == null)
        {
            worldPosition = _localPosition;
            worldRotation = _localRotation;
            worldScale = _localScale;
            return;
        }
        _parent.GetWorld(out var p, out var r, out var s);
        worldPosition = p + Vector3.Transform(_localPosition * s, r);
        worldRotation = Quaternion.Normalize(r * _localRotation);
        worldScale = s * _localScale;
    }

    /// <summary>The one world-matrix routine (System.Numerics' row-vector layout): the rotation's rows scaled,
    /// then the position.</summary>
    public static Matrix4x4 WorldMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.Translation = position;
        return m;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>
    /// The object's +z axis in world space. The world is left-handed with +y up: a turn of +90 degrees about +y
    /// takes +z to +x, so for a level forward (x, 0, z) the object's <see cref="right"/> is (z, 0, -x). Setting
    /// it turns the object to look along the vector, with world +y up.
    /// </summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    /// <summary>The object's +x axis in world space: <see cref="forward"/> turned +90 degrees about the object's up
    /// (left-handed: forward +z gives right +x).</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
        gameObject.world.hierarchyChanges++;
        if (gameObject.staticFlag) gameObject.Moved();
        GetWorld(out var pos, out var rot, out var scale);
        if (_parent != null)
        {
            // From the end: a parent destroyed with its children lets them go last first, so each is found at once
            // and tearing down a field of 100,000 crystals stays linear.
            var siblings = _parent._children;
            siblings.RemoveAt(siblings.LastIndexOf(this));
        }
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        gameObject.OnParentChanged();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var p, out var r, out var s);
        return p + Vector3.Transform(local * s, r);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var p, out var r, out var s);
        Vector3 v = Vector3.Transform(world - p, Quaternion.Inverse(r));
        return new Vector3(Div(v.X, s.X), Div(v.Y, s.Y), Div(v.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);

    /// <summary>The world matrix in System.Numerics' row-vector layout (scale, then rotation, then translation).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            GetWorld(out var p, out var r, out var s);
            return WorldMatrix(p, r, s);
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler angles (degrees), about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        Quaternion q = Quat.Euler(euler);
        if (space == Space.Self) localRotation = Quaternion.Normalize(localRotation * q);
        else rotation = Quaternion.Normalize(q * rotation);
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Depth-first search of the descendants by name.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            var d = c.Find(childName);
            if (d != null) return d;
        }
        return null;
    }

    public override string ToString() => $"Transform({name})";
}

public enum Space { Self, World }
