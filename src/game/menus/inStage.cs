using System.Numerics;

namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>
/// A stage card of the menu: the current stage's card glides to the centre at full size, the others stand aside
/// at half size. A locked stage's card wears a lock and turns black; the lock is decided once, at its start.
/// The altar mode's card stays where the scene put it.
/// </summary>
public class inStage : Behaviour
{
    /// <summary>The stage number it shows (content; 666 for the altar mode).</summary>
    public int Stage_num = 1;

    /// <summary>The local position being applied.</summary>
    public Vector3 target;

    /// <summary>The local scale being applied.</summary>
    public Vector3 myscale;

    /// <summary>The altar mode's card, which does not slide (content).</summary>
    public bool isAkade;

    /// <summary>False once the card was found locked.</summary>
    public bool isUnlock = true;

    /// <summary>The scale the scene gave it.</summary>
    public float oriX, oriY;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        target = new Vector3(p.X, SetPlayer.Height, p.Z);
        myscale = Transform.LocalScale;
        oriX = myscale.X;
        oriY = myscale.Y;
        if (Stage_num == 1 || Settings.HasKey(SaveKeys.StageNum(Stage_num))) return;
        MenuLock.PutOn(Object);
        if (GetComponent<UiImage>() is { } image) image.Color = Color.Black;
        isUnlock = false;
    }

    protected override void Update()
    {
        if (!isAkade)
        {
            var menu = Canvas_select.Instance;
            var s = menu.Exists() ? menu.StageCode : 1;
            var share = Stage_num != s ? 0.5f : 1f;
            myscale.X += (share * oriX - myscale.X) / 10;
            myscale.Y += (share * oriY - myscale.Y) / 10;
            var goal = Stage_num != s ? (Stage_num - s) * SetPlayer.Spacing : 0;
            target.X += (goal - target.X) * 0.1f;
        }
        Transform.LocalPosition = target;
        Transform.LocalScale = myscale;
    }
}
