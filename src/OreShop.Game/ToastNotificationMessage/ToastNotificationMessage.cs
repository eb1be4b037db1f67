using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>One toast on screen: runs its timer on fixed steps and shrinks the timer bar.</summary>
public class ToastNotificationMessage : Component
{
    private const float TIMER_BAR_HEIGHT = 0.07f;

    /// <summary>Seconds to show; 0 keeps the toast until it is replaced or clicked.</summary>
    public float messageTime;
    public RectTransform? timerRect;
    public bool leftToRight = true;
    public float initialWidth;
    public float timeElapsed;

    protected override void Start()
    {
        if (messageTime <= -1f) messageTime = ToastNotification.minimumMessageTime;
        if (!Alive(timerRect)) return;
        var container = ToastNotification.toastNotification as RectTransform;
        var size = Alive(container) ? container.sizeDelta : Vector2.Zero;
        var bar = timerRect;
        bar.anchorMin = bar.anchorMax = Vector2.One;
        bar.pivot = Vector2.One;
        bar.sizeDelta = new Vector2(size.X, TIMER_BAR_HEIGHT * size.Y);
        bar.anchoredPosition = Vector2.Zero;
        initialWidth = bar.sizeDelta.X;
    }

    protected override void FixedUpdate()
    {
        if (ToastNotification.isStoped || messageTime == 0f) return;
        if (timeElapsed > messageTime)
        {
            if (ToastNotification.hasOpacityGroup) ToastNotification.isHiding = true;
            else ToastNotification.Hide();
        }
        timeElapsed += Time.fixedDeltaTime;
        if (!Alive(timerRect)) return;
        float width = Math.Clamp(1f - timeElapsed / messageTime, 0f, 1f) * initialWidth;
        var bar = timerRect;
        bar.sizeDelta = new Vector2(width, bar.sizeDelta.Y);
        if (!leftToRight) bar.anchoredPosition = new Vector2(width - initialWidth, bar.anchoredPosition.Y);
    }

    /// <summary>Bound to the message's own click: removes the toast when the settings allow it.</summary>
    public void HideOnClick()
    {
        if (ToastNotification.hideOnClick) ToastNotification.Hide();
    }
}
