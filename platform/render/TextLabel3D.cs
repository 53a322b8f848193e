namespace Cascade.Platform.Render;

using System.Text;
using Cascade.Platform.Engine;

/// <summary>
/// A line of text in the world, centred on its object's position and always facing the camera
/// (the common engines' 3D text mesh). Its height on screen follows perspective: a line is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> world units tall.
/// </summary>
public sealed class TextLabel3D : Component
{
    string text = "";
    byte[] utf8 = [0];

    /// <summary>The text; null reads as empty.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            utf8 = Utf8(value);
        }
    }

    /// <summary>Colour of the glyphs.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in points, as authored (the game's labels use 25); 0 or less hides the label.</summary>
    public float FontSize { get; set; } = 25f;

    /// <summary>World units of line height per point of font size.</summary>
    public float CharacterSize { get; set; } = 0.02f;

    /// <summary>
    /// The line grows and shrinks with its object's world scale (its height): a label on a piece
    /// that shrinks away goes with it instead of staying behind at full size. Off by default.
    /// </summary>
    public bool FollowsScale { get; set; }

    /// <summary>Height of one line, world units (times the object's world height scale when it follows the scale).</summary>
    public float WorldLineHeight => CharacterSize * FontSize * (FollowsScale ? MathF.Abs(Transform.LossyScale.Y) : 1f);

    /// <summary>The text as zero-terminated UTF-8, kept for the renderer so drawing allocates nothing.</summary>
    internal byte[] Utf8Text => utf8;

    protected override void OnEnable() => Engine.Current.Cameras.Drawables.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Drawables.Remove(this);

    static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }
}
