using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class CameraControllerTests : IDisposable
{
    const float Step = 0.02f;

    readonly Runtime mRuntime = new(new RuntimeOptions());
    readonly HeadlessHost mHost;
    readonly LogCapture mLog = new();

    public CameraControllerTests() => mHost = new HeadlessHost(mRuntime);

    public void Dispose() => mLog.Dispose();

    /// <summary>A camera at (0.3, 20, −10) whose offset rises from 1 at run time 0 to 3 at 10 s, and a player at height 5 when given.</summary>
    (CameraController Camera, GameObject? Player) Make(bool withPlayer = true)
    {
        GameObject? player = null;
        if (withPlayer)
        {
            player = mRuntime.Scene.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(-0.4f, 5f, 0f);
        }
        var camera = mRuntime.Scene.Instantiate(new CodeTemplate("Main Camera", go => go.AddComponent<CameraController>().curveChase = AnimationCurve.Linear(0f, 1f, 10f, 3f)));
        camera.Transform.Position = new Vector3(0.3f, 20f, -10f);
        mHost.Step();
        return (camera.GetComponent<CameraController>()!, player);
    }

    static void AssertHeight(float expected, CameraController camera) => Assert.Equal(expected, camera.Transform.Position.Y, 1e-4f);

    /// <summary>Every step puts the camera exactly at the player's height plus the offset, never sideways or in depth: no smoothing, no lag.</summary>
    [Fact]
    public void FollowsThePlayerExactlyEachStep()
    {
        var (camera, player) = Make();
        camera.OnGameStarted();

        camera.UpdateCamera(Step);
        AssertHeight(5f + 1f + 0.2f * Step, camera);

        player!.Transform.Position = new Vector3(0.4f, 9f, 0f);
        camera.UpdateCamera(Step);

        AssertHeight(9f + 1f + 0.2f * 2 * Step, camera);
        Assert.Equal(0.3f, camera.Transform.Position.X);
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    /// <summary>Between runs the offset stays at the curve's start while the camera keeps following, a falling player too.</summary>
    [Fact]
    public void FollowsWhileIdleWithTheStartOffset()
    {
        var (camera, player) = Make();

        player!.Transform.Position = new Vector3(0f, -4f, 0f);
        camera.UpdateCamera(Step);

        AssertHeight(-3f, camera);
        Assert.Equal(0f, camera.mOffsetTime);
    }

    /// <summary>The end of a run puts the camera at the start offset at once, so the next run starts from the curve's start again.</summary>
    [Fact]
    public void EachRunStartsAtTheCurvesStart()
    {
        var (camera, _) = Make();
        camera.OnGameStarted();
        for (var i = 0; i < 250; i++)
            camera.UpdateCamera(Step);
        AssertHeight(5f + 2f, camera);

        camera.OnGameEnded();
        AssertHeight(5f + 1f, camera);

        camera.OnGameStarted();
        camera.UpdateCamera(Step);
        AssertHeight(5f + 1f + 0.2f * Step, camera);
        Assert.Equal(3f, camera.GetOffset(10f));
    }

    /// <summary>Without an object tagged "Player" the camera logs it once and stays where it is.</summary>
    [Fact]
    public void WithoutAPlayerTheCameraStays()
    {
        var (camera, _) = Make(withPlayer: false);
        camera.OnGameStarted();

        camera.UpdateCamera(Step);
        camera.OnGameEnded();

        Assert.Equal(new Vector3(0.3f, 20f, -10f), camera.Transform.Position);
        Assert.Single(mLog.Containing("no object is tagged \"Player\""));
    }
}
