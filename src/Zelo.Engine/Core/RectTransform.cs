using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// Placement of an object inside its parent's rectangle, in canvas units with y up.
/// The anchored position is the offset of the pivot from the anchor reference point; with centred anchors and
/// pivot it equals the local position. World space is the canvas space: the root canvas is centred on the origin.
/// </summary>
public sealed class RectTransform
{
    internal readonly List<RectTransform> ChildList = new();
    private Vector2 _anchoredPosition;
    private float _z;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private bool _keepUpright;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public RectTransform? Parent { get; private set; }
    public int ChildCount => ChildList.Count;
    public IReadOnlyList<RectTransform> Children => ChildList;
    public RectTransform GetChild(int index) => ChildList[index];

    /// <summary>Bumped on every change of placement here or above; lets physics and drawing notice moves cheaply.</summary>
    public int Version { get; private set; }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Touch(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; TouchTree(); } }
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; TouchTree(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; TouchTree(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; TouchTree(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>Euler angles in degrees; only z turns a 2D object, x and y are kept for stored data.</summary>
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; Touch(); } }

    public float LocalRotationZ { get => _localEuler.Z; set => LocalEulerAngles = new Vector3(_localEuler.X, _localEuler.Y, value); }

    /// <summary>
    /// Placed by its parents but neither turned nor mirrored by them: the object follows its parent's position and
    /// size, and its world rotation is its own. For what must stay readable on something that rolls or is flipped
    /// (the number on a ball, a count inside a mirrored button).
    /// </summary>
    public bool KeepUpright { get => _keepUpright; set { _keepUpright = value; Touch(); } }

    /// <summary>
    /// Promises that the children of this object never overlap one another (the balls of a box), so they may be
    /// drawn one level at a time (every child, then every child's children, ...) and, within a level, grouped by
    /// picture: a pile of balls then costs a few runs of one texture each instead of two texture changes a ball.
    /// What overlaps inside one child is still drawn in its own order.
    /// </summary>
    public bool DrawChildrenGrouped { get; set; }

    /// <summary>Size of the rectangle: the size delta plus the stretched part of the parent's size.</summary>
    public Vector2 Size
    {
        get
        {
            if (_anchorMin == _anchorMax || Parent == null) return _sizeDelta;
            var parentSize = Parent.Size;
            return _sizeDelta + (_anchorMax - _anchorMin) * parentSize;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, keeping the anchors (what a layout tool does when you type a height).</summary>
    public void SetSize(Vector2 size)
    {
        if (Parent == null || _anchorMin == _anchorMax) { SizeDelta = size; return; }
        SizeDelta = size - (_anchorMax - _anchorMin) * Parent.Size;
    }

    /// <summary>The rectangle in local space: x, y of the lower left corner and the size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-_pivot * size, size);
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            if (Parent == null) return Vector2.Zero;
            var (pMin, pSize) = Parent.LocalRect;
            var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return pMin + anchor * pSize;
        }
    }

    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
            Touch();
        }
    }

    /// <summary>Local-to-world matrix (scale, then rotation about z, then translation, then the parent's).</summary>
    /// <remarks>
    /// Kept until the placement here or above changes (<see cref="Version"/> tells), so drawing, hit tests and
    /// physics read it without walking the parent chain again for every object.
    /// </remarks>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_localToWorldVersion != Version)
            {
                _localToWorld = ComputeLocalToWorld();
                _localToWorldVersion = Version;
            }
            return _localToWorld;
        }
    }

    private Matrix3x2 ComputeLocalToWorld()
    {
        var lp = LocalPosition;
        var rotation = Matrix3x2.CreateRotation(_localEuler.Z * (MathF.PI / 180f));
        if (_keepUpright && Parent != null)
        {
            var parent = Parent.LocalToWorld;
            var at = Vector2.Transform(new Vector2(lp.X, lp.Y), parent);
            var size = Vector2.Abs(Parent.LossyScale);
            return Matrix3x2.CreateScale(_localScale.X * size.X, _localScale.Y * size.Y) * rotation * Matrix3x2.CreateTranslation(at);
        }
        var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * rotation * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        return Parent == null ? m : m * Parent.LocalToWorld;
    }

    // ---- drawing only: the pointer, physics and layout never see these ----------------------------------

    private float _displayScale = 1f;

    /// <summary>
    /// How much larger the object and everything below it are drawn, about the centre of its rectangle (a pulse, a
    /// pressed button). Physics, hit tests and layout keep its true size, and a change moves no version on.
    /// </summary>
    public float DisplayScale { get => _displayScale; set => _displayScale = value; }

    private Vector2 _displayOffset;

    /// <summary>
    /// How far the object and everything below it are drawn from where they are, in its own units (a shake). Like
    /// <see cref="DisplayScale"/> it is for drawing only: a tween or the layout that moves the object is not fought.
    /// </summary>
    public Vector2 DisplayOffset { get => _displayOffset; set => _displayOffset = value; }

    /// <summary>Multiplies the colour the object and everything below it are drawn with (a pressed or disabled button).</summary>
    public Color DisplayTint { get; set; } = Color.White;

    /// <summary>0 to 1: how much light is added to the object and everything below it (a button under the mouse).</summary>
    public float DisplayGlow { get; set; }

    /// <summary>
    /// The matrix the object is drawn with: <see cref="LocalToWorld"/> with the <see cref="DisplayScale"/> of the
    /// object and of every parent folded in (the kept matrix itself while none of them is drawn scaled).
    /// </summary>
    public Matrix3x2 DisplayToWorld
    {
        get
        {
            for (var t = this; t != null; t = t.Parent)
            {
                if (t._displayScale != 1f || t._displayOffset != Vector2.Zero) return ComputeDisplayToWorld();
            }
            return LocalToWorld;
        }
    }

    private Matrix3x2 ComputeDisplayToWorld()
    {
        var lp = LocalPosition;
        var rotation = Matrix3x2.CreateRotation(_localEuler.Z * (MathF.PI / 180f));
        Matrix3x2 m;
        if (_keepUpright && Parent != null)
        {
            var parent = Parent.DisplayToWorld;
            var at = Vector2.Transform(new Vector2(lp.X, lp.Y), parent);
            // The parent's drawn size along its own axes, whichever way it is turned or mirrored.
            var size = new Vector2(MathF.Sqrt(parent.M11 * parent.M11 + parent.M12 * parent.M12), MathF.Sqrt(parent.M21 * parent.M21 + parent.M22 * parent.M22));
            m = Matrix3x2.CreateScale(_localScale.X * size.X, _localScale.Y * size.Y) * rotation * Matrix3x2.CreateTranslation(at);
        }
        else
        {
            m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * rotation * Matrix3x2.CreateTranslation(lp.X, lp.Y);
            if (Parent != null) m *= Parent.DisplayToWorld;
        }
        if (_displayScale != 1f)
        {
            var (min, rect) = LocalRect;
            m = Matrix3x2.CreateScale(_displayScale, min + rect / 2) * m;
        }
        if (_displayOffset != Vector2.Zero) m = Matrix3x2.CreateTranslation(_displayOffset) * m;
        return m;
    }

    /// <summary>The tint and glow the object is drawn with: its own combined with those of its parents.</summary>
    public void GetDisplayLook(out Color tint, out float glow)
    {
        tint = Color.White;
        glow = 0f;
        for (var t = this; t != null; t = t.Parent)
        {
            var c = t.DisplayTint;
            if (c != Color.White) tint = new Color(tint.R * c.R, tint.G * c.G, tint.B * c.B, tint.A * c.A);
            if (t.DisplayGlow > glow) glow = t.DisplayGlow;
        }
    }

    /// <summary>World-to-local matrix, the inverse of <see cref="LocalToWorld"/>; kept like it.</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            if (_worldToLocalVersion != Version)
            {
                Matrix3x2.Invert(LocalToWorld, out _worldToLocal);
                _worldToLocalVersion = Version;
            }
            return _worldToLocal;
        }
    }

    private Matrix3x2 _localToWorld;
    private Matrix3x2 _worldToLocal;
    private int _localToWorldVersion = -1;
    private int _worldToLocalVersion = -1;

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Parent == null ? LocalPosition : Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), Parent.LocalToWorld).ToVector3(_z);
            return p;
        }
        set
        {
            var local = Parent == null ? new Vector2(value.X, value.Y) : Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocal);
            LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float WorldRotationZ => (_keepUpright || Parent == null ? 0f : Parent.WorldRotationZ) + _localEuler.Z;

    /// <summary>Product of the scales up the chain (exact while no parent is rotated against a non-uniform scale).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var own = new Vector2(_localScale.X, _localScale.Y);
            if (Parent == null) return own;
            return own * (_keepUpright ? Vector2.Abs(Parent.LossyScale) : Parent.LossyScale);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>The centre of the rectangle, in world units.</summary>
    public Vector2 WorldCentre
    {
        get
        {
            var (min, size) = LocalRect;
            return TransformPoint(min + size / 2);
        }
    }

    /// <summary>The smallest upright world rectangle holding this one, however it is turned, scaled or mirrored.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var (min, size) = LocalRect;
            var a = TransformPoint(min);
            var b = TransformPoint(min + size);
            var c = TransformPoint(new Vector2(min.X, min.Y + size.Y));
            var d = TransformPoint(new Vector2(min.X + size.X, min.Y));
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public int SiblingIndex
    {
        get => Parent?.ChildList.IndexOf(this) ?? GameObject.Scene.RootList.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.ChildList ?? GameObject.Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TouchTree();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root).</summary>
    /// <param name="keepWorldPosition">Keep the world position, rotation and scale (the usual choice when moving an effect out of a ball).</param>
    public void SetParent(RectTransform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        }

        var worldPos = Position;
        float worldRot = WorldRotationZ;
        var worldScale = LossyScale;

        (Parent?.ChildList ?? GameObject.Scene.RootList).Remove(this);
        Parent = parent;
        (parent?.ChildList ?? GameObject.Scene.RootList).Add(this);

        if (keepWorldPosition)
        {
            float parentRot = parent?.WorldRotationZ ?? 0f;
            var parentScale = parent?.LossyScale ?? Vector2.One;
            _localEuler = new Vector3(_localEuler.X, _localEuler.Y, worldRot - parentRot);
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                _localScale.Z);
            Position = worldPos;
        }
        TouchTree();
        GameObject.Scene.Lifecycle.RefreshActive(GameObject);
    }

    public RectTransform? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public RectTransform? FindDeep(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(RectTransform ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private void Touch() => TouchTree();

    private void TouchTree()
    {
        Version++;
        PhysicsBody?.MarkMoved();
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].TouchTree();
    }

    /// <summary>The body in the physics world that sits on this object; told when code moves it (or a parent).</summary>
    internal RigidBody2D? PhysicsBody;

    /// <summary>
    /// Places the pivot at a world point (and, when given, turns the object to a world z rotation) with one change
    /// of version: what physics does for every moving body after each step.
    /// </summary>
    internal void SetWorldPositionFromPhysics(Vector2 world, float? worldRotationZ = null)
    {
        var local = Parent == null ? world : Vector2.Transform(world, Parent.WorldToLocal);
        _anchoredPosition = local - AnchorReference;
        if (worldRotationZ is float rz)
        {
            float parentRot = Parent?.WorldRotationZ ?? 0f;
            _localEuler = new Vector3(_localEuler.X, _localEuler.Y, rz - parentRot);
        }
        // The body itself is where it should be; only what hangs below it has moved.
        Version++;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].TouchTree();
    }

    /// <summary>Re-parenting without placement or activation work; only for building copies.</summary>
    internal void SetParentRaw(RectTransform parent)
    {
        (Parent?.ChildList ?? GameObject.Scene.RootList).Remove(this);
        Parent = parent;
        parent.ChildList.Add(this);
        BumpTree();
    }

    /// <summary>A new version here and below without telling physics (copies are not in the world yet).</summary>
    private void BumpTree()
    {
        Version++;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].BumpTree();
    }

    internal void DetachFromParentList() => (Parent?.ChildList ?? GameObject.Scene.RootList).Remove(this);

    internal void CopyPlacementFrom(RectTransform other)
    {
        _anchoredPosition = other._anchoredPosition;
        _z = other._z;
        _sizeDelta = other._sizeDelta;
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _localScale = other._localScale;
        _localEuler = other._localEuler;
        _keepUpright = other._keepUpright;
        BumpTree();
    }
}

internal static class VectorExtensions
{
    public static Vector3 ToVector3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
}
