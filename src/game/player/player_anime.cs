namespace BombArena.Player;

/// <summary>Drives the animator's "isRun" and "isJump" flags of the character or of a menu figure.</summary>
public class player_anime : Behaviour
{
    private Animator? animator;
    private bool isrun;

    /// <summary>Forces the running animation: set while the stick is dragged, and by the menu figures.</summary>
    public bool orRun;

    private move_player? player;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        player = GetComponent<move_player>();
    }

    protected override void Update()
    {
        var running = Input.GetAxis("Horizontal") != 0 || Input.GetAxis("Vertical") != 0 || orRun;
        isrun = running;
        if (!animator.Exists()) return;
        animator.SetBool("isRun", running);
        if (player.Exists()) animator.SetBool("isJump", player.isJump);
    }
}
