using System.Collections;
using System.Numerics;

namespace BombArena.Player;

/// <summary>
/// The character's special skill, fired from the HUD's skill button and then cooling down for a time that depends
/// on the character: the captain throws a bomb in each direction at once, the knight sets off a cross of blasts
/// around herself, the bomb lover scatters fifteen blasts around him. The button's image fills up again as the
/// cooldown runs out.
/// </summary>
public class player_skill : GameMaker
{
    /// <summary>Cooldowns in seconds by character code.</summary>
    public static readonly float[] Cooldowns = [5, 8, 15];

    /// <summary>Character code, taken from the run's spawned character before the first tick.</summary>
    public int playerType;

    /// <summary>The bomb launcher on the character's object.</summary>
    public fire_bomb? player;

    /// <summary>Game-clock time after which the skill may be used again.</summary>
    public float fireLate;

    /// <summary>The cooldown in seconds.</summary>
    public float nextFire;

    /// <summary>The skill button; its UI image shows the cooldown (content).</summary>
    public SceneObject? realButton;

    private UiImage? myImage;
    private Template? blast;
    private readonly WaitSeconds crossStep = new(0.05f);
    private readonly WaitSeconds scatterStep = new(0.1f);

    protected override void Start()
    {
        // The code of the character actually spawned, so a stored code the run manager could not use gives the
        // skill of the character it fell back to.
        var run = Game_manager.Instance;
        playerType = run.Exists() ? run.CharacterCode : StoredChoice.Index(Settings, Log, SaveKeys.PlayerType, Cooldowns.Length);
        var director = monster_manager.Instance;
        player = director.Exists() && director.player.Exists() ? director.player.GetComponent<fire_bomb>() : GetComponent<fire_bomb>();
        myImage = realButton.Exists() ? realButton.GetComponent<UiImage>() : null;
        if (playerType >= 0 && playerType < Cooldowns.Length) nextFire = Cooldowns[playerType];
        blast = player.Exists() ? player.Bomb?.Peek<bomb_boom>()?.effect : null;
    }

    protected override void Update()
    {
        if (myImage.Exists() && nextFire > 0) myImage.FillAmount = (Time.Time - fireLate) / nextFire + 1;
    }

    /// <summary>The skill button's action: the character's skill, unless it is still cooling down.</summary>
    public void SKILL()
    {
        if (!(fireLate < Time.Time)) return;
        switch (playerType)
        {
            case 2: StartRoutine(SwiftStrike()); break;
            case 1: StartRoutine(skill_1()); break;
            case 0: skill_0(); break;
        }
        fireLate = Time.Time + nextFire;
        SkillTally.Current.Used();
        ShakeManager.Request(Host, ShakeRequest.SkillUsed);
    }

    /// <summary>One bomb up, down, left and right, as far as the pool has free ones.</summary>
    public void skill_0()
    {
        if (!player.Exists()) return;
        for (var dir = 0; dir < 4; dir++) player.returnActiveObject(dir);
    }

    /// <summary>The cross: two blasts at a time, from six units out on each axis to six units out on the other side.</summary>
    public IEnumerator skill_1()
    {
        for (var i = 0; i < 5; i++)
        {
            var p = Transform.Position;
            var offset = 3 * i - 6;
            Blast(new Vector3(p.X + offset, p.Y, 0), Random.Range(220, 120));
            Blast(new Vector3(p.X, p.Y + offset, 0), Random.Range(220, 120));
            yield return crossStep;
        }
        yield return null;
    }

    /// <summary>The scatter: fifteen blasts at whole-unit spots around the character, one every 0.1 s.</summary>
    public IEnumerator SwiftStrike()
    {
        if (!player.Exists()) yield break;
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 5; i++)
            {
                var a = Random.Range(-5, 5);
                var b = Random.Range(-5, 5);
                Blast(Transform.Position + new Vector3(a, b, 0), Random.Range(0, 360));
                yield return scatterStep;
            }
        yield return null;
    }

    public void skill_2() => StartRoutine(SwiftStrike());

    private void Blast(Vector3 at, int degrees)
    {
        if (blast is null) return;
        blast.Spawn(at, Angles.FromZDegrees(degrees));
        SkillTally.Current.Exploded();
    }
}
