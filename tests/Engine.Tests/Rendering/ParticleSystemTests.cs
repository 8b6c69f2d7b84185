/*
 * Checks ParticleSystem by playing it under a Host and reading back particle counts, positions and
 * sizes. MakeSystem places the emitter at (10, 0, 0) and applies a test's settings before Play,
 * since the burst comes out inside Play itself. Positions read through GetParticle are in world
 * space.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("dust");
        go.transform.position = new Vector3(10, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Burst_rises_falls_and_ends_the_play()
    {
        using var host = new Host();
        // No randomness and no cone make the path predictable: height is roughly 5t - 5t², about
        // 0.94 at both 0.25 s and 0.75 s, first on the way up and then on the way down. By 1.25 s
        // the lifetime of 1 s is over.
        var ps = MakeSystem(p => { p.burstCount = 12; p.startSpeed = 5; p.startLifetime = 1f; p.randomness = 0; p.gravity = 10; p.coneAngle = 0; });
        ps.Play();
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        host.RunSeconds(0.25f);
        ps.GetParticle(0, out var early, out float earlySize);
        host.RunSeconds(0.5f);
        ps.GetParticle(0, out var late, out float lateSize);
        Assert.True(early.Y > 0.5f, "starts upwards");
        Assert.True(late.Y < early.Y + 1f && lateSize < earlySize, "gravity slows it and it shrinks");
        Assert.Equal(10f, late.X, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Playing_again_while_playing_does_not_burst_again()
    {
        using var host = new Host();
        var ps = MakeSystem(p => p.burstCount = 10);
        ps.Play();
        host.Step(1 / 60f);
        ps.Play();
        Assert.Equal(10, ps.particleCount);
        ps.Stop();
        Assert.False(ps.isPlaying);
        ps.Play();
        // Stop leaves living particles in place, so the new burst adds to the 10 still there.
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void Pool_caps_particles_and_looping_emits_at_its_rate()
    {
        using var host = new Host();
        var ps = MakeSystem(p => { p.maxParticles = 8; p.burstCount = 0; p.looping = true; p.rateOverTime = 30; p.startLifetime = 5; });
        ps.Play();
        host.RunSeconds(0.2f);
        // 30 a second for 0.2 s is about 6; one either way allows for how frames divide the time.
        Assert.InRange(ps.particleCount, 5, 7);
        host.RunSeconds(1f);
        Assert.Equal(8, ps.particleCount);
        ps.Emit(5);
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        using var host = new Host();
        var ps = MakeSystem(p => { p.looping = true; p.rateOverTime = 200; p.maxParticles = 64; });
        ps.Play();
        // The first second fills the pool of 64 at 200 a second and gets first-use allocations out
        // of the way before the count begins.
        host.RunSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Sphere_shape_spreads_all_around_and_cone_stays_near_its_axis()
    {
        using var host = new Host();
        var sphere = MakeSystem(p => { p.shape = ParticleShape.Sphere; p.burstCount = 100; p.maxParticles = 100; p.gravity = 0; });
        var cone = MakeSystem(p => { p.coneAngle = 20; p.burstCount = 100; p.maxParticles = 100; p.gravity = 0; p.direction = Vector3.UnitZ; });
        sphere.Play(); cone.Play();
        // Moves the particles off the emitter; at zero distance Normalize below would have no
        // direction to give.
        host.Step(0.1f);
        int below = 0;
        for (int i = 0; i < sphere.particleCount; i++) { sphere.GetParticle(i, out var p, out _); if (p.Y < 0) below++; }
        Assert.InRange(below, 25, 75);
        for (int i = 0; i < cone.particleCount; i++)
        {
            cone.GetParticle(i, out var p, out _);
            var d = Vector3.Normalize(p - new Vector3(10, 0, 0));
            // coneAngle is measured from the axis to the edge, and the extra half degree absorbs
            // rounding.
            Assert.True(d.Z > MathF.Cos(20.5f * MathF.PI / 180f), $"{d} leaves the cone");
        }
    }
}
