/*
 * Builds the recap as plain UI objects from one RunRecap and keeps no state of its own between
 * calls. Show clears this object's children, lays the figures out in the left half, has Kills fill
 * the right half, then has Chart draw below both. Chart works out each curve's scale and passes
 * Line a function that yields a share of the maximum, which Line turns into thin rectangles under
 * the chart's plate. The layout is fixed numbers, so a change to row count, row height or chart
 * position has to be checked against the others.
 */
using System.Globalization;
using System.Numerics;
using BombArena.Content.Scenes;
using BombArena.Content.Toolkit;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Hud;

/// <summary>
/// The recap under the result panel's buttons, built when the run is over: time, waves, money, bombs with the
/// share that hit, the best combo, kills by kind with each kind's picture, and a line chart of health and money
/// over the run. Positions are about this object's point, within <see cref="Width"/>.
/// </summary>
public sealed class RecapView : Behaviour, IRecapView
{
    /// <summary>Width the recap fills.</summary>
    public const float Width = 780;

    private static readonly Vector2 ChartSize = new(Width, 170);
    private const float ChartY = -320;
    private const float LineWidth = 5;
    private const float IconBox = 64;
    private const int IconsPerRow = 4;

    private static readonly Color ChartBack = Palette.ColorOf('t').WithAlpha(0.55f);
    private static readonly Color HealthColor = Palette.ColorOf('r');
    private static readonly Color MoneyColor = Palette.ColorOf('C');

    /// <summary>Fills the recap; a second call replaces the first.</summary>
    public void Show(RunRecap recap)
    {
        var t = Object.Transform;
        // Walks down from the last child, so the indexes still to visit stay valid even if a
        // destroyed child leaves the list at once.
        for (var i = t.ChildCount - 1; i >= 0; i--) Destroy(t.GetChild(i).Object);
        var root = Object;

        Text(root, "recap heading", new Vector2(0, 80), new Vector2(Width, 50), Texts.RecapHeading, 38, Brown).Outline = Color.Clear;
        Block(root, "recap rule", new Vector2(0, 50), new Vector2(Width, 4), Brown.WithAlpha(0.6f));

        var rows = new (string Label, string Value)[]
        {
            (Texts.RecapTime, Clock(recap.TimePlayed)),
            (Texts.RecapWaves, Number(recap.Waves)),
            (Texts.RecapMoney, Number(recap.MoneyCollected)),
            (Texts.RecapBombs, $"{Number(recap.BombsThrown)} ({Texts.RecapHitShare} {Number(recap.HitPercent)}%)"),
            (Texts.RecapCombo, Number(recap.BestCombo)),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 10 - i * 42f;
            // The box is 350 wide around x = -205, so it spans -380 to -30 and leaves the right
            // half to the kills.
            Row(root, rows[i].Label, rows[i].Value, new Vector2(-Width / 4 - 10, y), Width / 2 - 40);
        }

        Kills(root, recap);
        Chart(root, recap.Samples);
    }

    /// <summary>
    /// Label and value share one box, aligned to opposite edges, so the width must hold both.
    /// </summary>
    private static void Row(SceneObject root, string label, string value, Vector2 at, float width)
    {
        var size = new Vector2(width, 40);
        Text(root, label, at, size, label, 30, Brown, TextAlign.Left).Outline = Color.Clear;
        Text(root, label + " value", at, size, value, 30, Ink, TextAlign.Right).Outline = Color.Clear;
    }

