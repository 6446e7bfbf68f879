/*
 * Runs the skill of each character in the stage scene and checks its cooldown, button, bombs or
 * blasts, tally and camera shake. Run loads the scene for a character code and steps it once,
 * after which Skill can fetch the behaviour from the player. Tests call SKILL directly or press
 * the skill control, then read the bomb_boom and boom_effect objects in the scene and the counts
 * in SkillTally. Cooldowns are compared with the host's clock, so RunTo moves the run to chosen
 * times.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Player;

/// <summary>The three characters' skills in the real stage scene, with no monsters coming.</summary>
public class SkillTests
{
    private static RunSceneHost Run(int character)
    {
        var run = new RunSceneHost(StageScene.Name, character: character, monsters: false);
        run.Frames();
        return run;
    }

    private static player_skill Skill(RunSceneHost run) => run.Player.GetComponent<player_skill>()!;

    /// <summary>
    /// Takes an absolute clock time and runs the difference, so the target must lie ahead: from 3,
    /// a target of 7.9 runs 4.9 s.
    /// </summary>
    private static void RunTo(RunSceneHost run, float clock) => run.Host.RunSeconds(clock - run.Host.Clock.Time);

    private static List<Vector3> Blasts(RunSceneHost run) =>
        run.Host.FindAll<boom_effect>().Select(b => b.Transform.Position).ToList();

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 8f)]
    [InlineData(2, 15f)]
    public void Each_character_has_its_cooldown_and_its_button_refills_linearly(int character, float cooldown)
    {
        using var run = Run(character);
        var skill = Skill(run);
        var face = run.Host.FindByName("skill button")!.GetComponent<UiImage>()!;
        Assert.Equal(character, skill.playerType);
        Assert.Equal(cooldown, skill.nextFire);
        Assert.True(face.FillAmount >= 1);

        RunTo(run, 3);
        skill.SKILL();
        // fireLate is the clock time at which the skill is ready again, not a duration: 3 + 5 = 8
        // for character 0.
        Assert.Equal(3 + cooldown, skill.fireLate, 3);
        run.Frames();
        // One frame of refill has already run, so the fill is close to zero but need not equal it.
        Assert.InRange(face.FillAmount, 0, 0.01f);
        RunTo(run, 3 + cooldown / 2);
        Assert.Equal(0.5f, face.FillAmount, 2);
    }

    [Fact]
    public void A_press_during_the_cooldown_does_nothing_and_one_after_it_works()
    {
        using var run = Run(0);
        var skill = Skill(run);
        RunTo(run, 3);
        skill.SKILL();
        Assert.Equal(4, run.Host.FindAll<bomb_boom>().Count(b => b.Uactive));
        RunTo(run, 7.9f);
        var shake = ShakeManager.OfMainCamera(run.Host)!;
        // Cleared so that a refused press that still shook the camera would show up below.
        shake.shake_y = 0;
        skill.SKILL();
        // A refused press must not push the end of the cooldown back: it stays at 3 + 5 = 8.
        Assert.Equal(8, skill.fireLate, 3);
        Assert.Equal(0, shake.shake_y);
        Assert.Equal(1, SkillTally.Instance!.Uses);
        RunTo(run, 8.1f);
        skill.SKILL();
        Assert.Equal(2, SkillTally.Instance!.Uses);
        Assert.Equal(13.1f, skill.fireLate, 2);
    }

    [Fact]
    public void The_captain_throws_one_bomb_each_way_while_the_pool_has_them_in_the_order_up_down_left_right()
    {
        using var run = Run(0);
        var launcher = run.Player.GetComponent<fire_bomb>()!;
        // Two bombs leave the pool of five in direction 0 beforehand. The skill then has three for
        // its four directions: 0, 1 and 2 get one each, and the last goes without.
        launcher.returnActiveObject(0);
        launcher.returnActiveObject(0);
        Skill(run).SKILL();
        var dirs = Enumerable.Range(0, fire_bomb.PoolSize).Select(launcher.PoolBomb).Select(b => b!.dir).ToArray();
        Assert.Equal([0, 0, 0, 1, 2], dirs);
        Assert.All(Enumerable.Range(0, fire_bomb.PoolSize), i => Assert.True(launcher.PoolBomb(i)!.Uactive));
        Assert.Equal(0, SkillTally.Instance?.Explosions ?? 0);
    }

    [Fact]
    public void The_knight_sets_off_a_cross_two_blasts_at_a_time_every_005_s()
    {
        using var run = Run(1);
        // X and Y differ, so swapped axes in the cross would be caught.
        run.Player.Transform.Position = new Vector3(2, 3, 0);
        Skill(run).SKILL();
        var seen = new List<List<Vector3>>();
        var times = new List<float>();
        // Forty steps of 0.01 s cover 0.4 s, while the fifth pair is due at 0.2 s. The first
        // sample is taken before any step, so the first pair must appear within the SKILL call.
        for (var frame = 0; frame < 40; frame++)
        {
            var now = Blasts(run);
            if (seen.Count == 0 || now.Count != seen[^1].Count)
            {
                seen.Add(now);
                times.Add(run.Host.Clock.Time);
            }
            run.Host.Step(0.01f);
        }
        Assert.Equal([2, 4, 6, 8, 10], seen.Select(s => s.Count));
        for (var i = 1; i < times.Count; i++) Assert.Equal(0.05f, times[i] - times[i - 1], 2);
        var all = seen[^1];
        // This relies on FindAll returning blasts in the order they were made, horizontal and
        // vertical in turn. Around (2, 3) at a spacing of 3, the even entries run X from -4 to 8
        // and the odd ones Y from -3 to 9. Both arms include the centre, giving ten blasts.
        Assert.Equal(new float[] { -4, -1, 2, 5, 8 }, all.Where((_, i) => i % 2 == 0).Select(p => p.X));
        Assert.All(all.Where((_, i) => i % 2 == 0), p => Assert.Equal(3, p.Y));
        Assert.Equal(new float[] { -3, 0, 3, 6, 9 }, all.Where((_, i) => i % 2 == 1).Select(p => p.Y));
        Assert.All(all.Where((_, i) => i % 2 == 1), p => Assert.Equal(2, p.X));
        Assert.Equal(10, SkillTally.Instance?.Explosions ?? 0);
    }

    [Fact]
    public void The_bomb_lover_scatters_fifteen_blasts_at_whole_offsets_from_minus_five_to_four()
    {
        using var run = Run(2);
        var at = run.Player.Transform.Position;
        Skill(run).SKILL();
        // A blast by its copy and its identity: a copy comes back for a later blast.
        var spawned = new HashSet<(boom_effect, float)>();
        for (var i = 0; i < 120; i++)
        {
            foreach (var b in run.Host.FindAll<boom_effect>())
            {
                // A blast stays in the scene for several frames, so only its first sighting is
                // checked and counted.
                if (!spawned.Add((b, b.hitcode))) continue;
                var d = b.Transform.Position - at;
                Assert.Equal(MathF.Round(d.X), d.X, 4);
                Assert.Equal(MathF.Round(d.Y), d.Y, 4);
                Assert.InRange(d.X, -5, 4);
                Assert.InRange(d.Y, -5, 4);
            }
            run.Frames();
        }
        Assert.Equal(15, spawned.Count);
        Assert.Equal(15, SkillTally.Instance?.Explosions ?? 0);
    }

    [Fact]
    public void The_skill_button_and_its_key_fire_the_skill_and_shake_without_touching_the_sideways_jitter()
    {
        using var run = Run(0);
        var shake = ShakeManager.OfMainCamera(run.Host)!;
        // A small known value, so that the skill overwriting it can be told from a frame or two of
        // decay.
        shake.shake_x = 0.123f;
        run.Control(Controls.Skill, true);
        run.Frames();
        run.Control(Controls.Skill, false);
        run.Frames();
        Assert.Equal(1, SkillTally.Instance!.Uses);
        // Written after the camera's tick of that frame, then one frame of decay.
        Assert.True(shake.shake_y > 4);
        Assert.True(shake.shake_x < 0.123f && shake.shake_x > 0.1f);
    }

    /// <summary>
    /// Both codes fall outside 0 to 2. The run falls back to character 0, and the skill must follow
    /// that one with its cooldown of 5 instead of the stored code.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_code_the_run_cannot_use_gives_the_skill_of_the_character_spawned(int stored)
    {
        using var run = Run(stored);
        Assert.Equal(0, run.Manager.CharacterCode);
        Assert.Equal(0, Skill(run).playerType);
        Assert.Equal(5, Skill(run).nextFire);
    }
}
