using System.Numerics;
using BombArena.Content;
using BombArena.Content.Templates;

namespace BombArena.Game.Tests.Monsters.Bosses;

public class BossVoiceTests
{
    /// <summary>Seconds into the run at which a clip started, from the audio history.</summary>
    private static List<float> Plays(BossRig rig, string clip) =>
        rig.Host.Audio.History.Where(p => p.Clip == clip).Select(p => p.Frame / 60f).ToList();

    // stage, seconds watched, growls expected at least / at most.
    [Theory]
    [InlineData(1, 20, 2, 2)] // the fan on arrival and the next one 15 ± 1 s later
    [InlineData(2, 20, 5, 9)] // a summon every 0.9 s on average, but a growl at most every 2.5 s
    [InlineData(3, 10, 2, 2)] // a spiral every 4 s
    public void A_boss_roars_once_on_arrival_and_growls_when_it_attacks(int stage, float seconds, int least, int most)
    {
        using var rig = new BossRig();
        rig.Scene.SpawnOne(BossTemplates.StageBosses()[stage - 1]!, new Vector3(0, 12, 0));
        var arrival = GameAudio.Effect("boss_arrival").Name;
        var attack = GameAudio.Effect("boss_attack").Name;
        rig.Frames();
        Assert.Single(Plays(rig, arrival));

        rig.Run(seconds);
        var growls = Plays(rig, attack);
        Assert.InRange(growls.Count, least, most);
        for (var i = 1; i < growls.Count; i++) Assert.True(growls[i] - growls[i - 1] >= 2.5f - 0.001f);
        Assert.Single(Plays(rig, arrival));
    }

    [Fact]
    public void A_silent_store_keeps_the_boss_quiet()
    {
        using var rig = new BossRig();
        rig.Host.Settings.SetFloat(SaveKeys.SfxVolume, 0);
        var boss = rig.Scene.SpawnOne(BossTemplates.Stage1(), new Vector3(0, 12, 0));
        rig.Frames();
        Assert.All(boss.Object.Components.OfType<AudioSource>(), a => Assert.Equal(0, a.Volume));
    }
}
