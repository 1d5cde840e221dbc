using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Removal of bodies in batches. Aether keeps its bodies in one list and finds each body it removes by a search
/// from the front, so taking a level's thousands of bodies out one by one costs the square of their number. While
/// the runtime destroys the objects of a frame, the bodies that lose their last collider or their rigidbody are
/// only emptied (their shapes and contacts go at once, so no query and no contact sees them) and set aside; at the
/// end of the batch they leave Aether together, in the order they were set aside, each from a list that holds only
/// it, and the bodies that stay are put back in their old order, so that the step solves them exactly as before.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Below this many bodies set aside, the batch removes them one by one, as outside a batch.</summary>
    private const int BulkRemovalThreshold = 64;

    private readonly List<Body> pendingRemovals = new();
    private readonly HashSet<Body> pendingSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Body> keptBodies = new();
    private int removalBatches;
    private bool bulkRemovalUnavailable;

    /// <summary>Starts a batch of removals (batches nest); bodies removed until the matching <see cref="EndRemovals"/> wait for it.</summary>
    internal void BeginRemovals() => removalBatches++;

    /// <summary>Ends a batch: at the outermost end, every body set aside leaves the Aether world.</summary>
    internal void EndRemovals()
    {
        if (removalBatches == 0 || --removalBatches > 0) return;
        if (pendingRemovals.Count == 0) return;
        try
        {
            if (disposed) return;
            if (pendingRemovals.Count < BulkRemovalThreshold || !TryRemoveInBulk())
            {
                foreach (var body in pendingRemovals) Aether.Remove(body);
            }
        }
        finally
        {
            pendingRemovals.Clear();
            pendingSet.Clear();
        }
    }

    /// <summary>Takes a body out of Aether now, or at the end of the running batch.</summary>
    private void RemoveBody(Body body)
    {
        if (removalBatches == 0)
        {
            Aether.Remove(body);
            return;
        }
        if (pendingSet.Add(body)) pendingRemovals.Add(body);
    }

    private bool TryRemoveInBulk()
    {
        if (bulkRemovalUnavailable) return false;
        List<Body> list;
        try
        {
            list = BodyItems(Aether.BodyList);
        }
        catch (MissingFieldException e)
        {
            bulkRemovalUnavailable = true;
            Log.Warning($"Physics: the physics library keeps its bodies otherwise than expected; bodies are removed one by one ({e.Message})");
            return false;
        }
        keptBodies.Clear();
        keptBodies.EnsureCapacity(list.Count);
        foreach (var body in list)
        {
            if (!pendingSet.Contains(body)) keptBodies.Add(body);
        }
        try
        {
            foreach (var body in pendingRemovals)
            {
                list.Clear();
                list.Add(body);
                Aether.Remove(body);
            }
        }
        finally
        {
            list.Clear();
            list.AddRange(keptBodies);
            keptBodies.Clear();
        }
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Body> BodyItems(BodyCollection collection);
}
