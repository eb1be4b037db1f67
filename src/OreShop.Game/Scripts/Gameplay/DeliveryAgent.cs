using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Walks one character to its markers with the navigation agent on the same object, drives the walk and
/// turn animation while moving, tells the owner of arrival through its <c>hasStoppedMoving</c> flag, and
/// after arrival turns the character slowly towards what it is dealing with. Also holds the worker-speed bonus.
/// </summary>
public class DeliveryAgent : Component, IRenewable
{
    /// <summary>How far past its stopping distance, in a straight line, an arrived character may stand
    /// from the end of its path: positions round a hair past the distance measured along the path.</summary>
    public const float ARRIVAL_REACH_TOLERANCE = 0.01f;
    /// <summary>Squared speed below which an agent inside its stopping distance counts as stopped.</summary>
    public const float ARRIVAL_MAX_SQR_SPEED = 0.01f;
    /// <summary>Squared horizontal distance under which the character stands on the marker it faces.</summary>
    public const float ON_MARKER_SQR_DISTANCE = 0.001f;

    public NavMeshAgent? agent;
    /// <summary>Scene tooling only.</summary>
    public Transform[] deliveryPoints = Array.Empty<Transform>();
    public float stoppingDistance = 0.5f;
    public float moveSpeed = ConstsData.WORKER_MOVE_SPEED;
    public float acceleration = 8f;
    /// <summary>Scene tooling only; braking is the navigation agent's own.</summary>
    public float deceleration = 8f;
    public float turnSpeed = 120f;
    public Animator? animator;
    public string speedParameter = "Speed";
    public string turnSpeedParameter = "TurnSpeed";
    public float turnSpeedAnimationMultiplier = 2f;
    public bool useAnimations = true;
    /// <summary>Scene tooling only.</summary>
    public int currentIndex;
    public Customer? currentCustomer;
    public Worker? currentWorker;
    public CharacterType characterType = CharacterType.Customer;
    public bool hasReachedDestination = true;
    public Transform? _turnTarget;
    /// <summary>Rate of the facing turn after arrival, per second (set on the template).</summary>
    public float _turnSpeed;
    public float baseMoveSpeed = ConstsData.WORKER_MOVE_SPEED;
    public float currentBonus;

    public Transform? TurnTarget
    {
        get => _turnTarget;
        set => _turnTarget = value;
    }

    protected override void Awake()
    {
        // A new worker's speed may be raised before its first InitDeliveryAgent, so bind the agent early.
        if (!agent) agent = GetComponent<NavMeshAgent>();
    }

    public void InitDeliveryAgent(GameObject auxObj, CharacterType auxType)
    {
        agent = GetComponent<NavMeshAgent>();
        if (!animator) animator = GetComponent<Animator>();
        if (Alive(agent))
        {
            agent.speed = moveSpeed;
            agent.acceleration = acceleration;
            agent.angularSpeed = turnSpeed;
            agent.autoBraking = true;
            agent.stoppingDistance = stoppingDistance;
        }
        characterType = auxType;
        if (auxType == CharacterType.Worker) currentWorker = auxObj ? auxObj.GetComponent<Worker>() : null;
        else currentCustomer = auxObj ? auxObj.GetComponent<Customer>() : null;
    }

    public void SetDestination(Transform? destination)
    {
        if (!Alive(agent) || !Alive(destination)) return;
        agent.isStopped = false;
        agent.SetDestination(destination.position);
        hasReachedDestination = false;
    }

    /// <summary>Kept for scene bindings; the agent walks one destination at a time.</summary>
    public void GoToNextPoint() { }

    protected override void Update()
    {
        if (hasReachedDestination)
        {
            TurnTowardsTarget(Time.deltaTime);
            return;
        }
        if (!Alive(agent)) return;

        if (useAnimations && Alive(animator))
        {
            animator.SetFloat(speedParameter, agent.velocity.Length());
            // The turn only leans the drawn walk; no transition or game rule reads it.
            if (World.Current.isDrawn) animator.SetFloat(turnSpeedParameter, ComputeTurnValue());
        }

        if (agent.pathPending) return;
        if (!HasArrived(agent.remainingDistance, agent.stoppingDistance, agent.velocity)) return;

        agent.isStopped = true;
        hasReachedDestination = true;
        if (characterType == CharacterType.Worker)
        {
            if (Alive(currentWorker)) currentWorker.hasStoppedMoving = true;
        }
        else if (Alive(currentCustomer))
        {
            currentCustomer.hasStoppedMoving = true;
        }
    }

    /// <summary>Arrival: within the stopping distance (an agent at rest there reports it exactly) and nearly at rest.</summary>
    public static bool HasArrived(float remainingDistance, float stoppingDistance, Vector3 velocity)
        => remainingDistance <= stoppingDistance && velocity.LengthSquared() < ARRIVAL_MAX_SQR_SPEED;

