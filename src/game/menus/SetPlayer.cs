using System.Globalization;
using System.Numerics;

namespace BombArena.Menus;

/// <summary>
/// A character figure of the menu: glides to the centre at full size while it is the current character and
/// stands aside at 70 % otherwise, runs on the spot while it is the chosen one, and wears a lock and a black
/// tint while the character is not owned.
/// </summary>
public class SetPlayer : Behaviour
{
    /// <summary>Height every figure stands at.</summary>
    public const float Height = 150;

    /// <summary>Distance between two neighbouring figures.</summary>
    public const float Spacing = 800;

    /// <summary>The character code it shows (content).</summary>
    public int Player_num = 1;

    /// <summary>The local position being applied.</summary>
    public Vector3 target;

    /// <summary>The local scale being applied.</summary>
    public Vector3 myscale;

    /// <summary>The animation flags of the figure.</summary>
    public player_anime? P_Anime;

    /// <summary>The scale the scene gave it.</summary>
    public float oriX, oriY;

    /// <summary>The lock overlay while it has one.</summary>
    public SceneObject? temp;

    /// <summary>The parts that turn black while locked.</summary>
    public List<SceneObject> childList = [];

    protected override void Awake() => Canvas_select.Unlock_playerlist.Add(this);

    protected override void Start()
    {
        P_Anime = GetComponent<player_anime>();
        var p = Transform.LocalPosition;
        target = new Vector3(p.X, Height, p.Z);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            childList.Add(child.ChildCount > 0 ? child.GetChild(0).Object : child.Object);
        }
        if (!Settings.HasKey(SaveKeys.PlayerNum(Player_num)))
        {
            temp = MenuLock.PutOn(Object);
            Tint(Color.Black);
        }
        myscale = Transform.LocalScale;
        oriX = myscale.X;
        oriY = myscale.Y;
    }

    protected override void Update()
    {
        var menu = Canvas_select.Instance;
        var c = menu.Exists() ? menu.playerCode : 0;
        if (Player_num != c)
        {
            myscale.X += (0.7f * oriX - myscale.X) / 10;
            myscale.Y += (0.7f * oriY - myscale.Y) / 10;
            target.X += ((Player_num - c) * Spacing - target.X) * 0.1f;
        }
        else
        {
            target.X += (-10 - target.X) * 0.1f;
            myscale.X += (oriX - myscale.X) / 10;
            myscale.Y += (oriY - myscale.Y) / 10;
        }
        Transform.LocalPosition = target;
        Transform.LocalScale = myscale;
        if (P_Anime.Exists()) P_Anime.orRun = Player_num == Settings.GetInt(SaveKeys.PlayerType, c);
    }

    /// <summary>After a purchase: an owned figure loses its lock and its tint; a locked one keeps both.</summary>
    public void reActing()
    {
        Log.Info("chiledCount " + (childList.Count > 0 ? childList.Count.ToString(CultureInfo.InvariantCulture) : "NULL!"));
        if (!Settings.HasKey(SaveKeys.PlayerNum(Player_num))) return;
        Tint(Color.White);
        if (temp.Exists()) Destroy(temp);
    }

    /// <summary>Forces the run animation on or off.</summary>
    public void SetAni(bool isRun)
    {
        if (P_Anime.Exists()) P_Anime.orRun = isRun;
    }

    private void Tint(Color color)
    {
        foreach (var part in childList)
            if (part.Exists() && part.GetComponent<UiImage>() is { } image) image.Color = color;
    }
}
