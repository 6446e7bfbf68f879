namespace BombArena.Platform.Tests.Rendering;

public class AnimatorTests
{
    private static Sprite Frame(string name) => new(name, 1, 1, new byte[4]);

    private static AnimationState State(string name, int frames = 2, bool loop = true) =>
        new(name, Enumerable.Range(0, frames).Select(i => Frame($"{name}{i}")).ToList(), 8f, loop);

    // Each case changes a running animator (idle by default, "run" while isRun holds, isHit set but ruling
    // nothing) between two frames; the next frame must show what the change asks for.
    private static readonly Dictionary<string, (Action<Animator> Change, string State, string Sprite)> Changes = new()
    {
        ["a parameter turns a rule on"] = (a => a.SetBool("isRun", true), "run", "run0"),
        ["a parameter among many others"] = (a =>
        {
            for (var i = 0; i < 9; i++) a.SetBool($"extra{i}", i % 2 == 0);
            a.SetBool("isRun", true);
            a.SetBool("extra4", false);
        }, "run", "run0"),
        ["a parameter set to the value it has"] = (a => a.SetBool("isRun", false), "idle", "idle0"),
        ["a rule added for a parameter that already holds"] = (a => a.When("isHit", true, "hurt"), "hurt", "hurt0"),
        ["the default changes"] = (a => a.DefaultState = "hurt", "hurt", "hurt0"),
        ["a rule whose state arrives later"] = (a =>
        {
            a.When("isJump", true, "jump");
            a.SetBool("isJump", true);
            a.AddState(State("jump"));
        }, "jump", "jump0"),
        ["the playing state is replaced"] = (a => a.AddState(new AnimationState("idle", [Frame("other0"), Frame("other1")])),
            "idle", "other0"),
        ["a one-shot play ends and the rules take over"] = (a =>
        {
            a.SetBool("isRun", true);
            a.Play("hurt");
        }, "run", "run0"),
        ["a looping play ends when a parameter changes"] = (a =>
        {
            a.Play("run");
            a.SetBool("isHurt", true);
        }, "idle", "idle0"),
    };

    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory, MemberData(nameof(ChangeNames))]
    public void A_change_between_frames_shows_on_the_next_frame(string change)
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        var sprite = o.AddComponent<SpriteRenderer>();
        var animator = o.AddComponent<Animator>()
            .AddState(State("idle"))
            .AddState(State("run"))
            .AddState(State("hurt", frames: 1, loop: false))
            .When("isRun", true, "run");
        animator.SetBool("isHit", true);
        // 8 frames a second: after 0.125 s the idle loop is on its second frame.
        t.Step(1, 0.125f);
        Assert.Equal(("idle", "idle1"), (animator.CurrentState, sprite.Sprite?.Name));

        var (apply, state, shown) = Changes[change];
        apply(animator);
        t.Step(1, 0.13f);
        Assert.Equal((state, shown), (animator.CurrentState, sprite.Sprite?.Name));
    }

    // An animator writes its frame only when it changes; anything else that sets the sprite meanwhile must still be
    // covered by the animator's frame on its next tick, as when it wrote every frame. Each case shows the sprite
    // after a tick within the idle loop's second frame, then after one that moves it on to its first.
    private static readonly Dictionary<string, (Action<SceneObject, SpriteRenderer> Overwrite, string Same, string Next)> Overwrites = new()
    {
        ["other code sets the sprite"] = ((_, sprite) => sprite.Sprite = Frame("other"), "idle1", "idle0"),
        // The later one ticks last, so its frame is the one that stays, also over the idle loop's new frame.
        ["a later animator on the object shows its own frame"] =
            ((o, _) => o.AddComponent<Animator>().AddState(State("later", frames: 1)), "later0", "later0"),
    };

    public static TheoryData<string> OverwriteNames => [.. Overwrites.Keys];

    [Theory, MemberData(nameof(OverwriteNames))]
    public void A_sprite_set_by_anything_else_is_covered_again_on_the_next_tick(string overwrite)
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        var sprite = o.AddComponent<SpriteRenderer>();
        o.AddComponent<Animator>().AddState(State("idle"));
        t.Step(1, 0.125f);
        Assert.Equal("idle1", sprite.Sprite?.Name);

        var (apply, same, next) = Overwrites[overwrite];
        apply(o, sprite);
        t.Step(1, 0.01f);
        Assert.Equal(same, sprite.Sprite?.Name);
        t.Step(1, 0.125f);
        Assert.Equal(next, sprite.Sprite?.Name);
    }
}
