using System.Numerics;

namespace OreShop.Engine.Tests;

/// <summary>
/// Transforms keep their world pose until they or a parent move. Whatever is read, moved or
/// re-parented in whatever order, the pose read must be the one worked out afresh from the chain.
/// </summary>
public class CoreTransformPoseTests
{
    private readonly World world = World.Create();

    // The world pose worked out from the local poses, with the same arithmetic and no keeping.
    private static Vector3 FreshPoint(Transform t, Vector3 p)
    {
        var local = t.localPosition + Vector3.Transform(p * t.localScale, t.localRotation);
        return t.parent is null ? local : FreshPoint(t.parent, local);
    }

    private static Vector3 FreshPosition(Transform t) => t.parent is null ? t.localPosition : FreshPoint(t.parent, t.localPosition);
    private static Quaternion FreshRotation(Transform t) => t.parent is null ? t.localRotation : FreshRotation(t.parent) * t.localRotation;
    private static Vector3 FreshScale(Transform t) => t.parent is null ? t.localScale : FreshScale(t.parent) * t.localScale;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThePoseReadIsAlwaysTheOneWorkedOutAfresh(int seed)
    {
        var rng = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            var parent = all.Count > 0 && rng.Next(3) > 0 ? all[rng.Next(all.Count)] : null;
            all.Add(new GameObject("t" + i, parent).transform);
        }
        var records = all.Select(_ => new PoseRecord()).ToArray();
        var remembered = new Vector3[all.Count];
        Vector3 V() => new((float)rng.NextDouble() * 4f - 2f, (float)rng.NextDouble() * 4f - 2f, (float)rng.NextDouble() * 4f - 2f);

        for (int step = 0; step < 600; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(8))
            {
                case 0: t.localPosition = V(); break;
                case 1: t.localRotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble(), 0f)); break;
                case 2: t.localScale = V() + new Vector3(3f); break;
                case 3: t.localPosition = t.localPosition; break; // the same value: nothing moved
                case 4:
                    var p = all[rng.Next(all.Count)];
                    if (!p.IsChildOf(t)) t.SetParent(rng.Next(4) == 0 ? null : p, rng.Next(2) == 0);
                    break;
                case 5: t.position = V(); break;
                case 6: t.rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble(), 0f, 0f); break;
                default:
                    // A copy of a subtree, placed under another transform, moved at once (and then
                    // dropped, or copies of copies would fill the tree).
                    var copy = EngineObject.Instantiate(t.gameObject, all[rng.Next(all.Count)]);
                    _ = copy.transform.position;
                    copy.transform.localPosition += Vector3.UnitX;
                    foreach (var c in copy.GetComponentsInChildren<Transform>(true)) AssertFresh(c);
                    world.DestroyImmediate(copy);
                    break;
            }
            // Read some poses now, so that what is kept was kept at many different moments.
            for (int r = 0; r < 3; r++)
            {
                int k = rng.Next(all.Count);
                AssertFresh(all[k]);
                // A record holds only while nothing moved: then the pose is still the one remembered.
                if (records[k].Holds(all[k])) Assert.Equal(remembered[k], FreshPosition(all[k]));
                records[k].Remember(all[k]);
                remembered[k] = all[k].position;
            }
        }
        foreach (var t in all) AssertFresh(t);
    }

    private static void AssertFresh(Transform t)
    {
        Assert.Equal(FreshPosition(t), t.position);
        Assert.Equal(FreshRotation(t), t.rotation);
        Assert.Equal(FreshScale(t), t.lossyScale);
    }

    [Fact]
    public void APoseRecordHoldsUntilTheTransformOrAParentMovesOrChangesParent()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid", root).transform;
        var leaf = new GameObject("leaf", mid).transform;
        var other = new GameObject("other").transform;
        var record = new PoseRecord();

        record.Remember(leaf);
        Assert.True(record.Holds(leaf));
        Assert.False(record.Holds(mid));

        root.localScale = root.localScale; // written, not changed
        leaf.localRotation = leaf.localRotation;
        Assert.True(record.Holds(leaf));

        root.localPosition = new Vector3(0f, 1f, 0f);
        Assert.False(record.Holds(leaf));
        record.Remember(leaf);

        // Moved twice before anyone looks, then once more after a look: each move is seen.
        mid.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        mid.localRotation = Quaternion.Identity;
        Assert.False(record.Holds(leaf));
        record.Remember(leaf);
        root.localPosition = Vector3.Zero;
        Assert.False(record.Holds(leaf));
        record.Remember(leaf);

        mid.SetParent(other, false); // same local pose, another parent
        Assert.False(record.Holds(leaf));
        record.Remember(leaf);

        // Zero and minus zero are equal but not the same: an angle worked out from them may differ.
        other.localPosition = new Vector3(-0f, 0f, 0f);
        Assert.False(record.Holds(leaf));
    }
}
