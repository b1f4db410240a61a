using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along its own +z axis. It shows <see cref="OrthographicSize"/> world units above and
/// below its centre over the height of the game picture; screen points are in pixels of that picture, origin bottom-left,
/// with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the scene's main camera object.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Colour of the picture behind everything drawn.</summary>
    public Color BackgroundColor = new(0.035f, 0.04f, 0.075f);

    /// <summary>The camera on the active object tagged "MainCamera", if any.</summary>
    public static Camera? Main(Scene scene) => scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    /// <summary>Size of the game picture in pixels.</summary>
    public Vector2 PixelSize => Runtime.Input.ScreenSize;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelSize.Y > 0f ? PixelSize.X / PixelSize.Y : 1f;

    /// <summary>Picture pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize > 0f ? PixelSize.Y / (2f * OrthographicSize) : 0f;

    /// <summary>Maps world points to picture pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var size = PixelSize;
            var scale = PixelsPerUnit;
            return Matrix4x4.CreateTranslation(-Transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
                * Matrix4x4.CreateScale(scale, scale, 1f)
                * Matrix4x4.CreateTranslation(size.X * 0.5f, size.Y * 0.5f, 0f);
        }
    }

    /// <summary>The picture pixel of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>The world point at a picture pixel and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = PixelSize;
        var scale = PixelsPerUnit;
        if (scale <= 0f)
            return Transform.Position;
        var local = new Vector3((screen.X - size.X * 0.5f) / scale, (screen.Y - size.Y * 0.5f) / scale, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Whether a world sphere touches what the camera shows.</summary>
    public bool CanSee(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return MathF.Abs(local.X) <= halfWidth + radius && MathF.Abs(local.Y) <= halfHeight + radius;
    }
}
