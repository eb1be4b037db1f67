using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The ore items piled on the counter; a completed order clears the pile.</summary>
public class CounterStack : Component
{
    public List<GameObject> stackedOrders = new();

    public void AddOrder(GameObject item)
    {
        if (item) stackedOrders.Add(item);
    }

    /// <summary>Destroys every listed item and forgets them, so the pile starts empty for the next order.</summary>
    public void DestroyAll()
    {
        for (int i = 0; i < stackedOrders.Count; i++)
        {
            if (stackedOrders[i]) Destroy(stackedOrders[i]);
        }
        stackedOrders.Clear();
    }
}
