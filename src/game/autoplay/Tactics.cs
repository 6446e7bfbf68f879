using System.Numerics;
using BombArena.Content;

namespace BombArena.Autoplay;

/// <summary>
/// The autoplay's choices for one frame. Walking: each of sixteen directions (and standing) is tried over the next
/// 0.7 s against where every monster and bullet will be, the fall areas and the island's edge, and scored for
/// lining a monster up on a throwing axis, staying near the middle and picking up coins; the cheapest wins.
/// A hit that walking cannot avoid is hopped out of, along a line that stays on the ground. Throws go toward
/// the nearest monster on an axis when the recoil cannot carry the character over an edge. Skip is pressed when
/// the arena has been clear long enough for the coins to fly in. The skill goes off when its button is full and
/// it would reach several monsters, or the boss.
/// </summary>
internal sealed class Tactics
{
    // Look-ahead times of the walk, seconds, and how much lining up at each counts: soon counts most, since a
    // throw goes now.
    private static readonly float[] Samples = [0.1f, 0.25f, 0.45f, 0.7f];
    private static readonly float[] AlignShare = [0.4f, 0.3f, 0.2f, 0.1f];

    // Look-ahead after a hop lands, seconds from now.
    private static readonly float[] HopSamples = [0.25f, 0.45f, 0.7f];

    private static readonly Vector2[] Compass = MakeCompass(16);

    // Throw directions with their controls: +y, −y, +x, −x.
    private static readonly (Vector2 Axis, string Control)[] Throws =
    [
        (Vector2.UnitY, Controls.FireUp),
        (-Vector2.UnitY, Controls.FireDown),
        (Vector2.UnitX, Controls.FireRight),
        (-Vector2.UnitX, Controls.FireLeft),
    ];

    private const float HitCost = 60;
    private const float FallCost = 500;
    private const float EdgeCost = 2f;
    // A hit is foreseen with this much room to spare, growing with how far ahead it is (crowds jostle).
    private const float HitSlack = 0.08f, HitSlackGrowth = 0.3f;
    private const float MonsterReach = 2.3f, BossReach = 3.0f, BulletReach = 1.0f;
    private const float MonsterWeight = 3, BossWeight = 4, BulletWeight = 5;

    // A throw flies about 5.3 units (its fuse runs out after 46 fixed ticks); aimed a little short of that.
    private const float BombRange = 5.0f;

    // Room either side of a lane that still counts as a hit: the bomb's box and the blast around it.
    private const float LaneSlack = 0.55f;

    // The recoil of a throw carries the character 1.8 units back (Push.Reach times its first push); the path is
    // checked a little past that.
    private const float RecoilTravel = 2.1f;

    // A hop: 0.4 a fixed tick for eleven or twelve ticks plus the walk, 0.1 a tick: about 6 units. The path is
    // checked a little past where it should end; the next hop is tried a little after the game allows it.
    private const float HopTravel = 5.8f, HopCheck = 6.4f, HopInterval = move_player.JumpInterval + 0.05f;

    // Monsters in the skill's reach worth spending it on (the boss or an altar counts as that many alone).
    private const int SkillCrowd = 3;

    // Standing where a dash that may come soon can reach.
    private const float DashWeight = 7;

    private const float AlignGain = 3f, AlignNear = 0.8f, AlignBand = 1.0f, BossFocus = 9f;
    private const float HomeWeight = 0.05f, HomeFree = 3.5f;
    private const float CoinGain = 1.6f, CoinReach = 9f, CoinCalm = 3.5f;
    private const float TurnCost = 0.35f;

    private Vector2 lastWalk;
    private int target = -1;
    private float hopReadyAt = float.NegativeInfinity;
    private Vector2 wantedHop;
    private float wantedHopUntil = float.NegativeInfinity;
    private float clearSince = float.NaN;
    private float skipAgainAt = float.NegativeInfinity;

    /// <summary>Forgets what it did in another scene.</summary>
    public void Reset()
    {
        lastWalk = Vector2.Zero;
        hopReadyAt = float.NegativeInfinity;
        wantedHop = Vector2.Zero;
        wantedHopUntil = float.NegativeInfinity;
        clearSince = float.NaN;
        skipAgainAt = float.NegativeInfinity;
    }

