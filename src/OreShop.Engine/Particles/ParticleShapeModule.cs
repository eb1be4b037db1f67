using System.Numerics;

namespace OreShop.Engine;

/// <summary>Where particles are born and their start direction (see <see cref="ParticleShapeType"/>). Disabled: a point emitting along +z.</summary>
public sealed class ParticleShapeModule : IDeepCopy
{
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Cone;
    public float radius = 1f;
    /// <summary>Half-angle of the cone in degrees (0 = a straight column).</summary>
    public float angle = 25f;
    /// <summary>1: born anywhere in the volume; 0: only on its surface (sphere, hemisphere) or rim (cone).</summary>
    public float radiusThickness = 1f;
    /// <summary>Size of the emitting box.</summary>
    public Vector3 scale = Vector3.One;

    public object DeepCopy(CloneContext context) => MemberwiseClone();

    /// <summary>A birth position and unit start direction, in the system's own space.</summary>
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        var type = enabled ? shapeType : ParticleShapeType.Point;
        switch (type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = RandomUnitVector();
                if (type == ParticleShapeType.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                // Cube root keeps the points uniform through the volume.
                float inner = 1f - MathUtil.Clamp01(radiusThickness);
                float r = radius * MathUtil.LerpUnclamped(inner, 1f, MathF.Cbrt(GameRandom.looks.value));
                position = direction * r;
                break;
            }
            case ParticleShapeType.Cone:
            {
                var q = GameRandom.looks.insideUnitCircle;
                float len = q.Length();
                float inner = 1f - MathUtil.Clamp01(radiusThickness);
                if (len > 1e-6f) q *= MathUtil.LerpUnclamped(inner, 1f, len) / len;
                position = new Vector3(q * radius, 0f);
                float spread = MathF.Tan(Math.Clamp(angle, 0f, 89.9f) * MathUtil.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(q * spread, 1f));
                break;
            }
            case ParticleShapeType.Box:
                position = new Vector3(GameRandom.looks.Range(-0.5f, 0.5f) * scale.X, GameRandom.looks.Range(-0.5f, 0.5f) * scale.Y, GameRandom.looks.Range(-0.5f, 0.5f) * scale.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    private static Vector3 RandomUnitVector()
    {
        float z = GameRandom.looks.Range(-1f, 1f);
        float a = GameRandom.looks.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
