using System.Collections.Concurrent;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The debris world's collision filters. Broad phase: bodies switched off (non-simulated fragments)
/// meet nothing. Narrow phase: Jitter has no sensors, so a pair with a trigger is recorded as an
/// overlap and dropped (no force, no contact event). Both run on Jitter's worker threads.
/// </summary>
internal sealed class DebrisFilters(INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Trigger–body overlaps found during the last step.</summary>
    public ConcurrentDictionary<(DebrisLink Trigger, DebrisLink Other), byte> Overlaps { get; } = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !IsInert(proxyA) && !IsInert(proxyB);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA.RigidBody.Tag as DebrisLink;
        var b = shapeB.RigidBody.Tag as DebrisLink;
        bool triggerA = a?.Trigger ?? false, triggerB = b?.Trigger ?? false;
        if (!triggerA && !triggerB)
        {
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        if (triggerA != triggerB && penetration >= 0 && a is not null && b is not null)
        {
            Overlaps[triggerA ? (a, b) : (b, a)] = 0;
        }

        return false;
    }

    private static bool IsInert(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: DebrisLink { Inert: true } };
}
