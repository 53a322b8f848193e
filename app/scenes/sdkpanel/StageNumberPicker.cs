namespace Cascade.App.Scenes.SdkPanel;

using System.Globalization;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>The stage number the panel's event buttons report, 1 to 999.</summary>
internal sealed class StageNumberPicker : Component
{
    public Text? label;

    /// <summary>The chosen stage number.</summary>
    public int Value { get; private set; } = 1;

    public void Add(int step)
    {
        Value = Math.Clamp(Value + step, 1, 999);
        if (label is not null) label.Value = Value.ToString(CultureInfo.InvariantCulture);
    }
}
