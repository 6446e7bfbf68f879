namespace BombArena.Monsters;

/// <summary>
/// A bool parameter a monster sets on its own animator every frame. Only the monster writes it, so setting the value
/// it set last changes nothing: this passes on changes alone, and a crowd's animators go untouched between them.
/// </summary>
internal struct AnimatorFlag(string name)
{
    // 0 until first set, then 1 for false and 2 for true.
    private byte last;

    public void Set(Animator animator, bool value)
    {
        var code = value ? (byte)2 : (byte)1;
        if (last == code) return;
        animator.SetBool(name, value);
        last = code;
    }
}
