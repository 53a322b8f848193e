/*
 * Assembles one switched-off object under the given cup, making the confetti and label first
 * because the ClearEffects component added afterwards is handed their transforms.
 */
namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>Builds the clear effects under the goal cup: the confetti pieces and the "CLEAR!" label, hidden until a clear.</summary>
internal static class ClearEffectsBuilder
{
    const int PieceCount = 18;
    static readonly string[] Colours = ["#FFC928", "#2F7BFF", "#FF4F98", "#4FE0C4", "#FFFFFF", "#9A5CFF"];

    public static void Build(Transform cup)
    {
        var go = new GameObject("Clear Effects", cup);
        // Negative z is the side away from the course backdrop, which CourseBuilder places at
        // positive z.
        go.Transform.LocalPosition = new Vector3(0f, 5f, -3.5f);
        var pieces = new Transform[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            // The remainder cycles the palette: 18 pieces over 6 colours give three of each, and
            // piece 7 takes entry 1.
            var material = GameLook.Glowing("Confetti", Colours[i % Colours.Length], "#303030");
            pieces[i] = GameLook.Visual("Confetti", go.Transform, GameLook.Box, Vector3.Zero, new Vector3(1f, 0.6f, 0.15f), material).Transform;
        }
        var text = new GameObject("Clear Label", go.Transform);
        text.AddComponent<TextLabel3D>(l => { l.Text = "CLEAR!"; l.Color = Color.FromHex("#FFE066"); l.FontSize = 60f; l.CharacterSize = 0.05f; });
        go.AddComponent<ClearEffects>(e => { e.pieces = pieces; e.label = text.Transform; });
        // Switching off the parent hides the pieces and label together.
        go.SetActive(false);
    }
}
