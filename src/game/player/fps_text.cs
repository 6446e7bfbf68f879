using System.Globalization;

namespace BombArena.Player;

/// <summary>The health counter: "7/10" while the character lives, "game over" once it is gone.</summary>
public class fps_text : Behaviour
{
    /// <summary>The counter's text.</summary>
    public UiText? myText;

    /// <summary>The character's health.</summary>
    public hit_player? player;

    /// <summary>Health at the counter's start.</summary>
    public int oriHP;

    private const int MaxKeptTexts = 1000;

    private int shownHp = int.MinValue;
    private string?[]? keptTexts;

    protected override void Start()
    {
        myText = GetComponent<UiText>();
        var director = monster_manager.Instance;
        player = director.Exists() && director.player.Exists() ? director.player.GetComponent<hit_player>() : null;
        if (player.Exists()) oriHP = player.hp;
        else Log.Warn("health counter: no character in the run");
    }

    protected override void Update()
    {
        if (!myText.Exists()) return;
        if (!player.Exists())
        {
            myText.Text = "game over";
            return;
        }
        // Rebuild the text only when the number changes.
        if (player.hp == shownHp) return;
        shownHp = player.hp;
        myText.Text = TextFor(shownHp);
    }

    // The health only ever runs between 0 and the starting value, so each of those texts is made once.
    private string TextFor(int hp)
    {
        if (hp < 0 || hp > oriHP || oriHP > MaxKeptTexts) return Written(hp);
        if (keptTexts is null || keptTexts.Length != oriHP + 1) keptTexts = new string?[oriHP + 1];
        return keptTexts[hp] ??= Written(hp);
    }

    private string Written(int hp) =>
        hp.ToString(CultureInfo.InvariantCulture) + "/" + oriHP.ToString(CultureInfo.InvariantCulture);
}
