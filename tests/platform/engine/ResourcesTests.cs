/*
 * Checks the static Resources registry, which finds assets by path and type, and its reading of
 * files below AssetRoot. Because that state is shared by the process, the constructor empties the
 * registry before each test, and Dispose empties it again and restores the root. Lookups that fail
 * give null or an empty result instead of throwing, and file problems leave a warning.
 */
namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, before the constructor or a test can change the root, so that
    /// Dispose can put it back.
    /// </summary>
    readonly string assetRoot = Resources.AssetRoot;

    public ResourcesTests() => Resources.Clear();

    public void Dispose()
    {
        Resources.Clear();
        Resources.AssetRoot = assetRoot;
    }

    class Settings { public string Id = ""; }
    sealed class SpecialSettings : Settings { }
    sealed class VideoList { }

    [Fact]
    public void Load_finds_an_asset_by_path_and_type_and_is_null_otherwise()
    {
        var settings = new SpecialSettings { Id = "s" };
        Resources.Register("Config/OrvellSettings", settings);
        // Slashes at either end are ignored, so this is the same path as above. The type differs,
        // so both assets are kept side by side.
        Resources.Register("/Config/OrvellSettings/", new VideoList());

        Assert.Same(settings, Resources.Load<SpecialSettings>("Config/OrvellSettings"));
        // An asset is also found through its base type.
        Assert.Same(settings, Resources.Load<Settings>("Config/OrvellSettings"));
        Assert.NotNull(Resources.Load<VideoList>("Config/OrvellSettings"));
        Assert.Null(Resources.Load<Settings>("Config/Missing"));
        // Paths are case-sensitive, and on the next line an existing path with an unrelated type
        // is still a miss.
        Assert.Null(Resources.Load<Settings>("config/orvellsettings"));
        Assert.Null(Resources.Load<string>("Config/OrvellSettings"));

        var replacement = new SpecialSettings();
        // Same path and same type as the first entry, so it is replaced and the count stays at 2.
        Resources.Register("Config/OrvellSettings", replacement);
        Assert.Same(replacement, Resources.Load<Settings>("Config/OrvellSettings"));
        Assert.Equal(2, Resources.Count);
    }

    [Fact]
    public void LoadAll_takes_the_path_itself_and_everything_below_it()
    {
        var exact = new Settings { Id = "exact" };
        var below = new Settings { Id = "below" };
        Resources.Register("OrvellSettings", exact);
        Resources.Register("OrvellSettings/Extra", below);
        // Starts with the same letters but is not below the path: matching goes by whole segments,
        // not by text prefix.
        Resources.Register("OrvellSettings2/Other", new Settings { Id = "sibling" });
        Resources.Register("OrvellSettings/List", new VideoList());

        Assert.Equal(new[] { "exact", "below" }, Resources.LoadAll<Settings>("OrvellSettings").Select(s => s.Id));
        // The empty path covers everything registered; the three Settings match and the VideoList
        // is left out by its type.
        Assert.Equal(3, Resources.LoadAll<Settings>("").Length);
        Assert.Empty(Resources.LoadAll<Settings>("Nowhere"));
        Assert.Single(Resources.LoadAll<VideoList>("OrvellSettings"));
    }

    [Fact]
    public void A_factory_runs_on_first_load_only_and_a_failing_one_counts_as_missing()
    {
        using var log = new LogCapture();
        var made = 0;
        Resources.RegisterFactory("Lazy", () => { made++; return new Settings(); });
        Resources.RegisterFactory<Settings>("Broken", () => throw new InvalidOperationException("no data"));
        Assert.Equal(0, made);

        var first = Resources.Load<Settings>("Lazy");
        Assert.Same(first, Resources.Load<Settings>("Lazy"));
        Assert.Equal(1, made);

        Assert.Null(Resources.Load<Settings>("Broken"));
        // The failure is remembered: a second load gives null again without logging a second
        // error.
        Assert.Null(Resources.Load<Settings>("Broken"));
        Assert.Single(log.Of(LogLevel.Error));
    }

    [Fact]
    public void Asset_files_load_as_text_bytes_or_json_and_never_from_outside_the_folder()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("content"));
        // The comment and the trailing comma are not strict JSON, but hand-written files may
        // contain them.
        File.WriteAllText(dir.File("content/course.json"), "{ \"segments\": 6, // authored\n }");
        File.WriteAllText(dir.File("broken.json"), "{ nope");
        File.WriteAllText(dir.File("secret.txt"), "outside");
        Resources.AssetRoot = dir.File("content");
        using var log = new LogCapture();

        // The dots are resolved first, and the result, course.json, lies inside the root, so it is
        // allowed.
        Assert.Equal(6, (int)Resources.LoadJson("content/../course.json")!["segments"]!);
        Assert.Equal(File.ReadAllBytes(dir.File("content/course.json")), Resources.LoadBytes("course.json"));
        Assert.StartsWith("{ \"segments\"", Resources.LoadText("course.json"));
        Assert.Empty(log.Lines);

        Assert.Null(Resources.LoadText("missing.txt"));
        Assert.Null(Resources.LoadText("../secret.txt"));
        Assert.Null(Resources.LoadText(dir.File("secret.txt")));
        // Moves the root up so that broken.json is found and fails in parsing, not as a missing
        // file.
        Resources.AssetRoot = dir.Path;
        Assert.Null(Resources.LoadJson("broken.json"));
        // Four loads gave null, by a missing file, a parent path, an absolute path and bad JSON,
        // and there are four warnings.
        Assert.Equal(4, log.Of(LogLevel.Warning).Count());
    }
}
