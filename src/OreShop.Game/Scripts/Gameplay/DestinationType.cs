using OreShop.Engine;

namespace OreShop.Game;

public partial class DestinationType : Component
{
    /// <summary>The kind of a scene marker; the movement agent uses it to decide what a character faces.</summary>
    public enum Type
    {
        CustomerCounter = 0,
        WorkerCounter = 1,
        GeneratorSlot = 2,
        Exit = 3,
        StartSpawnCustomer = 4,
        StartSpawnWorker = 5,
        WorkerIdleSpot = 6,
    }
}
