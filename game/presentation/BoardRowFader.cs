namespace Cascade.Game.Presentation;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// Keeps the ranking's scrolling rows inside the board's window: a row fades out as it slides
/// under the window's top or bottom edge (where the board's caps cover what is left of it), so
/// rows waiting above the board or leaving below it are never seen.
/// </summary>
public sealed class BoardRowFader : Component
{
    /// <summary>Rows centred within this distance of the middle are fully shown, board units.</summary>
    public const float ShownWithin = 294f;

    /// <summary>Rows centred this far out or more are invisible, board units.</summary>
    public const float HiddenBeyond = 400f;

    readonly RectTransform?[] rows = new RectTransform?[RankingManager.RowCount];
    readonly CanvasGroup?[] groups = new CanvasGroup?[RankingManager.RowCount];

    protected override void Awake()
    {
        for (var i = 0; i < rows.Length && i < Transform.ChildCount; i++)
        {
            var row = Transform.GetChild(i).GameObject;
            rows[i] = row.GetComponent<RectTransform>();
            groups[i] = row.GetComponent<CanvasGroup>();
        }
    }

    // The end screen first comes up from a routine, after the frame's starts have run, so this
    // component's first LateUpdate is a frame late: without fading here too, that frame shows
    // every row at full opacity, above and below the board.
    protected override void OnEnable() => Fade();

    protected override void LateUpdate() => Fade();

    void Fade()
    {
        for (var i = 0; i < rows.Length; i++)
            if (rows[i] is { } row && groups[i] is { } group) group.Alpha = AlphaAt(row.AnchoredPosition.Y);
    }

    /// <summary>A row's opacity at height <paramref name="y"/> (board units from the player's slot).</summary>
    public static float AlphaAt(float y) => Math.Clamp((HiddenBeyond - MathF.Abs(y)) / (HiddenBeyond - ShownWithin), 0f, 1f);
}
