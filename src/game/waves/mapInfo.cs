using System.Numerics;
using BombArena.Content;

namespace BombArena.Waves;

/// <summary>
/// The stage layout on the wave director's object: per-stage tables indexed by the chosen stage ("noWStage").
/// At set-up it builds the map and the background, shows the stage title and switches the run music to the
/// stage's track; the director takes the monster tables from it when it is enabled.
/// </summary>
public class mapInfo : Behaviour
{
    /// <summary>Each stage's map.</summary>
    public Template?[] Map = [];

    /// <summary>Each stage's background sprite; it follows the camera.</summary>
    public Template?[] BackGround = [];

    /// <summary>Each stage's regular monster templates.</summary>
    public MonsterList?[] MapMonster = [];

    /// <summary>Each stage's boss.</summary>
    public Template?[] MapBoss = [];

    /// <summary>Each stage's boss wave number.</summary>
    public int[] Wave = [];

    /// <summary>Shows the stage title.</summary>
    public UiText? stageName;

    /// <summary>Stage titles.</summary>
    public string[] stageNames = [];

    /// <summary>Stage music.</summary>
    public AudioClip?[] stageMusics = [];

    private int? stage;

    /// <summary>
    /// The chosen stage's index into the tables. A stored "noWStage" outside the tables (a damaged or hand-edited
    /// store) reads as the first stage, with one log line; the stored value is left as it is.
    /// </summary>
    public int StageIndex => stage ??= StoredChoice.Index(Settings, Log, SaveKeys.NoWStage, Wave.Length);

    protected override void Start()
    {
        var s = StageIndex;
        var map = At(Map, s);
        map?.Spawn(Vector3.Zero, Quaternion.Identity);
        var back = At(BackGround, s);
        if (back is not null) PlaceBackground(back.Spawn(Vector3.Zero, Quaternion.Identity));
        var name = At(stageNames, s);
        if (stageName.Exists() && name is not null) stageName.Text = Texts.StageTitle(s, name);
        var music = Game_manager.Instance?.audio;
        var clip = At(stageMusics, s);
        if (music.Exists() && clip is not null)
        {
            music.Clip = clip;
            music.Play();
        }
    }

    private void PlaceBackground(SceneObject background)
    {
        background.Transform.LocalScale = new Vector3(2.5f, 2.5f, 0);
        var sprite = background.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite is not null) sprite.Order = -5;
        var camera = Host.MainCamera;
        if (camera.Exists()) background.Transform.SetParent(camera.Object.Transform, keepWorld: true);
    }

    /// <summary>The entry for stage <paramref name="s"/>, or the default when the table is shorter.</summary>
    public static T? At<T>(T[]? table, int s) => table is not null && s >= 0 && s < table.Length ? table[s] : default;
}
