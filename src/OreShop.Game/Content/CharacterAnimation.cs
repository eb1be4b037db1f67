using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The animation state machine shared by customers and miners: idle, walking, carrying, mining,
/// giving and waving, all as procedural motions on the limbs of <see cref="CharacterLook"/>.
/// The mining swing raises the pickaxe strike as the named event the worker's hooks listen for.
/// </summary>
internal static class CharacterAnimation
{
    public const string IDLE = "Idle";
    public const string WALK = "Walk";
    public const string CARRY = "Carry";
    public const string CARRY_IDLE = "CarryIdle";
    public const string MINE = "Mine";
    public const string GIVE = "Give";
    public const string WAVE = "Wave";

    public const string STRIKE_EVENT = nameof(AnimationEventHandler.GeneratorHitAnim);
    public const string GIVE_END_EVENT = nameof(AnimationEventHandler.DisableGivingAnimFlag);

    /// <summary>Length of one pickaxe swing.</summary>
    public const float MINE_SWING_SECONDS = 0.9f;
    /// <summary>Where in the swing the pickaxe meets the ore: the lowest point of the arc.</summary>
    public const float MINE_STRIKE_TIME = 0.25f;
    /// <summary>Below this walking speed a character counts as standing.</summary>
    public const float MOVING_SPEED = 0.1f;

    private static readonly Vector3 forwardTilt = Vector3.UnitX;  // positive turns a hanging limb backwards
    private static readonly Vector3 sideTilt = Vector3.UnitZ;

    public static AnimatorController Build(string name, bool wavesUntilServed)
    {
        var c = new AnimatorController { name = name, defaultState = IDLE };
        c.AddFloat(Worker.SPEED_PARAMETER)
         .AddFloat("TurnSpeed")
         .AddBool(Worker.RETURNING_PARAMETER)
         .AddBool(Worker.MINING_PARAMETER)
         .AddBool(Worker.GIVING_PARAMETER)
         .AddBool(Worker.GIVING_LONG_PARAMETER)
         .AddBool(Customer.LOADED_PARAMETER)
         // Customers arrive waving; the customer lowers the arm once its worker comes.
         .AddBool(Customer.WAVING_PARAMETER, wavesUntilServed);

        var idle = c.AddState(IDLE, 2.4f);
        idle.AddMotion(Bob(CharacterLook.MODEL, 0.025f, 1f, 0f));
        idle.AddMotion(Swing(CharacterLook.ARM_LEFT, 3f, 1f, 0f, sideTilt));
        idle.AddMotion(Swing(CharacterLook.ARM_RIGHT, 3f, 1f, 0.5f, sideTilt));

        var walk = c.AddState(WALK, 0.6f);
        AddStride(walk, armSwing: 28f);

        var carry = c.AddState(CARRY, 0.6f);
        AddStride(carry, armSwing: 0f);
        AddArmsForward(carry, 4f);

        var carryIdle = c.AddState(CARRY_IDLE, 2.4f);
        carryIdle.AddMotion(Bob(CharacterLook.MODEL, 0.02f, 1f, 0f));
        AddArmsForward(carryIdle, 2f);

        // Both hands on the pickaxe: raised overhead at the start of the swing, down on the ore at the strike.
        var mine = c.AddState(MINE, MINE_SWING_SECONDS);
        mine.AddMotion(Wave(CharacterLook.ARM_RIGHT, lift: -95f, amplitude: 65f, cycles: 1f, phase: 0f, forwardTilt, forwardTilt));
        mine.AddMotion(Wave(CharacterLook.ARM_LEFT, lift: -95f, amplitude: 65f, cycles: 1f, phase: 0f, forwardTilt, forwardTilt));
        mine.AddMotion(Swing(CharacterLook.MODEL, 6f, 1f, 0f, forwardTilt));
        // The strike's handler plays its one hit sound, glass or plain by ore.
        mine.AddEvent(MINE_STRIKE_TIME, STRIKE_EVENT);

        var give = c.AddState(GIVE, 0.6f, loop: false);
        give.AddMotion(Wave(CharacterLook.ARM_RIGHT, lift: -80f, amplitude: 12f, cycles: 1f, phase: 0f, forwardTilt, forwardTilt));
        give.AddMotion(Wave(CharacterLook.ARM_LEFT, lift: -80f, amplitude: 12f, cycles: 1f, phase: 0f, forwardTilt, forwardTilt));
        give.AddEvent(0.95f, GIVE_END_EVENT);

        var wave = c.AddState(WAVE, 1f);
        wave.AddMotion(Wave(CharacterLook.ARM_RIGHT, lift: 150f, amplitude: 22f, cycles: 2f, phase: 0f, sideTilt, sideTilt));
        wave.AddMotion(Bob(CharacterLook.MODEL, 0.02f, 2f, 0f));

        // Checked in order; the first that holds wins.
        Any(c, MINE).When(Worker.MINING_PARAMETER);
        Any(c, CARRY).When(Worker.RETURNING_PARAMETER).When(AnimatorConditionMode.Greater, Worker.SPEED_PARAMETER, MOVING_SPEED).WhenNot(Worker.MINING_PARAMETER);
        Any(c, CARRY).When(Customer.LOADED_PARAMETER).When(AnimatorConditionMode.Greater, Worker.SPEED_PARAMETER, MOVING_SPEED);
        Any(c, WALK).When(AnimatorConditionMode.Greater, Worker.SPEED_PARAMETER, MOVING_SPEED)
            .WhenNot(Worker.RETURNING_PARAMETER).WhenNot(Customer.LOADED_PARAMETER).WhenNot(Worker.MINING_PARAMETER);
        Any(c, GIVE).When(Worker.GIVING_PARAMETER).When(AnimatorConditionMode.Less, Worker.SPEED_PARAMETER, MOVING_SPEED);
        Any(c, WAVE).When(Customer.WAVING_PARAMETER).When(AnimatorConditionMode.Less, Worker.SPEED_PARAMETER, MOVING_SPEED)
            .WhenNot(Worker.MINING_PARAMETER).WhenNot(Customer.LOADED_PARAMETER);
        Any(c, CARRY_IDLE).When(Customer.LOADED_PARAMETER).When(AnimatorConditionMode.Less, Worker.SPEED_PARAMETER, MOVING_SPEED);
        Any(c, IDLE).When(AnimatorConditionMode.Less, Worker.SPEED_PARAMETER, MOVING_SPEED)
            .WhenNot(Worker.MINING_PARAMETER).WhenNot(Worker.GIVING_PARAMETER).WhenNot(Customer.WAVING_PARAMETER).WhenNot(Customer.LOADED_PARAMETER);
        return c;
    }

