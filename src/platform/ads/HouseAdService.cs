// The house ad, its content and the banner behaviour it spawns: one stand-in ad, read together.
using System.Numerics;

namespace BombArena.Platform;

/// <summary>What the house banner shows and how: its lines in turn, each for a few seconds, and its colours.</summary>
public sealed record HouseAdContent(IReadOnlyList<string> Lines, float SecondsPerLine, Color Back, Color Ink, Color Outline, float FontSize = 34);

/// <summary>
/// The ad service of a build without an ad network: it makes no network call and its banner is the game's own,
/// drawn on a canvas of its own that survives scene changes, with the content's lines in turn. Initialisation
/// reports ready at once.
/// </summary>
public sealed class HouseAdService(Host host, HouseAdContent content) : IAdService
{
    /// <summary>Canvas units per banner point: the 320 by 50 banner is 768 by 120 on the 1920 by 1080 canvas.</summary>
    public const float CanvasUnitsPerPoint = 2.4f;

    /// <summary>Draws over every scene's canvases.</summary>
    public const int SortOrder = 1000;

    /// <inheritdoc />
    public void Initialize(Action<AdInitStatus> onDone) => onDone(new AdInitStatus(true));

    /// <inheritdoc />
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseBanner(host, content, adUnitId, size, position);

    /// <inheritdoc />
    public AdRequest BuildRequest() => new();

    private sealed class HouseBanner : IBannerView
    {
        private readonly SceneObject root;
        private readonly HouseBannerLines lines;

        public HouseBanner(Host host, HouseAdContent content, string adUnitId, AdSize size, AdPosition position)
        {
            host.MakeCurrent();
            var canvasSize = new Vector2(size.Width, size.Height) * CanvasUnitsPerPoint;
            var y = position == AdPosition.Bottom ? canvasSize.Y / 2 : UiSystem.ReferenceResolution.Y - canvasSize.Y / 2;
            root = new SceneObject("house banner " + adUnitId);
            root.AddComponent<Canvas>().SortOrder = SortOrder;
            var bar = new SceneObject("bar", root);
            bar.Transform.LocalPosition = new Vector3(UiSystem.ReferenceResolution.X / 2, y, 0);
            bar.AddComponent<UiRect>().Size = canvasSize;
            // The banner takes no presses: what lies under it stays reachable, and there is nothing to open.
            var image = bar.AddComponent<UiImage>();
            image.Color = content.Back;
            image.RaycastTarget = false;
            var text = new SceneObject("line", bar);
            text.AddComponent<UiRect>().Size = canvasSize - new Vector2(24, 0);
            var label = text.AddComponent<UiText>();
            label.FontSize = content.FontSize;
            label.Color = content.Ink;
            label.Outline = content.Outline;
            lines = bar.AddComponent<HouseBannerLines>();
            lines.Content = content;
            lines.Label = label;
            host.KeepAcrossScenes(root);
        }

        public void LoadAd(AdRequest request) => lines.Begin();

        public void Show() => root.SetActive(true);

        public void Hide() => root.SetActive(false);
    }
}

/// <summary>Turns the house banner's lines over, by the unscaled clock so a paused game still rotates them.</summary>
public sealed class HouseBannerLines : Behaviour
{
    private bool loaded;
    private float nextAt;
    private int index;

    /// <summary>The lines and their timing.</summary>
    public HouseAdContent? Content { get; set; }

    /// <summary>The text the lines go into.</summary>
    public UiText? Label { get; set; }

    /// <summary>The line shown now (-1 before the first load).</summary>
    public int Index => loaded ? index : -1;

    internal void Begin()
    {
        loaded = true;
        index = 0;
        nextAt = Time.UnscaledTime + (Content?.SecondsPerLine ?? 0);
        ShowLine();
    }

    protected override void Update()
    {
        if (!loaded || Content is not { Lines.Count: > 0 } c || Time.UnscaledTime < nextAt) return;
        index = (index + 1) % c.Lines.Count;
        nextAt = Time.UnscaledTime + c.SecondsPerLine;
        ShowLine();
    }

    private void ShowLine()
    {
        if (Label is null || Content is not { Lines.Count: > 0 } c) return;
        Label.Text = c.Lines[index];
    }
}
