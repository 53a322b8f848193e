namespace Cascade.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;

public sealed partial class Camera
{
    /// <summary>World to camera space: x right, y up, z the distance ahead, world units.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>A world point to picture pixels (x, y, bottom-left origin) and z its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>A world point to viewport coordinates (0–1 across the picture) and z its distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfW, halfH) = HalfExtentsAt(c.Z);
        if (halfH == 0f) return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(0.5f + 0.5f * c.X / halfW, 0.5f + 0.5f * c.Y / halfH, c.Z);
    }

    /// <summary>Picture pixels (bottom-left origin) with z the distance ahead, world units, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>Viewport coordinates with z the distance ahead to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfW, halfH) = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Vector3.Transform(c, Transform.Rotation) + Transform.Position;
    }

    /// <summary>The ray from the camera through a viewport point (0–1, bottom-left origin).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = NearClipPlane + 1f });
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The ray from the camera through a picture pixel (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    /// <summary>Half the width and height of the view at a distance ahead, world units.</summary>
    (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfH = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (halfH * Aspect, halfH);
    }

    /// <summary>
    /// The view matrix for a GL-style pipeline (row vectors): camera space with z mirrored so
    /// that the camera looks down −Z. The mirror flips winding, which the renderer accounts for.
    /// </summary>
    internal Matrix4x4 GlViewMatrix => WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The GL projection (clip z in −1..1) in row-vector form.</summary>
    internal Matrix4x4 GlProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                m.M11 = 1f / w;
                m.M22 = 1f / h;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
                return m;
            }
            var t = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            m.M11 = t / Aspect;
            m.M22 = t;
            m.M33 = (f + n) / (n - f);
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
            return m;
        }
    }
}
