using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Audio;
using Ascent.Engine.Rendering;
using static Ascent.Game.Player;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class PlayerCueTests : IDisposable
{
    static readonly Vector2 sCentre = PlayerRig.PictureCentre;

    public PlayerCueTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    /// <summary>A player with a sound for each of its cues and a "Land" dust effect.</summary>
    static PlayerRig Dressed() => new(dress: player =>
    {
        var sounds = player.AddComponent<SoundAgent>();
        sounds.sounds = [.. new[] { "Run", "Slide", "SlideStart", "Jump", "Land" }.Select(n => new SoundAgent.NamedSound { name = n, sounds = [SoundAgentTests.Clip(n)] })];
        player.Scene.CreateObject("Land", player.Transform);
        var effects = player.AddComponent<ParticleSystemAgent>();
        effects.particleSystems = [new() { name = "Land", template = new CodeTemplate("Dust", d => d.AddComponent<ParticleSystem>().PlayOnAwake = false) }];
    });

    static AudioSource Source(PlayerRig rig, string cue) => rig.Player.GetComponent<SoundAgent>()!.mSources[cue];

    /// <summary>The sound cues follow the motion: the run loops at a pitch from the speed only while controllable, take-off stops it and plays the jump, a slide loops the slide sound, a landing plays the land sound and dust.</summary>
    [Fact]
    public void SoundCuesFollowTheMotion()
    {
        var rig = Dressed();
        rig.Player.Reset();
        rig.RunUntil(0.4f);
        Assert.False(Source(rig, "Run").IsPlaying, "no running sound before the run starts");

        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());
        rig.RunUntil(0.8f);
        var run = Source(rig, "Run");
        var speed = rig.Steps[^1].Velocity.Length();
        Assert.True(run.IsPlaying && run.Loop);
        Assert.Equal((rig.Player.cRunMaxPitch - rig.Player.cRunMinPith) * speed / rig.Player.mMaxYVelocity + rig.Player.cRunMinPith, run.Pitch, 4);

        EventManager.InvokeSwipe(sCentre, new Vector2(0f, -1f));
        Assert.False(run.IsPlaying);
        Assert.True(Source(rig, "SlideStart").IsPlaying);
        Assert.True(Source(rig, "Slide").IsPlaying && Source(rig, "Slide").Loop);

        EventManager.InvokeTap(sCentre);
        Assert.Null(Source(rig, "Slide").Clip);
        Assert.Null(run.Clip);
        Assert.True(Source(rig, "Jump").IsPlaying);

        rig.RunUntil(() => rig.Journal.Raw.Contains("PlayerLand"));
        Assert.True(Source(rig, "Land").IsPlaying);
        Assert.True(rig.Player.GetComponent<ParticleSystemAgent>()!.mParticleSystems["Land"].IsEmitting);
    }

    /// <summary>Stopping the run ends the running and sliding sounds and the height reports.</summary>
    [Fact]
    public void StopGameSilencesTheRun()
    {
        var rig = Dressed().StartRun();
        rig.RunUntil(0.5f);
        rig.Player.StartSlide(false);
        Assert.True(Source(rig, "Slide").IsPlaying);
        rig.Player.StopGame();
        Assert.False(Source(rig, "Run").IsPlaying);
        Assert.Null(Source(rig, "Slide").Clip);

        var reports = rig.Journal.Count("PlayerMoving");
        rig.RunUntil(0.8f);
        Assert.False(rig.Player.mControllable || rig.Player.mGameStarted);
        Assert.Equal(reports, rig.Journal.Count("PlayerMoving"));
        Assert.Equal(0f, rig.Player.GetMaxWorldHeight());
    }

    /// <summary>The animator follows the motion: speed, sliding and crawling flags, and the jump, slide and landing triggers.</summary>
    [Fact]
    public void AnimationParametersFollowTheMotion()
    {
        var rig = new PlayerRig().StartRun();
        var animator = rig.Animator;
        rig.RunUntil(0.5f);
        Assert.Equal(rig.Body.Velocity.Y, animator.GetFloat("speed"), 0.5f);
        Assert.False(animator.GetBool("isCrawling"));
        Assert.False(animator.GetBool("isSliding"));

        EventManager.InvokeSwipe(sCentre, new Vector2(0f, -1f));
        Assert.True(animator.IsTriggerSet("slideJump"));
        rig.RunUntil(() => rig.Body.Velocity.Y < 0f);
        rig.Host.Step(2);
        Assert.True(animator.GetBool("isSliding"));
        Assert.True(animator.GetBool("isCrawling"));

        EventManager.InvokeTap(sCentre);
        Assert.True(animator.IsTriggerSet("jump"));
        Assert.False(animator.GetBool("isSliding"));

        rig.RunUntil(() => rig.Journal.Raw.Contains("PlayerLand"));
        Assert.False(animator.IsTriggerSet("slideJump"));
        Assert.True(animator.IsTriggerSet("landed"));
    }

    /// <summary>The landing effect moves to the side of each wall it lands on: −0.15 × direction along x and a 30 × direction degree turn about its own x axis.</summary>
    [Fact]
    public void LandingEffectAlternatesBetweenTheWalls()
    {
        ParticleSystem? dust = null;
        var rig = new PlayerRig(dress: player =>
        {
            dust = player.Scene.CreateObject("Dust", player.Transform).AddComponent<ParticleSystem>();
            player.GetComponent<Player>()!.pSystem = dust;
        }).StartRun();
        var start = dust!.Transform.LocalPosition;

        rig.Player.Land(rig.LeftWall);
        Assert.Equal(start.X - 0.15f, dust.Transform.LocalPosition.X, 4);
        Assert.Equal(30f, dust.Transform.LocalEulerAngles.X, 2);

        rig.Player.Land(rig.RightWall);
        Assert.Equal(start.X, dust.Transform.LocalPosition.X, 4);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, dust.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>A physics step of the running player, which loops its running sound and reports its height, allocates nothing.</summary>
    [Fact]
    public void UpdatePlayerAllocatesNothing()
    {
        var rig = Dressed().StartRun();
        rig.RunUntil(0.2f);
        var player = rig.Player;
        EventManager.ResetForTests();
        EventManager.OnPlayerMoving += static (a, w) => { };
        var bytes = Allocations.BytesAllocatedBy(() => player.UpdatePlayer(0.02f), 5000);
        Assert.True(Source(rig, "Run").IsPlaying);
        Assert.Equal(0, bytes);
    }
}
