/*
 * Builds the whole course text in memory, then either writes it to one path or compares it with
 * the file there. Exit code 0 means success, 1 a failed build, file error or mismatch, and 2 bad
 * arguments.
 */
namespace Cascade.Tools.CourseDesign;

/// <summary>
/// Writes the designed course to app/content/course.json (or the path given); with --check it
/// only says whether the file is what the design writes, and fails when it is not.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Relative, so it resolves against the current working directory.
    /// </summary>
    const string DefaultPath = "app/content/course.json";

    const string Usage = "usage: CourseDesign [--check] [path, default app/content/course.json]: writes the designed course, or with --check only says whether the file is what the design writes (exit code 1 when not)";

    static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var check = args.Contains("--check");
        var paths = args.Where(a => a != "--check").ToList();
        // Any leftover dash argument counts as an unknown option; a file named -x must be passed
        // as ./-x.
        if (paths.Count > 1 || paths.Any(p => p.StartsWith('-')))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var path = paths.Count == 1 ? paths[0] : DefaultPath;
        try
        {
            // Runs before the file is touched, so an InvalidOperationException here leaves the
            // existing course intact.
            var text = CourseJson.Write(DesignedCourse.Build());
            if (check) return Check(path, text);
            File.WriteAllText(path, text);
            Console.WriteLine($"wrote {path}");
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path}: {e.Message}");
            return 1;
        }
    }

    static int Check(string path, string text)
    {
        // A missing file counts as different. The comparison is exact, so changed line endings
        // alone fail it.
        if (File.Exists(path) && File.ReadAllText(path) == text)
        {
            Console.WriteLine($"{path} is what the design writes");
            return 0;
        }
        Console.Error.WriteLine($"{path} differs from the design: run the tool without --check to write it");
        return 1;
    }
}