    private float ComputeTurnValue()
    {
        var velocity = agent!.velocity;
        if (velocity.LengthSquared() <= float.Epsilon) return 0f;
        var desired = agent.desiredVelocity;
        float length = desired.Length();
        var d = length > 0.00001f ? desired / length : Vector3.Zero;
        return SignedAngleAboutUp(transform.forward, d) * turnSpeedAnimationMultiplier;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, negative when turning clockwise seen from above.</summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        float upComponent = Vector3.Cross(from, to).Y;
        return upComponent < 0f ? -angle : angle;
    }

    // The facing turn of a character standing still ends where one more step changes nothing;
    // from then on, while the character, what it faces and the step stay the same, none is taken.
    [NotCloned] private readonly PoseRecord settledPose = new();
    [NotCloned] private readonly PoseRecord settledMarkerPose = new();
    [NotCloned] private Transform? settledMarker;
    [NotCloned] private float settledReach, settledStep;
    [NotCloned] private bool turnSettled;

    private void TurnTowardsTarget(float deltaTime)
    {
        if (!_turnTarget) return;
        var faced = ChooseFacedMarker();
        if (!Alive(faced)) return;

        var t = transform;
        float reach = ArrivalReach();
        float step = Math.Clamp(_turnSpeed * deltaTime, 0f, 1f);
        if (turnSettled && ReferenceEquals(faced, settledMarker) && reach == settledReach && step == settledStep
            && settledPose.Holds(t) && settledMarkerPose.Holds(faced)) return;

        var goal = GoalRotation(t.position, faced, reach);
        var before = t.localRotation;
        t.rotation = Quaternion.Slerp(t.rotation, goal, step);
        turnSettled = t.localRotation == before;
        if (!turnSettled) return;
        settledMarker = faced;
        settledReach = reach;
        settledStep = step;
        settledPose.Remember(t);
        settledMarkerPose.Remember(faced);
    }

    private Transform? ChooseFacedMarker()
    {
        if (characterType == CharacterType.Worker)
        {
            if (!Alive(currentWorker)) return null;
            switch (MarkerKind(currentWorker.targetCounter))
            {
                case DestinationType.Type.WorkerCounter: return _turnTarget;
                case DestinationType.Type.GeneratorSlot: return currentWorker.targetGenerator;
                default: return null;
            }
        }
        if (Alive(currentCustomer) && MarkerKind(currentCustomer.targetCounter) == DestinationType.Type.CustomerCounter)
            return currentCustomer.targetCounter;
        return _turnTarget;
    }

    /// <summary>The character is reused: it has not turned to anything yet.</summary>
    void IRenewable.OnRenew()
    {
        turnSettled = false;
        settledMarker = null;
        settledReach = settledStep = 0f;
    }

    // The marker last asked about and its kind component: a character faces the same marker frame after frame.
    [NotCloned] private Transform? kindMarker;
    [NotCloned] private DestinationType? kindOfMarker;

    private DestinationType.Type? MarkerKind(Transform? marker)
    {
        if (!Alive(marker)) return null;
        if (!ReferenceEquals(marker, kindMarker) || !Alive(kindOfMarker))
        {
            kindMarker = marker;
            kindOfMarker = marker.GetComponent<DestinationType>();
        }
        return Alive(kindOfMarker) ? kindOfMarker.destinationType : null;
    }

    /// <summary>How far from its marker an arrived character may stand: the arrival test's own bound.</summary>
    private float ArrivalReach() => (Alive(agent) ? agent.stoppingDistance : stoppingDistance) + ARRIVAL_REACH_TOLERANCE;

    /// <summary>
    /// The rotation a character at <paramref name="position"/> turns to. Our models look along their
    /// forward (+z), so the character looks at the marker along the horizontal line to it; standing on
    /// the marker (within <paramref name="onMarkerReach"/>, which an arrival always is) that line is
    /// only the last step's jitter, so it looks against the marker's own forward, which the shop sets
    /// up to point away from what the marker's visitor deals with.
    /// </summary>
    public static Quaternion GoalRotation(Vector3 position, Transform marker, float onMarkerReach = 0f)
    {
        var target = marker.position;
        float dx = target.X - position.X;
        float dz = target.Z - position.Z;
        float sqrDistance = dx * dx + dz * dz;
        if (sqrDistance < ON_MARKER_SQR_DISTANCE || sqrDistance < onMarkerReach * onMarkerReach)
            return MathUtil.LookRotation(-marker.forward, Vector3.UnitY);
        return MathUtil.LookRotation(new Vector3(dx, 0f, dz), Vector3.UnitY);
    }

    public void IncreaseSpeed(float multiplier)
    {
        currentBonus += (multiplier - 1f) * baseMoveSpeed;
        moveSpeed = baseMoveSpeed + currentBonus;
        if (!Alive(agent)) agent = GetComponent<NavMeshAgent>();
        if (Alive(agent)) agent.speed = moveSpeed;
        Log.Info("--> Speed increased to: " + (Alive(agent) ? agent.speed : moveSpeed));
    }

    public void Reset()
    {
        moveSpeed = ConstsData.WORKER_MOVE_SPEED;
        currentBonus = 0f;
        if (!Alive(agent)) agent = GetComponent<NavMeshAgent>();
        if (Alive(agent)) agent.speed = moveSpeed;
        Log.Info("--> Speed reset to: " + moveSpeed);
    }
}
