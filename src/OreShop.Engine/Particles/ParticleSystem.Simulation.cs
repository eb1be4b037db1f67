using System.Numerics;

namespace OreShop.Engine;

public sealed partial class ParticleSystem
{
    private const int MAX_CYCLES_PER_STEP = 64;

    /// <summary>Advances emission and particles by <paramref name="deltaTime"/> seconds (before the simulation speed).</summary>
    public void Simulate(float deltaTime)
    {
        if (paused || !(deltaTime > 0f)) return;
        float dt = deltaTime * MathF.Max(0f, main.simulationSpeed);
        if (dt <= 0f) return;
        AgeParticles(dt);
        if (emitting) RunEmission(dt);
        if (playing && !emitting && count == 0) Finish();
    }

    private void Finish()
    {
        playing = false;
        switch (main.stopAction)
        {
            case ParticleStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    private void AgeParticles(float dt)
    {
        if (!World.Current.isDrawn)
        {
            // Nobody sees where a particle is or how it looks; only its life, which decides when
            // the system finishes and how many may still be emitted, is kept.
            ExpireParticles(dt);
            return;
        }
        var gravity = Physics.gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(transform.rotation));
        bool colour = colorOverLifetime.enabled, sizing = sizeOverLifetime.enabled;
        int i = 0;
        while (i < count)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count]; // order does not matter to the drawing
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.color = colour ? p.startColor * colorOverLifetime.color.Evaluate(t) : p.startColor;
            p.size = sizing ? p.startSize * sizeOverLifetime.Factor(t) : p.startSize;
            i++;
        }
    }

    private void ExpireParticles(float dt)
    {
        int i = 0;
        while (i < count)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime) buffer[i] = buffer[--count];
            else i++;
        }
    }

    private void RunEmission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float duration = MathF.Max(main.duration, 0.01f);
        for (int guard = 0; guard < MAX_CYCLES_PER_STEP && emitting; guard++)
        {
            float from = cycleTime;
            float to = from + dt;
            bool ends = to >= duration;
            if (ends) to = duration;
            float used = to - from;
            EmitRate(used);
            EmitBursts(from, to, cycleStart);
            cycleStart = false;
            cycleTime = to;
            if (!ends) return;
            dt -= used;
            if (!main.loop) { emitting = false; return; }
            cycleTime = 0f;
            cycleStart = true;
            if (dt <= 0f) return;
        }
    }

    private void EmitRate(float dt)
    {
        if (!emission.enabled || dt <= 0f) return;
        rateCarry += MathF.Max(0f, emission.rateOverTime.Evaluate()) * dt;
        int n = (int)rateCarry;
        rateCarry -= n;
        for (int i = 0; i < n; i++) if (!EmitOne()) break;
    }

    /// <summary>Fires the bursts whose times fall in (from, to]; at the start of a cycle time 0 counts too.</summary>
    private void EmitBursts(float from, float to, bool includeFrom)
    {
        if (!emission.enabled) return;
        float duration = MathF.Max(main.duration, 0.01f);
        for (int b = 0; b < emission.burstCount; b++)
        {
            var burst = emission.GetBurst(b);
            float interval = MathF.Max(burst.repeatInterval, ParticleBurst.MIN_REPEAT_INTERVAL);
            int cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            for (int k = 0; k < cycles; k++)
            {
                float t = burst.time + k * interval;
                if (t > duration || t > to) break;
                if (t < from || (t == from && !includeFrom)) continue;
                if (burst.probability < 1f && GameRandom.looks.value > burst.probability) continue;
                int n = (int)MathF.Round(burst.count.Evaluate());
                for (int i = 0; i < n; i++) if (!EmitOne()) break;
            }
        }
    }

    /// <summary>
    /// Makes room at once for the most particles the settings can have alive together, so a burst
    /// that comes later in a cycle (a pooled effect's second burst, say) finds its room ready and
    /// the frame it fires in allocates nothing. Called when the system is enabled (a pool's copies at
    /// load) and when it starts playing.
    /// </summary>
    private void Reserve()
    {
        int most = MostAlive();
        if (buffer.Length < most) Array.Resize(ref buffer, most);
    }

    /// <summary>
    /// An upper bound of the particles alive at one time, from the emission settings: what the rate
    /// emits within a particle's longest life, plus every burst firing within it, capped at
    /// <see cref="ParticleMainModule.maxParticles"/>. Explicit <see cref="Emit"/> calls may go beyond
    /// it; the buffer then grows as before.
    /// </summary>
    internal int MostAlive()
    {
        int max = Math.Max(0, main.maxParticles);
        if (!emission.enabled || max == 0) return 0;
        float life = MathF.Max(main.startLifetime.constantMin, main.startLifetime.constantMax);
        if (!(life > 0f)) life = 1e-4f;
        float duration = MathF.Max(main.duration, 0.01f);
        // How many cycles can overlap one particle's life (one when it does not loop).
        double cycles = main.loop ? Math.Ceiling(life / duration) + 1 : 1;
        double rate = Math.Max(0f, MathF.Max(emission.rateOverTime.constantMin, emission.rateOverTime.constantMax));
        double most = Math.Ceiling(rate * (main.loop ? life : MathF.Min(life, duration))) + 1;
        for (int b = 0; b < emission.burstCount; b++)
        {
            var burst = emission.GetBurst(b);
            double count = Math.Round(Math.Max(0f, MathF.Max(burst.count.constantMin, burst.count.constantMax)));
            if (count == 0 || burst.time > duration) continue;
            float interval = MathF.Max(burst.repeatInterval, ParticleBurst.MIN_REPEAT_INTERVAL);
            double firings = Math.Floor((duration - burst.time) / interval) + 1;
            if (burst.cycleCount > 0) firings = Math.Min(firings, burst.cycleCount);
            most += count * firings * cycles;
        }
        return most < max ? (int)most : max; // a setting that is not a number gives the cap
    }

    private bool EmitOne()
    {
        int max = Math.Max(0, main.maxParticles);
        if (count >= max) return false;
        if (count == buffer.Length)
        {
            // Only explicit emits go past the reserved room: grow until the cap and then never again.
            Array.Resize(ref buffer, Math.Min(max, Math.Max(16, buffer.Length * 2)));
        }
        shape.Sample(out var position, out var direction);
        var velocity = direction * main.startSpeed.Evaluate();
        if (main.simulationSpace == ParticleSimulationSpace.World)
        {
            var rot = transform.rotation;
            position = transform.position + Vector3.Transform(position, rot);
            velocity = Vector3.Transform(velocity, rot);
        }
        float size = main.startSize.Evaluate();
        var color = main.startColor.Evaluate();
        buffer[count++] = new Particle
        {
            position = position,
            velocity = velocity,
            startSize = size,
            size = sizeOverLifetime.enabled ? size * sizeOverLifetime.Factor(0f) : size,
            startColor = color,
            color = colorOverLifetime.enabled ? color * colorOverLifetime.color.Evaluate(0f) : color,
            lifetime = MathF.Max(main.startLifetime.Evaluate(), 1e-4f),
        };
        return true;
    }
}
