using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Sits on the exit's trigger volume: a customer that walks in leaves the shop.</summary>
public class DestroyCustomerOnTrigger : Component
{
    public const string CUSTOMER_TAG = "Customer";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other) return;
        var root = other.transform.root.gameObject;
        if (!root.CompareTag(CUSTOMER_TAG)) return;
        var customer = root.GetComponent<Customer>();
        if (!Alive(customer)) return;
        // A customer with several colliders, or one that reached the exit marker this frame,
        // is only counted out once; later contacts are ignored.
        if (customer.DestroyCustomer())
            Log.Info("Destroyed from trigger --> " + other.gameObject.name);
    }
}
