// The action record and the list of the player's actions: one table, read together.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BombArena.Content.Options;

/// <summary>One thing the player can bind keys and pad buttons to: an on-screen control, or a walk direction.</summary>
/// <param name="Id">The control name the action presses, or the walk direction's name.</param>
/// <param name="Label">What the controls page calls it.</param>
/// <param name="Walk">For a walk direction: which axis side it pushes (its pad input is the left stick).</param>
public sealed record PlayerAction(string Id, string Label, PlayerAction.Side? Walk = null)
{
    /// <summary>A side of an axis.</summary>
    public enum Side
    {
        Up,
        Down,
        Left,
        Right,
    }

    /// <summary>Whether pad buttons can be bound to it (walking is the left stick's).</summary>
    public bool TakesPadButtons => Walk is null;
}

/// <summary>
/// Every bindable action, in the controls page's order, and how a set of bindings is written into the host's
/// table. The defaults are <see cref="Controls"/>' tables, so a control bound there is rebindable here.
/// </summary>
public static class PlayerActions
{
    /// <summary>Control names of the run's skill and shop buttons.</summary>
    public const string Skill = "skill", Shop = "shop";

    /// <summary>The actions, in order.</summary>
    public static readonly IReadOnlyList<PlayerAction> All =
    [
        new("walk_up", Texts.ActionWalkUp, PlayerAction.Side.Up),
        new("walk_down", Texts.ActionWalkDown, PlayerAction.Side.Down),
        new("walk_left", Texts.ActionWalkLeft, PlayerAction.Side.Left),
        new("walk_right", Texts.ActionWalkRight, PlayerAction.Side.Right),
        new(Controls.FireUp, Texts.ActionFireUp),
        new(Controls.FireDown, Texts.ActionFireDown),
        new(Controls.FireLeft, Texts.ActionFireLeft),
        new(Controls.FireRight, Texts.ActionFireRight),
        new(Controls.Jump, Texts.ActionJump),
        new(Skill, Texts.ActionSkill),
        new(Controls.Skip, Texts.NextWave),
        new(Controls.Pause, Texts.Paused),
        new(Shop, Texts.ShopKiosk),
        new(Controls.Retry, Texts.Retry),
    ];

    // The bindings a fresh host starts with, read for every action's defaults.
    private static readonly InputBindings defaults = Defaults();

    private static InputBindings Defaults()
    {
        var bindings = new InputBindings();
        Controls.Apply(bindings);
        return bindings;
    }

    /// <summary>The default keys of an action.</summary>
    public static Key[] DefaultKeys(PlayerAction action)
    {
        if (action.Walk is { } side) return [WalkKey(defaults, side)];
        return BoundTo(defaults.KeyControls, action.Id);
    }

    /// <summary>The default pad buttons of an action (none for walking).</summary>
    public static PadButton[] DefaultPads(PlayerAction action)
    {
        if (!action.TakesPadButtons) return [];
        return BoundTo(defaults.PadControls, action.Id);
    }

    // The inputs bound to a control, in value order. Plain loops: the start-up reads this for every action, and
    // sorting enums through LINQ costs tens of milliseconds of compiling there.
    private static T[] BoundTo<T>(IReadOnlyDictionary<T, string> table, string control) where T : struct, Enum
    {
        var codes = new List<int>();
        foreach (var (input, bound) in table)
            if (bound == control) codes.Add(Unsafe.As<T, int>(ref Unsafe.AsRef(in input)));
        codes.Sort();
        var inputs = new T[codes.Count];
        for (var i = 0; i < inputs.Length; i++) inputs[i] = Unsafe.As<int, T>(ref CollectionsMarshal.AsSpan(codes)[i]);
        return inputs;
    }

    /// <summary>
    /// Writes the defaults and then every action's chosen keys and buttons into <paramref name="bindings"/>:
    /// an action's choice replaces all its default keys (or buttons).
    /// </summary>
    public static void Apply(InputBindings bindings, Func<PlayerAction, Key[]> keys, Func<PlayerAction, PadButton[]> pads)
    {
        foreach (var key in bindings.KeyControls.Keys.ToArray()) bindings.UnbindKey(key);
        foreach (var button in bindings.PadControls.Keys.ToArray()) bindings.UnbindPadButton(button);
        Controls.Apply(bindings);
        var walk = new Dictionary<PlayerAction.Side, Key>();
        foreach (var action in All)
        {
            if (action.Walk is { } side)
            {
                walk[side] = keys(action).FirstOrDefault();
                continue;
            }
            foreach (var (key, control) in bindings.KeyControls.ToArray())
                if (control == action.Id) bindings.UnbindKey(key);
            foreach (var (button, control) in bindings.PadControls.ToArray())
                if (control == action.Id) bindings.UnbindPadButton(button);
            foreach (var key in keys(action)) bindings.BindKey(key, action.Id);
            foreach (var button in pads(action)) bindings.BindPadButton(button, action.Id);
        }
        bindings.Horizontal = new AxisKeys(walk[PlayerAction.Side.Left], walk[PlayerAction.Side.Right]);
        bindings.Vertical = new AxisKeys(walk[PlayerAction.Side.Down], walk[PlayerAction.Side.Up]);
    }

    private static Key WalkKey(InputBindings b, PlayerAction.Side side) => side switch
    {
        PlayerAction.Side.Up => b.Vertical.Positive,
        PlayerAction.Side.Down => b.Vertical.Negative,
        PlayerAction.Side.Left => b.Horizontal.Negative,
        _ => b.Horizontal.Positive,
    };
}
