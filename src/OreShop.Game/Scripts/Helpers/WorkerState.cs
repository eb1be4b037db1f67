namespace OreShop.Game;

/// <summary>The states of a worker's per-frame state machine.</summary>
public enum WorkerState
{
    Idle = 0,
    TakeOrder = 1,
    GoToGenerator = 2,
    CreateOrder = 3,
    GoToCustomer = 4,
    WaitingForDeliveryAnimation = 5,
    DeliverOrder = 6,
}
