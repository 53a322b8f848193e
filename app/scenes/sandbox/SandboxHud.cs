/*
 * Builds the sandbox's canvas in code and keeps its ball count current. The static Build lays out
 * the count panel and the button, then attaches a SandboxHud holding the count text and the
 * pourer. From then on Update polls the pourer's Live figure, while the button calls PourAgain
 * directly, so the pourer must exist before Build runs.
 */
namespace Cascade.App.Scenes.Sandbox;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>The sandbox's interface: the live-ball count and a button that pours again.</summary>
internal sealed class SandboxHud : Component
{
    public Text? Count;
    public SandboxPourer? Pourer;
    /// <summary>
    /// Live is never negative, so -1 forces the first Update to write the label even when the count
    /// is 0.
    /// </summary>
    int shown = -1;

    public static void Build(SandboxPourer pourer)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>(r => r.Stretch());
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var panel = RectTransform.Create("Count Panel", canvas, new Vector2(0f, -90f), new Vector2(560f, 110f));
        // Anchored to the middle of the top edge, so the negative y offset moves the panel down
        // into the screen.
        panel.SetAnchors(new Vector2(0.5f, 1f));
        panel.GameObject.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.35f); i.RaycastTarget = false; });
        var label = RectTransform.Create("Count", panel.Transform, Vector2.Zero, new Vector2(540f, 100f));
        var text = label.GameObject.AddComponent<Text>(t => { t.FontSize = 56f; t.Bold = true; t.Color = Color.White; });

        var button = RectTransform.Create("Pour Button", canvas, new Vector2(0f, 130f), new Vector2(440f, 130f));
        button.SetAnchors(new Vector2(0.5f, 0f));
        button.GameObject.AddComponent<Image>(i => i.Color = Color.FromHex("#F2C14E"));
        var click = button.GameObject.AddComponent<Button>();
        // PourAgain drops Live to 0 and the pourer's next updates raise it again, so the label
        // follows without a call from here.
        click.OnClick.AddListener(pourer.PourAgain);
        var caption = RectTransform.Create("Caption", button.Transform, Vector2.Zero, new Vector2(420f, 120f));
        caption.GameObject.AddComponent<Text>(t => { t.Value = "Pour again"; t.FontSize = 54f; t.Bold = true; t.Color = Color.FromHex("#2B2D5A"); });

        canvasObject.AddComponent<SandboxHud>(h => { h.Count = text; h.Pourer = pourer; });
    }

    protected override void Update()
    {
        if (Count is null || Pourer is null || Pourer.Live == shown) return;
        shown = Pourer.Live;
        // Only when the figure changes: the label's text is a new string each time.
        Count.Value = $"Balls {shown}";
    }
}
