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
        // The waits are made once and the fades stepped here, so the blinking allocates nothing
        // after the arrow appeared.
        var visible = new WaitForSeconds(timeBeforeFadeOut);
        var hidden = new WaitForSeconds(timeArrowIsHidden);
        WaitForSeconds? noFade = null;
        while (true)
        {
            if (!IsCurrent(arrowInstance))
            {
                if (arrowLifecycleRoutine is not null && !currentActiveArrow) arrowLifecycleRoutine = null;
                yield break;
            }
            yield return visible;

            if (!IsCurrent(arrowInstance)) yield break;
            if (Alive(animator)) animator.enabled = false;
            for (float t = -1f; FadeStep(arrowInstance, group, 0f, ref t, ref noFade, out var wait);) yield return wait;

            if (!IsCurrent(arrowInstance)) yield break;
            yield return hidden;

            if (!IsCurrent(arrowInstance)) yield break;
            for (float t = -1f; FadeStep(arrowInstance, group, 1f, ref t, ref noFade, out var wait);) yield return wait;

            if (Alive(animator)) animator.enabled = true;
        }
    }

    [NotCloned] private float fadeFrom;

    /// <summary>
    /// One frame of a fade of the arrow's opacity to <paramref name="alpha"/> over <see cref="fadeAnimDuration"/>
    /// (eased like the game's other tweens, from the opacity it has in the frame after the fade began).
    /// True while the fade goes on, with what to wait for before the next step (null: the next frame).
    /// <paramref name="elapsed"/> is below zero before the first step.
    /// </summary>
    private bool FadeStep(GameObject arrow, CanvasGroup? group, float alpha, ref float elapsed, ref WaitForSeconds? noFade, out object? wait)
    {
        wait = null;
        if (!Alive(group))
        {
            if (elapsed >= 0f) return false;
            elapsed = 0f;
            Log.Warning("Tutorial arrow {0} has no CanvasGroup to fade with", arrow.name);
            wait = noFade ??= new WaitForSeconds(fadeAnimDuration);
            return true;
        }
        if (!IsCurrent(arrow)) return false;
        if (elapsed < 0f) { elapsed = 0f; fadeFrom = float.NaN; return true; }
        if (float.IsNaN(fadeFrom)) fadeFrom = group.alpha;
        elapsed += Time.deltaTime;
        bool ends = !(fadeAnimDuration > 0f && elapsed < fadeAnimDuration - 1e-5f);
        float k = ends ? 1f : Easing.Evaluate(Tweens.defaultEase, elapsed / fadeAnimDuration);
        group.alpha = fadeFrom + (alpha - fadeFrom) * k;
        return !ends;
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
