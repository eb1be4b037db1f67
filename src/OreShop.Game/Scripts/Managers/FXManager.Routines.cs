using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

// The timed routines behind effects and the coin burst, written out as enumerators that are kept and
// reused: a shop plays an effect at every strike and sends three coins at every hand-over, and a
// routine written with yield is a new object each time. Each runs exactly as the routine it stands
// for would (at once up to its first wait, then in the frame's routine step, in start order), so
// everything it draws from the shared random source is drawn when it was before.
public sealed partial class FXManager
{
    [NotCloned] private readonly Spares<EffectRun> spareEffects = new();
    [NotCloned] private readonly Spares<CoinBurstRun> spareBursts = new();
    [NotCloned] private readonly Spares<CoinJumpRun> spareJumps = new();

    /// <summary>Effects, bursts and jumps under way at once in a busy shop, with room to spare: their
    /// routines are made while the scene is set up, not as the shop first gets busy.</summary>
    public const int ROUTINES_AHEAD = 48;

    private void ReserveRoutines()
    {
        spareEffects.Reserve(ROUTINES_AHEAD / 2, this, static fx => new EffectRun(fx));
        spareBursts.Reserve(ROUTINES_AHEAD / 8, this, static fx => new CoinBurstRun(fx));
        spareJumps.Reserve(ROUTINES_AHEAD / 4, this, static _ => new CoinJumpRun());
        Routine.Reserve(ROUTINES_AHEAD);
    }

    /// <summary>Makes, ahead of play, idle coins for <paramref name="bursts"/> bursts in flight at once.</summary>
    public void PrepareCoinBursts(int bursts)
    {
        var flight = Alive(coinUIFX) ? coinUIFX.GetComponent<AnimateUI>() : null;
        if (flight is null) return;
        World.Current.GetSystem<PoolRegistry>().Renewing(coinUIFX!).Prefill(bursts * COIN_BURST_COUNT);
        // And the glint each coin leaves at the counter, one a burst at a time.
        if (Alive(flight.endVFX) && OneShotPool(flight.endVFX) is { } glints) glints.Prefill(bursts);
    }

    /// <summary>Bodies of one kind that have ended, ready for the next run.</summary>
    private sealed class Spares<T> where T : class
    {
        private readonly Stack<T> stack = new(8);
        private int made;

        /// <summary>One that has ended, or a new one; a new one makes room for its return now, not in
        /// whatever frame it ends.</summary>
        public T Take(FXManager fx, Func<FXManager, T> make)
        {
            if (stack.Count > 0) return stack.Pop();
            stack.EnsureCapacity(++made);
            return make(fx);
        }

        public void Give(T run) => stack.Push(run);

        /// <summary>Makes bodies ahead until <paramref name="count"/> are ready.</summary>
        public void Reserve(int count, FXManager fx, Func<FXManager, T> make)
        {
            made = Math.Max(made, count);
            stack.EnsureCapacity(made);
            while (stack.Count < count) stack.Push(make(fx));
        }
    }

    /// <summary>A reused body: it puts itself back on its stack when it ends (a fresh one, made for a
    /// caller who asked for the routine itself, has none).</summary>
    private abstract class ReusedRun<T> : IEnumerator where T : ReusedRun<T>
    {
        private Spares<T>? spares;
        protected object? current;

        public object? Current => current;
        public void Reset() => throw new NotSupportedException();

        protected void KeepIn(Spares<T>? kept) => spares = kept;

        public abstract bool MoveNext();

        /// <summary>Ends the routine: lets go of what it held and goes back to its stack.</summary>
        protected bool End()
        {
            current = null;
            Forget();
            spares?.Give((T)this);
            spares = null;
            return false;
        }

        protected abstract void Forget();
    }

    // ---- one effect from its pool ------------------------------------------------------------

    /// <summary>Waits out the delay, plays a copy from the pool (or a new one when it is empty), and puts it
    /// back once played out (after its emission time when asked to).</summary>
    private sealed class EffectRun(FXManager fx) : ReusedRun<EffectRun>
    {
        private readonly WaitForSeconds wait = new(0f);
        private string fxName = "";
        private Vector3 position;
        private Quaternion rotation;
        private float delay;
        private bool autoDestroy;
        private int step;
        private Queue<ParticleSystem>? queue;
        private ParticleSystem? instance;

        public EffectRun Set(string fxName, Vector3 position, Quaternion rotation, float delay, bool autoDestroy, Spares<EffectRun>? spares)
        {
            this.fxName = fxName;
            this.position = position;
            this.rotation = rotation;
            this.delay = delay;
            this.autoDestroy = autoDestroy;
            step = 0;
            KeepIn(spares);
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    if (delay > 0f)
                    {
                        step = 1;
                        return WaitFor(delay);
                    }
                    goto case 1;
                case 1:
                    if (!Play()) return End();
                    if (autoDestroy)
                    {
                        step = 3;
                        return WaitFor(instance!.main.duration);
                    }
                    step = 2;
                    goto case 2;
                case 2:
                    // A one-shot that is not handed back would leave its pool for good, and every later play
                    // would make a new copy; it goes back quietly once its last particle is gone.
                    if (instance && instance!.isPlaying)
                    {
                        current = null;
                        return true;
                    }
                    goto case 3;
                case 3:
                    if (instance)
                    {
                        instance!.gameObject.SetActive(false);
                        queue!.Enqueue(instance);
                    }
                    return End();
                default:
                    return End();
            }
        }

        private bool WaitFor(float seconds)
        {
            wait.seconds = seconds;
            current = wait;
            return true;
        }

