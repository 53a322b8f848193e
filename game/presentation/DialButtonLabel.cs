namespace Cascade.Game.Presentation;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>The multiplier button's text: the multiplier under the needle right now, as a player reads it off the dial.</summary>
public sealed class DialButtonLabel : Component
{
    static readonly string[] texts = ["×2 coins", "×3 coins", "×5 coins"];

    public RVManager? dial;
    public Text? label;
    int shown = -1;

    /// <summary>The button text for a multiplier of 2, 3 or 5.</summary>
    public static string TextFor(int multiplier) => texts[multiplier switch { 5 => 2, 3 => 1, _ => 0 }];

    protected override void Update()
    {
        if (dial is null || label is null) return;
        var m = RVManager.MultiplierFor(dial.GaugeNum, dial.NeedleAngle);
        if (m == shown) return;
        shown = m;
        label.Value = TextFor(m);
    }
}
