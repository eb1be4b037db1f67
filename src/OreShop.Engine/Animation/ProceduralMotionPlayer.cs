using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Runs the procedural motions of one animator: finds each motion's target when the animator
/// starts, keeps the targets' rest poses, and each update writes rest pose + weighted offsets. The
/// motions of the current state blend in and those of the states left blend out (each frozen at
/// the time its state was left) over the transition's duration.
/// </summary>
internal sealed class ProceduralMotionPlayer
{
    private struct Track
    {
        public ProceduralMotion motion;
        public int slot;
        public float weight;
        public float time;
    }

    private Track[] tracks = Array.Empty<Track>();
    private int[] stateFirstTrack = Array.Empty<int>();
    private Transform[] slots = Array.Empty<Transform>();
    private Vector3[] restPosition = Array.Empty<Vector3>();
    private Quaternion[] restRotation = Array.Empty<Quaternion>();
    private Vector3[] posePosition = Array.Empty<Vector3>();
    private Quaternion[] poseRotation = Array.Empty<Quaternion>();
    private bool[] slotWasDriven = Array.Empty<bool>();
    private bool[] slotDriven = Array.Empty<bool>();
    private float blendSeconds;
    private int lastState = int.MinValue;
    private bool fading = true;

    public bool IsEmpty => tracks.Length == 0;

    public void Bind(AnimatorController controller, Transform root)
    {
        fading = true;
        lastState = int.MinValue;
        // Sized from the controller up front: every character copied binds its motions when it starts.
        int motionCount = 0;
        var states = controller.states;
        for (int s = 0; s < states.Count; s++) motionCount += states[s].motions.Count;
        if (tracks.Length != motionCount) tracks = motionCount == 0 ? Array.Empty<Track>() : new Track[motionCount];
        if (stateFirstTrack.Length != states.Count + 1) stateFirstTrack = new int[states.Count + 1];
        var found = motionCount == 0 ? Array.Empty<Transform>() : new Transform[motionCount];
        int trackCount = 0, slotCount = 0;
        for (int s = 0; s < states.Count; s++)
        {
            stateFirstTrack[s] = trackCount;
            var motions = states[s].motions;
            for (int k = 0; k < motions.Count; k++)
            {
                var m = motions[k];
                var t = string.IsNullOrEmpty(m.target) ? root : root.Find(m.target);
                if (t is null)
                {
                    controller.WarnOnce("motion:" + m.target, $"Animator on {root.gameObject.name}: motion target \"{m.target}\" not found; the motion is skipped");
                    continue;
                }
                int slot = Array.IndexOf(found, t, 0, slotCount);
                if (slot < 0) { slot = slotCount; found[slotCount++] = t; }
                tracks[trackCount++] = new Track { motion = m, slot = slot };
            }
        }
        stateFirstTrack[states.Count] = trackCount;
        if (trackCount < tracks.Length) Array.Resize(ref tracks, trackCount); // a target was missing
        if (slotCount < found.Length) Array.Resize(ref found, slotCount);
        slots = found;
        restPosition = new Vector3[slotCount];
        restRotation = new Quaternion[slotCount];
        posePosition = new Vector3[slotCount];
        poseRotation = new Quaternion[slotCount];
        slotWasDriven = new bool[slotCount];
        slotDriven = new bool[slotCount];
        for (int i = 0; i < slotCount; i++) { restPosition[i] = slots[i].localPosition; restRotation[i] = slots[i].localRotation; }
    }

    /// <summary>Whether <see cref="Bind"/> must run for this controller: its motions were added or removed since.</summary>
    public bool NeedsBinding(AnimatorController controller)
    {
        int motionCount = 0;
        var states = controller.states;
        for (int s = 0; s < states.Count; s++) motionCount += states[s].motions.Count;
        if (stateFirstTrack.Length != states.Count + 1 || motionCount != tracks.Length) return true;
        int k = 0;
        for (int s = 0; s < states.Count; s++)
            foreach (var m in states[s].motions)
                if (k >= tracks.Length || !ReferenceEquals(tracks[k++].motion, m)) return true;
        return false;
    }

    /// <summary>Back to where <see cref="Bind"/> leaves it, keeping what it found: every target at rest, no weight, no state.</summary>
    public void Restart()
    {
        Rest();
        for (int i = 0; i < tracks.Length; i++) tracks[i].time = 0f;
        blendSeconds = 0f;
        lastState = int.MinValue;
    }

    /// <summary>Sets how fast the next weights move (seconds for a full blend; 0 = at once).</summary>
    public void BeginBlend(float seconds) => blendSeconds = MathF.Max(0f, seconds);

    public void Update(int currentState, float normalizedTime, float dt)
    {
        if (tracks.Length == 0) return;
        float step = blendSeconds <= 0f ? 1f : dt / blendSeconds;
        int first = currentState >= 0 ? stateFirstTrack[currentState] : 0;
        int end = currentState >= 0 ? stateFirstTrack[currentState + 1] : 0;
        // Tracks of other states only matter while they fade out; once none has weight, only the
        // current state's range is visited.
        if (currentState != lastState) { fading = true; lastState = currentState; }
        int from = fading ? 0 : first, to = fading ? tracks.Length : end;
        bool stillFading = false;
        for (int i = from; i < to; i++)
        {
            ref var t = ref tracks[i];
            if (i >= first && i < end) { t.weight = MathUtil.MoveTowards(t.weight, 1f, step); t.time = normalizedTime; }
            else if (t.weight > 0f)
            {
                t.weight = MathUtil.MoveTowards(t.weight, 0f, step);
                if (t.weight > 0f) stillFading = true;
            }
        }
        fading = stillFading;
        for (int s = 0; s < slots.Length; s++) slotDriven[s] = false;
        for (int i = from; i < to; i++) if (tracks[i].weight > 0f) slotDriven[tracks[i].slot] = true;

        // One pass over the tracks, each adding onto its slot's pose in track order.
        for (int s = 0; s < slots.Length; s++)
        {
            if (!slotDriven[s] && !slotWasDriven[s]) continue;
            posePosition[s] = restPosition[s];
            poseRotation[s] = restRotation[s];
        }
        for (int i = from; i < to; i++)
        {
            ref var t = ref tracks[i];
            if (t.weight > 0f) t.motion.Apply(t.time, t.weight, ref posePosition[t.slot], ref poseRotation[t.slot]);
        }
        for (int s = 0; s < slots.Length; s++)
        {
            if (!slotDriven[s] && !slotWasDriven[s]) continue;
            var target = slots[s];
            if (target.IsAlive) { target.localPosition = posePosition[s]; target.localRotation = Quaternion.Normalize(poseRotation[s]); }
            slotWasDriven[s] = slotDriven[s];
        }
    }

    /// <summary>Puts every driven target back to its rest pose (the animator was switched off).</summary>
    public void Rest()
    {
        for (int i = 0; i < tracks.Length; i++) tracks[i].weight = 0f;
        fading = true;
        for (int s = 0; s < slots.Length; s++)
        {
            if (!slotWasDriven[s]) continue;
            if (slots[s].IsAlive) { slots[s].localPosition = restPosition[s]; slots[s].localRotation = restRotation[s]; }
            slotWasDriven[s] = false;
        }
    }
}
