using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The game's only tutorial: a blinking arrow on the canvas while the level's first station is
/// still locked. The first unlock attempt removes it.
/// </summary>
public class TutorialManager : SceneSingleton<TutorialManager>
{
    public static readonly Vector2 ARROW_POSITION = new(116.7f, -721.67f);

    public GameObject? Arrow;
    public GameObject? currentActiveArrow;
    public Coroutine? arrowLifecycleRoutine;
    public float timeBeforeFadeOut = 5f;
    public float fadeAnimDuration = 0.5f;
    public float timeArrowIsHidden = 3f;

    protected override void OnAwake()
    {
        // Only this manager's own object outlives a scene load, not the group it was built under.
        if (transform.parent is not null) transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Shows a fresh arrow, replacing one that is still there.</summary>
    public void FirstStateRun()
    {
        DestroyCurrentArrow();

        var canvas = GameManager.Instance ? GameManager.Instance.mainCanvas : null;
        if (!Alive(Arrow) || !Alive(canvas))
        {
            Log.Warning("Tutorial: no arrow template or main canvas, no arrow shown");
            return;
        }
        var arrow = Instantiate(Arrow, canvas.transform, false);
        currentActiveArrow = arrow;
        if (arrow.rectTransform is { } rect) rect.anchoredPosition = ARROW_POSITION;

        var group = arrow.GetComponent<CanvasGroup>() ?? arrow.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        var animator = arrow.GetComponent<Animator>();
        if (animator is not null) animator.enabled = true;

        arrowLifecycleRoutine = StartCoroutine(ManageArrowLifecycle(arrow, group, animator));
    }

    /// <summary>The blink cycle: visible, fade out, hidden, fade in. Ends by itself once its arrow is gone or replaced.</summary>
    public IEnumerator ManageArrowLifecycle(GameObject arrowInstance, CanvasGroup? group, Animator? animator)
    {
        while (true)
        {
            if (!IsCurrent(arrowInstance))
            {
                if (arrowLifecycleRoutine is not null && !currentActiveArrow) arrowLifecycleRoutine = null;
                yield break;
            }
            yield return new WaitForSeconds(timeBeforeFadeOut);

            if (!IsCurrent(arrowInstance)) yield break;
            if (Alive(animator)) animator.enabled = false;
            yield return Fade(arrowInstance, group, 0f);

            if (!IsCurrent(arrowInstance)) yield break;
            yield return new WaitForSeconds(timeArrowIsHidden);

            if (!IsCurrent(arrowInstance)) yield break;
            yield return Fade(arrowInstance, group, 1f);

            if (Alive(animator)) animator.enabled = true;
        }
    }

    private object Fade(GameObject arrow, CanvasGroup? group, float alpha)
    {
        if (!Alive(group))
        {
            Log.Warning("Tutorial arrow {0} has no CanvasGroup to fade with", arrow.name);
            return new WaitForSeconds(fadeAnimDuration);
        }
        var g = group;
        // Targeted at the arrow's transform, so removing the arrow kills the fade with it.
        return Tweens.To(() => g.alpha, a => g.alpha = a, alpha, fadeAnimDuration).SetTarget(arrow.transform).WaitForCompletion();
    }

    private bool IsCurrent(GameObject arrow) => arrow && currentActiveArrow == arrow;

    /// <summary>Removes the arrow and its cycle; nothing when there is none.</summary>
    public void DestroyCurrentArrow()
    {
        if (!Alive(currentActiveArrow)) return;
        if (arrowLifecycleRoutine is not null)
        {
            StopCoroutine(arrowLifecycleRoutine);
            arrowLifecycleRoutine = null;
        }
        Tweens.Kill(currentActiveArrow.transform);
        Destroy(currentActiveArrow);
        currentActiveArrow = null;
    }
}
