using BombArena.Content.Art;

namespace BombArena.Content.Hud;

/// <summary>
/// Hands the HUD's skill button to the spawned character's skill, shows that character's face on it and binds its
/// click to the skill. Runs before the skill's own set-up, which takes the button's image.
/// </summary>
[RunOrder(RunOrders.SkillButton)]
public sealed class SkillButton : Behaviour
{
    protected override void Start()
    {
        var director = monster_manager.Instance;
        var skill = director.Exists() && director.player.Exists() ? director.player.GetComponent<player_skill>() : null;
        var run = Game_manager.Instance;
        var faces = GameArt.Skill.Faces;
        var code = run.Exists() ? run.CharacterCode : 0;
        var image = GetComponent<UiImage>();
        if (image is not null) image.Sprite = faces[code >= 0 && code < faces.Count ? code : 0];
        if (!skill.Exists())
        {
            Log.Warn("skill button: the character has no skill");
            return;
        }
        skill.realButton = Object;
        var button = GetComponent<UiButton>();
        if (button is not null) button.Clicked += skill.SKILL;
    }
}
