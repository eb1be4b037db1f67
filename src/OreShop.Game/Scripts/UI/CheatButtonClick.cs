/*
 * Counts taps that follow one another closely on one button and, once enough have come, asks
 * UIManager for the cheats popup; taps count only after OnStart has been called.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Opens the cheats panel after a quick series of taps on a chosen button (development builds).</summary>
public class CheatButtonClick : Component
{
    public Button? targetButton;
    public float maxTimeBetweenClicks = 1f;
    public int requiredClicks = 3;
    public int clickCount;
    public float lastClickTime;

    public void OnStart()
    {
        if (Alive(targetButton)) targetButton.onClick.AddListener(OnClick);
        else Log.Warning("Cheats panel has no button to count taps on");
    }

    public void OnClick()
    {
        float now = Time.time;
        // The gap runs from the previous tap, not the first: by default, taps at 5.0, 5.9 and 6.8
        // s reach 3.
        if (now - lastClickTime > maxTimeBetweenClicks) clickCount = 1;
        else clickCount++;
        lastClickTime = now;
        if (clickCount >= requiredClicks)
        {
            clickCount = 0;
            PerformAction();
        }
    }

    public void PerformAction()
    {
        if (Application.isDevelopmentBuild && UIManager.Instance) UIManager.Instance.OpenPopup(PopupType.CheatsPopup, null);
    }
}
