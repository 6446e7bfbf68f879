using BombArena.Content;

namespace BombArena.Autoplay;

/// <summary>
/// The autoplay's visits to the upgrade shop. When a wave is over, the coins are in and the next wave is a few
/// seconds away, it taps the kiosk with the shop control, waits for the panel, buys one thing at a time through
/// the panel's buttons and closes the panel: first a heal when the health is below half, then the cheapest
/// level it can pay of the upgrades that win fights (attack, rapid fire, blast size), then the others. One visit
/// per break between waves. It reads only what the screen shows: the money, the prices, the health.
/// </summary>
internal sealed class Shopper
{
    // Upgrades in the order a tie in price is broken: damage and throw rate win fights, the blast reaches more;
    // a faster bomb or a faster walk only after those.
    private static readonly int[] Preference = [0, 2, 4, 1, 3];

    // Frames between two presses: a press is held two frames and the panel must have taken it.
    private const int PressGap = 6;

    // Seconds of the break that must be left to start a visit, and the longest a visit may take.
    private const float NeededBreak = 1.2f, LongestVisit = 2;

    private enum Step { Idle, Opening, Buying, Done }

    private Step step;
    private int wait;
    private float startedAt;
    private int visitedWave = -1;

    /// <summary>Forgets the last visit (a new scene).</summary>
    public void Reset()
    {
        step = Step.Idle;
        wait = 0;
        visitedWave = -1;
    }

    /// <summary>Whether the autoplay is in the shop: then the plan holds only the shop's press, and no walk or throw.</summary>
    public bool Busy => step is Step.Opening or Step.Buying;

    /// <summary>
    /// Skipping to the next wave may follow: the break's visit is over, or there is no shop, nothing to buy or too
    /// little of the break left for a visit.
    /// </summary>
    public bool SkipAllowed(ArenaView view)
    {
        if (Busy) return false;
        var director = view.Director;
        var run = Game_manager.Instance;
        var shop = ShopController();
        if (!director.Exists() || !run.Exists() || shop is null || visitedWave == director.wave) return true;
        return director.nextfireQ - view.Now <= NeededBreak || Purchase(view, run, shop) is null;
    }

    /// <summary>Advances the visit; returns the control to press this frame, or null.</summary>
    public string? Decide(ArenaView view)
    {
        var director = view.Director;
        var run = Game_manager.Instance;
        var shop = ShopController();
        if (!director.Exists() || !run.Exists() || shop is null || !run.shop.Exists()) return null;
        if (wait > 0)
        {
            wait--;
            return null;
        }
        switch (step)
        {
            case Step.Idle:
                if (visitedWave == director.wave || !BreakStarted(view, director) || Purchase(view, run, shop) is null) return null;
                visitedWave = director.wave;
                step = Step.Opening;
                startedAt = view.Now;
                wait = PressGap;
                return Controls.Shop;
            case Step.Opening:
                // The kiosk's tap turns the view on, and the panel glides in.
                if (!run.shop_touch) return Leave();
                if (view.Now - startedAt < 0.2f) return null;
                step = Step.Buying;
                return null;
            case Step.Buying:
                if (!run.shop_touch) return Leave();
                var buy = view.Now - startedAt < LongestVisit ? Purchase(view, run, shop) : null;
                wait = PressGap;
                if (buy is not null) return buy;
                step = Step.Done;
                return Controls.ShopBack;
            default:
                return Leave();
        }
    }

    private string? Leave()
    {
        step = Step.Idle;
        return null;
    }

    // The wave's monsters are gone, their coins are in, and enough of the break is left for a visit. The next
    // wave's warning marks may already show: their monsters are seconds away, and a visit takes about one.
    private static bool BreakStarted(ArenaView view, monster_manager director) =>
        director.SkipActive() && view.ThreatCount == 0 && view.CoinCount == 0 &&
        director.nextfireQ - view.Now > NeededBreak && director.wave < director.boss_wave;

    private static shop_upgrade? ShopController()
    {
        var run = Game_manager.Instance;
        return run.Exists() && run.shopInterface.Exists() ? run.shopInterface.GetComponent<shop_upgrade>() : null;
    }

    // What to buy next, as a control of the panel, or null for nothing.
    private static string? Purchase(ArenaView view, Game_manager run, shop_upgrade shop)
    {
        var money = run.true_money;
        var health = view.Health;
        if (health.Exists() && health.hp * 2 < shop.FullHealth && money >= shop.HealPrice) return Controls.ShopHeal;
        var best = -1;
        var bestPrice = int.MaxValue;
        for (var i = 0; i < Preference.Length; i++)
        {
            var code = Preference[i];
            if (shop.NextPrice(code) is not { } price || price > money) continue;
            // The fight-winning three first: the others only once those are all bought out.
            var rank = i < 3 ? 0 : 1;
            var key = rank * 1_000_000 + price;
            if (key < bestPrice)
            {
                bestPrice = key;
                best = code;
            }
        }
        return best < 0 ? null : Controls.ShopBuy(best);
    }
}
