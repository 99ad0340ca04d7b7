using Lantern.Core;

namespace SpookyParty.Core.Pooling;

/// <summary>
/// A pool that takes its items back by itself: once a frame, on the first request, every handed-out item
/// that reports itself inactive returns to the free queue. Steady use allocates nothing.
/// </summary>
public class PoolPolling<T> where T : Lantern.Core.Component
{
    protected readonly T template;
    protected readonly Queue<T> pool = new();
    protected readonly LinkedList<T> inuse = new();
    protected readonly Queue<LinkedListNode<T>> nodePool = new();
    protected int lastCheckFrame = -1;
    private readonly Transform? _parent;

    public PoolPolling(T template, Transform? parent = null)
    {
        this.template = template;
        _parent = parent;
    }

    /// <summary>How many items exist in all (handed out and free).</summary>
    public int Created { get; private set; }

    protected virtual bool IsActive(T item) => item.gameObject.activeSelf;

    public T Get()
    {
        if (lastCheckFrame != Time.frameCount)
        {
            lastCheckFrame = Time.frameCount;
            CheckInUse();
        }
        T item;
        if (pool.Count > 0) item = pool.Dequeue();
        else
        {
            item = EngineObject.Instantiate(template, _parent);
            Created++;
        }
        if (nodePool.Count > 0)
        {
            var node = nodePool.Dequeue();
            node.Value = item;
            inuse.AddLast(node);
        }
        else inuse.AddLast(item);
        item.gameObject.SetActive(true);
        return item;
    }

    public void CheckInUse()
    {
        var node = inuse.First;
        while (node is not null)
        {
            var next = node.Next;
            var item = node.Value;
            if (item.IsDestroyed)
            {
                inuse.Remove(node);
                nodePool.Enqueue(node);
            }
            else if (!IsActive(item))
            {
                item.gameObject.SetActive(false);
                pool.Enqueue(item);
                inuse.Remove(node);
                nodePool.Enqueue(node);
            }
            node = next;
        }
    }
}
