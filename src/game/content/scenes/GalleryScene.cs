/*
 * Builds a browsable screen of the registry's art and the game's sounds, and runs it. Build lays
 * out a canvas, then the grid and sound list builders hand their cells, audio sources and buttons
 * to one GalleryController, which holds the page and sound state from then on. Cells for the whole
 * registry are created up front, and turning a page only switches which of them are active. Sounds
 * start without clips: the controller starts the shared background render from its Update, polls
 * it, and attaches the clips once it has finished. Animated cells run on their own through
 * GalleryFlipbook.
 */
using System.Globalization;
using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Scenes;

/// <summary>
/// The content authors' tool and the window's visual check: every sprite and animation of the content registry
/// in a grid with its name, and every sound effect and tune in a list; a click on a name or its key plays it
/// (a tune plays until clicked again). The left and right arrow keys turn pages when the art does not fit one screen.
/// </summary>
public static class GalleryScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "gallery";

    /// <summary>
    /// Nine columns by five rows gives 45 cells a page. At 150 by 158 units a cell, the grid spans
    /// x 30 to 1380 and y 150 to 940, which stays inside the art panel, so a change to either count
    /// needs the cell size checked too.
    /// </summary>
    internal const int Columns = 9;
    internal const int Rows = 5;
    internal const int PerPage = Columns * Rows;
    private const float CellWidth = 150, CellHeight = 158, ArtBox = 104;
    private const float GridLeft = 30, GridTop = 940;

    // Rendering the tunes takes longer than opening the window: it runs in the background, once per process,
    // and the list fills in its clips when they are ready. Problems are collected and logged on the game's thread.
    private static readonly Lazy<Task<RenderedSounds>> sounds = new(() => Task.Run(() =>
    {
        // This log belongs to the background task alone. Its lines are copied into an array before
        // the using disposes it, and the copy travels back with the clips.
        using var log = new Log(null, false);
        var effects = Sfx.RenderAll(log);
        var music = Music.RenderAll(log);
        return new RenderedSounds(effects, music, log.Lines.ToArray());
    }));

    /// <summary>
    /// What the background render hands to the game's thread: clips by sound name, and the log
    /// lines collected on the way.
    /// </summary>
    internal sealed record RenderedSounds(
        IReadOnlyDictionary<string, AudioClip> Effects, IReadOnlyDictionary<string, AudioClip> Music, string[] Problems);

    // Keys that play the sounds, in list order.
    private static readonly Key[] SoundKeys =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0,
        Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P,
    ];

    private static readonly Color Backdrop = Palette.ColorOf('o');
    private static readonly Color Panel = Palette.ColorOf('k');
    private static readonly Color CellColor = Palette.ColorOf('K').WithAlpha(0.35f);
    private static readonly Color Title = Palette.ColorOf('h');
    private static readonly Color Label = Palette.ColorOf('G');
    private static readonly Color Accent = Palette.ColorOf('c');
    private static readonly Color Playing = Palette.ColorOf('e');

    /// <summary>Builds the scene from the shared content registry.</summary>
    public static void Build(Host host)
    {
        var registry = ContentRegistry.Shared(host.Log);
        // The names come from the sound tables, not from rendered clips, so the list can be laid
        // out before any sound exists. The same names later look up the clips.
        var effects = Sfx.All.Keys.ToArray();
        var music = Music.All.Keys.ToArray();

        var camera = new SceneObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.Background = Backdrop;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Box(canvas, "header", new Vector2(20, 990), new Vector2(1880, 76), Panel);
        Text(canvas, "title", new Vector2(44, 990), new Vector2(700, 76), Texts.GalleryTitle, 44, TextAlign.Left, Title);
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{Texts.GallerySprites} {registry.Sheet.Count}   {Texts.GalleryAnimations} {registry.Animations.Count}   {Texts.GalleryEffects} {effects.Length}   {Texts.GalleryMusic} {music.Length}");
        Text(canvas, "summary", new Vector2(760, 990), new Vector2(1116, 76), summary, 26, TextAlign.Right, Label);

        // The controller has to exist before the grid and the sound list, because both register
        // their parts with it while they build.
        var controller = canvas.AddComponent<GalleryController>();
        BuildGrid(canvas, registry, controller);
        BuildSoundList(canvas, effects, music, controller);

        Box(canvas, "footer", new Vector2(20, 14), new Vector2(1880, 56), Panel);
        Text(canvas, "hint", new Vector2(44, 14), new Vector2(1100, 56), Texts.GalleryHint, 24, TextAlign.Left, Label);
        // Left empty here, as the controller writes the page number when it first shows a page.
        controller.PageLabel = Text(canvas, "page", new Vector2(1500, 14), new Vector2(380, 56), "", 26, TextAlign.Right, Title);
        var previous = Button(canvas, "previous", new Vector2(1160, 20), new Vector2(150, 44), Texts.GalleryPrevious, 24);
        var next = Button(canvas, "next", new Vector2(1320, 20), new Vector2(150, 44), Texts.GalleryNext, 24);
        previous.Clicked += () => controller.TurnPage(-1);
        next.Clicked += () => controller.TurnPage(1);
    }

    private static void BuildGrid(SceneObject canvas, ContentRegistry registry, GalleryController controller)
    {
        Box(canvas, "art panel", new Vector2(20, 90), new Vector2(1400, 890), Panel.WithAlpha(0.6f));
        // Still sprites come first, then animations. A null Animation marks a still: it gets the
        // plain cell colour and no flipbook.
        var entries = new List<(string Name, Sprite First, AnimationState? Animation)>();
        foreach (var sprite in registry.Sheet.Sprites) entries.Add((sprite.Name, sprite, null));
        // An animation without frames is left out, since its first frame is read here as the
        // cell's opening picture.
        foreach (var animation in registry.Animations)
            if (animation.State.Frames.Count > 0) entries.Add((animation.Name, animation.State.Frames[0], animation.State));

        if (entries.Count == 0)
            Text(canvas, "empty", new Vector2(20, 480), new Vector2(1400, 60), Texts.GalleryEmpty, 36, TextAlign.Center, Label);

        for (var i = 0; i < entries.Count; i++)
        {
            var (name, first, animation) = entries[i];
            var page = i / PerPage;
            var slot = i % PerPage;
            // The point is the cell's lower left corner, hence the extra row in the y term. Entry
            // 50 is on page 1 in slot 5, column 5 of row 0, so x = 30 + 5 * 150 = 780 and y = 940
            // - 158 = 782.
            var at = new Vector2(GridLeft + slot % Columns * CellWidth, GridTop - (slot / Columns + 1) * CellHeight);
            var cell = new SceneObject($"cell {name}", canvas);
            cell.Transform.Position = new Vector3(at, 0);
            var rect = cell.AddComponent<UiRect>();
            rect.Size = new Vector2(CellWidth - 8, CellHeight - 8);
            rect.Pivot = Vector2.Zero;
            cell.AddComponent<UiImage>().Color = animation is null ? CellColor : Accent.WithAlpha(0.25f);

            var art = new SceneObject("art", cell);
            var size = ArtSize(first);
            // Middle of the 104-unit art box: x = 142 / 2 = 71 and y = 38 + 52 = 90. The 38 units
            // below the box leave room for the name, which takes y 4 to 34.
            art.Transform.LocalPosition = new Vector3((CellWidth - 8) / 2f, 38 + ArtBox / 2f, 0);
            var artRect = art.AddComponent<UiRect>();
            artRect.Size = size;
            var image = art.AddComponent<UiImage>();
            image.Sprite = first;
            if (animation is not null) art.AddComponent<GalleryFlipbook>().State = animation;

            Text(cell, "name", new Vector2(2, 4), new Vector2(CellWidth - 12, 30), Shorten(name), 17, TextAlign.Center, Label);
            controller.AddCell(cell, page);
        }
    }

    private static void BuildSoundList(SceneObject canvas, string[] effects, string[] music, GalleryController controller)
    {
        Box(canvas, "sound panel", new Vector2(1440, 90), new Vector2(460, 890), Panel.WithAlpha(0.6f));
        // One object carries the audio sources of the whole list, one source per sound, so
        // different sounds can play side by side.
        var speaker = new SceneObject("speaker");
        var y = 930f;
        var index = 0;
        // Both sections share y and index: the music continues below the effects and takes up the
        // keys where they stopped. A title uses 46 units, each sound 42, and a section ends with a
        // gap of 10.
        void Section(string title, string[] names, bool loop)
        {
            Text(canvas, title, new Vector2(1460, y), new Vector2(420, 40), title, 28, TextAlign.Left, Accent);
            y -= 46;
            foreach (var name in names)
            {
                var source = speaker.AddComponent<AudioSource>();
                source.Loop = loop;
                // There are 20 keys. A sound after the twentieth gets Key.None and can only be
                // clicked.
                var key = index < SoundKeys.Length ? SoundKeys[index] : Key.None;
                var label = $"{KeyLabel(key)}   {name}";
                var button = Button(canvas, $"sound {name}", new Vector2(1460, y), new Vector2(420, 38), label, 22, TextAlign.Left);
                // Empty until the clip arrives, because the length is not known before rendering.
                var length = Text(button.Object, "length", new Vector2(12, 0), new Vector2(396, 38), "", 20, TextAlign.Right, Label);
                controller.AddSound(name, source, key, button, length);
                y -= 42;
                index++;
            }
            y -= 10;
        }
        Section(Texts.GalleryEffects, effects, loop: false);
        Section(Texts.GalleryMusic, music, loop: true);
    }

    /// <summary>Whole multiples for small art so pixels stay square; big art is fitted.</summary>
    internal static Vector2 ArtSize(Sprite sprite)
    {
        // A 16 by 16 sprite fits 6.5 times, is rounded down to 6 and shown at 96 by 96. A 208 by
        // 104 sprite fits 0.5 times and is shown at 104 by 52, without rounding, as rounding down
        // would give zero.
        var fit = MathF.Min(ArtBox / sprite.Width, ArtBox / sprite.Height);
        var scale = fit >= 1 ? MathF.Floor(fit) : fit;
        return new Vector2(sprite.Width * scale, sprite.Height * scale);
    }

    /// <summary>
    /// Digits are shown by their distance from Digit0, so Digit7 reads "7" and not its enum name.
    /// No key gives two spaces in place of a label.
    /// </summary>
    private static string KeyLabel(Key key) => key switch
    {
        Key.None => "  ",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// Keeps names within 17 characters: a name of 18 or more becomes its first 15 plus two dots.
    /// </summary>
    private static string Shorten(string name) => name.Length <= 17 ? name : name[..15] + "..";

    /// <summary>
    /// The position set here is the world one, whatever the parent, while Text places its object
    /// relative to the parent. The zero pivot makes it a corner, not a centre.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(at, 0);
        var rect = o.AddComponent<UiRect>();
        rect.Size = size;
        rect.Pivot = Vector2.Zero;
        o.AddComponent<UiImage>().Color = color;
        return o;
    }

    private static UiText Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, TextAlign align, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var rect = o.AddComponent<UiRect>();
        rect.Size = size;
        rect.Pivot = Vector2.Zero;
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// The button sits on a Box, whose UiImage the controller recolours while the sound plays. The
    /// label is inset by 12 units on both sides, hence the width less 24.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, TextAlign align = TextAlign.Center)
    {
        var o = Box(parent, name, at, size, CellColor);
        var button = o.AddComponent<UiButton>();
        Text(o, "label", new Vector2(12, 0), new Vector2(size.X - 24, size.Y), text, fontSize, align, Title);
        return button;
    }

    /// <summary>Pages of cells, the sound keys, and which sounds are playing.</summary>
    public sealed class GalleryController : Behaviour
    {
        private readonly List<(SceneObject Cell, int Page)> cells = [];
        private readonly List<(string Name, AudioSource Source, Key Key, UiButton Button, UiText Length)> soundList = [];
        /// <summary>
        /// Set once the clips are handed out, so that a finished task is not attached again on
        /// later frames.
        /// </summary>
        private bool soundsAttached;

        private Task<RenderedSounds>? Sounds { get; set; }

        /// <summary>The page shown (from 0).</summary>
        public int Page { get; private set; }

        /// <summary>Number of pages (at least 1).</summary>
        public int Pages { get; private set; } = 1;

        internal UiText? PageLabel { get; set; }

        internal void AddCell(SceneObject cell, int page)
        {
            // Pages follows the highest page index seen: a cell on page 2 makes it 3. With no
            // cells it stays 1, which keeps the remainder in TurnPage from dividing by zero.
            cells.Add((cell, page));
            Pages = Math.Max(Pages, page + 1);
        }

        internal void AddSound(string name, AudioSource source, Key key, UiButton button, UiText length)
        {
            soundList.Add((name, source, key, button, length));
            button.Clicked += () => Toggle(source);
        }

        /// <summary>Plays a sound from the start; a playing tune stops instead.</summary>
        public void Toggle(AudioSource source)
        {
            // Loop is what tells a tune from an effect here: a playing tune stops, while an effect
            // is played again even if it is still sounding.
            if (source.Loop && source.IsPlaying) source.Stop();
            else source.Play();
        }

        /// <summary>Shows the next (+1) or previous (-1) page, wrapping around.</summary>
        public void TurnPage(int step)
        {
            // The remainder of a negative number is negative in C#, so Pages is added and the
            // remainder taken again. From page 0 of 3, a step of -1 gives -1, then 2, the last
            // page; from page 2, a step of +1 gives 0.
            Page = ((Page + step) % Pages + Pages) % Pages;
            ShowPage();
        }

        /// <summary>
        /// Cells of different pages share the same positions, so the ones off the first page must
        /// be hidden before the grid is readable.
        /// </summary>
        protected override void Start() => ShowPage();

        protected override void Update()
        {
            // Rendering starts after the first frame, so it does not compete with the window opening.
            if (Time.FrameCount >= 2) Sounds ??= sounds.Value;
            // Result is read only after completion, so this never holds up a frame waiting for the
            // render.
            if (!soundsAttached && Sounds is { IsCompleted: true }) AttachSounds(Sounds.Result);
            if (Input.GetKeyDown(Key.Left)) TurnPage(-1);
            if (Input.GetKeyDown(Key.Right)) TurnPage(1);
            foreach (var (_, source, key, button, _) in soundList)
            {
                if (key != Key.None && Input.GetKeyDown(key)) Toggle(source);
                var image = button.GetComponent<UiImage>();
                // Worked out afresh on each update, so the highlight also goes when an effect ends
                // by itself, with no click or key.
                if (image is not null) image.Color = source.IsPlaying ? Playing.WithAlpha(0.8f) : CellColor;
            }
        }

        private void AttachSounds(RenderedSounds rendered)
        {
            soundsAttached = true;
            foreach (var line in rendered.Problems) Log.Write(line);
            foreach (var (name, source, _, _, length) in soundList)
            {
                // Effects are searched before music, so a name found in both would get the effect.
                // A sound in neither keeps its button but gets no clip and no length.
                if (!rendered.Effects.TryGetValue(name, out var clip) && !rendered.Music.TryGetValue(name, out clip)) continue;
                source.Clip = clip;
                length.Text = string.Create(CultureInfo.InvariantCulture, $"{clip.Length:0.00}s");
            }
        }

        private void ShowPage()
        {
            // Page counts from 0 but is displayed from 1, so the first of three pages reads "1 /
            // 3".
            foreach (var (cell, page) in cells) cell.SetActive(page == Page);
            if (PageLabel is not null)
                PageLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{Page + 1} / {Pages}");
        }
    }

    /// <summary>Plays an animation state on a UI image, looping, on the unscaled clock.</summary>
    public sealed class GalleryFlipbook : Behaviour
    {
        private UiImage? image;
        private float time;

        /// <summary>The frames shown.</summary>
        public AnimationState? State { get; set; }

        protected override void Start() => image = GetComponent<UiImage>();

        protected override void Update()
        {
            // The empty check also protects the frame choice below, where a count of zero would
            // break the remainder.
            if (State is null || image is null || State.Frames.Count == 0) return;
            time += Time.UnscaledDeltaTime;
            var frame = (int)(time * State.FramesPerSecond);
            // With 4 frames at 8 a second, 0.75 seconds gives frame 6: a looping state shows index
            // 2, and one that does not loop stays on its last, index 3.
            image.Sprite = State.Frames[State.Loop ? frame % State.Frames.Count : Math.Min(frame, State.Frames.Count - 1)];
        }
    }
}
