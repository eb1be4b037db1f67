using System.Collections;

namespace OreShop.Engine;

/// <summary>
/// Timed routines started without a handle. <see cref="Run"/> starts one as
/// <see cref="Component.StartCoroutine"/> does (at once up to its first wait, then after each frame's
/// updates, in the order routines were started), and it stops with its owner in the same ways; but
/// since no one holds its handle, the handle is reused once the routine has ended, so starting one
/// allocates nothing but its body. A body written as a reusable enumerator makes it allocate nothing
/// at all: for what a shop starts several times a second.
/// </summary>
public static class Routine
{
    /// <summary>Makes handles ahead, while a scene is set up, until <paramref name="count"/> routines can be
    /// started without one before any handle has to be made in play.</summary>
    public static void Reserve(int count) => World.Current.routines.Reserve(count);

    public static void Run(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        World.Current.routines.Run(owner, body);
    }
}
