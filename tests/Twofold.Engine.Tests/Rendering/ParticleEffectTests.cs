/*
 * Checks when ParticleEffect emits, stops and runs out of particles, by stepping a harness scene
 * frame by frame and reading the effect's live particles. IsPlaying follows emission while IsAlive
 * follows the particles, so an effect can have stopped playing and still be alive.
 */
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    [Fact]
    public void Play_bursts_emission_ends_after_its_duration_and_the_particles_then_die_out()
    {
        ParticleEffect effect = null!;
        var h = new Harness(scene => effect = scene.Create("confetti").Add(new ParticleEffect { Burst = 30, Duration = 0.5f, Lifetime = 1f, Rate = 20 }));
        h.Frames();
        Assert.False(effect.IsPlaying || effect.IsAlive);

        effect.Play();
        Assert.True(effect.IsPlaying);
        // The burst is there as soon as Play returns, before another frame runs.
        Assert.Equal(30, effect.Particles.Length);
        h.Frames(30);
        Assert.False(effect.IsPlaying);
        // A rate of 20 over 0.5 seconds adds about 10 to the burst of 30, and none has reached its
        // lifetime of 1 second yet. The range leaves room for rounding at frame edges.
        Assert.InRange(effect.Particles.Length, 31, 45);
        h.Frames(60);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_and_keeps_live_particles_while_clear_removes_them()
    {
        ParticleEffect effect = null!;
        // A duration of 0 sets no end, so only Stop ends the emission.
        var h = new Harness(scene => effect = scene.Create("fx").Add(new ParticleEffect { Duration = 0, Rate = 60 }));
        h.Frames();
        effect.Play();
        h.Frames(10);
        Assert.True(effect.IsPlaying);
        effect.Stop();
        var live = effect.Particles.Length;
        h.Frames();
        Assert.False(effect.IsPlaying);
        Assert.InRange(effect.Particles.Length, 1, live);
        effect.Clear();
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Played_before_it_came_to_life_it_bursts_when_it_does()
    {
        SceneObject holder = null!;
        ParticleEffect effect = null!;
        var h = new Harness(scene =>
        {
            holder = scene.Create("hidden confetti");
            holder.SetActive(false);
            effect = holder.Add(new ParticleEffect { Burst = 12 });
            effect.Play();
        });
        h.Frames();
        Assert.Equal(0, effect.Particles.Length);

        holder.SetActive(true);
        // Activation alone releases the remembered Play; no frame runs in between.
        Assert.Equal(12, effect.Particles.Length);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        float[] Run()
        {
            ParticleEffect effect = null!;
            var h = new Harness(scene => effect = scene.Create("fx").Add(new ParticleEffect { PlayOnCreate = true }));
            h.Frames(10);
            return effect.Particles.ToArray().Select(p => p.Position.X + p.Position.Y + p.Position.Z).ToArray();
        }

        // Both runs build their own harness, and the sums are compared exactly, without tolerance.
        Assert.Equal(Run(), Run());
    }
}
