namespace Cascade.Tests.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

/// <summary>A fresh engine with one canvas at the default 540 × 960 picture and a scripted pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Screen.Width = width;
        Screen.Height = height;
        World = new TestWorld();
        Pointer = new ScriptedPointer();
        World.Engine.Input.Source = Pointer;
        Canvas = new GameObject("canvas").AddComponent<Canvas>();
    }

    public TestWorld World { get; }
    public ScriptedPointer Pointer { get; }
    public Canvas Canvas { get; }

    /// <summary>An image widget centred on its anchors, canvas units.</summary>
    public Image AddImage(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = RectTransform.Create(name, parent ?? Canvas.Transform, position, size);
        return rect.GameObject.AddComponent<Image>();
    }

    /// <summary>Canvas units (origin at the centre) to picture pixels at this fixture's picture size.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public static void ResetScreen()
    {
        Screen.Width = 540;
        Screen.Height = 960;
    }
}
