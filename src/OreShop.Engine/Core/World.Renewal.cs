namespace OreShop.Engine;

public sealed partial class World
{
    /// <summary>
    /// Takes the components of an idle pooled copy (its objects inactive) back to the start of their
    /// lives, as a new copy's are before it joins the scene: components to Created, transforms to
    /// Awake, each with a new place at the end of the update order. Switching the copy on then runs
    /// Awake and OnEnable, and Start before its first update, as for a new copy.
    /// </summary>
    internal void Renew(Component[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var c = parts[i];
            if (c.owner is null || c.owner.activeInHierarchyFlag || c.listedIn != ComponentHooks.None)
                throw new InvalidOperationException($"{c.GetType().Name} on {c.owner?.name} is in play and cannot be renewed");
            if (c is Transform)
            {
                c.Renew(LifecycleStage.Awake);
                continue;
            }
            c.Renew(LifecycleStage.Created);
            c.creationIndex = nextCreationIndex++;
        }
    }
}