    private static AnimatorStateTransition Any(AnimatorController c, string to) => c.AddAnyStateTransition(to).WithDuration(0.15f);

    /// <summary>Legs swing in opposition, arms against the legs, the body bobs twice per stride.</summary>
    private static void AddStride(AnimatorState state, float armSwing)
    {
        state.AddMotion(Bob(CharacterLook.MODEL, 0.06f, 2f, 0f));
        state.AddMotion(Swing(CharacterLook.LEG_LEFT, 30f, 1f, 0f, forwardTilt));
        state.AddMotion(Swing(CharacterLook.LEG_RIGHT, 30f, 1f, 0.5f, forwardTilt));
        if (armSwing > 0f)
        {
            state.AddMotion(Swing(CharacterLook.ARM_LEFT, armSwing, 1f, 0.5f, forwardTilt));
            state.AddMotion(Swing(CharacterLook.ARM_RIGHT, armSwing, 1f, 0f, forwardTilt));
        }
    }

    /// <summary>Both arms held out in front, as if holding the load against the chest.</summary>
    private static void AddArmsForward(AnimatorState state, float sway)
    {
        state.AddMotion(Wave(CharacterLook.ARM_LEFT, lift: -75f, amplitude: sway, cycles: 1f, phase: 0f, forwardTilt, sideTilt));
        state.AddMotion(Wave(CharacterLook.ARM_RIGHT, lift: -75f, amplitude: sway, cycles: 1f, phase: 0.5f, forwardTilt, sideTilt));
    }

    private static ProceduralMotion Bob(string target, float amplitude, float cycles, float phase)
        => new() { target = target, kind = ProceduralMotionKind.Bob, amplitude = amplitude, cycles = cycles, phase = phase };

    private static ProceduralMotion Swing(string target, float amplitude, float cycles, float phase, Vector3 axis)
        => new() { target = target, kind = ProceduralMotionKind.Swing, amplitude = amplitude, cycles = cycles, phase = phase, axis = axis };

    private static ProceduralMotion Wave(string target, float lift, float amplitude, float cycles, float phase, Vector3 liftAxis, Vector3 waveAxis)
        => new() { target = target, kind = ProceduralMotionKind.Wave, lift = lift, amplitude = amplitude, cycles = cycles, phase = phase, axis = liftAxis, waveAxis = waveAxis };
}