    private static void Kills(SceneObject root, RunRecap recap)
    {
        var left = 30f;
        Row(root, Texts.RecapKills, Number(recap.TotalKills), new Vector2(left + (Width / 2 - 40) / 2, 10), Width / 2 - 40);
        if (recap.Kills.Count == 0)
        {
            Text(root, "no kills", new Vector2(left + 170, -50), new Vector2(340, 40), Texts.RecapNoKills, 28, Brown).Outline = Color.Clear;
            return;
        }
        // Four cells share the column's 350 units, 87.5 each. The fifth kind (i = 4) wraps to
        // column 0, one cell height lower, at y = -130.
        var cell = new Vector2((Width / 2 - 40) / IconsPerRow, 80);
        for (var i = 0; i < recap.Kills.Count; i++)
        {
            var (kind, kills) = recap.Kills[i];
            var at = new Vector2(left + cell.X * (i % IconsPerRow) + cell.X / 2, -50 - cell.Y * (i / IconsPerRow));
            var icon = Image(root, kind, at + new Vector2(0, 8), KindIcons.Of(kind));
            var sprite = icon.GetComponent<UiImage>()!.Sprite!;
            // Whole multiples of the sprite's pixels, as big as fits the box.
            var scale = MathF.Max(1, MathF.Floor(IconBox / MathF.Max(sprite.Width, sprite.Height)));
            icon.GetComponent<UiRect>()!.Size = new Vector2(sprite.Width, sprite.Height) * scale;
            Text(root, kind + " kills", at + new Vector2(0, -34), new Vector2(cell.X, 30), Texts.RecapTimes + Number(kills), 26, Ink).Outline = Color.Clear;
        }
    }

    /// <summary>Health and money over the run as two stepped lines, each scaled to its own highest value.</summary>
    private static void Chart(SceneObject root, IReadOnlyList<RecapSample> samples)
    {
        var chart = Block(root, "chart", new Vector2(0, ChartY), ChartSize, ChartBack);
        Text(chart, "health legend", new Vector2(-Width / 2 + 70, ChartSize.Y / 2 + 22), new Vector2(120, 34), Texts.RecapHealth, 26, HealthColor);
        Text(chart, "money legend", new Vector2(-Width / 2 + 190, ChartSize.Y / 2 + 22), new Vector2(120, 34), Texts.RecapMoneyLine, 26, Palette.ColorOf('c'));
        if (samples.Count == 0) return;
        // The last sample's time sets the full width, so samples must come in time order.
        var end = samples[^1].Time;
        // Starting at 1 keeps the divisions below valid when a value stays at zero throughout.
        int maxHealth = 1, maxMoney = 1;
        foreach (var s in samples)
        {
            maxHealth = Math.Max(maxHealth, s.Health);
            maxMoney = Math.Max(maxMoney, s.Money);
        }
        Line(chart, samples, end, s => (float)s.Money / maxMoney, MoneyColor, "money");
        Line(chart, samples, end, s => (float)s.Health / maxHealth, HealthColor, "health");
    }

    private static void Line(SceneObject chart, IReadOnlyList<RecapSample> samples, float end, Func<RecapSample, float> value, Color color, string name)
    {
        // Insets the drawing area by one line width per side, to 770 by 160, so strokes at the
        // extremes stay on the plate.
        var inner = ChartSize - new Vector2(2 * LineWidth);
        var origin = -inner / 2;
        float X(float time) => origin.X + (end > 0 ? time / end : 1) * inner.X;
        float Y(RecapSample s) => origin.Y + Math.Clamp(value(s), 0, 1) * inner.Y;
        for (var i = 0; i < samples.Count; i++)
        {
            var x0 = X(samples[i].Time);
            var x1 = i + 1 < samples.Count ? X(samples[i + 1].Time) : origin.X + inner.X;
            var y = Y(samples[i]);
            // Each value holds until the next sample, the last to the right edge. The extra line
            // width fills the corner where the riser stands.
            Block(chart, name, new Vector2(x0, y), new Vector2(MathF.Max(LineWidth, x1 - x0 + LineWidth), LineWidth), color,
                pivot: new Vector2(0, 0.5f));
            if (i + 1 >= samples.Count) continue;
            var next = Y(samples[i + 1]);
            if (MathF.Abs(next - y) < 0.5f) continue;
            // The riser starts half a stroke below the lower level and ends half a stroke above
            // the higher: from 0 to 40 it covers -2.5 to 42.5.
            Block(chart, name, new Vector2(x1, MathF.Min(y, next) - LineWidth / 2), new Vector2(LineWidth, MathF.Abs(next - y) + LineWidth), color,
                pivot: new Vector2(0, 0));
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Clock(float seconds)
    {
        // Drops the fraction and treats negative time as zero. Minutes never roll into hours:
        // 125.9 gives 2:05, 3725 gives 62:05.
        var whole = (int)MathF.Floor(MathF.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
