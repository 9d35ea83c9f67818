/*
 * Checks that a particle effect is a function of its settings, its seed and its age. The tests
 * mostly skip the game loop: they make an effect, ask for its particles at a chosen age through
 * At, and compare the lists. One test runs the effect in a game instead, to show that its age
 * follows game time. The last one samples whole cycles to show that the particles stay within the
 * reach the effect states.
 */
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    private static List<Particle> At(ParticleEffect e, float age)
    {
        // A fresh list for each call lets a test hold the particles of several ages and compare
        // them.
        var list = new List<Particle>();
        e.Simulate(age, list);
        return list;
    }

    [Theory]
    [InlineData(ParticleKind.Explosion)]
    [InlineData(ParticleKind.MuzzleFlash)]
    [InlineData(ParticleKind.Wake)]
    [InlineData(ParticleKind.Smoke)]
    [InlineData(ParticleKind.Splash)]
    public void Particles_follow_from_the_age_alone(ParticleKind kind)
    {
        var a = ParticleEffect.Preset(kind, seed: 7);
        var b = ParticleEffect.Preset(kind, seed: 7);
        float age = a.Lifetime * 0.4f;
        At(a, 3f); // looking at another moment first changes nothing
        var first = At(a, age);
        Assert.NotEmpty(first);
        // The lists are compared item by item, so the order of the particles has to repeat as
        // well. Effect a was asked for age 3 first and b was not, so state kept between calls
        // would show here.
        Assert.Equal(first, At(b, age));
        Assert.NotEqual(first, At(ParticleEffect.Preset(kind, seed: 8), age));
    }

    [Fact]
    public void A_burst_spreads_out_grows_fades_and_ends()
    {
        var e = ParticleEffect.Preset(ParticleKind.Explosion);
        var early = At(e, 0.05f);
        var late = At(e, 0.6f);
        // The whole burst is already out at 0.05 s; the averages below therefore compare the same
        // number of particles.
        Assert.Equal(e.Burst, early.Count);
        Assert.True(late.Average(p => p.Position.Length()) > early.Average(p => p.Position.Length()));
        Assert.True(late.Average(p => p.Size) > early.Average(p => p.Size));
        Assert.True(late.Average(p => p.Color.A) < early.Average(p => p.Color.A));
        Assert.Empty(At(e, e.Lifetime + 0.01f));
    }

    [Fact]
    public void A_stream_keeps_a_steady_number_of_particles_and_a_looping_burst_comes_back()
    {
        var wake = ParticleEffect.Preset(ParticleKind.Wake);
        int n10 = At(wake, 10f).Count, n20 = At(wake, 20f).Count;
        // Rate times lifetime is how many particles a steady stream holds at once; the lower bound
        // leaves room for variation, the upper one is the effect's own limit.
        Assert.InRange(n10, wake.Rate * wake.Lifetime * 0.6f, wake.MaxParticles);
        Assert.InRange(n20, n10 - 8, n10 + 8);
        Assert.All(At(wake, 10f), p => Assert.True(p.Position.Z <= 0.3f, "the wake trails behind"));

        var boom = ParticleEffect.Preset(ParticleKind.Explosion);
        boom.Loop = true;
        var once = At(boom, 0.3f);
        var again = At(boom, 0.3f + boom.CycleLength);
        Assert.Equal(once.Count, again.Count);
        // Particles are paired by index, so each cycle must replay in the same order. The small
        // tolerance takes up the rounding from adding the cycle length to the age.
        Assert.All(once.Zip(again), p => Assert.True(Vector3.Distance(p.First.Position, p.Second.Position) < 1e-3f));
    }

    [Fact]
    public void The_effect_ages_with_game_time()
    {
        var game = new TestGame();
        ParticleEffect effect = null!;
        game.Build(scene => effect = (ParticleEffect)scene.Create("fx").AddComponent(ParticleEffect.Preset(ParticleKind.Splash)));
        game.Step(30);
        // Thirty steps make half a second, so one step is 1/60 s. With the time scale at 0 the
        // steps below still run, but the age stands still.
        Assert.Equal(0.5f, effect.Age, 3);
        game.Engine.Clock.TimeScale = 0;
        game.Step(30);
        Assert.Equal(0.5f, effect.Age, 3);
    }

    public static TheoryData<string> Reaching => new() { "Explosion", "MuzzleFlash", "Wake", "Smoke", "Splash", "no drag, falling", "large scale" };

    [Theory]
    [MemberData(nameof(Reaching))]
    public void No_particle_ever_reaches_beyond_the_effects_reach(string name)
    {
        var e = name switch
        {
            "no drag, falling" => new ParticleEffect { Rate = 40, Lifetime = 2f, Speed = 5f, Drag = 0, Gravity = new Vector3(0, -9.8f, 2f), EmitRadius = 0.4f, StartSize = 1.5f, EndSize = 0.2f },
            "large scale" => ParticleEffect.Preset(ParticleKind.Explosion, scale: 4f, seed: 3),
            _ => ParticleEffect.Preset(Enum.Parse<ParticleKind>(name), seed: 5),
        };
        float farthest = 0;
        // Samples every 0.02 s and goes 3 s past the first cycle, so that late particles are
        // included.
        for (float age = 0; age < e.CycleLength + 3f; age += 0.02f)
            foreach (var p in At(e, age)) farthest = MathF.Max(farthest, p.Position.Length() + p.Size);
        // A particle's size is added to its distance, so its drawn edge counts and not just its
        // centre. The lower bound fails the test if no particle was seen at all, which would
        // otherwise pass unnoticed.
        Assert.InRange(farthest, 0.01f, e.Reach);
    }
}
