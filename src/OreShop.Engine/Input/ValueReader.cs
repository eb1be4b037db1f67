/*
 * Converts an action's scalar or vector value to the requested type, choosing the branch by
 * typeof(T) and rejecting other types with an exception.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace OreShop.Engine;

/// <summary>Reads an action's value as the type asked for, without boxing.</summary>
internal static class ValueReader
{
    public static T Read<T>(float scalar, Vector2 vector, bool vectorValued, string actionName) where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            var v = vectorValued ? vector : new Vector2(scalar, 0f);
            // Reinterpreting the local is valid only because the typeof test has shown T to be
            // Vector2; each branch relies on its own test likewise.
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(float))
        {
            // A vector (3, 4) reads as 5, its length, so the sign and direction are lost.
            float f = vectorValued ? vector.Length() : scalar;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(double))
        {
            double d = vectorValued ? vector.Length() : scalar;
            return Unsafe.As<double, T>(ref d);
        }
        if (typeof(T) == typeof(bool))
        {
            bool b = (vectorValued ? vector.Length() : scalar) > 0f;
            return Unsafe.As<bool, T>(ref b);
        }
        throw new InvalidOperationException($"Cannot read action '{actionName}' as {typeof(T).Name}; use float, double, bool or Vector2");
    }
}
