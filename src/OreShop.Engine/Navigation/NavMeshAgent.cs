using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Walks its object along a planned path on the <see cref="NavigationWorld"/> floor.
/// <para>Movement: the speed along the path rises and falls by at most <see cref="acceleration"/>
/// per second towards <see cref="speed"/>. With <see cref="autoBraking"/> the agent slows so that it
/// comes to rest exactly <see cref="stoppingDistance"/> before the end of its path (speed 0, not just
/// slow); without it, it stops there abruptly. The agent follows its path's corners exactly (it never
/// cuts a corner), and when <see cref="updateRotation"/> is set it turns its transform towards its
/// motion at up to <see cref="angularSpeed"/> degrees per second, about the vertical axis only.</para>
/// <para>Timing: <see cref="SetDestination"/> leaves <see cref="pathPending"/> true until the next
/// navigation update (after every Update of the frame), which plans the path and moves the agent.
/// A destination inside an obstacle, off the floor or cut off from the agent is replaced by the
/// nearest point the agent can reach; <see cref="destination"/> then reports that point.</para>
/// <para>Moving the transform from outside puts the agent (back) on the floor there, like
/// <see cref="Warp"/>, but keeps its destination.</para>
/// </summary>
public sealed class NavMeshAgent : Component, IRenewable
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public bool autoBraking = true;
    /// <summary>Stops following the path (braking with the acceleration); the path is kept.</summary>
    public bool isStopped;
    public float radius = 0.5f;
    public bool updateRotation = true;

    [NotCloned] internal bool registered;
    // Room for a path through the shop, made with the agent: its first path then makes nothing.
    [NotCloned] private readonly List<Vector3> corners = new(8);
    [NotCloned] private int nextCorner;
    [NotCloned] private bool hasPathFlag;
    [NotCloned] private bool pending;
    [NotCloned] private bool planFailed;
    [NotCloned] private int planVersion;
    [NotCloned] private Vector3 requested;
    [NotCloned] private Vector3 reached;
    [NotCloned] private bool placed;
    [NotCloned] private Vector2 pos;
    [NotCloned] private float currentSpeed;
    [NotCloned] private Vector3 velocityValue;
    [NotCloned] private Vector3 desiredValue;
    [NotCloned] private float remaining;
    // The place last written to the transform and the transform's pose stamp after it.
    [NotCloned] private Vector2 appliedPos;
    [NotCloned] private long appliedStamp;
    [NotCloned] private bool applied;

    protected override void Awake() => World.Current.GetSystem<NavigationWorld>();

    /// <summary>A renewed copy stands nowhere yet and has no path, as a new one: it is put on the floor where it is next used.</summary>
    void IRenewable.OnRenew()
    {
        ResetPath();
        nextCorner = 0;
        planVersion = 0;
        requested = reached = Vector3.Zero;
        placed = false;
        pos = Vector2.Zero;
        currentSpeed = 0f;
        velocityValue = Vector3.Zero;
        appliedPos = Vector2.Zero;
        appliedStamp = 0;
        applied = false;
    }

    private NavigationWorld Nav => World.Current.GetSystem<NavigationWorld>();

    public bool pathPending => pending;
    public bool hasPath => hasPathFlag && !pending;
    /// <summary>Distance left along the path; infinite while a path is pending or when none could be planned.</summary>
    public float remainingDistance => pending || planFailed ? float.PositiveInfinity : hasPathFlag ? remaining : 0f;
    public Vector3 velocity => velocityValue;
    /// <summary>Where the agent wants to go this moment: along its path at the speed it aims for.</summary>
    public Vector3 desiredVelocity => desiredValue;
    public Vector3 nextPosition => placed ? new Vector3(pos.X, NavigationWorld.FLOOR_HEIGHT, pos.Y) : transform.position;
    public bool isOnNavMesh => EnsurePlaced();
    /// <summary>The corners of the current path, from where it was planned to its end (for debugging).</summary>
    public IReadOnlyList<Vector3> pathCorners => corners;

    public Vector3 destination
    {
        get => pending || !hasPathFlag ? requested : reached;
        set => SetDestination(value);
    }

    /// <summary>Asks for a path to the point; false when the agent is inactive or not on the floor.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !EnsurePlaced()) return false;
        requested = target;
        pending = true;
        planFailed = false;
        return true;
    }

    /// <summary>Puts the agent at the free point nearest to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Nav.TrySnap(new Vector2(position.X, position.Z), radius, NavigationWorld.MAX_PLACE_DISTANCE, out var p)) return false;
        placed = true;
        pos = p;
        ResetPath();
        currentSpeed = 0f;
        velocityValue = Vector3.Zero;
        ApplyPosition();
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        hasPathFlag = false;
        pending = false;
        planFailed = false;
        remaining = 0f;
        desiredValue = Vector3.Zero;
    }

    private bool EnsurePlaced()
    {
        if (owner is null || isDead || gameObject.IsTemplate) return false;
        var tp = transform.position;
        var here = new Vector2(tp.X, tp.Z);
        if (placed && Vector2.DistanceSquared(here, pos) < 1e-8f) return true;
        // First use, or someone moved the transform: put the agent on the floor there.
        if (!Nav.TrySnap(here, radius, NavigationWorld.MAX_PLACE_DISTANCE, out var p)) { placed = false; return false; }
        placed = true;
        pos = p;
        ApplyPosition();
        if (hasPathFlag) pending = true;
        return true;
    }

    private void ApplyPosition()
    {
        var t = transform;
        // An agent standing still writes the same place frame after frame: while neither it nor a
        // parent moved since the last write, that write would give the same bits again.
        if (applied && t.PoseStamp == appliedStamp
            && BitConverter.SingleToInt32Bits(pos.X) == BitConverter.SingleToInt32Bits(appliedPos.X)
            && BitConverter.SingleToInt32Bits(pos.Y) == BitConverter.SingleToInt32Bits(appliedPos.Y)) return;
        t.position = new Vector3(pos.X, NavigationWorld.FLOOR_HEIGHT, pos.Y);
        appliedPos = pos;
        appliedStamp = t.PoseStamp;
        applied = true;
    }

    internal void Step(NavigationWorld nav, float dt)
    {
        if (!EnsurePlaced()) { currentSpeed = 0f; velocityValue = desiredValue = Vector3.Zero; return; }
        if (pending || (hasPathFlag && planVersion != nav.version)) Plan(nav);
        Move(dt);
    }

    private void Plan(NavigationWorld nav)
    {
        pending = false;
        corners.Clear();
        planVersion = nav.version;
        if (!nav.PlanPath(pos, new Vector2(requested.X, requested.Z), radius, corners, out var end))
        {
            hasPathFlag = false;
            planFailed = true;
            return;
        }
        hasPathFlag = true;
        planFailed = false;
        reached = new Vector3(end.X, NavigationWorld.FLOOR_HEIGHT, end.Y);
        nextCorner = 1;
        remaining = Remaining();
    }

    private void Move(float dt)
    {
        if (!hasPathFlag)
        {
            currentSpeed = 0f;
            velocityValue = desiredValue = Vector3.Zero;
            return;
        }
        float toStop = remaining - stoppingDistance;
        float desired;
        if (isStopped || toStop <= 0f) desired = 0f;
        else if (autoBraking) desired = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 0f) * toStop));
        else desired = speed;
        desired = MathF.Max(desired, 0f);

        float newSpeed = MathUtil.MoveTowards(currentSpeed, desired, MathF.Max(acceleration, 0f) * dt);
        float step = newSpeed * dt;
        // Never run past the stopping point: arrive there at rest.
        bool arrives = !isStopped && toStop > 0f && step > 0f && step >= toStop - 1e-5f;
        if (arrives) { step = toStop; newSpeed = 0f; }

        var dir = Advance(step);
        currentSpeed = newSpeed;
        // Arrived, it is at its stopping distance by definition: summing the path again would come
        // out a rounding error above it, and "remaining <= stopping" would never hold. At rest the
        // distance does not change, so it is not summed again either.
        if (arrives) remaining = MathF.Min(stoppingDistance, Remaining());
        else if (step > 0f) remaining = Remaining();
        var heading = nextCorner < corners.Count ? HeadingTo(corners[nextCorner]) : dir;
        velocityValue = new Vector3(dir.X, 0f, dir.Y) * newSpeed;
        desiredValue = new Vector3(heading.X, 0f, heading.Y) * desired;
        ApplyPosition();
        if (updateRotation && step > 1e-6f && dir != Vector2.Zero)
        {
            var look = MathUtil.LookRotation(new Vector3(dir.X, 0f, dir.Y), Vector3.UnitY);
            transform.rotation = MathUtil.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }
    }

    /// <summary>Moves along the corners by up to <paramref name="distance"/>; returns the direction of the last stretch walked.</summary>
    private Vector2 Advance(float distance)
    {
        var dir = nextCorner < corners.Count ? HeadingTo(corners[nextCorner]) : Vector2.Zero;
        while (distance > 0f && nextCorner < corners.Count)
        {
            var c = new Vector2(corners[nextCorner].X, corners[nextCorner].Z);
            var d = c - pos;
            float len = d.Length();
            if (len > 1e-7f) dir = d / len;
            if (distance >= len) { pos = c; distance -= len; nextCorner++; }
            else { pos += dir * distance; distance = 0f; }
        }
        return dir;
    }

    private Vector2 HeadingTo(Vector3 corner)
    {
        var d = new Vector2(corner.X, corner.Z) - pos;
        float len = d.Length();
        return len > 1e-7f ? d / len : Vector2.Zero;
    }

    private float Remaining()
    {
        if (nextCorner >= corners.Count) return 0f;
        var prev = pos;
        float sum = 0f;
        for (int i = nextCorner; i < corners.Count; i++)
        {
            var c = new Vector2(corners[i].X, corners[i].Z);
            sum += Vector2.Distance(prev, c);
            prev = c;
        }
        return sum;
    }
}
