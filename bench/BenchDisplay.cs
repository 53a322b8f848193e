namespace Cascade.Bench;

/// <summary>Whether a bench that opens a window can run here: a run of every bench on a machine without a display still prints the others.</summary>
internal static class BenchDisplay
{
    public static bool Missing =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
