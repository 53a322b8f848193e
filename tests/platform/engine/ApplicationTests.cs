/*
 * Tests the static Application class: which links it opens and how, its settings, and how pause
 * and focus changes reach components. Link tests run headless, as a replay, or with a planted
 * opener script, so that no real program is needed. Application, the PATH variable, the working
 * directory and LinkOpener.SystemFolders are process-wide, so each test that changes them puts
 * them back. Listener components write down the calls they receive, which gives the order to
 * compare.
 */
namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// Application keeps its state in statics, so it is reset before each test and again in
    /// Dispose; otherwise a counted link or a paused flag would carry over into the next test.
    /// </summary>
    public ApplicationTests() => Application.ResetState();

    public void Dispose() => Application.ResetState();

    sealed class Listener : Component
    {
        public readonly List<string> Calls = new();
        public bool Throw;
        public override void OnApplicationPause(bool paused)
        {
            Calls.Add("pause " + paused);
            // Thrown after the call is noted, from inside the engine's own dispatch, so the test
            // can see whether the remaining listeners are still reached.
            if (Throw) throw new InvalidOperationException("boom");
        }
        public override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);
    }

    /// <summary>
    /// Overrides neither callback. It sits beside a Listener on the same object to show that such a
    /// component does not disturb the delivery.
    /// </summary>
    sealed class Deaf : Component { }

    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("market://details?id=com.cascade.game")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_absolute_https_links_are_opened(string? url)
    {
        using var log = new LogCapture();
        // A refused link has three marks: a false result, one warning, and no trace in
        // LastOpenedUrl or the count. The null case takes the same path as the others and must not
        // throw.
        Assert.False(Application.OpenUrl(url!));
        Assert.Single(log.Of(LogLevel.Warning));
        Assert.Null(Application.LastOpenedUrl);
        Assert.Equal(0, Application.OpenedUrlCount);
    }

    [Fact]
    public void An_https_link_is_recorded_instead_of_opened_when_headless_with_one_line()
    {
        using var log = new LogCapture();
        Assert.True(Application.IsHeadless);
        // The spaces around the link are deliberate: it is accepted, and what is recorded has them
        // trimmed off.
        Assert.True(Application.OpenUrl(" https://play.example.com/store/apps/details?id=com.other.game "));
        Assert.Equal("https://play.example.com/store/apps/details?id=com.other.game", Application.LastOpenedUrl);
        Assert.Equal(1, Application.OpenedUrlCount);
        Assert.Equal(["application: no link opener in a headless run; https://play.example.com/store/apps/details?id=com.other.game was not opened"], log.Of(LogLevel.Info));
        // Counts lines of all levels, so a warning beside the expected info line would fail the
        // test.
        Assert.Single(log.Lines);
    }

    // A stand-in opener that writes the arguments it was given beside itself.
    static string FakeOpener(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, LinkOpener.ProgramName);
        File.WriteAllText(path, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"${0%/*}/ran\"\n");
        // A Unix system starts the script only with the execute bit set; the call is not supported
        // on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void The_link_opener_is_never_taken_from_the_working_directory_or_a_relative_path_entry()
    {
        using var dir = new TempDirectory();
        using var noSystem = new TempDirectory();
        FakeOpener(dir.Path);
        FakeOpener(dir.File("bin"));
        // All three settings are process-wide, so they are saved here and put back in the finally
        // block even when an assert fails.
        var (cwd, path, system) = (Environment.CurrentDirectory, Environment.GetEnvironmentVariable("PATH"), LinkOpener.SystemFolders);
        try
        {
            Environment.CurrentDirectory = dir.Path;
            // The entries are ".", an empty one, "bin" and "./bin". With the working directory set
            // to dir, each of them would lead to one of the two planted openers if it were
            // followed.
            Environment.SetEnvironmentVariable("PATH", $".{Path.PathSeparator}{Path.PathSeparator}bin{Path.PathSeparator}./bin");
            // An empty folder takes the place of the system folders, so an opener installed on the
            // machine cannot be found and change the result.
            LinkOpener.SystemFolders = [noSystem.Path];
            Assert.Null(LinkOpener.Resolve(Environment.GetEnvironmentVariable("PATH")));
            using var log = new LogCapture();
            // While headless, OpenUrl only records the link and would not get as far as looking
            // for an opener. It still returns true when none can be started; the warning tells of
            // that.
            Application.IsHeadless = false;
            Assert.True(Application.OpenUrl("https://example.com/game"));
            Assert.Contains(log.Of(LogLevel.Warning), l => l.Contains("no link opener could be started", StringComparison.Ordinal));
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
            Environment.SetEnvironmentVariable("PATH", path);
            LinkOpener.SystemFolders = system;
        }
        Assert.False(File.Exists(dir.File("ran")));
        Assert.False(File.Exists(dir.File("bin/ran")));
    }

    [Fact]
    public void The_link_opener_is_found_in_an_absolute_path_folder_and_given_the_link_as_its_one_argument()
    {
        using var dir = new TempDirectory();
        var opener = FakeOpener(dir.File("apps"));
        // The relative entry is passed over and the first absolute folder holding the opener wins,
        // ahead of /usr/bin.
        Assert.Equal(opener, LinkOpener.Resolve($"relative{Path.PathSeparator}{dir.File("apps")}{Path.PathSeparator}/usr/bin"));
        var system = LinkOpener.SystemFolders;
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Environment.SetEnvironmentVariable("PATH", dir.File("apps"));
            // With no system folders left, the opener can only come from PATH, which now names
            // just the apps folder.
            LinkOpener.SystemFolders = [];
            // The space, the semicolon and $(...) would split or run if the link passed through a
            // shell. It must arrive unchanged as a single argument, so the file reads "1" and then
            // the link.
            using var started = LinkOpener.Start("https://example.com/a b;$(touch x)", out var problem);
            Assert.Equal("", problem);
            // The script writes its file while it runs, so the test waits for its end before
            // reading it.
            started!.WaitForExit();
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            LinkOpener.SystemFolders = system;
        }
        Assert.Equal(["1", "https://example.com/a b;$(touch x)"], File.ReadAllLines(dir.File("apps/ran")));
    }

    [Fact]
    public void A_replay_in_a_window_counts_a_link_and_starts_nothing()
    {
        using var log = new LogCapture();
        // Takes the run out of headless mode, so that OpensLinks alone holds the link back. The
        // different log text confirms which rule applied.
        Application.IsHeadless = false;
        Application.OpensLinks = false;

        Assert.True(Application.OpenUrl("https://play.example.com/store/apps/details?id=com.other.game"));

        Assert.Equal(1, Application.OpenedUrlCount);
        Assert.Equal(["application: a replay opens no links; https://play.example.com/store/apps/details?id=com.other.game was not opened"], log.Of(LogLevel.Info));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Settings_refuse_nonsense_and_keep_a_safe_value()
    {
        using var log = new LogCapture();
        Application.TargetFrameRate = 60;
        Assert.Equal(60, Application.TargetFrameRate);
        // Zero is turned into -1, and a blank identifier falls back to the default. Across all
        // these assignments only one warning is logged.
        Application.TargetFrameRate = 0;
        Assert.Equal(-1, Application.TargetFrameRate);
        Application.Identifier = "  ";
        Assert.Equal(Application.DefaultIdentifier, Application.Identifier);
        Application.Identifier = "com.cascade.other";
        Assert.Equal("com.cascade.other", Application.Identifier);
        Assert.Single(log.Of(LogLevel.Warning));
        Application.Quit();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Pause_and_focus_reach_every_live_listener_once_per_change()
    {
        var w = new TestWorld();
        var root = new GameObject("root");
        var onRoot = root.AddComponent<Listener>();
        var child = new GameObject("child", root.Transform).AddComponent<Listener>();
        var switchedOff = new GameObject("off").AddComponent<Listener>();
        switchedOff.Enabled = false;
        var inactive = new GameObject("inactive");
        var onInactive = inactive.AddComponent<Listener>();
        inactive.SetActive(false);
        var kept = new GameObject("kept");
        var onKept = kept.AddComponent<Listener>();
        SceneManager.DontDestroyOnLoad(kept);
        root.AddComponent<Deaf>();
        // Lets the new components go live before the first change is sent.
        w.Step();
        var events = new List<bool>();
        Application.Paused += events.Add;

        Application.SetPaused(true);
        // Repeats the state already set, so it must reach nobody: the expected calls hold one
        // "pause True", and the Paused event fires twice in all, with true and then false.
        Application.SetPaused(true);
        Application.SetFocused(false);
        Application.SetPaused(false);

        var expected = new[] { "pause True", "focus False", "pause False" };
        Assert.Equal(expected, onRoot.Calls);
        Assert.Equal(expected, child.Calls);
        Assert.Equal(expected, onKept.Calls);
        Assert.Empty(switchedOff.Calls);
        Assert.Empty(onInactive.Calls);
        Assert.Equal(new[] { true, false }, events);
    }

    [Fact]
    public void A_listener_that_throws_is_counted_and_the_others_still_hear()
    {
        var w = new TestWorld();
        using var log = new LogCapture();
        var first = new GameObject("a").AddComponent<Listener>();
        first.Throw = true;
        var second = new GameObject("b").AddComponent<Listener>();
        // The count is compared with its value before the call, so only the exception thrown
        // during this pause matters.
        var before = w.Engine.ExceptionCount;

        Application.SetPaused(true);

        Assert.Equal(before + 1, w.Engine.ExceptionCount);
        Assert.Equal(new[] { "pause True" }, second.Calls);
        Assert.True(Application.IsPaused);
    }

    [Fact]
    public void CollectGarbage_reclaims_unreachable_objects()
    {
        var weak = MakeGarbage();
        Application.CollectGarbage();
        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// NoInlining keeps the array's only strong reference in a frame that has ended by the time of
    /// the collection. Inlined into the test, it could stay in a local or register and keep the
    /// array alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference MakeGarbage() => new(new byte[1 << 16]);
}
