using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Audio;
using Ascent.Engine.Content;
using Ascent.Engine.Hosting;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Game.Tests;

/// <summary>
/// A player with no walls and no gravity, so that it rests where it is put unless a test pushes it: the main
/// camera with its "GameController" child (two lives, lives at 10 and then 20 coin points), the view with an
/// animation controller that has the buff flags, a sound agent whose cues are heard, an outline and a trail. With <c>drive</c> a flow component
/// steps the player every physics step as the game flow does. Physics steps are 0.02 s, frames 1/60 s.
/// </summary>
sealed class PlayerStage
{
    public static readonly Color ConfiguredOutline = new(1f, 2f / 3f, 0f);

    /// <summary>Sound cues the player's sound agent knows, each with one clip of its own name.</summary>
    static readonly string[] sCues = ["Life", "Hit", "Die", "Shield", "Stagger", "Haste", "HasteEnding", "Magnet", "Invul"];

    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly HeardSounds Heard = new();
    public readonly List<string> Bus = [];
    public Player Player = null!;
    public GameController Controller = null!;
    public Rigidbody2D Body = null!;
    public Transform View = null!;
    public GameObject Anim = null!;
    public Animator Animator = null!;
    public Outline Outline = null!;
    public TrailRenderer Trail = null!;
    public Camera Camera = null!;

    public PlayerStage(bool drive = true, Action<Player>? tune = null, InputScript? script = null, ContentLibrary? content = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 11, Content = content, AudioBackend = Heard });
        Runtime.LoadScene("PlayerStage", scene =>
        {
            var cameraObject = scene.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = cameraObject.AddComponent<Camera>();
            Controller = scene.CreateObject(GameController.ObjectName, cameraObject.Transform).AddComponent<GameController>();
            Controller.cLives = 2;
            Controller.cLifeCosts = [10, 20];
            Controller.cCoinsToGetLife = 10;

            var player = scene.CreateObject("Player");
            player.Tag = "Player";
            Body = player.AddComponent<Rigidbody2D>();
            Body.GravityScale = 0f;
            Body.FreezeRotation = true;
            player.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            player.AddComponent<ControlsScript>();
            player.AddComponent<SoundAgent>().sounds = [.. sCues.Select(cue => new SoundAgent.NamedSound { name = cue, sounds = [AudioClip.FromSamples(cue, new float[4410])] })];
            Player = player.AddComponent<Player>();
            Player.cGravityPower = 0f;
            Player.cPowerBySecond = 0f;
            tune?.Invoke(Player);
            View = scene.CreateObject("PlayerView", player.Transform).Transform;
            Anim = scene.CreateObject("PlayerAnim", View);
            Animator = Anim.AddComponent<Animator>();
            Animator.Controller = MakeController();
            Outline = Anim.AddComponent<Outline>();
            Outline.OutlineColor = ConfiguredOutline;
            Anim.AddComponent<SpriteRenderer>();
            Trail = scene.CreateObject("Trail", player.Transform).AddComponent<TrailRenderer>();
            if (drive)
                scene.CreateObject("Flow").AddComponent<Flow>().Stage = this;
        });
        ListenToTheBus();
        Host = new HeadlessHost(Runtime, script);
        Host.Step();
    }

    /// <summary>Resets the player as a game start does and takes the first checkpoint: the run is under way.</summary>
    public PlayerStage StartRun()
    {
        Player.OnGameStart();
        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());
        return this;
    }

    /// <summary>Runs frames until a number of physics steps have passed.</summary>
    public void RunSteps(int steps)
    {
        var end = Runtime.Time.StepCount + steps;
        while (Runtime.Time.StepCount < end)
            Host.Step();
    }

    /// <summary>The pieces template: three loose 3D bodies with disabled mesh renderers, and gravity off so only their impulse moves them.</summary>
    public static CodeTemplate Pieces() => new("PlayerSeparated", root =>
    {
        foreach (var name in new[] { "Head", "Body", "Legs" })
        {
            var piece = root.Scene.CreateObject(name, root.Transform);
            piece.AddComponent<Rigidbody>().UseGravity = false;
            piece.AddComponent<MeshRenderer>().Enabled = false;
        }
    });

    /// <summary>A one-state controller with every parameter the player sets, so they can be read back.</summary>
    static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Player");
        foreach (var flag in new[] { "stagger", "isSliding", "isCrawling", "isShield", "isStagger", "isHaste", "isMagnet", "isInvul" })
            controller.AddParameter(flag, AnimatorParameterKind.Bool);
        foreach (var trigger in new[] { "jump", "slideJump", "landed", "hit", "getLife", "restoreOutline", "doubleJump" })
            controller.AddParameter(trigger, AnimatorParameterKind.Trigger);
        controller.AddParameter("speed", AnimatorParameterKind.Float);
        controller.AddLayer().AddState("Run");
        return controller;
    }

    void ListenToTheBus()
    {
        EventManager.OnPlayerReady += () => Bus.Add("PlayerReady");
        EventManager.OnPlayerHit += () => Bus.Add("PlayerHit");
        EventManager.OnPlayerDeath += () => Bus.Add("PlayerDeath");
        EventManager.OnLifeCountUpdated += lives => Bus.Add($"Lives {lives}");
        EventManager.OnCoinCountUpdated += points => Bus.Add($"Coins {points}");
    }

    /// <summary>Steps the player every physics step with the fixed step, as the game flow does.</summary>
    sealed class Flow : Component
    {
        public PlayerStage Stage = null!;

        protected override void FixedUpdate() => Stage.Player.UpdatePlayer(Time.FixedDeltaTime);
    }
}
