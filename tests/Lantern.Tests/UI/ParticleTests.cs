/*
 * Checks the UI particle system: how many particles it emits, how they move, fade and are drawn,
 * how play control and time scaling affect them, and that steady frames allocate no memory. Make
 * configures a system while its object is inactive and then activates it, which starts playback
 * with those settings. The tests advance time through the headless host, then read the live
 * particles from the system or their quads from the draw commands. Random settings are either
 * avoided or seeded where exact results matter.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;
using Lantern.UI.Particles;

namespace Lantern.Tests.UI;

public sealed class ParticleTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 540 x 960, canvas without scaler: 1 unit = 1 pixel
    /// <summary>
    /// Field initialisers run in the order they are written, so the host exists before this canvas
    /// is created. Keep that order.
    /// </summary>
    private readonly Canvas _canvas = Ui.Canvas();

    public void Dispose()
    {
        // One test sets the time scale to 0; it is put back to normal before the host goes away.
        _host.Engine.Clock.timeScale = 1;
        _host.Dispose();
    }

    /// <summary>A system at the centre of the screen, configured before it wakes (so it plays with these settings).</summary>
    private static UIParticleSystem Make(Component parent, Action<UIParticleSystem> setup)
    {
        var go = new GameObject("Fx", typeof(RectTransform));
        // Inactive before the component is added, so adding it does not start it with default
        // settings. Activating the object at the end does.
        go.SetActive(false);
        go.transform.SetParent(parent.transform, false);
        var ps = go.AddComponent<UIParticleSystem>();
        // Still and fully opaque unless a test asks for more. These come before setup so that
        // setup can override them.
        ps.startSpeed = 0f;
        ps.fadeOut = 0f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Each visible particle is one quad; filtering by kind keeps clip commands out of the counts.
    /// </summary>
    private List<DrawCommand> Quads() => Ui.Commands(_host).Where(c => c.Kind == DrawKind.Quad).ToList();

    /// <summary>
    /// Vertices 0 and 2 are opposite corners, so their midpoint is the centre even when the quad is
    /// rotated.
    /// </summary>
    private static Vector2 Centre(DrawCommand quad) => (quad.Vertices[0].Position + quad.Vertices[2].Position) / 2;

    [Theory]
    [InlineData(25, 200, 25)]
    [InlineData(25, 10, 10)]   // a full store drops the rest
    public void A_burst_sends_its_count_at_once_and_each_particle_dies_at_the_end_of_its_life(int burst, int capacity, int expected)
    {
        var ps = Make(_canvas, p =>
        {
            p.maxParticles = capacity;
            p.bursts.Add(new ParticleBurst(0, burst));
            // The emission cycle ends at 0.2 seconds, well before the particles die at 0.5, so the
            // checks can tell the end of emitting from the end of life.
            p.duration = 0.2f;
            p.startLifetime = 0.5f;
        });
        Assert.Equal(expected, Quads().Count);
        Assert.True(ps.isPlaying);

        // 0.45 seconds is inside the life of 0.5, so none may be gone yet; the next 0.1 takes them
        // past it. With the cycle over and no particle left, the system must also report that it
        // no longer plays.
        _host.Step(0.45);
        Assert.Equal(expected, ps.particleCount);
        _host.Step(0.1);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.Empty(Quads());
    }

    [Theory]
    [InlineData(false, 30)]   // one cycle of a second, then it stops emitting
    [InlineData(true, 60)]    // cycle after cycle
    public void A_rate_sends_that_many_a_second_for_the_cycles_it_runs(bool looping, int afterTwoSeconds)
    {
        var ps = Make(_canvas, p =>
        {
            p.emissionRate = 30;
            p.duration = 1;
            p.looping = looping;
            // Longer than the two seconds tested, so no particle dies and the live count equals
            // the number emitted: 30 after one cycle, 60 after two.
            p.startLifetime = 10f;
        });
        _host.Step(1.0);
        // The range allows for the last particle falling just after the step's end.
        Assert.InRange(ps.particleCount, 29, 30);
        _host.Step(1.0);
        Assert.InRange(ps.particleCount, afterTwoSeconds - 1, afterTwoSeconds);
        Assert.Equal(looping, ps.isEmitting);
    }

    /// <summary>
    /// Speed, direction, size and colour are all drawn at random here, so a difference in the
    /// random sequence shows up in positions or colours. The seed callback runs last, before the
    /// system starts playing.
    /// </summary>
    private UIParticleSystem Scatter(Action<UIParticleSystem> seed) => Make(_canvas, p =>
    {
        p.bursts.Add(new ParticleBurst(0, 20));
        p.startSpeed = new FloatRange(50, 400);
        p.spread = 360;
        p.startSize = new FloatRange(4, 20);
        p.startColor = ColorRange.Palette(Color.red, Color.green, Color.blue);
        p.startLifetime = 5f;
        seed(p);
    });

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        var a = Scatter(p => p.randomSeed = 42);
        // Handing over a Random built from 42 must match setting the seed to 42, so both ways draw
        // the same numbers in the same order.
        var b = Scatter(p => p.random = new Random(42));
        var c = Scatter(p => p.randomSeed = 43);
        _host.Step(0.3);

        static Vector2[] Positions(UIParticleSystem p) => p.particles.ToArray().Select(x => x.position).ToArray();
        Assert.Equal(20, a.particleCount);
        Assert.Equal(Positions(a), Positions(b));
        Assert.Equal(a.particles.ToArray().Select(x => x.color), b.particles.ToArray().Select(x => x.color));
        Assert.NotEqual(Positions(a), Positions(c));
        // Spread all round: they scatter over every side of the emitter.
        Assert.Contains(Positions(a), p => p.X > 0);
        Assert.Contains(Positions(a), p => p.X < 0);
    }

    [Theory]
    [InlineData(0f, -1000f, 0f, 1f)]   // UI space is y up: falling particles go down the screen
    [InlineData(800f, 0f, 1f, 0f)]
    public void Gravity_accelerates_particles_in_its_direction(float gx, float gy, float screenDx, float screenDy)
    {
        var ps = Make(_canvas, p =>
        {
            p.bursts.Add(new ParticleBurst(0, 1));
            p.gravity = new Vector2(gx, gy);
            p.startLifetime = 5f;
        });
        // One frame creates the particle, so there is a start position to measure from.
        _host.Frame();
        var start = ps.particles[0].position;
        _host.Step(0.25);
        var quarter = ps.particles[0].position - start;
        _host.Step(0.25);
        var half = ps.particles[0].position - start;

        // Accelerating: twice the time, about four times the way.
        Assert.InRange(half.Length() / quarter.Length(), 3.5f, 4.5f);
        var p = ps.particles[0];
        // Having started at rest, its velocity is the acceleration times its age.
        Assert.Equal(gx * p.age, p.velocity.X, 0);
        Assert.Equal(gy * p.age, p.velocity.Y, 0);
        // (270, 480) is the centre of the 540 x 960 screen, where the emitter sits.
        var moved = Centre(Quads().Single()) - new Vector2(270, 480);
        // Rounded before the sign is taken, so a tiny rounding error on the axis without gravity
        // counts as 0.
        Assert.Equal(MathF.Sign(screenDx), MathF.Sign(MathF.Round(moved.X)));
        Assert.Equal(MathF.Sign(screenDy), MathF.Sign(MathF.Round(moved.Y)));
    }

    /// <summary>
    /// Ages and fades are fractions of a life. A fade out of 0.3 begins at 0.7, so 0.85 is halfway
    /// and gives 0.5; a fade in of 0.2 is halfway at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.0f, 1f)]
    [InlineData(0.3f, 0f, 0.85f, 0.5f)]
    [InlineData(0.3f, 0f, 1.0f, 0f)]
    [InlineData(0.3f, 0.2f, 0.1f, 0.5f)]   // fading in as well
    [InlineData(0f, 0f, 0.99f, 1f)]        // no fade: opaque to the end
    public void Opacity_over_life_fades_in_and_out_and_reaches_zero_at_death(float fadeOut, float fadeIn, float age, float expected)
    {
        var ps = Make(_canvas, p => { p.fadeOut = fadeOut; p.fadeIn = fadeIn; });
        Assert.Equal(expected, ps.Opacity(age), 3);
    }

    [Fact]
    public void A_particle_is_nearly_transparent_in_its_last_frame()
    {
        Make(_canvas, p =>
        {
            p.bursts.Add(new ParticleBurst(0, 1));
            p.startLifetime = 1f;
            p.fadeOut = 0.3f;
            p.startColor = new Color(1, 1, 0, 1);
        });
        var first = Quads().Single().Color.a;
        _host.Step(0.96);
        var last = Quads().Single().Color.a;
        Assert.Equal(1f, first, 2);
        // With a fade over the last 0.3 of a one second life, these limits correspond to ages of
        // about 0.976 to 0.997: almost gone, but still drawn.
        Assert.InRange(last, 0.01f, 0.08f);
    }

    [Fact]
    public void Particles_take_their_canvas_groups_alpha_and_are_clipped_by_their_mask()
    {
        var frame = Ui.Rect("Frame", _canvas, Vector2.Zero, new(100, 100));
        frame.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        frame.gameObject.AddComponent<RectMask2D>();
        var ps = Make(frame, p =>
        {
            p.bursts.Add(new ParticleBurst(0, 3));
            p.startLifetime = 5f;
            p.startColor = new Color(1, 0, 0, 0.8f);
        });

        var commands = Ui.Commands(_host);
        Assert.Equal([DrawKind.PushClip, DrawKind.Quad, DrawKind.Quad, DrawKind.Quad, DrawKind.PopClip], commands.Select(c => c.Kind));
        // The 100 x 100 frame is centred on (270, 480), so its corner is 50 less each way: (220,
        // 430).
        Assert.Equal(new Rect(220, 430, 100, 100), commands[0].Clip);
        // The group's alpha multiplies the particle's own: 0.8 x 0.5 = 0.4.
        Assert.All(commands.Skip(1).Take(3), q => Assert.Equal(0.4f, q.Color.a, 4));

        // Moved outside the mask, nothing of them is drawn.
        ps.rectTransform.anchoredPosition = new Vector2(200, 0);
        // The mask reaches 50 units from its centre and the particles are now 200 away. They must
        // be left out of the draw list, not merely clipped.
        Assert.Empty(Quads());
    }

    [Fact]
    public void Pausing_freezes_stopping_lets_particles_finish_and_hiding_the_object_clears_them_for_a_clean_replay()
    {
        var ps = Make(_canvas, p =>
        {
            p.bursts.Add(new ParticleBurst(0, 8));
            p.emissionRate = 10;
            p.looping = true;
            p.startLifetime = 5f;
            p.startSpeed = 100f;
        });
        _host.Step(0.5);
        // A copy, so later steps cannot change what the paused state is compared with.
        var frozen = ps.particles.ToArray();
        ps.Pause();
        _host.Step(0.5);
        Assert.Equal(frozen, ps.particles.ToArray());
        Assert.False(ps.isPlaying);
        ps.Play();   // resumes where it was
        _host.Step(0.2);
        // Emission at 10 a second goes on after the pause, so 0.2 seconds add about two particles.
        // The first one growing older shows that it was kept and not restarted.
        Assert.True(ps.particleCount > frozen.Length);
        Assert.True(ps.particles[0].age > frozen[0].age);

        var count = ps.particleCount;
        ps.Stop();
        _host.Step(0.5);
        // The oldest particle is about 1.2 seconds old, far from its end at 5, so an unchanged
        // count means that stopping neither emitted nor removed any.
        Assert.Equal(count, ps.particleCount);
        Assert.False(ps.isEmitting);

        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);   // plays on enable: the burst goes out again
        _host.Frame();
        // Exactly the burst: the first particle from the rate of 10 a second is not due in the
        // first frame, and none of the old ones came back.
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Game_time_systems_freeze_with_the_time_scale_and_real_time_ones_keep_moving()
    {
        UIParticleSystem Moving(bool unscaled) => Make(_canvas, p =>
        {
            p.bursts.Add(new ParticleBurst(0, 1));
            p.startSpeed = 100f;
            p.spread = 0;
            p.startLifetime = 5f;
            p.useUnscaledTime = unscaled;
        });
        var game = Moving(false);
        var real = Moving(true);
        // Both systems need a live particle before time stops; with no game time passing, the
        // first system could not be relied on to emit one.
        _host.Frame();
        _host.Engine.Clock.timeScale = 0;
        var g0 = game.particles[0].position;
        var r0 = real.particles[0].position;
        _host.Step(0.5);
        Assert.Equal(g0, game.particles[0].position);
        // 100 units a second for 0.5 seconds. With no spread the particle goes straight up, so all
        // of the movement is in y.
        Assert.Equal(50f, real.particles[0].position.Y - r0.Y, 0);
    }

    [Fact]
    public void A_steady_frame_with_hundreds_of_live_particles_allocates_nothing()
    {
        var ps = Make(_canvas, p =>
        {
            p.maxParticles = 400;
            // 150 a second living 2 seconds settles at about 300 live particles, below the store
            // of 400, so none are dropped.
            p.emissionRate = 150;
            p.looping = true;
            p.startLifetime = 2f;
            p.startSpeed = new FloatRange(50, 150);
            p.spread = 360;
            p.angularVelocity = new FloatRange(-90, 90);
            p.flipSpeed = 1f;
            p.gravity = new Vector2(0, -50);
            p.fadeOut = 0.3f;
            p.sprite = Ui.SolidSprite(4, 4);
        });
        // Longer than one lifetime, so particles are dying as fast as they appear and first-time
        // allocations are done before measuring.
        _host.Step(3);
        var ui = _host.Engine.Service<UISystem>();

        // The particles' own work in a frame: their step and their part of the draw list.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Called directly instead of through a host frame, so memory used by the rest of the
            // engine stays out of the figure. Particles still appear and die during these 60
            // steps, so that is covered too.
            ps.Simulate(1f / 60f);
            ui.BuildDrawList();
        }
        // The counter covers this thread alone. Read it before the assertions, which may allocate
        // themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(ps.particleCount, 280, 310);
        Assert.Equal(0, allocated);
    }
}
