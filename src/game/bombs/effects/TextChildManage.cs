namespace BombArena.Bombs;

/// <summary>
/// Keeps the eight outline copies of a world text (the text meshes of the object's children 0..7) showing the
/// same text at the same opacity, each in its own colour. Runs after the floating text so both show one frame.
/// </summary>
[RunOrder(RunOrders.AfterAnimators)]
public class TextChildManage : Behaviour
{
    /// <summary>Outline copies a text carries.</summary>
    public const int OutlineCount = 8;

    private TextMesh? my_text;
    private readonly TextMesh?[] textChilds = new TextMesh?[OutlineCount];
    // What the copies show now: the text stays the same for most of its life, and the opacity until it fades.
    private float shownAlpha;
    private string? shownText;

    protected override void Start()
    {
        my_text = Object.GetComponent<TextMesh>();
        shownAlpha = float.NaN;
        shownText = null;
        var children = Transform.ChildCount;
        for (var i = 0; i < OutlineCount; i++)
            textChilds[i] = i < children ? Transform.GetChild(i).Object.GetComponent<TextMesh>() : null;
        if (my_text is null) Log.Warn($"text outline {Object.Name}: no text mesh on its object; the outline stays as it is");
        else if (children < OutlineCount) Log.Warn($"text outline {Object.Name}: {children} of {OutlineCount} outline children");
    }

    protected override void Update()
    {
        if (my_text is null) return;
        var alpha = my_text.Color.A;
        var shown = my_text.Text;
        if (alpha == shownAlpha && ReferenceEquals(shown, shownText)) return;
        shownAlpha = alpha;
        shownText = shown;
        for (var i = 0; i < OutlineCount; i++)
        {
            var child = textChilds[i];
            if (!child.Exists()) continue;
            child.Color = child.Color.WithAlpha(alpha);
            child.Text = shown;
        }
    }
}
