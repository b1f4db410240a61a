using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Content;
using Ascent.Engine.Hosting;
using static Ascent.Game.Player;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class SkillTests : IDisposable
{
    // The pointer in the middle of the 540 × 960 picture: the world point of the camera's axis.
    static readonly Vector2 sCentre = new(270f, 480f);

    public SkillTests()
    {
        EventManager.ResetForTests();
        SkillChoice.Clear();
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        SkillChoice.Clear();
    }

    /// <summary>A skill that counts its uses and where they were aimed.</summary>
    sealed class CountingSkill : Skill
    {
        public readonly List<Vector2> Uses = [];

        public override void Use(Vector2 tapPosition)
        {
            base.Use(tapPosition);
            Uses.Add(tapPosition);
        }
    }

    static CodeTemplate SkillTemplate<T>(Action<T>? tune = null) where T : Skill, new() =>
        new(typeof(T).Name, root =>
        {
            var skill = root.AddComponent<T>();
            tune?.Invoke(skill);
        });

    /// <summary>A stage whose pointer is held from the first frame on, so the gesture component reports it held.</summary>
    static PlayerStage HeldStage(Action<Player>? tune = null) =>
        new(drive: false, tune: tune, script: new InputScript().Press(0f, sCentre));

    public static TheoryData<PlayerState, int> States => new()
    {
        { PlayerState.Midair, 4 },
        { PlayerState.Running, 0 },
        { PlayerState.Jumping, 0 },
        { PlayerState.Sliding, 0 },
        { PlayerState.Dead, 0 },
    };

    /// <summary>Skills fire only in the air while the pointer is held, each once per cooldown (0.5 s at 0.25 s steps: every other step).</summary>
    [Theory]
    [MemberData(nameof(States))]
    public void SkillsFireOnlyInTheAirOncePerCooldown(PlayerState state, int uses)
    {
        var stage = HeldStage(p =>
        {
            p.cJumpMaxTime = 100f;
            p.cAutorun = true;
        });
        var player = stage.Player;
        stage.Host.Step();
        player.SetSkill(SkillTemplate<CountingSkill>(s => s.cCooldown = 0.5f));
        var skill = (CountingSkill)player.mSkills[0];

        for (var i = 0; i < 8; i++)
        {
            player.SetState(state);
            player.UpdatePlayer(0.25f);
        }

        Assert.Equal(uses, skill.Uses.Count);
    }

    /// <summary>With no cooldown a skill fires in every step in the air while held, aimed at the pointer's world point, and never once the pointer is up.</summary>
    [Fact]
    public void AHeldPointerAimsEveryStepWithoutCooldown()
    {
        var stage = new PlayerStage(drive: false, script: new InputScript().Press(0f, sCentre).Release(0.1f, sCentre));
        var player = stage.Player;
        stage.Host.Step();
        player.SetSkill(SkillTemplate<CountingSkill>());
        var skill = (CountingSkill)player.mSkills[0];
        player.SetState(PlayerState.Midair);

        for (var i = 0; i < 3; i++)
            player.UpdatePlayer(0.02f);
        stage.Host.RunFor(0.2f);
        player.UpdatePlayer(0.02f);

        Assert.Equal([Vector2.Zero, Vector2.Zero, Vector2.Zero], skill.Uses);
    }

    /// <summary>A use moves the skill's object to the character; its cooldown counts down in the player's step and a reset makes it ready.</summary>
    [Fact]
    public void AUseMovesTheSkillToTheCharacter()
    {
        var stage = HeldStage();
        var player = stage.Player;
        stage.Host.Step();
        player.SetSkill(SkillTemplate<CountingSkill>(s => s.cCooldown = 1f));
        var skill = player.mSkills[0];
        Assert.Equal(Vector3.Zero, skill.Transform.Position);
        player.Transform.Position = new Vector3(1.5f, 3f, 0f);

        skill.TryUse(Vector2.Zero);

        Assert.Equal(new Vector3(1.5f, 3f, 0f), skill.Transform.Position);
        Assert.False(skill.IsReady());
        player.UpdateSkills(0.5f);
        Assert.Equal(0.5f, skill.mCooldown);
        skill.Reset();
        Assert.True(skill.IsReady());
    }

    public static TheoryData<PlayerDirection, Vector2> DoubleJumps => new()
    {
        { PlayerDirection.Left, new Vector2(-2f, 5f) },
        { PlayerDirection.Right, new Vector2(2f, 5f) },
    };

    /// <summary>A double jump pushes along the current jump's direction by its power (a force of 50 × power for one 0.02 s step) and sets its trigger.</summary>
    [Theory]
    [MemberData(nameof(DoubleJumps))]
    public void ADoubleJumpPushesAlongTheJump(PlayerDirection direction, Vector2 velocity)
    {
        var stage = new PlayerStage(drive: false);
        var player = stage.Player;
        player.SetSkill(SkillTemplate<DoubleJump>(s => s.cPower = new Vector2(2f, 5f)));
        player.mDirection = direction;

        player.mSkills[0].TryUse(Vector2.Zero);
        stage.RunSteps(1);

        Assert.Equal(velocity.X, stage.Body.Velocity.X, 1e-4f);
        Assert.Equal(velocity.Y, stage.Body.Velocity.Y, 1e-4f);
        Assert.True(stage.Animator.IsTriggerSet("doubleJump"));
    }

    public static TheoryData<Vector2, Vector2> RocketJumps => new()
    {
        // touched point relative to the character, velocity after one step
        { new Vector2(0f, -2f), new Vector2(0f, 6f) },
        { new Vector2(3f, 0f), new Vector2(-6f, 0f) },
        { new Vector2(-1f, -1f), new Vector2(6f, 6f) / MathF.Sqrt(2f) },
        { Vector2.Zero, Vector2.Zero },
    };

    /// <summary>A rocket jump pushes away from the touched world point by its power; a touch on the character itself gives no push.</summary>
    [Theory]
    [MemberData(nameof(RocketJumps))]
    public void ARocketJumpPushesAwayFromTheTouch(Vector2 touch, Vector2 velocity)
    {
        var stage = new PlayerStage(drive: false);
        var player = stage.Player;
        player.Transform.Position = new Vector3(1.5f, 2f, 0f);
        player.SetSkill(SkillTemplate<RocketJump>(s => s.cPower = 6f));

        player.mSkills[0].TryUse(new Vector2(1.5f, 2f) + touch);
        stage.RunSteps(1);

        Assert.Equal(velocity.X, stage.Body.Velocity.X, 1e-4f);
        Assert.Equal(velocity.Y, stage.Body.Velocity.Y, 1e-4f);
    }

    /// <summary>Picking a skill again replaces the earlier pick: one instance, bound to the player, and the old object is gone.</summary>
    [Fact]
    public void PickingASkillAgainReplacesIt()
    {
        var stage = new PlayerStage(drive: false);
        var player = stage.Player;
        player.SetSkill(SkillTemplate<DoubleJump>());
        var first = player.mSkills[0];

        player.SetSkill(SkillTemplate<RocketJump>());
        stage.Host.Step();

        var only = Assert.Single(player.mSkills);
        Assert.IsType<RocketJump>(only);
        Assert.Same(player, only.mPlayer);
        Assert.Same(stage.Animator, only.mPlayerAnimator);
        Assert.True(first.IsDestroyed);
        Assert.Single(player.cSkills);
    }

    static ContentLibrary ShippedContent() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The skill picked before play is made from its shipped template when the player starts, and its effect plays at a use; without a pick the character has no skill.</summary>
    [Theory]
    [InlineData("DoubleJump", typeof(DoubleJump))]
    [InlineData("RocketJump", typeof(RocketJump))]
    [InlineData(null, null)]
    public void ThePickedSkillComesFromContent(string? name, Type? kind)
    {
        if (name is not null)
            Assert.True(SkillChoice.TryChoose(name, out _));

        var player = new PlayerStage(drive: false, content: ShippedContent()).Player;

        if (kind is null)
        {
            Assert.Empty(player.mSkills);
            return;
        }
        var skill = Assert.Single(player.mSkills);
        Assert.IsType(kind, skill);
        Assert.True(skill.cCooldown > 0f);
        Assert.Same(player, skill.mPlayer);
        var effect = Assert.Single(skill.cParticleSystems);
        Assert.False(effect.IsPlaying);
        skill.TryUse(Vector2.Zero);
        Assert.True(effect.IsPlaying);
    }

    /// <summary>An unknown skill name is refused with a message naming the skills, and leaves the pick as it was.</summary>
    [Fact]
    public void AnUnknownSkillIsRefused()
    {
        SkillChoice.TryChoose("RocketJump", out _);

        Assert.False(SkillChoice.TryChoose("TripleJump", out var error));

        Assert.Equal("unknown skill 'TripleJump'; the skills are DoubleJump and RocketJump.", error);
        Assert.Equal("RocketJump", SkillChoice.Chosen);
    }

    /// <summary>A pick whose template is missing is reported and leaves the character without a skill.</summary>
    [Fact]
    public void AMissingSkillTemplateIsReported()
    {
        SkillChoice.TryChoose("DoubleJump", out _);
        using var log = new LogCapture();

        var player = new PlayerStage(drive: false).Player;

        Assert.Empty(player.mSkills);
        Assert.Single(log.Containing("there is no template 'DoubleJump'"));
    }
}
