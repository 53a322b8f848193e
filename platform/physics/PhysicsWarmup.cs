namespace Cascade.Platform.Physics;

using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>
/// Gets the physics ready on a thread of its own at launch, so that the game's first steps find
/// it so. Two things cost the first steps of a process on the main thread: Jitter2 makes its
/// worker pool (a dozen threads) at its first use, which the step's thread choice is, some 35 ms
/// and more under load, the splash's frame 1 over 50 ms with not one body in the world; and most
/// of Jitter2's step is generic code (its buffers, lists and batch loops), which the code warm-up
/// leaves to its first call, the first stage's first steps. Here the pool is made, then a
/// throwaway world (a box, balls falling onto it and onto each other, the game's settings) is
/// stepped on one thread only: the game's world may step on the pool meanwhile. Its bodies draw
/// ids from the counter every world shares, which keeps the order of every other world's ids.
/// </summary>
public static class PhysicsWarmup
{
    const float Step = 0.02f;
    const int Steps = 40;
    const int Balls = 6;

    // Jitter2 makes its pool on first use without a guard (two threads there at once would make
    // two): while the launch's warm-up may be making it, every use waits for it first.
    static volatile Task? workersMade;

    /// <summary>Starts the warm-up on a thread of its own; the task ends when the world is stepped and gone.</summary>
    public static Task Start()
    {
        var pool = Task.Factory.StartNew(MakeWorkers, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        workersMade = pool;
        return pool.ContinueWith(_ => StepThrowawayWorld(), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Returns once Jitter2's worker pool may be used from this thread: at once unless the
    /// launch's warm-up is still making it. Allocates nothing.
    /// </summary>
    internal static void WaitForWorkers()
    {
        if (workersMade is not { } made) return;
        // A warm-up that failed leaves the pool to this first use, as without one.
        try { made.Wait(); }
        catch (AggregateException) { }
        workersMade = null;
    }

    static void MakeWorkers() => _ = Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;

    /// <summary>Builds, steps and frees the throwaway world on the calling thread.</summary>
    internal static void StepThrowawayWorld()
    {
        using var world = new World();
        PhysicsWorld.Configure(world);
        world.SubstepCount = PhysicsWorld.SubstepsFor(Step);
        world.Gravity = new JVector(0f, -19.62f, 0f);
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < Balls; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
            ball.SetMassInertia(1f);
            ball.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.Angular;
            // Stacked a little off centre: they meet the box and each other within the first steps.
            ball.Position = new JVector(0.3f * (i % 2), 1.2f + 1.1f * i, 0f);
        }
        for (var i = 0; i < Steps; i++) world.Step(Step, multiThread: false);
    }
}