        private bool Play()
        {
            if (!fx.fxPools.TryGetValue(fxName, out queue)) return false;
            instance = null;
            while (instance is null && queue.Count > 0)
            {
                var next = queue.Dequeue();
                if (next) instance = next; // a copy someone destroyed is dropped from the pool
            }
            if (instance is null)
            {
                Log.Warning("FXManager: Pool empty for " + fxName + ", creating new instance.");
                if (!fx.fxTemplates.TryGetValue(fxName, out var template) || !template) return false;
                instance = Instantiate(template, fx.transform);
                // Room for every copy there now is, made in this frame (which made a copy anyway) rather
                // than when the last of them comes back.
                int copies = fx.fxCopies.TryGetValue(fxName, out var n) ? n + 1 : 1;
                fx.fxCopies[fxName] = copies;
                queue.EnsureCapacity(copies);
            }
            var t = instance.transform;
            t.position = position;
            t.rotation = rotation;
            instance.gameObject.SetActive(true);
            instance.Play(true);
            return true;
        }

        protected override void Forget()
        {
            queue = null;
            instance = null;
            fxName = "";
        }
    }

    // ---- the coin burst ----------------------------------------------------------------------

    /// <summary>Makes the objects one after another, a random wait apart, each jumping out of the start
    /// point and then handed to its flight.</summary>
    private sealed class CoinBurstRun(FXManager fx) : ReusedRun<CoinBurstRun>
    {
        private readonly WaitForSeconds wait = new(0f);
        private GameObject? templateToSpawn;
        private RectTransform? parent;
        private Canvas? canvas;
        private Vector3 worldPosition;
        private int numberOfObjects;
        private float minInterval, maxInterval;
        private Vector2 spawnRangeScreen;
        private float jumpDistanceScreen, jumpDuration;
        private int next;
        private bool begun;

        public CoinBurstRun Set(GameObject? templateToSpawn, RectTransform? parent, Vector3 worldPosition, int numberOfObjects,
            float minInterval, float maxInterval, Vector2 spawnRangeScreen, float jumpDistanceScreen, float jumpDuration, Spares<CoinBurstRun>? spares)
        {
            this.templateToSpawn = templateToSpawn;
            this.parent = parent;
            this.worldPosition = worldPosition;
            this.numberOfObjects = numberOfObjects;
            this.minInterval = minInterval;
            this.maxInterval = maxInterval;
            this.spawnRangeScreen = spawnRangeScreen;
            this.jumpDistanceScreen = jumpDistanceScreen;
            this.jumpDuration = jumpDuration;
            next = 0;
            begun = false;
            KeepIn(spares);
            return this;
        }

        public override bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                if (!Check()) return End();
            }
            else next++; // back from the wait after object next
            for (; next < numberOfObjects; next++)
            {
                if (!fx.SpawnOne(templateToSpawn!, parent!, canvas!, worldPosition, spawnRangeScreen, jumpDistanceScreen, jumpDuration)) continue;
                if (next < numberOfObjects - 1)
                {
                    wait.seconds = GameRandom.Range(minInterval, maxInterval);
                    current = wait;
                    return true;
                }
            }
            return End();
        }

        private bool Check()
        {
            if (numberOfObjects <= 0 || !Alive(templateToSpawn))
            {
                Log.Error("FXManager: nothing to spawn: the count is zero or the template is missing.");
                return false;
            }
            if (!Alive(parent))
            {
                Log.Error("FXManager: the parent rectangle for spawned UI objects is missing.");
                return false;
            }
            canvas = parent.GetComponentInParent<Canvas>(includeInactive: true);
            if (canvas is null)
            {
                Log.Error("FXManager: the parent rectangle must lie under a canvas.");
                return false;
            }
            return true;
        }

        protected override void Forget()
        {
            templateToSpawn = null;
            parent = null;
            canvas = null;
        }
    }

    /// <summary>One object's jump: out-cubic from where it starts to a point a set distance away in a random
    /// direction, then its flight component is switched on.</summary>
    private sealed class CoinJumpRun : ReusedRun<CoinJumpRun>
    {
        private RectTransform? rt;
        private Vector3 initial, target;
        private float jumpDistance, duration, elapsed;
        private AnimateUI? flight;
        private bool begun;

        public CoinJumpRun Set(RectTransform? rt, Vector3 initialScreenPosition, float jumpDistanceScreen, float duration,
            AnimateUI? animateUIComponent, Spares<CoinJumpRun>? spares)
        {
            this.rt = rt;
            initial = initialScreenPosition;
            this.duration = duration;
            flight = animateUIComponent;
            begun = false;
            KeepIn(spares);
            target = initial;
            jumpDistance = jumpDistanceScreen;
            return this;
        }

        public override bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                if (!Alive(rt) || duration <= 0f)
                {
                    Land();
                    return End();
                }
                var d = GameRandom.insideUnitCircle;
                d = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
                if (d == Vector2.Zero) d = Vector2.UnitY;
                target = new Vector3(initial.X + d.X * jumpDistance, initial.Y + d.Y * jumpDistance, initial.Z);
                elapsed = 0f;
            }
            if (elapsed < duration)
            {
                if (!Alive(rt)) return End();
                float k = 1f - elapsed / duration;
                float p = 1f - k * k * k; // out-cubic
                rt.position = initial + (target - initial) * p;
                elapsed += Time.deltaTime;
                current = null;
                return true;
            }
            if (!Alive(rt)) return End();
            rt.position = target;
            Land();
            return End();
        }

        private void Land()
        {
            if (Alive(flight)) flight.enabled = true;
        }

        protected override void Forget()
        {
            rt = null;
            flight = null;
        }
    }
}
