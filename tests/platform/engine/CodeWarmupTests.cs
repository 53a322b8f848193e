namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;

public sealed class CodeWarmupTests
{
    [Fact]
    public async Task The_warm_up_compiles_the_engine_layer_beside_the_caller_without_a_fault()
    {
        // Generic types and methods, abstract and external ones are passed over, not a failure.
        var compiled = await CodeWarmup.Start([typeof(Rng).Assembly]);
        Assert.InRange(compiled, 1_000, int.MaxValue);
        Assert.Equal(compiled, CodeWarmup.Compile([typeof(Rng).Assembly], threads: 2));
    }
}
