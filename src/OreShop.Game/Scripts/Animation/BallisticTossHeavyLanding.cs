using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Throws its object along an arc onto a target (followed if it moves), lands it with a squash and
/// stretch, shrinks it away and puts it back at its origin for the next throw.
/// </summary>
public sealed class BallisticTossHeavyLanding : Component
{
    public Transform? target;
    public Transform? origin;
    /// <summary>Time of flight.</summary>
    public float duration = 1f;
    /// <summary>Peak of the arc above the straight line to the target.</summary>
    public float height = 2f;
    public float landingStretch = 1.1f;
    public float landingSquash = 0.7f;
    public float squashDuration = 0.1f;
    public float unsquashDuration = 0.2f;
    public float shrinkDuration = 0.5f;

    [NotCloned] private bool flying;

    /// <summary>True from a throw until the object is back at its origin.</summary>
    public bool isPlaying => flying;

    /// <summary>(Re)starts the throw from where the object is now, at full size.</summary>
    public void PlayFullAnimation()
    {
        StopAllCoroutines();
        var t = transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        flying = true;
        StartCoroutine(FullAnimation());
    }

    private IEnumerator FullAnimation()
    {
        var t = transform;
        var start = t.position;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            float u = elapsed / duration; // unclamped for the arc: the last step may dip a hair below the line
            float c = Math.Clamp(u, 0f, 1f);
            var end = target ? target!.position : start;
            var p = start + (end - start) * c;
            p.Y += 4f * height * u * (1f - u);
            t.position = p;
            yield return null;
        }
        if (target) t.position = target!.position;
        yield return HeavyLanding();
        yield return t.TweenScale(Vector3.Zero, shrinkDuration).WaitForCompletion();
        if (origin) t.position = origin!.position;
        flying = false;
    }

    private IEnumerator HeavyLanding()
    {
        var t = transform;
        var baseScale = t.localScale;
        var squashed = new Vector3(baseScale.X * landingStretch, baseScale.Y * landingSquash, baseScale.Z * landingStretch);
        float timer = 0f;
        while (timer < squashDuration)
        {
            timer += Time.deltaTime;
            t.localScale = baseScale + (squashed - baseScale) * Math.Clamp(timer / squashDuration, 0f, 1f);
            yield return null;
        }
        timer = 0f;
        if (unsquashDuration <= 0f) yield break;
        while (timer < unsquashDuration)
        {
            timer += Time.deltaTime;
            t.localScale = squashed + (baseScale - squashed) * Math.Clamp(timer / unsquashDuration, 0f, 1f);
            yield return null;
        }
    }

    // A throw cut off by hiding the object would leave a chunk hanging in mid-air: put it away instead.
    protected override void OnDisable()
    {
        if (!flying) return;
        flying = false;
        var t = transform;
        t.KillTweens();
        t.localScale = Vector3.Zero;
        if (origin) t.position = origin!.position;
    }
}