    public void Decide(ArenaView view, ref Plan plan)
    {
        plan = default;
        if (view.Falling) return;
        target = Target(view);

        var bestWalk = Vector2.Zero;
        var best = Score(view, Vector2.Zero, out var firstHit);
        var bestHit = firstHit;
        for (var i = 0; i < Compass.Length; i++)
        {
            var s = Score(view, Compass[i], out var hit);
            if (s < best)
            {
                best = s;
                bestWalk = Compass[i];
                bestHit = hit;
            }
        }
        plan.Walk = bestWalk;

        // Walking still ends in a hit soon: hop clear if a hop lands somewhere better. A hop chosen but not yet
        // made (the stick had to turn first) is kept to, or the choice could wander while the hit comes.
        var keepHop = view.Now <= wantedHopUntil;
        if ((bestHit <= 0.3f || keepHop) && CanHop(view))
        {
            var hopBest = float.PositiveInfinity;
            var hopDir = Vector2.Zero;
            for (var i = 0; i < Compass.Length; i++)
            {
                var s = HopScore(view, Compass[i]);
                if (keepHop && Compass[i] == wantedHop) s -= HitCost * 0.2f;
                // The stick already points this way: the hop goes now, not a frame later.
                if (Vector2.DistanceSquared(Compass[i], view.StickDirection) < 1e-4f) s -= HitCost * 0.15f;
                if (s < hopBest)
                {
                    hopBest = s;
                    hopDir = Compass[i];
                }
            }
            if (hopDir != Vector2.Zero && hopBest < best - HitCost * 0.3f)
            {
                plan.Walk = hopDir;
                plan.Jump = true;
            }
        }
        lastWalk = plan.Walk;

        if (!view.Jumping) plan.Fire = ChooseThrow(view);
        if (WantSkill(view)) plan.Press = Controls.Skill;
        plan.Skip = WantSkip(view);
    }

    /// <summary>Call when a hop went off, to wait out the hop interval.</summary>
    public void Hopped(float now)
    {
        hopReadyAt = now + HopInterval;
        wantedHopUntil = float.NegativeInfinity;
    }

    /// <summary>Call when the planned hop has to wait for the stick: the same hop stays wanted a moment.</summary>
    public void HopDeferred(in Plan plan, float now)
    {
        wantedHop = plan.Walk;
        wantedHopUntil = now + 0.06f;
    }

    private bool CanHop(ArenaView view) =>
        !view.Jumping && view.Now >= hopReadyAt && view.SafeFor <= 0.05f && view.Stick.Exists();

    // The cost of walking along dir (zero: standing) for the look-ahead; firstHit is the soonest hit foreseen.
    private float Score(ArenaView view, Vector2 dir, out float firstHit)
    {
        firstHit = float.PositiveInfinity;
        var cost = 0f;
        var here = view.Player;
        var last = here;
        // A turn of the stick takes effect a frame or two later.
        var lag = Vector2.DistanceSquared(dir, view.StickDirection) < 1e-4f ? 0 : 2 * view.FrameDelta;
        for (var s = 0; s < Samples.Length; s++)
        {
            var t = Samples[s];
            var q = here + view.StickDirection * (view.Speed * MathF.Min(t, lag)) + dir * (view.Speed * MathF.Max(0, t - lag)) +
                    view.DriftTravel(t);
            if (s == 0 ? view.Falls.PathFalls(here, q) : view.Falls.IsFall(q))
            {
                // Sooner is worse, so the way back from an edge beats the way along it.
                cost += FallCost * (1.5f - t);
                firstHit = MathF.Min(firstHit, t);
                break;
            }
            if (view.Edges.IsFall(q)) cost += EdgeCost;
            cost += Danger(view, q, t, ref firstHit);
            cost -= AlignShare[s] * Alignment(view, q, t);
            last = q;
        }
        cost += Goals(view, last);
        if (dir != Vector2.Zero && lastWalk != Vector2.Zero) cost += TurnCost * (1 - Vector2.Dot(dir, lastWalk)) / 2;
        return cost;
    }

