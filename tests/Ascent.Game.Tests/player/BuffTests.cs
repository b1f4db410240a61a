using System.Numerics;
using Ascent.Engine;
using static Ascent.Game.Buff;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class BuffTests : IDisposable
{
    const float cStep = 0.02f;

    public BuffTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    /// <summary>A player whose buffs the test ages by hand, one 0.02 s step per call.</summary>
    static Player RestingPlayer() => new PlayerStage(drive: false).Player;

    static void Age(Player player, int steps, float dt = cStep)
    {
        for (var i = 0; i < steps; i++)
            player.UpdateBuffs(dt);
    }

    /// <summary>Buffs nest through the stat counts: a shield and a stagger give Invul 2, and the end of the stagger leaves 1.</summary>
    [Fact]
    public void OverlappingBuffsNest()
    {
        var player = RestingPlayer();
        player.AddBuff(BuffType.Shield, 5f);
        player.AddBuff(BuffType.Stagger, 1f);
        Assert.Equal((2f, 1f), (player.GetStat(Stat.Invul), player.GetStat(Stat.Stagger)));

        Age(player, 60);

        Assert.Equal(1f, player.GetStat(Stat.Invul));
        Assert.False(player.mStats.ContainsKey(Stat.Stagger));
        Assert.Equal([BuffType.Shield], player.mBuffs.Keys);
    }

    /// <summary>A renewal lengthens the running buff instead of adding one: a shield with 2 s left renewed by 5 s runs 7 s more, with Invul at 1 all along.</summary>
    [Fact]
    public void ARenewedShieldRunsOn()
    {
        var player = RestingPlayer();
        player.AddBuff(BuffType.Shield, 3f);
        Age(player, 50);
        var shield = player.mBuffs[BuffType.Shield];
        player.AddBuff(BuffType.Shield, 5f);
        Assert.Same(shield, player.mBuffs[BuffType.Shield]);

        var invul = new List<float>();
        for (var i = 0; i < 349; i++)
        {
            player.UpdateBuffs(cStep);
            invul.Add(player.GetStat(Stat.Invul));
        }
        Assert.All(invul, value => Assert.Equal(1f, value));

        Age(player, 2);
        Assert.Empty(player.mBuffs);
        Assert.Empty(player.mStats);
    }

    /// <summary>
    /// A 5 s haste gives its full bonuses for about 4 s, starts its ending once with 1 s or less left, ramps the
    /// bonuses to about 0, and at its end leaves nothing of itself but a new 1 s invulnerability.
    /// </summary>
    [Fact]
    public void AHasteRampsDownAndLeavesAShortInvulnerability()
    {
        var stage = new PlayerStage();
        var player = stage.Player;
        player.AddBuff(BuffType.Hasteshield, 5f);
        var haste = (Hasteshield)player.mBuffs[BuffType.Hasteshield];
        Assert.Equal((1.5f, 1.5f, 1f, 1f), (player.GetStat(Stat.BonusSpeed), player.GetStat(Stat.BonusAcceleration), player.GetStat(Stat.Invul), player.GetStat(Stat.Destroyer)));
        Assert.True(stage.Animator.GetBool("isHaste"));

        var speeds = new List<float>();
        var accelerations = new List<float>();
        var endingCues = new List<int>();
        while (player.mBuffs.ContainsKey(BuffType.Hasteshield))
        {
            stage.RunSteps(1);
            speeds.Add(player.GetStat(Stat.BonusSpeed));
            accelerations.Add(player.GetStat(Stat.BonusAcceleration));
            endingCues.Add(stage.Heard.Count(Hasteshield.EndingCue));
        }

        // 200 steps of full bonuses (4 s), 50 steps of ramp, and the step in which the time runs out.
        Assert.Equal(251, speeds.Count);
        Assert.All(speeds.Take(200), s => Assert.Equal(1.5f, s));
        Assert.Equal(200, endingCues.IndexOf(1));
        Assert.Equal(1, endingCues[^1]);
        for (var i = 200; i < 250; i++)
        {
            Assert.Equal(speeds[i - 1] - 0.03f, speeds[i], 1e-4f);
            Assert.Equal(speeds[i], accelerations[i]);
        }
        Assert.InRange(speeds[249], 0f, 1e-4f);
        Assert.False(player.mStats.ContainsKey(Stat.BonusSpeed));
        Assert.False(player.mStats.ContainsKey(Stat.BonusAcceleration));
        Assert.False(player.mStats.ContainsKey(Stat.Destroyer));
        Assert.Equal(1f, player.GetStat(Stat.Invul));
        Assert.IsType<Invul>(player.mBuffs[BuffType.Invul]);
        Assert.Equal(["Haste", Hasteshield.EndingCue, "Invul"], stage.Heard.Played);
        Assert.True(stage.Animator.GetBool("isInvul"));
        Assert.False(stage.Animator.GetBool("isHaste"));

        stage.RunSteps(49);
        Assert.Equal(1f, player.GetStat(Stat.Invul));
        stage.RunSteps(3);

        Assert.Empty(player.mBuffs);
        Assert.Empty(player.mStats);
        Assert.False(stage.Animator.GetBool("isInvul"));
    }

    public static TheoryData<int, float, float, bool, float> Renewals => new()
    {
        // steps of a 5 s haste before the renewal, renewal, bonuses right after it, ending started, seconds left
        { 225, 3f, 1.5f, false, 3.5f },
        { 210, 0.1f, 1.35f, true, 0.9f },
        { 150, 0.5f, 1.5f, false, 2.5f },
        { 240, 0.5f, 1.05f, true, 0.7f },
    };

    /// <summary>A renewed haste stands at full bonuses with its ending cleared when more than 1 s is left, and at the share of the ramp left otherwise.</summary>
    [Theory]
    [MemberData(nameof(Renewals))]
    public void ARenewedHasteGivesBackItsRamp(int steps, float renewal, float bonus, bool ending, float left)
    {
        var player = RestingPlayer();
        player.AddBuff(BuffType.Hasteshield, 5f);
        var haste = (Hasteshield)player.mBuffs[BuffType.Hasteshield];
        Age(player, steps);

        player.AddBuff(BuffType.Hasteshield, renewal);

        Assert.Same(haste, player.mBuffs[BuffType.Hasteshield]);
        Assert.Equal(left, haste.mDuration, 1e-4f);
        Assert.Equal(bonus, player.GetStat(Stat.BonusSpeed), 1e-4f);
        Assert.Equal(bonus, player.GetStat(Stat.BonusAcceleration), 1e-4f);
        Assert.Equal(ending, haste.startedEnding);

        Age(player, 1);
        var ramp = haste.mDuration <= haste.endingTime ? 0.03f : 0f;
        Assert.Equal(bonus - ramp, player.GetStat(Stat.BonusSpeed), 1e-4f);
    }

    /// <summary>A haste renewed out of its ending starts the ending over: its cue comes again when 1 s is left.</summary>
    [Fact]
    public void ARenewedHasteEndsAgain()
    {
        var stage = new PlayerStage(drive: false);
        var player = stage.Player;
        player.AddBuff(BuffType.Hasteshield, 5f);
        var haste = (Hasteshield)player.mBuffs[BuffType.Hasteshield];
        Age(player, 225);
        Assert.Equal(1, stage.Heard.Count(Hasteshield.EndingCue));
        player.AddBuff(BuffType.Hasteshield, 3f);

        Age(player, 124);
        Assert.False(haste.startedEnding);
        Age(player, 2);
        Assert.True(haste.startedEnding);
        Assert.Equal(2, stage.Heard.Count(Hasteshield.EndingCue));
        Assert.Equal(2, stage.Heard.Count("Haste"));
    }

    /// <summary>However long a haste runs and whatever the step, nothing of its bonuses outlives it, so hastes in a row leave no residue.</summary>
    [Theory]
    [InlineData(5f, 0.02f)]
    [InlineData(0.5f, 0.02f)]
    [InlineData(1f, 0.02f)]
    [InlineData(2.37f, 0.02f)]
    [InlineData(5f, 1f / 60f)]
    [InlineData(0.3f, 0.13f)]
    public void NoBonusOutlivesAHaste(float duration, float dt)
    {
        var player = RestingPlayer();
        for (var haste = 0; haste < 10; haste++)
        {
            player.AddBuff(BuffType.Hasteshield, duration);
            while (player.mBuffs.ContainsKey(BuffType.Hasteshield))
                player.UpdateBuffs(dt);
            Assert.False(player.mStats.ContainsKey(Stat.BonusSpeed), $"speed bonus {player.GetStat(Stat.BonusSpeed)} after haste {haste}");
            Assert.False(player.mStats.ContainsKey(Stat.BonusAcceleration), $"acceleration bonus {player.GetStat(Stat.BonusAcceleration)} after haste {haste}");
        }
    }

    /// <summary>An everlasting haste (duration 0) holds its full bonuses step after step and never ends, also when renewed.</summary>
    [Fact]
    public void AnEverlastingHasteHoldsItsBonus()
    {
        var player = RestingPlayer();
        player.AddBuff(BuffType.Hasteshield, 0f);
        var haste = (Hasteshield)player.mBuffs[BuffType.Hasteshield];
        for (var i = 0; i < 500; i++)
        {
            player.UpdateBuffs(cStep);
            Assert.Equal((1.5f, 1.5f), (player.GetStat(Stat.BonusSpeed), player.GetStat(Stat.BonusAcceleration)));
            if (i == 100)
                player.AddBuff(BuffType.Hasteshield, 0.5f);
        }
        Assert.True(haste.IsActive());
        Assert.False(haste.startedEnding);
    }

    /// <summary>Ageing running buffs allocates nothing per step.</summary>
    [Fact]
    public void AgeingBuffsAllocatesNothing()
    {
        var player = RestingPlayer();
        player.AddBuff(BuffType.Shield, 0f);
        player.AddBuff(BuffType.Stagger, 0f);
        player.AddBuff(BuffType.Hasteshield, 0f);
        Assert.Equal(0, Allocations.BytesAllocatedBy(() => player.UpdateBuffs(cStep), 1000));
    }

    /// <summary>A buff made with duration 0 never ends.</summary>
    [Theory]
    [InlineData(BuffType.Shield)]
    [InlineData(BuffType.Stagger)]
    [InlineData(BuffType.Magnet)]
    [InlineData(BuffType.Invul)]
    public void ABuffOfNoDurationNeverEnds(BuffType type)
    {
        var player = RestingPlayer();
        player.AddBuff(type, 0f);
        Age(player, 1000);
        Assert.True(player.mBuffs[type].IsActive());
    }

    /// <summary>
    /// The invulnerability that a haste's end grants is kept even when an invulnerability buff ends in the
    /// same step: its type is granted anew instead of being dropped with the old one.
    /// </summary>
    [Fact]
    public void AHasteEndingWithAnInvulnerabilityKeepsTheNewOne()
    {
        var stage = new PlayerStage(drive: false);
        var player = stage.Player;
        player.AddBuff(BuffType.Invul, 5f);
        player.AddBuff(BuffType.Hasteshield, 5f);

        while (player.mBuffs.ContainsKey(BuffType.Hasteshield))
            player.UpdateBuffs(cStep);

        Assert.Equal(1f, player.GetStat(Stat.Invul));
        Assert.True(player.mBuffs[BuffType.Invul].IsActive());
        Assert.True(stage.Animator.GetBool("isInvul"));
        Age(player, 55);
        Assert.Empty(player.mStats);
    }

    /// <summary>Each type has its kind and its cue name; a value outside the types gives a shield named "Buff".</summary>
    [Theory]
    [InlineData(BuffType.Shield, typeof(Shield), "Shield")]
    [InlineData(BuffType.Stagger, typeof(Stagger), "Stagger")]
    [InlineData(BuffType.Hasteshield, typeof(Hasteshield), "Haste")]
    [InlineData(BuffType.Magnet, typeof(Magnet), "Magnet")]
    [InlineData(BuffType.Invul, typeof(Invul), "Invul")]
    [InlineData((BuffType)7, typeof(Shield), "Buff")]
    public void TypesMakeTheirKinds(BuffType type, Type kind, string name)
    {
        var buff = BuffFactory.CreateBuff(type, RestingPlayer(), 1f);
        Assert.IsType(kind, buff);
        Assert.True(buff.IsActive());
        Assert.Equal(name, GetBuffNameByType(type));
    }

    public static TheoryData<Vector2, float, float> CoinPlacements => new()
    {
        // coin's offset from the character, coin's turn about z in degrees, distance moved per step
        { new Vector2(0.5f, 0f), 0f, 3f * cStep },
        { new Vector2(0f, -0.5f), 0f, 3f * cStep },
        { new Vector2(0.5f, 0f), 90f, 3f * cStep },
        { new Vector2(-0.3f, 0.4f), 135f, 3f * cStep },
        { new Vector2(0.25f, 0f), 0f, 0.25f * 12f * 0.75f * cStep },
        { new Vector2(1f, 0f), 0f, 0f },
        { new Vector2(0f, 1.5f), 45f, 0f },
    };

    /// <summary>A magnet pulls a coin within 1 unit of a resting character straight toward it in world space, harder the nearer, whatever the coin's turn; farther coins stay.</summary>
    [Theory]
    [MemberData(nameof(CoinPlacements))]
    public void AMagnetPullsNearCoins(Vector2 offset, float turn, float moved)
    {
        var player = RestingPlayer();
        player.Transform.Position = new Vector3(1.5f, 2f, 0f);
        var coin = player.Scene.CreateObject("Coin").AddComponent<Coin>();
        var start = player.Transform.Position + new Vector3(offset, 0f);
        coin.Transform.Position = start;
        coin.Transform.Rotation = Rotations.AboutZ(turn);
        player.AddBuff(BuffType.Magnet, 5f);

        player.UpdateBuffs(cStep);

        var step = coin.Transform.Position - start;
        Assert.Equal(moved, step.Length(), 1e-5f);
        if (moved > 0f)
            Assert.True(Vector3.Dot(Vector3.Normalize(step), -Vector3.Normalize(new Vector3(offset, 0f))) > 0.9999f, $"moved by {step}");
    }

    /// <summary>Only active coins are pulled, and the character's velocity leads the pull.</summary>
    [Fact]
    public void AMagnetLeadsActiveCoinsByTheVelocity()
    {
        var stage = new PlayerStage(drive: false);
        var player = stage.Player;
        var active = player.Scene.CreateObject("Coin").AddComponent<Coin>();
        active.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var inactive = player.Scene.CreateObject("Coin").AddComponent<Coin>();
        inactive.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        inactive.GameObject.SetActive(false);
        stage.Body.Velocity = new Vector2(0f, 2f);
        player.AddBuff(BuffType.Magnet, 5f);

        player.UpdateBuffs(cStep);

        // (d × 12 + v × 0.7) × k × dt with d = (-0.5, 0), v = (0, 2), k = 0.5
        Assert.Equal(0.5f - 0.06f, active.Transform.Position.X, 1e-5f);
        Assert.Equal(0.7f * 2f * 0.5f * cStep, active.Transform.Position.Y, 1e-5f);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), inactive.Transform.Position);
    }
}
