/*
 * Plays the Java side of the Android bridge and writes each open, construction, static call and
 * release into the one Events list, so a test can check their order across objects. The class and
 * object doubles hold a reference to the bridge and add to that same list.
 */
namespace Cascade.Tests.Sdk.Ads;

using Cascade.Platform.Services;

/// <summary>An Android bridge double: knows the classes it is told of, records calls and releases in order.</summary>
public sealed class FakeAndroidBridge : IAndroidBridge
{
    public HashSet<string> KnownClasses { get; } = new();
    public List<string> Events { get; } = new();

    public IAndroidClass OpenClass(string className)
    {
        // Throws before anything is recorded, so a failed open leaves no entry in Events;
        // NewObject makes no such check.
        if (!KnownClasses.Contains(className)) throw new InvalidOperationException($"java.lang.ClassNotFoundException: {className}");
        Events.Add("open " + className);
        return new FakeClass(this, className);
    }

    public IAndroidObject NewObject(string className, params object[] args)
    {
        Events.Add($"new {className}({string.Join(",", args)})");
        return new FakeObject(this, className, args);
    }

    sealed class FakeClass(FakeAndroidBridge bridge, string name) : IAndroidClass
    {
        public void CallStatic(string methodName, params object[] args) =>
            bridge.Events.Add($"{methodName}({string.Join(",", args.Select(a => a.ToString()))})");

        public void Dispose() => bridge.Events.Add("release " + name);
    }

    sealed class FakeObject(FakeAndroidBridge bridge, string name, object[] args) : IAndroidObject
    {
        /// <summary>
        /// Lets an object passed as an argument appear in a recorded call as its own name and
        /// arguments.
        /// </summary>
        public override string ToString() => $"{name}({string.Join(",", args)})";
        public void Dispose() => bridge.Events.Add("release " + name);
    }
}
