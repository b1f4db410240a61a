/*
 * Checks the orthographic camera's mapping between world and screen points, and the lookup of the
 * main camera. MakeCamera builds a fresh runtime for each camera, and the tests reach its scene
 * through the camera itself. The mapping depends on the screen size set on the runtime's input, on
 * the holder's transform and on OrthographicSize. The shared placements vary screen shape,
 * position and tilt, so the mapping is also tested away from an axis-aligned view.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public sealed class CameraTests
{
    static Camera MakeCamera(Vector2 screen, Vector3 position, Quaternion rotation, float size = 5f)
    {
        var runtime = new Runtime(new RuntimeOptions());
        runtime.Input.ScreenSize = screen;
        var holder = runtime.Scene.CreateObject("Main Camera");
        holder.Tag = Camera.MainCameraTag;
        holder.Transform.Position = position;
        holder.Transform.Rotation = rotation;
        var camera = holder.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    public static TheoryData<Vector2, Vector3, Vector3> Placements => new()
    {
        { new Vector2(540, 960), new Vector3(0, 0, -10), Vector3.Zero },
        { new Vector2(1080, 1920), new Vector3(3, 40, -10), Vector3.Zero },
        { new Vector2(607, 1080), new Vector3(-2, 7, -5), new Vector3(0, 0, 30) },
        { new Vector2(540, 960), new Vector3(1, 2, -10), new Vector3(20, 35, 10) },
    };

    /// <summary>The camera's centre is the picture's centre, at its distance in front of the camera.</summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void CameraCentreMapsToPictureCentre(Vector2 screen, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(screen, position, Rotations.Euler(euler));
        var ahead = position + camera.Transform.Forward * 10f;

        var pixel = camera.WorldToScreenPoint(ahead);

        Assert.Equal(screen.X / 2f, pixel.X, 3);
        Assert.Equal(screen.Y / 2f, pixel.Y, 3);
        // Z is not a pixel value but the distance along the camera's forward direction in world
        // units, here the 10 used to build the point.
        Assert.Equal(10f, pixel.Z, 3);
    }

    /// <summary>A screen point and its world point map back onto each other.</summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void ScreenAndWorldPointsRoundTrip(Vector2 screen, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(screen, position, Rotations.Euler(euler));
        // The point lies off centre by a different share on each axis. Its Z has to be given,
        // because a pixel alone fixes only a line in the world.
        var pixel = new Vector3(screen.X * 0.2f, screen.Y * 0.9f, 10f);

        var world = camera.ScreenToWorldPoint(pixel);
        var back = camera.WorldToScreenPoint(world);

        // Two decimals are asked for, since pixel values reach 1728 here and floats of that size
        // keep fewer decimals.
        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);
        Assert.Equal(pixel.Z, back.Z, 2);
    }

    /// <summary>The picture is 2 × OrthographicSize world units high with its origin at the bottom-left, whatever its width.</summary>
    [Fact]
    public void OrthographicSizeIsHalfTheVisibleHeight()
    {
        var camera = MakeCamera(new Vector2(540, 960), new Vector3(0, 10, -10), Quaternion.Identity, size: 8f);

        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var topRight = camera.ScreenToWorldPoint(new Vector3(540, 960, 10));

        // Size 8 makes the view 16 units high around y = 10, so it runs from 2 to 18. The width is
        // 16 × 540 / 960 = 9, so x runs from -4.5 to 4.5.
        Assert.Equal(2f, bottomLeft.Y, 3);
        Assert.Equal(18f, topRight.Y, 3);
        Assert.Equal(-4.5f, bottomLeft.X, 3);
        Assert.Equal(4.5f, topRight.X, 3);
    }

    /// <summary>The main camera is the active object tagged "MainCamera" that has a camera, none otherwise.</summary>
    [Fact]
    public void MainCameraIsFoundByTag()
    {
        var camera = MakeCamera(new Vector2(540, 960), Vector3.Zero, Quaternion.Identity);
        var scene = camera.Scene;
        // This camera is active but untagged, so the null result below shows that the lookup does
        // not fall back to it.
        scene.CreateObject("Other").AddComponent<Camera>();

        Assert.Same(camera, Camera.Main(scene));
        camera.GameObject.SetActive(false);
        Assert.Null(Camera.Main(scene));
    }
}
