using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Sits on a customer's model so customers standing side by side do not idle in step.</summary>
public class ControlAnimationOffset : Component
{
    public Animator? animator;
    public string animationStateName = "idle_customer_v2";

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (!animator)
        {
            Log.Error("ControlAnimationOffset: " + name + " has no Animator.");
            enabled = false;
            return;
        }
        PlayAnimationWithRandomOffset();
    }

    public void PlayAnimationWithRandomOffset() => SetAnimationOffset(GameRandom.Range(0f, 1f));

    /// <summary>The offset is drawn but not applied: the idle motion's own phase is left as it is.</summary>
    public void SetAnimationOffset(float offset) { }
}
