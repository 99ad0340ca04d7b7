/*
 * Forwards to PoolManager.Instance with a null-conditional call, so without a registry nothing is
 * registered and Spawn returns null.
 */
using System.Numerics;
using Lantern.Core;

namespace SpookyParty.Core.Pooling.Module;

/// <summary>Short calls into the pool registry.</summary>
public static class PoolExtensions
{
    public static void RegisterPool(this GameObject template, int initialPoolSize) => PoolManager.Instance?.RegisterPool(template, initialPoolSize);

    public static void UnRegisterPool(this GameObject template) => PoolManager.Instance?.UnRegisterPool(template);

    public static T? Spawn<T>(this T template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation, bool registerPoolIfNeed)
        where T : Lantern.Core.Component
        => PoolManager.Instance?.Spawn(template, parent, position, scale, rotation, registerPoolIfNeed);

    /// <summary>
    /// Passes Vector3.Zero, scale one and no rotation to the longer overload, so a reused copy
    /// loses the placement of its last use.
    /// </summary>
    public static T? Spawn<T>(this T template, Transform? parent, bool registerPoolIfNeed) where T : Lantern.Core.Component
        => Spawn(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity, registerPoolIfNeed);
}
