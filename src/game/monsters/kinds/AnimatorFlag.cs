namespace BombArena.Monsters;

/// <summary>
/// A bool parameter a monster sets on its own animator every frame. Only the monster writes it, so setting the value
/// it set last changes nothing: this passes on changes alone, and a crowd's animators go untouched between them.
/// </summary>
internal struct AnimatorFlag(string name)
{
    // Null until first set.
    private bool? last;

    public void Set(Animator animator, bool value)
    {
        if (last == value) return;
        animator.SetBool(name, value);
        last = value;
    }
}
