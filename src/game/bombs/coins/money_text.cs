using System.Globalization;
using BombArena.Content;

namespace BombArena.Bombs;

/// <summary>Shows the run's displayed money as ": " and the amount, on the UI text of its own object.</summary>
public class money_text : Behaviour
{
    /// <summary>The text written; taken from the object before the first tick.</summary>
    public UiText? myText;

    // The amount last written, so the text is rebuilt only when it changes.
    private int shown = int.MinValue;

    protected override void Start()
    {
        myText = Object.GetComponent<UiText>();
        if (myText is null) Log.Warn($"money text {Object.Name}: no UI text on its object");
    }

    protected override void Update()
    {
        var manager = Game_manager.Instance;
        if (myText is null || !manager.Exists()) return;
        var amount = manager.ui_money;
        if (amount == shown && myText.Text.Length > 0) return;
        shown = amount;
        myText.Text = Texts.MoneyPrefix + amount.ToString(CultureInfo.InvariantCulture);
    }
}
