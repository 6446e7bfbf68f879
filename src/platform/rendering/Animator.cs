// The animator with the states and rules it runs on: one animation setup, read together.
namespace BombArena.Platform;

/// <summary>A named animation state: sprite frames played at a frame rate.</summary>
public sealed class AnimationState(string name, IReadOnlyList<Sprite> frames, float framesPerSecond = 8f, bool loop = true)
{
    /// <summary>State name.</summary>
    public string Name { get; } = name;

    /// <summary>Frames in play order.</summary>
    public IReadOnlyList<Sprite> Frames { get; } = frames;

    // The frames as they were given, read every frame by every animator playing the state: no interface calls.
    internal readonly Sprite[] frameArray = [.. frames];

    /// <summary>Playback speed.</summary>
    public float FramesPerSecond { get; } = framesPerSecond;

    /// <summary>Whether the state repeats; otherwise it holds its last frame.</summary>
    public bool Loop { get; } = loop;
}

/// <summary>A rule that picks a state from the bool parameters: the first rule whose condition holds wins.</summary>
public sealed class AnimationRule(string state, string parameter, bool value)
{
    /// <summary>State entered when the rule holds.</summary>
    public string State { get; } = state;

    /// <summary>The bool parameter tested.</summary>
    public string Parameter { get; } = parameter;

    /// <summary>The value it must have.</summary>
    public bool Value { get; } = value;
}

/// <summary>
/// Plays named states of sprite frames on the sprite renderer of its object (or on a canvas image, see
/// <see cref="Image"/>), chosen from bool parameters by ordered rules (first match wins, else the default state).
/// Advances with the scaled frame delta.
/// </summary>
public sealed class Animator : Behaviour
{
    // A handful of names at most, set and read every frame: a short scan of one small array beats hashing.
    private (string Name, bool Value)[] parameters = [];
    private int parameterCount;
    private readonly Dictionary<string, AnimationState> states = [];
    private readonly List<AnimationRule> rules = [];
    private SpriteRenderer? target;
    // The state and raw frame number of the frame this animator last put on the target (null when unknown, or once
    // anything else may have set the target's sprite): a looping frame shows for several ticks, and while both stay
    // a tick has nothing to work out or write.
    private AnimationState? shownState;
    private int shownFrame;
    // The state named by CurrentState (null while unknown), so a frame looks nothing up.
    private AnimationState? playing;
    // The state the rules pick, kept until a parameter, a rule or the default changes.
    private string? ruled;
    private float stateTime;
    private bool forced;

    /// <summary>A canvas image that shows the frames instead of the object's sprite renderer (menu figures).</summary>
    public UiImage? Image { get; set; }

    /// <summary>The state shown when no rule holds.</summary>
    public string DefaultState
    {
        get;
        set
        {
            field = value;
            ruled = null;
        }
    } = "";

    /// <summary>The state playing now.</summary>
    public string CurrentState
    {
        get;
        private set
        {
            field = value;
            playing = states.GetValueOrDefault(value);
        }
    } = "";

    /// <summary>Index of the frame shown now.</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>Adds a state; the first one added becomes the default.</summary>
    public Animator AddState(AnimationState state)
    {
        states[state.Name] = state;
        if (state.Name == CurrentState) playing = state;
        if (DefaultState.Length == 0) DefaultState = state.Name;
        return this;
    }

    /// <summary>Adds a rule: when <paramref name="parameter"/> equals <paramref name="value"/>, play <paramref name="state"/>.</summary>
    public Animator When(string parameter, bool value, string state)
    {
        rules.Add(new AnimationRule(state, parameter, value));
        ruled = null;
        return this;
    }

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            if (parameterCount == parameters.Length) Array.Resize(ref parameters, Math.Max(4, parameterCount * 2));
            i = parameterCount++;
            parameters[i] = (name, false);
        }
        if (parameters[i].Value != value)
        {
            forced = false;
            ruled = null;
        }
        parameters[i].Value = value;
    }

    /// <summary>Reads a bool parameter (false when never set).</summary>
    public bool GetBool(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && parameters[i].Value;
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < parameterCount; i++)
            if (parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Jumps to a named state at once (ignored when unknown). It plays until it ends (a one-shot state) or a
    /// parameter changes (a looping one).
    /// </summary>
    public void Play(string name)
    {
        if (!states.ContainsKey(name)) return;
        forced = true;
        CurrentState = name;
        stateTime = 0;
        Apply();
    }

    // A reused copy starts its default state from the first frame, as a new one shows it.
    internal override void Reborn()
    {
        forced = false;
        ruled = null;
        stateTime = 0;
        CurrentState = "";
        if (states.ContainsKey(DefaultState))
        {
            CurrentState = DefaultState;
            Apply();
        }
    }

    protected override void Start()
    {
        target = GetComponent<SpriteRenderer>();
        shownState = null;
        if (CurrentState.Length == 0 && states.ContainsKey(DefaultState))
        {
            CurrentState = DefaultState;
            Apply();
        }
    }

    protected override void Update()
    {
        if (forced && playing is not null)
        {
            stateTime += Time.DeltaTime;
            var ended = !playing.Loop && stateTime * playing.FramesPerSecond >= playing.Frames.Count;
            if (!ended) { Apply(); return; }
            forced = false;
        }
        var wanted = ruled ??= RuledState();
        if (wanted != CurrentState && states.ContainsKey(wanted))
        {
            CurrentState = wanted;
            stateTime = 0;
        }
        else
        {
            stateTime += Time.DeltaTime;
        }
        Apply();
    }

    private string RuledState()
    {
        for (var i = 0; i < rules.Count; i++)
        {
            var r = rules[i];
            if (GetBool(r.Parameter) == r.Value) return r.State;
        }
        return DefaultState;
    }

    private void Apply()
    {
        var s = playing;
        var frames = s?.frameArray;
        if (frames is null || frames.Length == 0) return;
        var frame = (int)(stateTime * s!.FramesPerSecond);
        if (frame == shownFrame && ReferenceEquals(s, shownState) && Image is null) return;
        var index = s.Loop ? frame % frames.Length : Math.Min(frame, frames.Length - 1);
        CurrentFrame = index;
        var sprite = frames[index];
        shownState = null;
        if (Image is not null)
        {
            Image.Sprite = sprite;
            return;
        }
        target ??= GetComponent<SpriteRenderer>();
        if (target is null) return;
        target.Show(this, sprite);
        shownState = s;
        shownFrame = frame;
    }

    // The target's sprite was set by something else.
    internal void Overwritten() => shownState = null;
}
