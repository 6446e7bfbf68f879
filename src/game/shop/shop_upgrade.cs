using BombArena.Content;

namespace BombArena.Shop;

/// <summary>
/// The shop panel's controller: loads the price table, keeps each upgrade's level, shows levels and prices, and
/// carries out a purchase when one of the panel's six buttons is pressed. Its set-up runs before the run
/// manager's, which maxes it out in the altar mode.
/// </summary>
[RunOrder(RunOrders.ShopController)]
public class shop_upgrade : Behaviour
{
    /// <summary>The price table: row n is the price of going from level n to n + 1.</summary>
    public Shop_price[] inst = new Shop_price[6];

    private readonly int[] Level = new int[6];
    private player_stats? player;
    private Game_manager? Gm;
    private readonly int max = 6;
    private int fullhp;

    /// <summary>Each upgrade row's texts, built before the first tick.</summary>
    public aText[] AllText = new aText[Upgrades.Count];

    /// <summary>The five level texts, rows 0..4 (content).</summary>
    public UiText?[] Levels = [];

    /// <summary>The five price texts, rows 0..4 (content).</summary>
    public UiText?[] Prices = [];

    /// <summary>The heal price text (content).</summary>
    public UiText? Heal;

    private int heal = StageHealPrice;

    /// <summary>Money spent in this run.</summary>
    public int Spent { get; private set; }

    // What the shop last wrote into the character's stats, by code: the report keeps them after the character is gone.
    private readonly float[] statsSeen = new float[Upgrades.Count];

    /// <summary>The character's stat of upgrade <paramref name="code"/> as the shop last saw or wrote it.</summary>
    public float StatSeen(int code) => statsSeen[code];

    /// <summary>The current level of each upgrade row.</summary>
    public int LevelOf(int code) => Level[code];

    /// <summary>The highest level of every upgrade.</summary>
    public int MaxLevel => max;

    /// <summary>The health a heal fills up to: the character's when the shop started.</summary>
    public int FullHealth => fullhp;

    /// <summary>The price of one heal in this run.</summary>
    public int HealPrice => heal;

    /// <summary>The price of the next level of an upgrade row, or null at the maximum.</summary>
    public int? NextPrice(int code) => Level[code] >= max ? null : inst[Level[code]].price;

    protected override void Start()
    {
        Gm = Game_manager.Instance;
        if (Gm.Exists()) Gm.shopInterface = Object;
        var director = monster_manager.Instance;
        player = director.Exists() && director.player.Exists() ? director.player.GetComponent<player_stats>() : null;
        if (!player.Exists()) Log.Warn("shop: the character has no stats to upgrade");
        SeeStats();
        LoadPrices();
        for (var i = 0; i < Upgrades.Count; i++)
        {
            AllText[i] = new aText(i < Levels.Length ? Levels[i] : null, i < Prices.Length ? Prices[i] : null);
            AllText[i].ToText(Texts.ShopLevel(inst[0].level), Texts.ShopPrice(inst[0].price));
        }
        var health = Health;
        fullhp = health.Exists() ? health.hp : 0;
        var mode = Gm.Exists() ? Gm.NowWhatMode : gameMode.stageMode;
        if (mode == gameMode.acadeMode)
        {
            heal = AltarHealPrice;
            if (Heal.Exists()) Heal.Text = Texts.ShopPrice(heal);
        }
        else if (mode == gameMode.endlessMode)
        {
            heal = EndlessHealPrice;
        }
    }

    /// <summary>A heal's price in the numbered stages.</summary>
    public const int StageHealPrice = 500;

    /// <summary>A heal's price in the altar mode.</summary>
    public const int AltarHealPrice = 5000;

    /// <summary>A heal's price in the endless mode.</summary>
    public const int EndlessHealPrice = 1500;

    // Each row's level comes from its own entry, its price from the entry that level names. A table the game
    // cannot use (missing, malformed, too short, naming rows it lacks) gives way to the built-in one.
    private void LoadPrices()
    {
        var json = CatalogueText.ParseOrNull(Host.Data.LoadResource(Catalogues.PriceResource), Catalogues.PriceResource, Log);
        if (json is not null)
        {
            try
            {
                for (var i = 0; i < inst.Length; i++)
                {
                    var level = json[i]["level"].AsInt();
                    inst[i] = new Shop_price(level, json[level]["price"].AsInt());
                }
                return;
            }
            catch (CatalogueFormatException e)
            {
                Log.Warn($"shop: price table {Catalogues.PriceResource} is not usable ({e.Message}); using the built-in prices");
            }
        }
        var fallback = Catalogues.Prices();
        for (var i = 0; i < inst.Length; i++) inst[i] = fallback[i];
    }

    private hit_player? Health
    {
        get
        {
            var director = monster_manager.Instance;
            return director.Exists() && director.player.Exists() ? director.player.GetComponent<hit_player>() : null;
        }
    }

    /// <summary>A panel button: codes 0..4 buy a level of an upgrade, 5 a heal; the camera shakes in any case.</summary>
    public void UpBoutton(int code)
    {
        if (code is >= 0 and < Upgrades.Count) BuyLevel(code);
        else if (code == Upgrades.Heal) BuyHeal();
        ShakeManager.Request(Host, ShakeRequest.ShopButton);
    }

    private void BuyLevel(int k)
    {
        if (Level[k] >= max || !Gm.Exists()) return;
        var p = inst[Level[k]].price;
        if (Gm.true_money < p) return;
        Gm.true_money -= p;
        Spent += p;
        if (player.Exists()) Upgrades.Add(player, k, 1);
        SeeStats();
        Level[k] += 1;
        if (Level[k] == max) AllText[k].ToText(Texts.ShopLevelMax, Texts.ShopPriceMax);
        else AllText[k].ToText(Texts.ShopLevel(Level[k]), Texts.ShopPrice(inst[Level[k]].price));
    }

    private void BuyHeal()
    {
        if (!Gm.Exists() || Gm.true_money - heal < 0) return;
        // Sold at full health too: the money goes all the same.
        var health = Health;
        if (health.Exists()) health.hp = Math.Min(health.hp + Upgrades.HealAmount, fullhp);
        Gm.true_money -= heal;
        Spent += heal;
    }

    /// <summary>Every upgrade at its maximum at once, for free (the altar mode's start).</summary>
    public void pullupgrade()
    {
        for (var row = 0; row < Upgrades.Count; row++)
        {
            Level[row] = max;
            AllText[row].ToText(Texts.ShopLevelMax, Texts.ShopPriceMax);
        }
        if (!player.Exists()) return;
        for (var code = 0; code < Upgrades.Count; code++) Upgrades.Add(player, code, max);
        SeeStats();
    }

    private void SeeStats()
    {
        if (!player.Exists()) return;
        for (var code = 0; code < Upgrades.Count; code++) statsSeen[code] = Upgrades.Value(player, code);
    }
}
