using System.Numerics;
using Engine;

namespace Bench.Engine;

/// <summary>
/// A crystal field of static trigger boxes one unit apart, with 20 robot-like bodies (trigger spheres on kinematic
/// bodies) circling either through the field or beside it. Each frame is one 0.02 s physics step.
/// </summary>
public static class PhysicsBench
{
    const int Bodies = 20;
    const float Step = 0.02f;
    const int Columns = 200;

    [Benchmark("physics", "20 bodies among or beside 6,000 / 24,000 static triggers, one step a frame")]
    public static void Run(BenchRun run)
    {
        foreach (bool near in new[] { true, false })
            foreach (int statics in new[] { 6_000, 24_000 })
                Case(run, statics, near);
        RoverCase(run, 24_000);
    }

    static void Field(int statics)
    {
        for (int i = 0; i < statics; i++)
        {
            var crystal = new GameObject("crystal") { tag = "Crystal" };
            crystal.transform.position = new Vector3(i % Columns, 0.25f, i / Columns);
            var box = crystal.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.5f, 0.5f);
            box.isTrigger = true;
        }
    }

    /// <summary>The rover's drive: a controller pushed along and down every frame over the floor, through the field.</summary>
    static void RoverCase(BenchRun run, int statics)
    {
        using var host = new Host();
        Field(statics);
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.transform.position = new Vector3(100, -0.5f, 60);
        floor.size = new Vector3(400, 1, 400);
        var rover = new GameObject("rover");
        rover.transform.position = new Vector3(10, 1, 10);
        rover.AddComponent<Drive>().Controller = rover.AddComponent<CharacterController>();
        run.Measure($"{statics:N0} statics, a rover driving", statics, () => host.Step(Step));
    }

    static void Case(BenchRun run, int statics, bool nearField)
    {
        using var host = new Host();
        Field(statics);
        int rows = Math.Max(1, statics / Columns);
        for (int i = 0; i < Bodies; i++)
        {
            var robot = new GameObject("robot");
            robot.AddComponent<Rigidbody>().isKinematic = true;
            robot.AddComponent<SphereCollider>().radius = 0.6f;
            robot.GetComponent<SphereCollider>()!.isTrigger = true;
            var circle = robot.AddComponent<Circle>();
            // Circles of 4..12 units around spots spread over the field, or in a strip 50 units off its edge.
            circle.Centre = new Vector3(10 + i * 9 % 180, 0.3f, nearField ? 5 + i * 7 % Math.Max(1, rows - 10) : -60);
            circle.Radius = 4 + i % 9;
            circle.Phase = i;
        }
        string where = nearField ? "among" : "beside";
        run.Measure($"{statics:N0} statics, {Bodies} bodies {where}", statics, () => host.Step(Step));
        Console.Error.WriteLine($"physics: {statics:N0} statics, bodies {where}: {host.World.Physics.TriggerPairCount} trigger pairs overlapping at the end");
    }

    sealed class Drive : Component
    {
        public CharacterController Controller = null!;

        protected override void Update()
        {
            float a = Time.time * 0.3f;
            float speed = 20f, dt = Time.deltaTime;
            Controller.Move(new Vector3(MathF.Cos(a) * speed * dt, -9.8f * speed * dt, MathF.Sin(a) * speed * dt));
        }
    }

    sealed class Circle : Component
    {
        public Vector3 Centre;
        public float Radius, Phase;

        protected override void FixedUpdate()
        {
            float a = Time.time * 0.8f + Phase;
            transform.position = Centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
        }
    }
}
