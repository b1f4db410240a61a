using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Content;
using Ascent.Engine.Hosting;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Game.Tests;

/// <summary>
/// The player between two walls tagged "Wall" under the main camera with its flow controller, with its body, collider, gesture component and view, and a
/// small driver that steps it every physics step as the game flow will. The player and its designer values
/// come from the shipped "Player" template. Frames are 1/60 s, physics steps 0.02 s.
/// </summary>
sealed class PlayerRig
{
    /// <summary>x of the inner faces of the walls; the player's box is 0.5 wide, so it touches a wall at x = ±1.5.</summary>
    public const float WallFace = 1.75f;

    public static readonly Vector2 PictureCentre = new(270, 480);

    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 7, Content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "content")) });
    public readonly HeadlessHost Host;
    public readonly BusJournal Journal;
    public readonly List<Step> Steps = [];
    public Player Player = null!;
    public ControlsScript Controls = null!;
    public Rigidbody2D Body = null!;
    public Transform View = null!;
    public Animator Animator = null!;
    public GameObject LeftWall = null!;
    public GameObject RightWall = null!;

    /// <summary>What one physics step of the driver saw: the state before and after the player's step, and the body then.</summary>
    public readonly record struct Step(Player.PlayerState Before, Player.PlayerState After, Vector2 Position, Vector2 Velocity, bool Held, int CollisionCount);

    public PlayerRig(InputScript? script = null, float startX = 1.5f, bool walls = true, Action<Player>? tune = null, Action<GameObject>? dress = null)
    {
        Journal = new BusJournal();
        var template = Runtime.Content.GetTemplate("Player") ?? throw new InvalidOperationException("no Player template in the content folder");
        Runtime.LoadScene("PlayerRig", scene =>
        {
            MakeCamera(scene);
            if (walls)
            {
                LeftWall = MakeWall(scene, "Left Wall", -WallFace - 0.5f);
                RightWall = MakeWall(scene, "Right Wall", WallFace + 0.5f);
            }
            var player = scene.Instantiate(template);
            player.Transform.Position = new Vector3(startX, 0f, 0f);
            Body = player.GetComponent<Rigidbody2D>()!;
            Controls = player.GetComponent<ControlsScript>()!;
            Player = player.GetComponent<Player>()!;
            tune?.Invoke(Player);
            View = player.Transform.FindChild("PlayerView")!;
            Animator = View.Find("PlayerAnim")!.GameObject.GetComponent<Animator>()!;
            Animator.Controller = MakeController();
            dress?.Invoke(player);
            scene.CreateObject("Flow").AddComponent<Driver>().Rig = this;
        });
        Host = new HeadlessHost(Runtime, script);
        Host.Step();
    }

    /// <summary>Resets the player for a run and starts it, as the game start and the first checkpoint do.</summary>
    public PlayerRig StartRun()
    {
        Player.Reset();
        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());
        return this;
    }

    /// <summary>Runs frames until the host clock reaches a time.</summary>
    public void RunUntil(float seconds) => Host.RunFor(seconds - Host.Elapsed);

    /// <summary>Runs frames until a condition holds; fails after a time limit.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds = 3f)
    {
        var end = Host.Elapsed + limitSeconds;
        while (!condition())
        {
            Assert.True(Host.Elapsed < end, $"gave up after {limitSeconds} s; state {Player.GetState()}, journal {string.Join(", ", Journal.Timeline("PlayerMoving", "Hold"))}");
            Host.Step();
        }
    }

    public Vector2 Position => Body.Position;

    /// <summary>A one-state controller with the parameters the player sets, so they can be read back.</summary>
    static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Player")
            .AddParameter("speed", AnimatorParameterKind.Float)
            .AddParameter("stagger", AnimatorParameterKind.Bool)
            .AddParameter("isSliding", AnimatorParameterKind.Bool)
            .AddParameter("isCrawling", AnimatorParameterKind.Bool)
            .AddParameter("jump", AnimatorParameterKind.Trigger)
            .AddParameter("slideJump", AnimatorParameterKind.Trigger)
            .AddParameter("landed", AnimatorParameterKind.Trigger);
        controller.AddLayer().AddState("Run");
        return controller;
    }

    /// <summary>The main camera with the flow controller's object under it, where the player finds its lives.</summary>
    static void MakeCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        scene.CreateObject(GameController.ObjectName, camera.Transform).AddComponent<GameController>().cLives = 3;
    }

        static GameObject MakeWall(Scene scene, string name, float x)
    {
        var wall = scene.CreateObject(name);
        wall.Tag = Player.WallTag;
        wall.Transform.Position = new Vector3(x, 40f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 200f);
        return wall;
    }

    /// <summary>Steps the player every physics step and notes what each step did.</summary>
    sealed class Driver : Component
    {
        public PlayerRig Rig = null!;

        protected override void FixedUpdate()
        {
            var player = Rig.Player;
            var before = player.GetState();
            player.UpdatePlayer(Time.FixedDeltaTime);
            Rig.Steps.Add(new Step(before, player.GetState(), Rig.Body.Position, Rig.Body.Velocity, Rig.Controls.GetMouseDown(), player.mCollisionCount));
        }
    }
}
