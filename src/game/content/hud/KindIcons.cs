using BombArena.Content.Art;

namespace BombArena.Content.Hud;

/// <summary>The picture of each monster kind (by its class name, as the kill tally counts them) for the recap.</summary>
public static class KindIcons
{
    /// <summary>The first standing frame of the kind's look; the chaser's body for kinds without their own.</summary>
    public static Sprite Of(string kind) => kind switch
    {
        nameof(deathrattle_monster) => First(KindArt.Splitter.States),
        nameof(golem_monster) => First(KindArt.Golem.States),
        nameof(shot_monster) => First(KindArt.Shooter.States),
        nameof(sumon_monster) => First(KindArt.Summoner.States),
        nameof(stage1_boss) => First(BossArt.Boar.States),
        nameof(stage2_boss) => First(BossArt.Sorcerer.States),
        nameof(stage3_boss) => First(BossArt.Colossus.States),
        nameof(Altar) => GameArt.Altar.Altar,
        _ => MonsterArt.Chaser.Body.Frames[0],
    };

    private static Sprite First(IReadOnlyList<AnimationState> states) => states[0].Frames[0];
}
