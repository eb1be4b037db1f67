/*
 * Runs a cover canvas and a progress bar from one coroutine: ShowLoading starts it, and each frame
 * adds to the elapsed time that fills the bar.
 */
using System.Collections;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>A timed cover shown while the game starts beneath it; it waits for nothing.</summary>
public class LoadingScreenManager : SceneSingleton<LoadingScreenManager>
{

    public GameObject? loadingCanvas;
    public Slider? progressBar;

    public void ShowLoading(float duration) => StartCoroutine(LoadingRoutine(duration));

    private IEnumerator LoadingRoutine(float duration)
    {
        if (Alive(loadingCanvas)) loadingCanvas.SetActive(true);
        float elapsed = 0f;
        // A duration of zero or less skips the loop, so nothing is divided by zero.
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            if (Alive(progressBar)) progressBar.value = MathF.Min(elapsed / duration, 1f);
            yield return null;
        }
        if (Alive(progressBar)) progressBar.value = 1f;
        if (Alive(loadingCanvas)) loadingCanvas.SetActive(false);
    }
}
