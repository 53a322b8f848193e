namespace Cascade.App.Course;

using System.Text.Json;
using Cascade.Content;
using Cascade.Platform.Logging;

/// <summary>
/// The course file beside the app, read when the game scene is built. A missing or damaged file
/// is reported and replaced by the plain built-in course, so the game always has a stage to play.
/// </summary>
internal static class CourseFile
{
    /// <summary>Where the course file lives beside the app.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "course.json");

    /// <summary>Reads and checks the course; on any problem logs it and returns the built-in course.</summary>
    public static CourseContent Load(string path)
    {
        try
        {
            var course = CourseContent.Parse(File.ReadAllText(path));
            var problem = course is null ? "the file is empty" : course.FindProblem();
            if (problem is null) return course!;
            Log.Error($"course content {Path.GetFileName(path)} is not usable ({problem}); playing the built-in course");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"course content {Path.GetFileName(path)} could not be read ({LogText.Excerpt(e.Message, 160)}); playing the built-in course");
        }
        return CourseContent.BuiltIn();
    }

    /// <summary>
    /// Reads the course once and throws the result away, so that the serializer knows the course's
    /// types before the build reads it; quiet, since the build's own read reports any fault.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A warm-up that fails costs nothing: the real read reports it.")]
    public static void WarmUp(string path)
    {
        try { _ = CourseContent.Parse(File.ReadAllText(path)); }
        catch (Exception) { }
    }
}
