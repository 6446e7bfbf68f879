using System.Numerics;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Monsters;

/// <summary>
/// A mixed endless crowd with both blast skills landing in it, replayed from a fixed seed: every frame's positions,
/// pushes, health and hits fold into one hash per frame. The hashes are pinned, so any change to the crowd's
/// rules, or to the order in which its contact tests see each other, shows here with the frame it first differs in.
/// </summary>
public class CrowdReplayTests
{
    private const int Crowd = 400;
    private const int Frames = 600;
    private const int Checkpoint = 50;

    // Frames 50, 100, ... 600. A deliberate change to the crowd's rules replaces them (the failure prints the new ones).
    private static readonly ulong[] Pinned =
    [
        0xA820C3EDB0F34117UL,
        0xB800786065D39DE9UL,
        0x27E105D6632CF45CUL,
        0x2CBE9EC6F91A5EB7UL,
        0xCB68DAFF4638C2DDUL,
        0x6BFF1D6B1B6FEBA2UL,
        0x2F75AC2873981590UL,
        0x3598BF8291E49A3BUL,
        0xF387AECA107652F7UL,
        0x5F9AF517F548DBFBUL,
        0x3969471D623F15ADUL,
        0xECA32D4096FD9A02UL,
    ];

    [Fact]
    public void A_mixed_crowd_with_the_skills_plays_the_same_frames_as_before()
    {
        var hashes = Replay();
        var differs = Enumerable.Range(0, hashes.Length).FirstOrDefault(i => i >= Pinned.Length || Pinned[i] != hashes[i], -1);
        Assert.True(differs < 0, $"the crowd first differs by frame {(differs + 1) * Checkpoint}; the run now hashes to\n" +
            string.Join(",\n", hashes.Select(h => $"0x{h:X16}UL")));
    }

    private static ulong[] Replay()
    {
        using var game = new GameHost(seed: 7);
        SceneCatalog.RegisterAll(game.Host);
        Assert.True(game.Host.Scenes.LoadNow(EndlessScene.Name));
        game.Frames();
        var director = monster_manager.Instance!;
        director.nextfireQ = float.MaxValue;
        var player = director.player!;
        var health = player.GetComponent<hit_player>()!;
        var skill = player.GetComponent<player_skill>()!;
        var full = health.hp;

        var random = new Random(3);
        var kinds = director.Monster;
        game.Build(() =>
        {
            for (var i = 0; i < Crowd; i++)
            {
                var a = random.NextSingle() * MathF.Tau;
                var r = 2 + random.NextSingle() * 14;
                var spawned = kinds[i % kinds.Length]!.Spawn(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0));
                // Enough to outlive most blasts but not all of them: the run sees kills and coins too.
                spawned.GetComponent<monster_parents>()!.hp = 3 + i % 7;
            }
        });

        var hashes = new ulong[Frames / Checkpoint];
        var hash = 14695981039346656037UL;
        for (var frame = 1; frame <= Frames; frame++)
        {
            health.hp = full;
            if (frame % 150 == 30)
            {
                skill.StartRoutine(skill.SwiftStrike());
                skill.StartRoutine(skill.skill_1());
            }
            game.Frames();
            foreach (var monster in director.monsterList)
            {
                var at = monster.Transform.Position;
                hash = Mix(hash, at.X, at.Y, at.Z);
                hash = Mix(hash, monster.Knockback.X, monster.Knockback.Y, monster.hp);
                hash = Mix(hash, monster.alredyhit, monster.hitcolor, 0);
            }
            hash = Mix(hash, director.monsterList.Count, game.Host.FindAll<EffectFont>().Count, game.Host.LiveObjectCount);
            if (frame % Checkpoint == 0) hashes[frame / Checkpoint - 1] = hash;
        }
        Assert.True(director.combo > 0, "no monster died: the skills did not reach the crowd");
        return hashes;
    }

    private static ulong Mix(ulong hash, float a, float b, float c)
    {
        foreach (var v in (ReadOnlySpan<float>)[a, b, c])
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