    // The cost of hopping along dir: nothing can hurt during the hop, but it must not cross a fall area.
    private float HopScore(ArenaView view, Vector2 dir)
    {
        var here = view.Player;
        var drift = view.DriftTravel(0.25f);
        var land = here + dir * HopTravel + drift;
        if (view.Falls.PathFalls(here, here + dir * HopCheck + drift)) return float.PositiveInfinity;
        var cost = 0f;
        var unused = float.PositiveInfinity;
        for (var s = 0; s < HopSamples.Length; s++)
        {
            if (view.Edges.IsFall(land)) cost += EdgeCost;
            cost += Danger(view, land, HopSamples[s], ref unused);
        }
        return cost + (Goals(view, land) - Alignment(view, land, HopSamples[^1])) * 0.5f;
    }

    private static float Danger(ArenaView view, Vector2 q, float t, ref float firstHit)
    {
        var cost = 0f;
        var safe = t < view.SafeFor;
        var half = view.PlayerHalf;
        var slack = HitSlack + HitSlackGrowth * t;
        var threats = view.Near;
        for (var i = 0; i < threats.Length; i++)
        {
            ref readonly var th = ref threats[i];
            var m = th.At(t, view.FrameDelta);
            var gapX = MathF.Abs(q.X - m.X) - (half.X + th.Half.X);
            var gapY = MathF.Abs(q.Y - m.Y) - (half.Y + th.Half.Y);
            if (!safe && gapX < slack && gapY < slack)
            {
                cost += HitCost / (1 + 3 * t) * (th.Kind == ThreatKind.Boss ? 1.5f : 1);
                firstHit = MathF.Min(firstHit, t);
            }
            var (reach, weight) = th.Kind switch
            {
                ThreatKind.Boss => (BossReach, BossWeight),
                ThreatKind.Bullet => (BulletReach, BulletWeight),
                _ => (MonsterReach, MonsterWeight),
            };
            var d = Vector2.Distance(q, m) - MathF.Max(th.Half.X, th.Half.Y);
            if (d < reach)
            {
                var r = (reach - d) / reach;
                cost += r * r * weight;
            }
            // A dash aims at where the character is when it starts: anywhere within its reach is in its line.
            var dashReach = th.Dash + half.X + 0.5f;
            if (th.Dash > 0 && d < dashReach)
            {
                var r = (dashReach - d) / dashReach;
                cost += r * r * DashWeight;
            }
        }
        return cost;
    }

    // How well the target lines up with q on a throwing axis, at a distance a bomb covers, t seconds on: 0 not at
    // all, up to AlignGain (more for the boss).
    private float Alignment(ArenaView view, Vector2 q, float t)
    {
        if (target < 0) return 0;
        ref readonly var th = ref view.Threats[target];
        var rel = th.At(t, view.FrameDelta) - q;
        var ax = MathF.Abs(rel.X);
        var ay = MathF.Abs(rel.Y);
        var align = 0f;
        if (ax >= AlignNear && ax <= BombRange + th.Half.X) align = MathF.Max(align, 1 - ay / (th.Half.Y + AlignBand));
        if (ay >= AlignNear && ay <= BombRange + th.Half.Y) align = MathF.Max(align, 1 - ax / (th.Half.X + AlignBand));
        return AlignGain * align * (th.Kind == ThreatKind.Boss ? 1.5f : 1);
    }

