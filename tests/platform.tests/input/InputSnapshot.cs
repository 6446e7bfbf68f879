/*
 * Flattens the state of one input frame into a single string, so that tests can compare whole
 * frames with plain equality or look for a fragment such as "kD+". Touches come first, then keys,
 * pad buttons, the pointer, held controls and the two axes, in a fixed order. Numbers use the
 * invariant culture, which keeps the text the same on machines with a decimal comma.
 */
using System.Globalization;
using System.Text;

namespace BombArena.Platform.Tests.Input;

/// <summary>Everything a frame's input snapshot shows, as one comparable line.</summary>
internal static class InputSnapshot
{
    public static string Describe(InputState input)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < input.TouchCount; i++)
        {
            // Touches and controls are written in index order, so two runs that hold the same
            // fingers in a different order give different strings.
            var t = input.GetTouch(i);
            sb.Append(CultureInfo.InvariantCulture, $"t{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y} ");
        }
        foreach (var k in Enum.GetValues<Key>())
        {
            if (input.GetKey(k)) sb.Append(CultureInfo.InvariantCulture, $"k{k} ");
            if (input.GetKeyDown(k)) sb.Append(CultureInfo.InvariantCulture, $"k{k}+ ");
            if (input.GetKeyUp(k)) sb.Append(CultureInfo.InvariantCulture, $"k{k}- ");
        }
        foreach (var b in Enum.GetValues<PadButton>())
        {
            if (input.GetPadButton(b)) sb.Append(CultureInfo.InvariantCulture, $"b{b} ");
            if (input.GetPadButtonDown(b)) sb.Append(CultureInfo.InvariantCulture, $"b{b}+ ");
        }
        sb.Append(CultureInfo.InvariantCulture,
            $"p{(input.PointerHeld ? "H" : "")}{(input.PointerPressed ? "+" : "")}{(input.PointerReleased ? "-" : "")}@{input.PointerPosition.X},{input.PointerPosition.Y} ");
        for (var i = 0; i < input.ControlCount; i++)
        {
            var c = input.GetControlSlot(i);
            // Controls show only while held, so a press or release is seen as the name appearing
            // or vanishing between two snapshots.
            if (c.Latch.Held) sb.Append(CultureInfo.InvariantCulture, $"c{c.Name} ");
        }
        sb.Append(CultureInfo.InvariantCulture, $"h{input.GetAxis("Horizontal")} v{input.GetAxis("Vertical")}");
        return sb.ToString();
    }
}
