namespace Cascade.Game.Presentation;

using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// The ball counter's icon wears the balls it counts: the chosen skin's ball in the colour the
/// balls show now, with the colour-blind ring on the other colour while that mode is on. The
/// picture changes only when the skin, the colour or the mode does.
/// </summary>
public sealed class BallCounterIcon : Component
{
    /// <summary>The icon's image.</summary>
    public Image? icon;

    /// <summary>Pictures by skin × 2 + colour (0 the default colour, 1 the other).</summary>
    public Texture?[] pictures = [];

    /// <summary>The same pictures with the ring mark, shown for the other colour in the colour-blind mode.</summary>
    public Texture?[] markedPictures = [];

    int shown = -1;

    protected override void OnEnable()
    {
        shown = -1;
        Refresh();
    }

    // Late, so a switch, a skin bought or the mode turned on this frame shows in this frame's picture.
    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var balls = BallController.instance;
        if (icon is null || !Registration.IsTaken(balls)) return;
        var index = balls!.skinNum * 2 + (balls.isDefaultColor ? 0 : 1);
        var marked = balls.isColourBlind && !balls.isDefaultColor && index < markedPictures.Length;
        var key = marked ? index + pictures.Length : index;
        if (key == shown) return;
        var set = marked ? markedPictures : pictures;
        if ((uint)index >= set.Length || set[index] is not { } picture) return;
        icon.Sprite = picture;
        icon.Color = Color.White;
        shown = key;
    }
}
