namespace BombArena.Player;

/// <summary>The health bar: its fill slides a tenth of the way per frame toward health over starting health.</summary>
public class Hpbar : Behaviour
{
    /// <summary>The bar's image.</summary>
    public UiImage? myImage;

    /// <summary>Health at the bar's start.</summary>
    public float oriHp;

    /// <summary>The character's health.</summary>
    public hit_player? player;

    /// <summary>Last health ratio.</summary>
    public float CurHp;

    /// <summary>The displayed fill, 0 to 1.</summary>
    public float BarHo = 1;

    protected override void Start()
    {
        myImage = GetComponent<UiImage>();
        var director = monster_manager.Instance;
        player = director.Exists() && director.player.Exists() ? director.player.GetComponent<hit_player>() : null;
        if (player.Exists()) oriHp = player.hp;
        if (!player.Exists()) Log.Warn("health bar: no character in the run; the bar drains to empty");
        else if (oriHp <= 0) Log.Warn("health bar: the character starts with no health; the bar shows empty");
    }

    protected override void Update()
    {
        var director = monster_manager.Instance;
        var target = 0f;
        if (director.Exists() && director.player.Exists() && player.Exists())
        {
            // A character that started with no health has nothing to show.
            target = oriHp > 0 ? player.hp / oriHp : 0;
            CurHp = target;
        }
        BarHo += (target - BarHo) / 10;
        if (myImage.Exists()) myImage.FillAmount = BarHo;
    }
}
