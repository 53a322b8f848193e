namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformProperty { Position, LocalPosition, LocalScale }

/// <summary>
/// Where a vector tween reads and writes: a transform's position, local position or scale, or a
/// two-component value (an anchored position) through a getter and a setter, seen as (x, y, 0).
/// </summary>
internal readonly struct VectorSlot
{
    readonly Transform? transform;
    readonly TransformProperty property;
    readonly Func<Vector2>? getter;
    readonly Action<Vector2>? setter;

    public VectorSlot(Transform transform, TransformProperty property)
    {
        this.transform = transform;
        this.property = property;
        getter = null;
        setter = null;
    }

    public VectorSlot(Func<Vector2> getter, Action<Vector2> setter)
    {
        transform = null;
        property = default;
        this.getter = getter;
        this.setter = setter;
    }

    public Vector3 Read()
    {
        if (transform is null) return new Vector3(getter!(), 0f);
        return property switch
        {
            TransformProperty.Position => transform.Position,
            TransformProperty.LocalPosition => transform.LocalPosition,
            _ => transform.LocalScale,
        };
    }

    public void Write(Vector3 value)
    {
        if (transform is null) { setter!(new Vector2(value.X, value.Y)); return; }
        switch (property)
        {
            case TransformProperty.Position: transform.Position = value; break;
            case TransformProperty.LocalPosition: transform.LocalPosition = value; break;
            default: transform.LocalScale = value; break;
        }
    }
}
