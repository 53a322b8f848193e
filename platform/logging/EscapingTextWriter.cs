namespace Cascade.Platform.Logging;

using System.Text;

/// <summary>
/// A writer for a player's terminal that passes line breaks and writes every other control
/// character as an escape (<see cref="LogText.Escape"/>): the lines written here carry outside
/// text (a path from the command line, a name from a record sent by another player, a message
/// that quotes either), which must never reach the terminal as commands.
/// </summary>
public sealed class EscapingTextWriter(TextWriter inner) : TextWriter
{
    readonly TextWriter inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <inheritdoc/>
    public override Encoding Encoding => inner.Encoding;

    /// <inheritdoc/>
    public override void Write(char value)
    {
        if (value == '\n') inner.Write(value);
        else inner.Write(LogText.Escape(value.ToString(), keepLineBreaks: false));
    }

    /// <inheritdoc/>
    public override void Write(string? value)
    {
        if (value is null) return;
        var lines = value.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0) inner.Write('\n');
            inner.Write(LogText.Escape(lines[i], keepLineBreaks: false));
        }
    }

    /// <inheritdoc/>
    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }

    /// <inheritdoc/>
    public override void Flush() => inner.Flush();
}