    // What to line up with: the boss while it is near enough to matter (it is what ends the stage, and its
    // summons keep coming), else the nearest monster; -1 for none.
    private static int Target(ArenaView view)
    {
        var threats = view.Threats;
        var nearest = -1;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < threats.Length; i++)
        {
            if (threats[i].Kind == ThreatKind.Bullet) continue;
            var d = Vector2.DistanceSquared(view.Player, threats[i].Position);
            if (threats[i].Kind == ThreatKind.Boss && d < BossFocus * BossFocus) return i;
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = i;
            }
        }
        return nearest;
    }

    private static float Goals(ArenaView view, Vector2 q)
    {
        var cost = 0f;
        var fromHome = q.Length();
        if (fromHome > HomeFree) cost += HomeWeight * (fromHome - HomeFree) * (fromHome - HomeFree);

        // Coins lie still while monsters are about; fetch the near ones when nothing is close.
        if (view.CoinCount == 0) return cost;
        var threats = view.Threats;
        var monsters = false;
        for (var i = 0; i < threats.Length; i++)
        {
            if (threats[i].Kind == ThreatKind.Bullet) continue;
            monsters = true;
            if (Vector2.DistanceSquared(q, threats[i].Position) < CoinCalm * CoinCalm) return cost;
        }
        if (!monsters) return cost;
        var closest = float.PositiveInfinity;
        foreach (var c in view.Coins) closest = MathF.Min(closest, Vector2.DistanceSquared(q, c));
        var reach = MathF.Sqrt(closest);
        if (reach < CoinReach) cost -= CoinGain * (1 - reach / CoinReach);
        return cost;
    }

    // The nearest monster that a bomb thrown now along an axis would meet, unless the recoil would drop the
    // character over an edge.
    private static string? ChooseThrow(ArenaView view)
    {
        string? choice = null;
        var bestAlong = float.PositiveInfinity;
        var here = view.Player;
        var threats = view.Threats;
        for (var k = 0; k < Throws.Length; k++)
        {
            var axis = Throws[k].Axis;
            var nearestAlong = float.PositiveInfinity;
            for (var i = 0; i < threats.Length; i++)
            {
                ref readonly var th = ref threats[i];
                if (th.Kind == ThreatKind.Bullet) continue;
                var along = Vector2.Dot(th.Position - here, axis);
                // The bomb goes off on touching the near side of the box, or at the end of its flight.
                var halfAlong = axis.X != 0 ? th.Half.X : th.Half.Y;
                if (along < 0.1f || along - halfAlong > BombRange) continue;
                var met = th.At(along / view.BombSpeed, view.FrameDelta) - here;
                var alongThen = Vector2.Dot(met, axis);
                var side = MathF.Abs(axis.X * met.Y - axis.Y * met.X);
                var halfSide = axis.X != 0 ? th.Half.Y : th.Half.X;
                if (alongThen < 0 || side > halfSide + LaneSlack) continue;
                // The boss's lane wins over any other: it ends the stage.
                nearestAlong = MathF.Min(nearestAlong, th.Kind == ThreatKind.Boss ? alongThen - BossFocus : alongThen);
            }
            if (nearestAlong >= bestAlong) continue;
            if (view.Falls.PathFalls(here, here - axis * RecoilTravel)) continue;
            bestAlong = nearestAlong;
            choice = Throws[k].Control;
        }
        return choice;
    }

    // The skill once its button is full and it would reach several monsters, or the boss (an altar) alone.
    private static bool WantSkill(ArenaView view)
    {
        var skill = view.Skill;
        if (!skill.Exists() || !(skill.fireLate < view.Now)) return false;
        var reached = 0;
        var threats = view.Threats;
        for (var i = 0; i < threats.Length; i++)
        {
            ref readonly var th = ref threats[i];
            if (th.Kind == ThreatKind.Bullet || !InSkillReach(skill.playerType, th.Position - view.Player)) continue;
            reached += th.Kind == ThreatKind.Boss ? SkillCrowd : 1;
            if (reached >= SkillCrowd) return true;
        }
        return false;
    }

    // Where each character's skill lands, from the character: bombs and the cross run along the axes, the
    // scatter covers the square around.
    private static bool InSkillReach(int character, Vector2 rel)
    {
        float ax = MathF.Abs(rel.X), ay = MathF.Abs(rel.Y);
        return character switch
        {
            0 => (ax < LaneSlack + 0.3f && ay < BombRange) || (ay < LaneSlack + 0.3f && ax < BombRange),
            1 => (ax < 1.2f && ay < 6.5f) || (ay < 1.2f && ax < 6.5f),
            _ => ax < 5 && ay < 5,
        };
    }

    private bool WantSkip(ArenaView view)
    {
        var director = view.Director;
        if (!director.Exists()) return false;
        var clear = director.SkipActive() && director.wave < director.boss_wave && view.ThreatCount == 0 &&
                    view.MarkCount == 0 && view.Now > director.LateTime + 0.5f;
        if (!clear)
        {
            clearSince = float.NaN;
            return false;
        }
        if (float.IsNaN(clearSince)) clearSince = view.Now;
        // Coins fly in by themselves while the arena is clear; give them a moment before the next wave.
        if (view.CoinCount > 0 && view.Now - clearSince < 5) return false;
        if (view.Now < skipAgainAt) return false;
        skipAgainAt = view.Now + 1;
        return true;
    }

    private static Vector2[] MakeCompass(int n)
    {
        var dirs = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return dirs;
    }
}
