using OreShop.Engine;

namespace OreShop.Game;

public partial class Customer : Component, IRenewable, IReadiesSpare
{
    /// <summary>The states of a customer's per-frame state machine.</summary>
    public enum CustomerState
    {
        Idle = 0,
        GoToWorker = 1,
        WaitingForWorker = 2,
        PlaceOrder = 3,
        WaitForOrder = 4,
        ReceiveOrder = 5,
        GoToEnd = 6,
    }
}
