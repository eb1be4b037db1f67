using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A motion a state gives to one transform of the character, relative to that transform's rest
/// pose (captured when the animator starts). With s = sin(2π · (cycles · normalisedTime + phase)):
/// Bob adds (0, amplitude · s, 0) to the local position; Swing turns the local rotation by
/// amplitude · s degrees about <see cref="axis"/>; Wave turns it by <see cref="lift"/> degrees about
/// <see cref="axis"/> and then by amplitude · s degrees about <see cref="waveAxis"/>. Axes are in the
/// target's local frame. A whole number of cycles keeps looping states seamless.
/// Drive children (a body, an arm), not the object a navigation agent moves.
/// </summary>
public sealed class ProceduralMotion
{
    /// <summary>Path of the target under the animator's object ("Body/ArmR"); empty for the object itself.</summary>
    public string target = "";
    public ProceduralMotionKind kind;
    /// <summary>World units for Bob, degrees for Swing and Wave.</summary>
    public float amplitude;
    /// <summary>Sine periods per pass of the state.</summary>
    public float cycles = 1f;
    /// <summary>Offset in periods (0.25 = a quarter period ahead).</summary>
    public float phase;
    public Vector3 axis = Vector3.UnitX;
    public Vector3 waveAxis = Vector3.UnitZ;
    public float lift;

    /// <summary>The offset at a normalised time, scaled by a blend weight.</summary>
    internal void Apply(float normalizedTime, float weight, ref Vector3 position, ref Quaternion rotation)
    {
        float s = MathF.Sin(2f * MathF.PI * (cycles * normalizedTime + phase)) * weight;
        switch (kind)
        {
            case ProceduralMotionKind.Bob:
                position.Y += amplitude * s;
                break;
            case ProceduralMotionKind.Swing:
                rotation *= Quaternion.CreateFromAxisAngle(SafeAxis(axis), amplitude * s * MathUtil.Deg2Rad);
                break;
            case ProceduralMotionKind.Wave:
                rotation *= Quaternion.CreateFromAxisAngle(SafeAxis(axis), lift * weight * MathUtil.Deg2Rad)
                          * Quaternion.CreateFromAxisAngle(SafeAxis(waveAxis), amplitude * s * MathUtil.Deg2Rad);
                break;
        }
    }

    private static Vector3 SafeAxis(Vector3 a) => a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Vector3.UnitX;
}
